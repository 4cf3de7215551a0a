/*
 * Calls behaviours' methods by name once game time reaches a due time. Schedule resolves the name
 * by reflection, binds it to its target and stores it with an absolute due time. RunDue moves the
 * entries that have come due to a second list, orders them and calls each once. Method lookups are
 * cached in a static table that all instances share under a lock.
 */
using System.Reflection;

namespace FuelRun.Engine.Core;

/// <summary>Timed invocation of a behaviour's parameterless operation by name, on game time.</summary>
public sealed class Invoker
{
    private readonly struct Entry
    {
        public readonly Behaviour Target;
        public readonly string Name;
        public readonly double Due;
        public readonly Action Call;
        public Entry(Behaviour target, string name, double due, Action call) { Target = target; Name = name; Due = due; Call = call; }
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Clock _clock;
    private readonly FuelRun.Engine.Core.Log _log;
    private static readonly Dictionary<(Type, string), MethodInfo?> Methods = new();

    internal Invoker(Clock clock, FuelRun.Engine.Core.Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _entries.Count;

    public void Schedule(Behaviour target, string methodName, float delaySeconds)
    {
        var method = Find(target.GetType(), methodName);
        if (method == null)
        {
            _log.Error($"InvokeAfter: {target.GetType().Name} has no parameterless operation '{methodName}'.");
            return;
        }
        var call = method.CreateDelegate<Action>(target);
        // A negative delay counts as 0. Scheduling the same name twice adds two entries, and both
        // run.
        _entries.Add(new Entry(target, methodName, _clock.TimeExact + Math.Max(0f, delaySeconds), call));
    }

    public void Cancel(Behaviour target, string methodName) =>
        _entries.RemoveAll(e => e.Target == target && e.Name == methodName);

    public bool IsScheduled(Behaviour target, string methodName)
    {
        foreach (var e in _entries)
            if (e.Target == target && e.Name == methodName) return true;
        return false;
    }

    internal void RunDue()
    {
        if (_entries.Count == 0) return;
        double now = _clock.TimeExact;
        _due.Clear();
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Target.IsDestroyed) { _entries.RemoveAt(i); continue; }
            if (e.Due <= now + Clock.DueTolerance)
            {
                // Due entries leave _entries before any call runs, so a call may schedule again;
                // even with delay 0 that new entry waits for the next RunDue.
                _due.Add(e);
                _entries.RemoveAt(i);
            }
        }
        // _due holds them newest first; run earliest due first, equal times in scheduling order.
        _due.Reverse();
        // Insertion sort, because List.Sort is not stable. The strict > keeps ties in place: dues
        // 3, 1a, 1b become 1a, 1b, 3.
        for (int i = 1; i < _due.Count; i++)
        {
            var e = _due[i];
            int j = i - 1;
            while (j >= 0 && _due[j].Due > e.Due) { _due[j + 1] = _due[j]; j--; }
            _due[j + 1] = e;
        }
        for (int i = 0; i < _due.Count; i++)
        {
            var e = _due[i];
            // Caught per call, so one failing method does not stop the rest.
            try { e.Call(); }
            catch (Exception ex) { _log.Error($"{e.Target.GetType().Name}.{e.Name} failed: {ex.Message}"); }
        }
    }

    internal void Clear() => _entries.Clear();

    private static MethodInfo? Find(Type type, string name)
    {
        lock (Methods)
        {
            // A cached null is a hit too: a failed lookup is not repeated.
            if (Methods.TryGetValue((type, name), out var m)) return m;
            m = null;
            // Reflection does not return a base class's private methods from a derived type, so
            // each level is searched, most derived first.
            for (var t = type; t != null && m == null; t = t.BaseType)
                m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                    null, Type.EmptyTypes, null);
            // Only a void method can bind to Action.
            if (m != null && m.ReturnType != typeof(void)) m = null;
            Methods[(type, name)] = m;
            return m;
        }
    }
}
