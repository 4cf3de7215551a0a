namespace FuelRun.Game.Catalog;

/// <summary>The nearest motorbike or map the lifetime distance has not opened yet, and how far it is.</summary>
public readonly record struct NextUnlock(string Name, int MetresLeft)
{
    /// <summary>
    /// The entry with the smallest unlock distance above <paramref name="lifetime"/> among the bikes and maps
    /// (bikes first on a tie), or null when everything is open.
    /// </summary>
    public static NextUnlock? After(int lifetime, IReadOnlyList<string> bikes, IReadOnlyList<string> maps)
    {
        NextUnlock? best = null;
        int bestAt = int.MaxValue;
        void Consider(IReadOnlyList<string> names, int[] table)
        {
            for (int i = 0; i < names.Count; i++)
            {
                int at = Unlocks.For(table, i);
                if (at <= lifetime || at >= bestAt) continue;
                bestAt = at;
                best = new NextUnlock(names[i], at - lifetime);
            }
        }
        Consider(bikes, Unlocks.Vehicles);
        Consider(maps, Unlocks.Maps);
        return best;
    }

    /// <summary>Names of the shipped catalogue: bikes as the menu shows them, maps by their titles.</summary>
    public static NextUnlock? After(int lifetime) =>
        After(lifetime, BikeCatalog.Templates.Select(t => t.DisplayName).ToArray(), Ride.GameScene.MapCatalog.Select(m => m.Title).ToArray());
}
