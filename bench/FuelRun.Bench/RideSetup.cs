using System.Numerics;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Game;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;

namespace FuelRun.Bench;

/// <summary>Holds the throttle key while <see cref="Held"/> is set; nothing else.</summary>
public sealed class ThrottleInput : IInputSource
{
    public bool Held;

    public void Sample(RawInput raw, float unscaledTime)
    {
        raw.ClearKeys();
        raw.Controls.Clear();
        raw.Keys[(int)Key.Up] = Held;
    }
}

/// <summary>The real ride scene on a map, loaded and past its first frame, with house ads whose events wait in a queue.</summary>
public static class RideSetup
{
    public const float Dt = 1f / 60f;

    public static (Runtime Rt, ThrottleInput Input, QueuedAdDispatcher Events) Load(int map, int? quality = null,
        Action<Runtime>? beforeLoad = null)
    {
        var events = new QueuedAdDispatcher();
        var rt = new Runtime(seed: 3) { AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 0 }, events)) };
        if (quality is int q) rt.Quality.Override = q;
        var input = new ThrottleInput();
        rt.InputSource = input;
        rt.Options["map"] = map.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SceneList.RegisterAll(rt);
        beforeLoad?.Invoke(rt);
        rt.Scenes.LoadNow(GameScene.Name);
        return (rt, input, events);
    }

    /// <summary>Runs the first frame and delivers the ads' events, then finds the ride manager.</summary>
    public static GameManager FirstFrame(Runtime rt, QueuedAdDispatcher events)
    {
        rt.Frame(Dt);
        events.RunAll();
        return rt.FindObjectOfType<GameManager>()!;
    }

    /// <summary>
    /// Starts the ride on full throttle and returns one riding frame. Every 600 frames the bike is put back where
    /// it started, before the end of the coast's waterfront straight, so it keeps its speed.
    /// </summary>
    public static Action RideStraight(Runtime rt, GameManager gm, ThrottleInput input)
    {
        gm.Resume();
        input.Held = true;
        var start = gm.player!.Transform.Position;
        int frames = 0;
        return () =>
        {
            rt.Frame(Dt);
            if (++frames % 600 == 0 && gm.rb != null) gm.rb.MovePosition(new Vector3(start.X, gm.player.Transform.Position.Y, start.Z));
        };
    }
}
