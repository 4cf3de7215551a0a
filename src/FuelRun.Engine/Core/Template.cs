namespace FuelRun.Engine.Core;

/// <summary>
/// A template is a function that builds a fresh object tree and returns its root. The engine runs the
/// creation steps of the tree's components after the function returns, so a builder can set fields freely.
/// </summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> _build;

    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal SceneObject Build(World runtime) => _build(runtime);

    public override string ToString() => Name;
}
