/*
 * Checks how a headless run ends and what telemetry it leaves behind. Each test builds a Runtime,
 * hangs a QuitAt behaviour on one object and lets HeadlessHost drive the frames. QuitAt writes the
 * frame number to telemetry and can ask the runtime to quit, so it serves both the stop tests and
 * the row tests. Telemetry columns are declared before a writer is opened, and the writer is
 * opened before the run.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitAt : Behaviour
    {
        /// <summary>
        /// Frames count from 1, so the default of 0 matches no frame and the behaviour then never
        /// quits.
        /// </summary>
        public int Frame;
        protected internal override void OnFrame()
        {
            Runtime.Telemetry.Set("frame", Time.FrameCount);
            if (Time.FrameCount == Frame) Runtime.Quit();
        }
    }

    /// <summary>
    /// The first limit reached wins: 0.5 s at the default 60 frames a second is 30 frames, well
    /// before the limit of 100. A limit of 0 frames runs none.
    /// </summary>
    [Theory]
    [InlineData(10, null, 0, 10)]
    [InlineData(null, 1f, 0, 60)]
    [InlineData(null, null, 7, 7)]
    [InlineData(100, 0.5f, 0, 30)]
    [InlineData(0, null, 0, 0)]
    public void Stops_on_frames_seconds_or_a_quit_request(int? frames, float? seconds, int quitAt, int expected)
    {
        var rt = new Runtime();
        rt.CreateObject("q").AddComponent<QuitAt>().Frame = quitAt;
        var host = new HeadlessHost(rt, new HostOptions { Frames = frames, Seconds = seconds });
        host.Run();
        Assert.Equal(expected, host.FramesRun);
    }

    [Fact]
    public void A_zero_frame_delta_steps_one_fixed_step_per_frame_and_rows_follow_each_frame()
    {
        var rt = new Runtime();
        rt.Telemetry.Declare("frame");
        var csv = new StringWriter();
        rt.Telemetry.Open(csv);
        rt.CreateObject("q").AddComponent<QuitAt>();
        HeadlessHost.Run(rt, new HostOptions { Frames = 3, FrameDelta = 0f });
        Assert.Equal("time,frame\n0.02,1\n0.04,2\n0.06,3\n", csv.ToString().Replace("\r\n", "\n"));
    }

    /// <summary>A disk that fills after a few rows.</summary>
    private sealed class FillingWriter : StringWriter
    {
        public int RowsLeft = 3;
        public override void Write(ReadOnlySpan<char> buffer)
        {
            // Throws before the base call, so a refused row leaves no partial text to upset the
            // line count.
            if (RowsLeft-- <= 0) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_telemetry_write_that_fails_mid_run_stops_the_rows_with_one_warning_and_the_run_goes_on()
    {
        var log = new FuelRun.Engine.Core.Log();
        var sink = new FuelRun.Engine.Core.MemoryLogSink();
        log.AddSink(sink);
        var rt = new Runtime(log: log);
        rt.Telemetry.Declare("frame");
        var csv = new FillingWriter();
        rt.Telemetry.Open(csv);
        rt.CreateObject("q").AddComponent<QuitAt>();
        var host = new HeadlessHost(rt, new HostOptions { Frames = 20 });

        Assert.Equal(0, host.Run());
        // Closing after the failure must stay quiet too, because the single-warning check comes
        // later.
        rt.Telemetry.Close();

        Assert.Equal(20, host.FramesRun);
        Assert.False(rt.Telemetry.Enabled);
        Assert.Equal(4, csv.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length); // header and 3 rows
        Assert.Contains("Telemetry stopped", Assert.Single(sink.Lines));
    }
}
