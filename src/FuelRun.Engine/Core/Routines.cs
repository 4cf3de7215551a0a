/*
 * Runs IEnumerator bodies as routines spread over frames. Start runs a body to its first yield,
 * and RunDue resumes it once the wait it yielded is over. Advance records that wait on the Routine
 * as a wake time, a condition or a Task, which RunDue tests before calling Advance again. Stopping
 * a routine just sets IsDone; RunDue drops the entry at the end of its pass.
 */
using System.Collections;

namespace FuelRun.Engine.Core;

/// <summary>Yield this to wait for game time (frozen while the time scale is 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Yield this to wait until the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine; <see cref="IsDone"/> turns true when it ends or is stopped.</summary>
public sealed class Routine
{
    internal readonly Behaviour Owner;
    /// <summary>
    /// The top enumerator is the one running; those below it are callers waiting for it to end.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal double WakeAt;
    internal Func<bool>? Until;
    internal Task? Waiting;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsDone { get; internal set; }
}

/// <summary>Runs routines across frames, after the frame step.</summary>
public sealed class Routines
{
    private readonly List<Routine> _running = new();
    private readonly Clock _clock;
    private readonly FuelRun.Engine.Core.Log _log;

    internal Routines(Clock clock, FuelRun.Engine.Core.Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _running.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        _running.Add(r);
        // Runs to its first yield at once.
        Advance(r);
        return r;
    }

    public void StopAll(Behaviour owner)
    {
        // Marking instead of removing keeps the indexes valid when a routine calls this from
        // inside RunDue.
        foreach (var r in _running)
            if (r.Owner == owner) r.IsDone = true;
    }

    internal void RunDue()
    {
        // Routines started during this pass are appended behind n. They have already run to their
        // first yield, so they wait for the next pass.
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed) { r.IsDone = true; continue; }
            // IsCompleted is also true for a failed or cancelled task, so the routine resumes then
            // too and must check the task itself.
            if (r.Waiting != null && !r.Waiting.IsCompleted) continue;
            if (r.Until != null && !SafeCondition(r)) continue;
            // WakeAt is 0 for the other kinds of wait, so this test then lets them through. A 0.5
            // second wait yielded at 10.0 is due at 10.5, less the tolerance.
            if (_clock.TimeExact + Clock.DueTolerance < r.WakeAt) continue;
            Advance(r);
        }
        _running.RemoveAll(static r => r.IsDone);
    }

    private bool SafeCondition(Routine r)
    {
        try { return r.Until!(); }
        catch (Exception ex)
        {
            _log.Error($"Routine condition of {r.Owner.GetType().Name} failed: {ex.Message}");
            r.IsDone = true;
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.Waiting = null;
        r.Until = null;
        r.WakeAt = 0;
        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception ex)
            {
                _log.Error($"Routine of {r.Owner.GetType().Name} failed: {ex.Message}");
                r.IsDone = true;
                return;
            }
            // A finished nested body hands control back to its caller within this same call,
            // without costing a frame.
            if (!more) { r.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null: return;
                case WaitSeconds w: r.WakeAt = _clock.TimeExact + w.Seconds; return;
                case WaitUntil u: r.Until = u.Condition; return;
                case Task t: r.Waiting = t; return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case Routine other: r.Until = () => other.IsDone; return;
                // An unrecognised value acts like null: no wait is set, so the next RunDue resumes
                // the routine.
                default: return;
            }
        }
        r.IsDone = true;
    }

    internal void Clear() => _running.Clear();
}
