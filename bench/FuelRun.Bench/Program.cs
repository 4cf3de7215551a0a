namespace FuelRun.Bench;

/// <summary>
/// Benchmarks run on demand: dotnet run --project bench/FuelRun.Bench -c Release -- NAME [args].
/// A benchmark is any class here implementing <see cref="IBenchmark"/>; add one per file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = BenchmarkRegistry.All;
        if (args.Length == 0 || args[0] is "--help" or "-h" or "list")
        {
            Console.WriteLine("usage: FuelRun.Bench NAME [args]   (or 'all')");
            foreach (var b in all) Console.WriteLine($"  {b.Name,-16} {b.About}");
            return args.Length == 0 ? 2 : 0;
        }
        var rest = args[1..];
        if (args[0] == "all")
        {
            foreach (var b in all) { Console.WriteLine($"== {b.Name}"); b.Run(rest); }
            return 0;
        }
        var chosen = all.FirstOrDefault(b => b.Name == args[0]);
        if (chosen == null)
        {
            Console.Error.WriteLine($"FuelRun.Bench: no benchmark named '{args[0]}' (try 'list')");
            return 2;
        }
        chosen.Run(rest);
        // A check that failed says so through Environment.ExitCode.
        return Environment.ExitCode;
    }
}
