namespace FuelRun.Game.Catalog;

/// <summary>Lifetime metres at which each motorbike and map opens in the menu (index = catalogue order).</summary>
public static class Unlocks
{
    public static readonly int[] Vehicles = { 0, 2000, 8000, 15000 };
    public static readonly int[] Maps = { 0, 5000 };

    /// <summary>Entries past the table open one step further on each (so a new bike is never free by accident).</summary>
    public static int For(int[] table, int index) =>
        index < table.Length ? table[index] : table[^1] + (index - table.Length + 1) * 5000;
}
