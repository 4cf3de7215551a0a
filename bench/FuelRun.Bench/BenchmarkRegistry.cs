using System.Reflection;

namespace FuelRun.Bench;

/// <summary>One named benchmark. Print results with <see cref="Measure"/>'s helpers.</summary>
public interface IBenchmark
{
    string Name { get; }
    string About { get; }
    void Run(string[] args);
}

/// <summary>Every benchmark in this assembly, found once, sorted by name.</summary>
public static class BenchmarkRegistry
{
    public static readonly IReadOnlyList<IBenchmark> All = Assembly.GetExecutingAssembly().GetTypes()
        .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
        .OrderBy(b => b.Name, StringComparer.Ordinal)
        .ToList();
}
