using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Architecture;

/// <summary>
/// The engine's layers point one way: the core (scene objects, behaviours, the world they live in, clock,
/// maths, input state) imports nothing above it; physics, rendering, animation, audio and UI sit over the
/// core; services over those; hosting on top. A type may use its own layer's namespace and those below.
/// Components reach their subsystems through the core's <see cref="FuelRun.Engine.Core.World"/> (its
/// service registry), never through the host.
/// </summary>
public class LayeringTests
{
    private static readonly Dictionary<string, int> Layer = new()
    {
        ["Core"] = 0,
        ["Physics"] = 1, ["Audio"] = 1, ["Animation"] = 1,
        ["Rendering"] = 2,
        ["UI"] = 3,
        ["Services"] = 4,
        ["Hosting"] = 5,
    };

    private static string Area(Type t)
    {
        var ns = t.Namespace ?? "";
        const string prefix = "FuelRun.Engine.";
        if (!ns.StartsWith(prefix, StringComparison.Ordinal)) return "";
        var rest = ns[prefix.Length..];
        int dot = rest.IndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private static string Name(Type t) => $"{Area(t)}.{TypeReferences.Outermost(t).Name}";

    private static SortedSet<string> UpwardReferences()
    {
        var found = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(Runtime).Assembly.GetTypes())
        {
            var from = Area(type);
            if (!Layer.TryGetValue(from, out int fromLayer)) continue;
            foreach (var used in TypeReferences.Of(type))
            {
                var to = Area(used);
                if (to == from || !Layer.TryGetValue(to, out int toLayer)) continue;
                if (toLayer >= fromLayer) found.Add($"{Name(type)} -> {Name(used)}");
            }
        }
        return found;
    }

    [Fact]
    public void Every_engine_namespace_belongs_to_a_layer()
    {
        var unplaced = typeof(Runtime).Assembly.GetTypes()
            .Where(t => t.Namespace?.StartsWith("FuelRun.Engine", StringComparison.Ordinal) == true && !Layer.ContainsKey(Area(t)))
            .Select(t => t.FullName).Distinct().ToList();
        Assert.Empty(unplaced);
    }

    [Fact]
    public void No_engine_namespace_reaches_a_layer_above_its_own_or_beside_it()
    {
        var found = UpwardReferences();
        Assert.True(found.Count == 0, "upward references (use an interface the lower layer defines, a service the world holds, or move the type):\n  "
            + string.Join("\n  ", found));
    }

    [Theory]
    [InlineData("FuelRun.Engine", new[] { "FuelRun.Game", "FuelRun.DevScenes", "FuelRun", "Raylib-cs" })]
    [InlineData("FuelRun.Game", new[] { "FuelRun.DevScenes", "FuelRun", "Raylib-cs" })]
    public void Lower_projects_reference_neither_higher_ones_nor_the_window_library(string assembly, string[] forbidden)
    {
        var referenced = System.Reflection.Assembly.Load(assembly).GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.Empty(referenced.Intersect(forbidden));
    }
}
