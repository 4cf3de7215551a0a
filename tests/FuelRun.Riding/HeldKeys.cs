using FuelRun.Engine.Core.Input;

namespace FuelRun.Riding;

/// <summary>Keys held down every frame until changed (a scripted rider that does one thing).</summary>
public sealed class HeldKeys : IInputSource
{
    public readonly HashSet<Key> Keys = new();

    public HeldKeys(params Key[] keys) { foreach (var k in keys) Keys.Add(k); }

    public void Sample(RawInput raw, float unscaledTime)
    {
        raw.ClearKeys();
        foreach (var k in Keys) raw.Keys[(int)k] = true;
    }
}
