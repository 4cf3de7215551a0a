/*
 * Pins the order in which a Runtime calls the phases of its behaviours, and what pausing,
 * destroying, spawning and waiting do to that order. Small behaviours write each call into a list
 * or counter, the test steps Frame with chosen deltas, and the record is compared with the
 * expected sequence. Fixed steps are 0.02 seconds long, so most tests use that delta to get one
 * step per frame. Many expectations name frame numbers or times, so an extra Frame call anywhere
 * shifts them.
 */
using System.Collections;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Engine.Tests.Hosting;
using FuelRun.Tests.Shared;

namespace FuelRun.Engine.Tests.Core;

/// <summary>Records every phase call into a log shared by the test.</summary>
internal class Recorder : Behaviour
{
    /// <summary>
    /// Each recorder starts with its own list; a test that needs one order across several objects
    /// assigns the same list to all of them. Entries written before the assignment stay in the old
    /// list.
    /// </summary>
    public List<string> Log = new();
    public string Id = "";
    /// <summary>
    /// Without an Id the entry is the bare phase name, such as "fixed"; with the Id "m" it becomes
    /// "m.fixed", so a shared list shows who was called.
    /// </summary>
    private void Add(string what) => Log.Add(Id.Length == 0 ? what : $"{Id}.{what}");
    protected internal override void OnCreate() => Add("create");
    protected internal override void OnStart() => Add("start");
    protected internal override void OnFixedStep() => Add("fixed");
    protected internal override void OnFrame() => Add("frame");
    protected internal override void OnIkPass(int layer) => Add("ik");
    protected internal override void OnLateFrame() => Add("late");
    protected internal override void OnGuiPass() => Add("gui");
    protected internal override void OnDestroyed() => Add("destroyed");
    public void Ping() => Add("invoked");
    public IEnumerator Routine() { Add("routine"); yield return null; Add("routine"); }
}

public class PhaseOrderTests
{
    [Fact]
    public void One_frame_runs_the_phases_in_order()
    {
        var rt = new Runtime();
        var rec = rt.CreateObject("a").AddComponent<Recorder>();
        rt.Frame(0.02f);
        rec.InvokeAfter(nameof(Recorder.Ping), 0f);
        rec.StartRoutine(rec.Routine());
        // StartRoutine runs the body up to its first yield at once, so one "routine" entry is
        // already in the list. Clearing drops it with the first frame's entries; the one expected
        // below is written after the yield.
        rec.Log.Clear();
        // Destruction is requested before the frame, yet every phase still runs and "destroyed"
        // comes last.
        rt.Destroy(rec.SceneObject);
        rt.Frame(0.02f);
        Assert.Equal(new[] { "fixed", "frame", "invoked", "routine", "ik", "late", "gui", "destroyed" }, rec.Log);
    }

    /// <summary>
    /// With steps of 0.02, a delta of 0.05 gives 2 steps and leaves 0.01; the next 0.05 makes 0.06
    /// and gives 3; the last 0.01 is too little for one. A delta of 1 owes 50 steps but runs 5, and
    /// the following single step shows that the other 45 were not kept.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f, 0.05f, 0.01f }, new[] { 2, 3, 0 })] // the remainder carries over
    [InlineData(new[] { 0.019999f, 0.02f }, new[] { 1, 1 })]       // float slack does not drop a step
    [InlineData(new[] { 1f, 0.02f }, new[] { 5, 1 })]              // a long frame is capped, the debt dropped
    public void Fixed_steps_follow_an_accumulator_with_a_catch_up_cap(float[] deltas, int[] steps)
    {
        var rt = new Runtime();
        var rec = rt.CreateObject("a").AddComponent<Recorder>();
        // A frame of zero length gets the start call out of the way without adding time. Otherwise
        // "start" would appear in the first measured frame and shift the index checked below.
        rt.Frame(0f);
        var counts = new List<int>();
        foreach (var dt in deltas)
        {
            rec.Log.Clear();
            rt.Frame(dt);
            counts.Add(rec.Log.Count(c => c == "fixed"));
            // The count of fixed steps doubles as the index of the entry right after them,
            // provided nothing else is logged earlier in the frame.
            Assert.Equal("frame", rec.Log[counts[^1]]); // every fixed step precedes the frame step
        }
        Assert.Equal(steps, counts);
    }

    private sealed class Spawner : Behaviour
    {
        public List<string> Log = new();
        public bool InFixed;
        protected internal override void OnFixedStep()
        {
            if (!InFixed) return;
            // Cleared before spawning, so the second fixed step of the same frame does not make
            // another object.
            InFixed = false;
            Spawn("f");
        }
        protected internal override void OnFrame()
        {
            // Frames are counted from 1, so this fires once, in the second Frame call of the test.
            if (Time.FrameCount != 2) return;
            Spawn("m");
        }
        private void Spawn(string id)
        {
            // Holds back OnCreate until the block ends. The shared list and the Id are therefore
            // in place for the first entry, and "m.spawned" comes before "m.create"; without the
            // block "create" would go to the recorder's private list.
            using (Runtime.Building())
            {
                var r = Runtime.CreateObject(id).AddComponent<Recorder>();
                r.Log = Log;
                r.Id = id;
                Log.Add($"{id}.spawned");
            }
        }
    }

    [Fact]
    public void Objects_made_mid_frame_start_before_their_first_step()
    {
        var rt = new Runtime();
        var spawner = rt.CreateObject("s").AddComponent<Spawner>();
        rt.Frame(0.02f);
        rt.Frame(0.02f); // spawns "m" in the frame step
        rt.Frame(0.02f);
        // The object appears in the middle of frame 2 but gets none of that frame's remaining
        // phases: its first step is the fixed step of frame 3.
        Assert.Equal(new[] { "m.spawned", "m.create", "m.start", "m.fixed", "m.frame" }, spawner.Log.Take(5));

        spawner.Log.Clear();
        spawner.InFixed = true;
        rt.Frame(0.04f); // two fixed steps: "f" made in the first starts before the second
        // The earlier object "m" writes to the same list, so its entries are filtered out. A
        // single "f.fixed" remains because "f" missed the step that made it.
        var f = spawner.Log.Where(l => l.StartsWith("f.")).ToList();
        Assert.Equal(new[] { "f.spawned", "f.create", "f.start", "f.fixed", "f.frame", "f.ik", "f.late", "f.gui" }, f);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        var rt = new Runtime();
        var log = new List<string>();
        var parent = rt.CreateObject("parent");
        var child = rt.CreateObject("child", parent);
        var grandchild = rt.CreateObject("grandchild", child);
        foreach (var go in new[] { parent, child, grandchild })
        {
            var r = go.AddComponent<Recorder>();
            r.Log = log;
            r.Id = go.Name;
        }
        var other = rt.CreateObject("other");
        rt.Frame(0.02f);
        log.Clear();

        rt.Destroy(parent);
        rt.Destroy(parent); // twice is harmless
        // Right after Destroy the child can still be found, because removal waits for the end of
        // the next frame.
        Assert.Same(child, rt.Find("child"));
        rt.Frame(0.02f);

        Assert.Contains("parent.late", log); // still ran this frame
        // One entry for each of the three objects, although the parent was passed to Destroy twice
        // and its descendants not at all.
        Assert.Equal(3, log.Count(l => l.EndsWith(".destroyed")));
        Assert.True(log.IndexOf("parent.gui") < log.IndexOf("parent.destroyed"));
        Assert.Null(rt.Find("child"));
        Assert.Null(rt.Find("grandchild"));
        Assert.Equal(new[] { other }, rt.Objects);
        log.Clear();
        rt.Frame(0.02f);
        Assert.Empty(log);
    }

    private sealed class Paused : Behaviour
    {
        public int Frames, Guis, Fixed, Invoked, Waited;
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnGuiPass() => Guis++;
        protected internal override void OnFixedStep() => Fixed++;
        public void Fire() => Invoked++;
        public IEnumerator Wait() { yield return new WaitSeconds(0.1f); Waited++; }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_steps_and_timers_but_not_frames()
    {
        var rt = new Runtime();
        var b = rt.CreateObject("a").AddComponent<Paused>();
        // Runs one normal frame first, so the frame and GUI counters stand at 1 and game time at
        // 0.02 before the pause.
        rt.Frame(0.02f);
        b.InvokeAfter(nameof(Paused.Fire), 0.1f);
        b.StartRoutine(b.Wait());
        rt.Time.TimeScale = 0f;
        float gameTime = rt.Time.Time;
        int fixedBefore = b.Fixed;
        for (int i = 0; i < 60; i++) rt.Frame(0.02f);

        // Sixty paused frames leave game time, fixed steps, the timer and the routine untouched.
        // Frames and GUI passes go on to 61, and unscaled time reaches 61 × 0.02 = 1.22.
        Assert.Equal((gameTime, fixedBefore, 0, 0), (rt.Time.Time, b.Fixed, b.Invoked, b.Waited));
        Assert.Equal((61, 61), (b.Frames, b.Guis));
        Assert.Equal(0f, rt.Time.Delta);
        Assert.Equal(0.02f, rt.Time.UnscaledDelta);
        Assert.Equal(1.22f, rt.Time.UnscaledTime, 3);

        rt.Time.TimeScale = 1f;
        // Five frames of 0.02 add up to the 0.1 seconds both waits ask for. Both complete within
        // them, which shows that the paused time was not counted.
        for (int i = 0; i < 5; i++) rt.Frame(0.02f);
        Assert.Equal((1, 1), (b.Invoked, b.Waited));
        Assert.Equal(fixedBefore + 5, b.Fixed);
    }

    private sealed class Invokable : Behaviour
    {
        public List<string> Calls = new();
        /// <summary>
        /// Private on purpose: invocation by name has to reach methods that are not public.
        /// </summary>
        private void Hidden() => Calls.Add($"hidden@{Time.Time:0.00}");
        public void Later() => Calls.Add($"later@{Time.Time:0.00}");
        public void Sooner() => Calls.Add($"sooner@{Time.Time:0.00}");
        /// <summary>
        /// Returns a value, so InvokeAfter rejects it with a logged error, just as it does an
        /// unknown name.
        /// </summary>
        public int Valued() => 1;
    }

    [Fact]
    public void Invocation_by_name_runs_on_game_time_in_due_order_and_can_be_cancelled()
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var rt = new Runtime(log: log);
        var b = rt.CreateObject("a").AddComponent<Invokable>();
        b.InvokeAfter("Hidden", 0.05f);
        b.InvokeAfter(nameof(Invokable.Later), 0.1f);
        b.InvokeAfter(nameof(Invokable.Sooner), 0.09f);
        b.InvokeAfter(nameof(Invokable.Later), 0.5f);
        using var missing = LoggedErrors.Expect("'Missing'");
        using var valued = LoggedErrors.Expect("'Valued'");
        b.InvokeAfter("Missing", 0.1f);
        b.InvokeAfter(nameof(Invokable.Valued), 0.1f);
        Assert.True(b.IsInvoking(nameof(Invokable.Later)));
        // Both errors are in the log before any frame has run, so names are checked when the call
        // is scheduled, not when it falls due.
        Assert.Equal(2, sink.Lines.Count(l => l.Contains("'Missing'") || l.Contains("'Valued'")));

        // Time advances to 0.04, 0.08 and 0.12. Hidden, due at 0.05, runs in the second frame.
        // Later was scheduled before Sooner, so their order in the third comes from the due times
        // 0.09 and 0.1.
        for (int i = 0; i < 3; i++) rt.Frame(0.04f);  // t = 0.12: both due in the last frame run, sooner first
        b.CancelInvoke(nameof(Invokable.Later));       // drops the one at 0.5
        // Goes on to about 0.92, well past 0.5, so a cancelled call that was still queued would
        // show up in the list.
        for (int i = 0; i < 20; i++) rt.Frame(0.04f);
        Assert.Equal(new[] { "hidden@0.08", "sooner@0.12", "later@0.12" }, b.Calls);
        Assert.False(b.IsInvoking(nameof(Invokable.Later)));
    }

    private sealed class Routined : Behaviour
    {
        public List<string> Steps = new();
        public bool Flag;
        /// <summary>
        /// Lets the test decide in which frame the awaited task completes.
        /// </summary>
        public readonly TaskCompletionSource Download = new();
        public IEnumerator Body()
        {
            Steps.Add($"begin {Time.FrameCount}");
            yield return null;
            Steps.Add($"next {Time.FrameCount}");
            yield return new WaitSeconds(0.1f);
            Steps.Add($"waited {Time.FrameCount}");
            yield return new WaitUntil(() => Flag);
            Steps.Add($"flag {Time.FrameCount}");
            yield return Download.Task;
            Steps.Add($"downloaded {Time.FrameCount}");
            yield return Nested();
            Steps.Add("end");
        }
        private IEnumerator Nested() { Steps.Add("nested"); yield return null; }
    }

    [Fact]
    public void Routines_wait_frames_game_time_conditions_and_tasks()
    {
        var rt = new Runtime();
        var b = rt.CreateObject("a").AddComponent<Routined>();
        rt.Frame(0.02f);
        var routine = b.StartRoutine(b.Body());
        // The routine begins at once in frame 1 and resumes in frame 2; 0.1 seconds are five more
        // frames, hence 7. The loop ends with frame 11, still waiting for the flag, which is seen
        // in 12. Frame 13 finds the task unfinished, 14 sees it done and enters the nested
        // routine, and the outer body ends only after that one has finished.
        for (int f = 0; f < 10; f++) rt.Frame(0.02f);
        b.Flag = true;
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        b.Download.SetResult();
        for (int f = 0; f < 3; f++) rt.Frame(0.02f);
        Assert.Equal(new[] { "begin 1", "next 2", "waited 7", "flag 12", "downloaded 14", "nested", "end" }, b.Steps);
        Assert.True(routine.IsDone);

        var again = b.StartRoutine(b.Body());
        // The second run begins in frame 16. Its object is marked for destruction but lives
        // through frame 17, so the routine gets one more step and is then ended, and IsDone turns
        // true without the body completing.
        rt.Destroy(b.SceneObject);
        for (int f = 0; f < 10; f++) rt.Frame(0.02f);
        Assert.True(again.IsDone);
        Assert.Equal("next 17", b.Steps[^1]); // ran until its object went at the end of frame 17
    }

    private sealed class Quiet : Recorder
    {
        protected internal override void OnStart() { base.OnStart(); StopFrameCalls(); }
    }

    [Fact]
    public void A_behaviour_that_stops_its_frame_calls_keeps_its_other_phases()
    {
        var rt = new Runtime();
        var quiet = rt.CreateObject("q").AddComponent<Quiet>();
        var other = rt.CreateObject("o").AddComponent<Recorder>();
        rt.Frame(0.02f);
        rt.Destroy(other.SceneObject); // a destruction compacts the phase lists
        rt.Frame(0.02f);
        // Only the next frame is judged, after the start and the compaction. "frame" must still be
        // missing and the other phases present, so the compaction has neither restored the stopped
        // call nor dropped the rest.
        quiet.Log.Clear();
        rt.Frame(0.02f);
        Assert.Equal(new[] { "fixed", "ik", "late", "gui" }, quiet.Log);
    }

    [Fact]
    public void A_behaviour_waiting_on_an_inactive_object_starts_once_the_object_is_switched_on()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("parent");
        parent.SetActive(false);
        // The child itself is switched on; only its parent is off, which is enough to hold back
        // its start.
        var rec = rt.CreateObject("child", parent).AddComponent<Recorder>();
        for (int i = 0; i < 3; i++) rt.Frame(0.02f); // nothing changes: the waiting start is not rescanned
        Assert.DoesNotContain("start", rec.Log);
        parent.SetActive(true);
        rt.Frame(0.02f);
        Assert.Contains("start", rec.Log);
        var late = rt.CreateObject("late").AddComponent<Recorder>(); // added while the other waited: still started
        rt.Frame(0.02f);
        Assert.Equal(1, late.Log.Count(c => c == "start"));
    }
}
