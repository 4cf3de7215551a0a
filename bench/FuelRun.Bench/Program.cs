namespace FuelRun.Bench;

/// <summary>Benchmarks run on demand: dotnet run --project bench/FuelRun.Bench -c Release -- NAME.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: FuelRun.Bench NAME (no benchmarks registered yet)");
        return 0;
    }
}
