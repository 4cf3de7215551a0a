/*
 * Pins the order in which a behaviour's callbacks run during its first frame. The recorder appends
 * a word per callback, and the test compares the whole list, so an extra or missing call fails as
 * well.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Hosting;

public class RuntimeSmokeTests
{
    private sealed class Recorder : Behaviour
    {
        public readonly List<string> Calls = new();
        protected internal override void OnCreate() => Calls.Add("create");
        protected internal override void OnStart() => Calls.Add("start");
        protected internal override void OnFixedStep() => Calls.Add("fixed");
        protected internal override void OnFrame() => Calls.Add("frame");
        protected internal override void OnLateFrame() => Calls.Add("late");
    }

    [Fact]
    public void A_frame_runs_start_fixed_frame_and_late_in_order()
    {
        var rt = new Runtime();
        var rec = rt.CreateObject("a").AddComponent<Recorder>();
        // 0.02 s makes exactly one fixed step due; a longer frame could add a second "fixed".
        rt.Frame(0.02f);
        Assert.Equal(new[] { "create", "start", "fixed", "frame", "late" }, rec.Calls);
    }
}
