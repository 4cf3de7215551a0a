using System.Reflection;
using FuelRun.Engine.Core;
using Xunit.Sdk;

[assembly: FuelRun.Tests.Shared.FailOnLoggedErrors]

namespace FuelRun.Tests.Shared;

/// <summary>
/// A logged error is a failure: every test watches the logs made while it runs and fails on an error line
/// it did not declare. A test that provokes one says so first: <c>using var _ = LoggedErrors.Expect("text");</c>
/// (the line must then appear) or <c>LoggedErrors.Allow("text")</c> (it may).
/// </summary>
public static class LoggedErrors
{
    [ThreadStatic] private static Watch? _current;

    public static IDisposable Expect(string fragment) => Declare(fragment, required: true);
    public static IDisposable Allow(string fragment) => Declare(fragment, required: false);

    private static IDisposable Declare(string fragment, bool required)
    {
        var watch = _current ?? throw new InvalidOperationException("no test is watching the log on this thread");
        watch.Declare(fragment, required);
        return new Nothing();
    }

    internal static void Begin(MethodInfo test) { _current = new Watch(test); Log.Watcher = _current; }

    internal static void End(MethodInfo test)
    {
        // An async test may end on another thread than it began; the watch of that thread is not its own.
        var watch = _current;
        if (watch?.Test != test) return;
        _current = null;
        Log.Watcher = null;
        watch.Check();
    }

    private sealed class Nothing : IDisposable { public void Dispose() { } }

    private sealed class Watch(MethodInfo test) : ILogSink
    {
        public MethodInfo Test { get; } = test;
        private readonly object _lock = new();
        private readonly List<string> _errors = new();
        private readonly List<(string Fragment, bool Required)> _declared = new();

        public void Declare(string fragment, bool required) { lock (_lock) _declared.Add((fragment, required)); }

        public void Write(DateTime utc, LogLevel level, string message)
        {
            if (level == LogLevel.Error) lock (_lock) _errors.Add(message);
        }

        public void Check()
        {
            lock (_lock)
            {
                var unexpected = _errors.Where(e => !_declared.Any(d => e.Contains(d.Fragment, StringComparison.Ordinal))).ToList();
                var missing = _declared.Where(d => d.Required && !_errors.Any(e => e.Contains(d.Fragment, StringComparison.Ordinal)))
                    .Select(d => d.Fragment).ToList();
                if (unexpected.Count == 0 && missing.Count == 0) return;
                var text = "";
                if (unexpected.Count > 0) text += $"logged {unexpected.Count} unexpected error(s):\n  " + string.Join("\n  ", unexpected.Take(5));
                if (missing.Count > 0) text += (text.Length > 0 ? "\n" : "") + "expected error(s) not logged: " + string.Join(", ", missing);
                throw new XunitException(text);
            }
        }
    }
}

/// <summary>Runs <see cref="LoggedErrors"/>' watch around every test of the assembly.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => LoggedErrors.Begin(methodUnderTest);
    public override void After(MethodInfo methodUnderTest) => LoggedErrors.End(methodUnderTest);
}
