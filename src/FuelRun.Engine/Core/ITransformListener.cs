namespace FuelRun.Engine.Core;

/// <summary>Hears that a transform (or one above it) moved, so a system can keep a list of what changed instead of checking everything.</summary>
internal interface ITransformListener
{
    void TransformChanged();
}
