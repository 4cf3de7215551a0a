using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core;

namespace FuelRun.Game.Traffic;

/// <summary>
/// Bad network data is reported once per distinct message and run, then that piece is left out: a broken
/// junction met by fifty vehicles writes one line, and nothing throws inside a frame.
/// </summary>
public static class TrafficLog
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, HashSet<string>> Seen = new();

    public static void WarnOnce(World runtime, string message)
    {
        var seen = Seen.GetOrCreateValue(runtime);
        lock (seen)
            if (!seen.Add(message)) return;
        runtime.Log.Warn("Traffic: " + message);
    }
}
