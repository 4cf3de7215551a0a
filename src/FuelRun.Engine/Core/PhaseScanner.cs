/*
 * Reflects over a behaviour type's instance methods, turns the overridden phase methods into
 * PhaseMask bits and caches the mask by type; World.RegisterComponent uses it to choose the phase
 * lists a new behaviour joins.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace FuelRun.Engine.Core;

/// <summary>Finds, once per type, which phase methods a behaviour overrides, so empty phases cost nothing.</summary>
internal static class PhaseScanner
{
    private static readonly ConcurrentDictionary<Type, PhaseMask> Cache = new();

    public static PhaseMask For(Type type) => Cache.GetOrAdd(type, Scan);

    private static PhaseMask Scan(Type type)
    {
        PhaseMask mask = PhaseMask.None;
        if (Overrides(type, "OnStart")) mask |= PhaseMask.Start;
        if (Overrides(type, "OnFixedStep")) mask |= PhaseMask.FixedStep;
        if (Overrides(type, "OnFrame")) mask |= PhaseMask.Frame;
        if (Overrides(type, "OnLateFrame")) mask |= PhaseMask.LateFrame;
        if (Overrides(type, "OnIkPass")) mask |= PhaseMask.IkPass;
        if (Overrides(type, "OnGuiPass")) mask |= PhaseMask.GuiPass;
        return mask;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public))
        {
            if (m.Name != name) continue;
            // GetBaseDefinition yields the method that first introduced the virtual slot, so a
            // different declaring type means a class below it overrides it. Overrides inherited
            // from an intermediate class count too.
            if (m.GetBaseDefinition().DeclaringType != m.DeclaringType) return true;
        }
        return false;
    }
}
