using FuelRun.Engine.Core;

namespace FuelRun.Engine.Animation;

/// <summary>
/// Animation controller parameters (float, bool, trigger). Behaviours that animate an object read them;
/// <see cref="TriggerFired"/> lets a small player react to a trigger at once.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly HashSet<string> _triggers = new();

    public bool Enabled { get; set; } = true;

    public event Action<string>? TriggerFired;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name)
    {
        _triggers.Add(name);
        TriggerFired?.Invoke(name);
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once per set: reading consumes the trigger.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
}
