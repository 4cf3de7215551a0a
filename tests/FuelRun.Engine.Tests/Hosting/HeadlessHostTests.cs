using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;

namespace FuelRun.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    private sealed class QuitAt : Behaviour
    {
        public int Frame;
        protected internal override void OnFrame()
        {
            Runtime.Telemetry.Set("frame", Time.FrameCount);
            if (Time.FrameCount == Frame) Runtime.Quit();
        }
    }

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
}
