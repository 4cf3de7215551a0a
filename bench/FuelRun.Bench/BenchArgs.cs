using System.Globalization;

namespace FuelRun.Bench;

/// <summary>A benchmark's positional arguments: argument <c>i</c> when given, else its default.</summary>
public static class BenchArgs
{
    public static int Int(string[] args, int i, int fallback) =>
        args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : fallback;

    public static float Float(string[] args, int i, float fallback) =>
        args.Length > i ? float.Parse(args[i], CultureInfo.InvariantCulture) : fallback;
}
