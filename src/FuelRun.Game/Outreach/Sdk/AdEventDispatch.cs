namespace FuelRun.Game.Outreach.Sdk;

/// <summary>Where the house ads deliver their mobile-ad events, after a delay in seconds.</summary>
public interface IAdEventDispatcher
{
    void Post(double delaySeconds, Action action);
}

/// <summary>
/// Delivers on one background thread, in due-time order (ties in posting order), as a real ad service
/// would from its own thread. The thread starts with the first post and never blocks the game.
/// </summary>
public sealed class WorkerAdDispatcher : IAdEventDispatcher
{
    private readonly PriorityQueue<Action, (long Due, long Seq)> _queue = new();
    private readonly object _gate = new();
    private readonly Action<Exception>? _onError;
    private long _seq;
    private Thread? _thread;

    public WorkerAdDispatcher(Action<Exception>? onError = null) => _onError = onError;

    public void Post(double delaySeconds, Action action)
    {
        long due = Environment.TickCount64 + (long)(Math.Max(0, delaySeconds) * 1000);
        lock (_gate)
        {
            _queue.Enqueue(action, (due, _seq++));
            if (_thread == null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "house-ads events" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    private void Run()
    {
        while (true)
        {
            Action next;
            lock (_gate)
            {
                while (true)
                {
                    if (_queue.TryPeek(out _, out var key))
                    {
                        long wait = key.Due - Environment.TickCount64;
                        if (wait <= 0) break;
                        Monitor.Wait(_gate, (int)Math.Min(wait, int.MaxValue));
                    }
                    else Monitor.Wait(_gate);
                }
                next = _queue.Dequeue();
            }
            try { next(); }
            catch (Exception ex) { _onError?.Invoke(ex); }
        }
    }
}

/// <summary>Holds events until the owner runs them (tests, and deterministic headless runs).</summary>
public sealed class QueuedAdDispatcher : IAdEventDispatcher
{
    private readonly List<(double Due, long Seq, Action Action)> _queue = new();
    private long _seq;

    /// <summary>The dispatcher's own clock, advanced by <see cref="Advance"/>.</summary>
    public double Now { get; private set; }

    public int Pending { get { lock (_queue) return _queue.Count; } }

    public void Post(double delaySeconds, Action action)
    {
        lock (_queue) _queue.Add((Now + Math.Max(0, delaySeconds), _seq++, action));
    }

    /// <summary>Moves the clock on and runs everything now due, including events those events post.</summary>
    public void Advance(double seconds)
    {
        lock (_queue) Now += seconds;
        while (TakeDue(out var action)) action();
    }

    /// <summary>Runs every queued event regardless of its delay (and what they post), in due order.</summary>
    public void RunAll()
    {
        for (int guard = 0; guard < 10_000; guard++)
        {
            double nextDue;
            lock (_queue)
            {
                if (_queue.Count == 0) return;
                nextDue = _queue.Min(e => e.Due);
                if (nextDue > Now) Now = nextDue;
            }
            while (TakeDue(out var action)) action();
        }
        throw new InvalidOperationException("Ad events keep posting new events without end.");
    }

    private bool TakeDue(out Action action)
    {
        lock (_queue)
        {
            int best = -1;
            for (int i = 0; i < _queue.Count; i++)
            {
                var e = _queue[i];
                if (e.Due > Now) continue;
                if (best < 0 || e.Due < _queue[best].Due || (e.Due == _queue[best].Due && e.Seq < _queue[best].Seq)) best = i;
            }
            if (best < 0) { action = null!; return false; }
            action = _queue[best].Action;
            _queue.RemoveAt(best);
            return true;
        }
    }
}
