using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Architecture;

/// <summary>
/// The engine's layers point one way: the core imports nothing above it; physics, rendering, animation,
/// audio, input and UI sit over the core; services over those; hosting on top. A type may use its own
/// layer's namespace and those below. The known upward references are listed; the list may only shrink.
/// </summary>
public class LayeringTests
{
    private static readonly Dictionary<string, int> Layer = new()
    {
        ["Core"] = 0,
        ["Physics"] = 1, ["Input"] = 1, ["Audio"] = 1, ["Animation"] = 1,
        ["Rendering"] = 2,
        ["UI"] = 3,
        ["Services"] = 4,
        ["Hosting"] = 5,
    };

    /// <summary>
    /// Upward references still to remove, as "Layer.Type -> Layer.Type". Components reach the runtime that
    /// hosts them (its services, its clock); removing these needs the runtime split into a core part.
    /// </summary>
    private static readonly string[] KnownUpward =
    [
        "Animation.Animator -> Hosting.Runtime",
        "Audio.AudioSource -> Hosting.Runtime",
        "Core.Behaviour -> Hosting.Runtime",
        "Core.Behaviour -> Input.InputState",
        "Core.Component -> Hosting.Runtime",
        "Core.SceneObject -> Hosting.Runtime",
        "Core.Template -> Hosting.Runtime",
        "Physics.Collider -> Hosting.Runtime",
        "Physics.Joint -> Hosting.Runtime",
        "Physics.MeshCollider -> Hosting.Runtime",
        "Physics.PhysicsWorld -> Hosting.Runtime",
        "Physics.RigidBody -> Hosting.Runtime",
        "Physics.WheelCollider -> Hosting.Runtime",
        "Rendering.Camera -> Hosting.Runtime",
        "Rendering.Light -> Hosting.Runtime",
        "Rendering.MeshRenderer -> Hosting.Runtime",
        "Rendering.ParticleSystem -> Hosting.Runtime",
        "Rendering.RenderWorld -> Hosting.Runtime",
        "UI.Canvas -> Hosting.Runtime",
        "UI.Selectable -> Hosting.Runtime",
    ];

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
    public void No_engine_namespace_reaches_a_layer_above_its_own_or_beside_it_except_the_listed_few()
    {
        var found = UpwardReferences();
        var added = found.Except(KnownUpward).ToList();
        Assert.True(added.Count == 0, "new upward references (use an interface the lower layer defines, or move the type):\n  "
            + string.Join("\n  ", added));
        var gone = KnownUpward.Except(found).ToList();
        Assert.True(gone.Count == 0, "listed upward references that no longer exist: strike them from the list:\n  " + string.Join("\n  ", gone));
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
