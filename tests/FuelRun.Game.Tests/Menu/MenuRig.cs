/*
 * Builds a Runtime with the menu scene loaded and hands tests its manager, input and log. Create
 * wires log, preferences, ads and input before it loads the scene, so the scene is built on top of
 * them, then runs one frame before it returns. Boot and game scenes are registered with empty
 * builders, so a switch to them finds a scene but builds nothing.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Services;
using FuelRun.Game.Menu;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Tests.Ride;

namespace FuelRun.Game.Tests.Menu;

/// <summary>The real menu scene (without the backdrop's cost mattering), over memory preferences and quiet house ads.</summary>
internal sealed class MenuRig
{
    public Runtime Rt = null!;
    public MenuManager Mm = null!;
    public HeldInput Input = null!;
    public MemoryLogSink Log = null!;

    /// <summary>
    /// The prefs callback runs before the scene is built and also on a store passed in, so it can
    /// overwrite stored values. The configure callback gets the built manager before its first
    /// frame.
    /// </summary>
    public static MenuRig Create(Action<IPreferences>? prefs = null, Action<MenuManager>? configure = null, IPreferences? store = null)
    {
        var log = new Log();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        var rt = new Runtime(1, store ?? new MemoryPreferences(), log);
        prefs?.Invoke(rt.Prefs);
        // A load delay of a million seconds is some 60 million frames at this step, so no house ad
        // arrives during a test.
        rt.AdSdks = new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = 1e6 }), new FakeVideoAds());
        var input = new HeldInput();
        rt.InputSource = input;
        rt.Scenes.Register(BootScene.Name, _ => { });
        rt.Scenes.Register(MenuScene.Name, MenuScene.Build);
        rt.Scenes.Register(GameScene.Name, _ => { });
        rt.Scenes.LoadNow(MenuScene.Name);
        var mm = rt.FindObjectOfType<MenuManager>()!;
        configure?.Invoke(mm);
        var rig = new MenuRig { Rt = rt, Mm = mm, Input = input, Log = sink };
        rig.Rt.Frame(1f / 60f);
        return rig;
    }

    public void Frame(int n = 1) { for (int i = 0; i < n; i++) Rt.Frame(1f / 60f); }

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void Tap(Engine.Core.Input.Key key)
    {
        Input.Keys.Add(key);
        Frame();
        Input.Keys.Remove(key);
        Frame();
    }
}
