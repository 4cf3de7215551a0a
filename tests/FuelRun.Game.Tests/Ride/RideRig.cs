/*
 * Builds a small ride scene that tests drive by hand, frame by frame, with input and video ads
 * under the test's control. RideRig.Create sets up a Runtime, loads the scene that Build puts
 * together and finds its GameManager; Riding then takes the ride past the start panel. The runtime
 * samples one shared HeldInput, so whatever a test or Pointer puts there acts in the next frame
 * and stays held until it is taken out. FakeVideoAds keeps the result callback until the test
 * invokes it. Time moves only when a test calls Frame, Riding or a Pointer method.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;
using FuelRun.Game.Bike;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Tests.Bike;
using FuelRun.Game.Ui;
using FuelRun.Tests.Shared;

namespace FuelRun.Game.Tests.Ride;

/// <summary>A video-ad service whose readiness the test sets and whose result the test delivers.</summary>
internal sealed class FakeVideoAds : IVideoAdSdk
{
    public bool RewardedReady;
    /// <summary>
    /// Holds the callback of the latest Show that passed one. Nothing here clears it, so it is
    /// still set after a test has invoked it, and a Show without a callback leaves it alone.
    /// </summary>
    public Action<ShowResult>? PendingCallback;
    public readonly List<string> Shown = new();
    public bool IsSupported => true;
    public bool IsInitialized { get; private set; }
    public void Initialize(string gameId, bool testMode) => IsInitialized = true;
    public bool IsReady() => false;
    /// <summary>
    /// Ready only for the rewarded placement, and only once the test has set RewardedReady; the
    /// overload without a placement answers false even then.
    /// </summary>
    public bool IsReady(string placement) => RewardedReady && placement == GameManager.RewardedPlacement;
    public void Show(string placement) => Shown.Add(placement);
    public void Show(string placement, Action<ShowResult> resultCallback) { Shown.Add(placement); PendingCallback = resultCallback; }
}

/// <summary>Keys and named controls a test holds for the next frame.</summary>
internal sealed class HeldInput : IInputSource
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<string> Controls = new();
    public Vector2 Mouse;
    public bool MouseDown;
    public bool Gamepad, GamepadA, GamepadB, GamepadStart;
    public bool DpadUp, DpadDown, DpadLeft, DpadRight;
    public Vector2 Stick;
    public float GamepadRightTrigger;
    /// <summary>
    /// Rebuilds the keys and controls from empty at each sample, so removing an entry from Keys or
    /// Controls releases it in the next frame. Without the two clears, a key once pressed would
    /// stay down.
    /// </summary>
    public void Sample(RawInput raw, float unscaledTime)
    {
        raw.ClearKeys();
        raw.GamepadConnected = Gamepad;
        raw.GamepadA = GamepadA;
        raw.GamepadB = GamepadB;
        raw.GamepadStart = GamepadStart;
        raw.GamepadDpadUp = DpadUp;
        raw.GamepadDpadDown = DpadDown;
        raw.GamepadDpadLeft = DpadLeft;
        raw.GamepadDpadRight = DpadRight;
        raw.GamepadLeftStick = Stick;
        raw.GamepadRightTrigger = GamepadRightTrigger;
        raw.Controls.Clear();
        raw.MousePosition = Mouse;
        raw.MouseLeft = MouseDown;
        foreach (var k in Keys) raw.Keys[(int)k] = true;
        foreach (var c in Controls) raw.Controls.Add(c);
    }
}

/// <summary>
/// A small ride: the real HUD and panels, two maps of plain spawn points, two plain motorbike templates,
/// the ads manager over house ads and a fake video service.
/// </summary>
internal sealed class RideRig
{
    /// <summary>
    /// Seconds per frame: 50 frames make one second, so 10 s of riding takes 500 frames.
    /// </summary>
    public const float Dt = 0.02f;
    public Runtime Rt = null!;
    public GameManager Gm = null!;
    public MemoryLogSink Log = null!;
    public FakeVideoAds Video = null!;
    public HeldInput Input = null!;

    /// <param name="houseAds">Options for house ads that serve both services (their overlay and input gate included) in place of the fake video service.</param>
    public static RideRig Create(Action<IPreferences>? prefs = null, int spawnPoints = 4, int seed = 1, IPreferences? store = null, double adsLoadDelay = 1e6,
        HouseAdsOptions? houseAds = null)
    {
        // Must come before the scene is built, because the bikes from PlainBike carry a
        // BikeControl but no wheels.
        BikeStandIns.AllowWheelless();
        var rig = new RideRig();
        var log = new Log();
        rig.Log = new MemoryLogSink();
        log.AddSink(rig.Log);
        var rt = new Runtime(seed, store ?? new MemoryPreferences(), log);
        // Stored values are set before the scene loads, so components that read preferences while
        // being built already find them.
        prefs?.Invoke(rt.Prefs);
        rig.Video = new FakeVideoAds();
        // With houseAds given, the fake video service is not connected: rig.Video still exists but
        // records nothing, and adsLoadDelay is ignored. Otherwise the default delay of 1e6 seconds
        // keeps house ads from loading during a test; pass 0 to have them load.
        rt.AdSdks = houseAds != null ? new AdPlatform(new HouseAds(houseAds))
            : new AdPlatform(new HouseAds(new HouseAdsOptions { LoadDelaySeconds = adsLoadDelay }), rig.Video);
        rig.Input = new HeldInput();
        rt.InputSource = rig.Input;
        // An empty scene, there so that leaving the ride has a "Menu" to load.
        rt.Scenes.Register("Menu", _ => { });
        rt.Scenes.Register("RideRig", r => Build(r, spawnPoints));
        rt.Scenes.LoadNow("RideRig");
        rig.Rt = rt;
        rig.Gm = rt.Find("GameManager")!.GetComponent<GameManager>()!;
        return rig;
    }

    /// <summary>
    /// Gives each spawn point a place a test can work out: map 1, point 2 stands at x = 120. Points
    /// of the two maps stay distinct for up to 10 per map; point 10 of map 0 would land on x = 100,
    /// where map 1 begins.
    /// </summary>
    public static Vector3 SpawnPosition(int map, int i) => new(map * 100f + i * 10f, 0.5f, 0f);

    /// <summary>
    /// Runs inside LoadNow, so the maps, bikes and HUD are in place before Create returns. The HUD
    /// comes last because it is handed the canvas, its controller and the game manager.
    /// </summary>
    private static void Build(Runtime rt, int spawnPoints)
    {
        AdsManagerObject.Create(rt);
        var gm = rt.CreateObject("GameManager").AddComponent<GameManager>();
        gm.maps = new GameManager.Maps[2];
        for (int m = 0; m < 2; m++)
        {
            var root = rt.CreateObject("Map" + m);
            var spawns = new Transform[spawnPoints];
            for (int i = 0; i < spawnPoints; i++)
            {
                var s = rt.CreateObject("Spawn" + i, root);
                s.Transform.Position = SpawnPosition(m, i);
                spawns[i] = s.Transform;
            }
            gm.maps[m] = new GameManager.Maps { MapPrefab = root, spawnPoints = spawns };
        }
        gm.vehiclePrefabs = new[] { PlainBike("BikeA"), PlainBike("BikeB") };
        var cam = rt.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        cam.AddComponent<FuelRun.Game.Bike.Camera.BikeCamera>();
        var canvas = UiKit.Canvas(rt, BikeControl.ControlPanelName);
        var controls = canvas.AddComponent<CanvasController>();
        gm.canvasController = controls;
        RideHud.Build(rt, canvas, controls, gm);
    }

    /// <summary>
    /// Gravity is off because the maps hold spawn points and no ground, so a bike would otherwise
    /// fall while a test measures its distance.
    /// </summary>
    public static Template PlainBike(string name) => new(name, rt =>
    {
        var root = rt.CreateObject(name);
        root.Tag = "Player";
        root.AddComponent<RigidBody>().UseGravity = false;
        root.AddComponent<BikeControl>();
        rt.CreateObject(name, root); // the ride renames the root "Player"; this tells the templates apart
        return root;
    });

    /// <summary>
    /// Advances the runtime by count frames of Dt each; Frame(50) passes one second of unscaled
    /// time.
    /// </summary>
    public void Frame(int count = 1) { for (int i = 0; i < count; i++) Rt.Frame(Dt); }

    /// <summary>Past tap-to-start: riding at time scale 1.</summary>
    public RideRig Riding()
    {
        Frame();
        Gm.Resume();
        return this;
    }

    /// <summary>
    /// Counts requests, not ads shown: a request logs one line or the other depending on whether an
    /// ad was loaded, and both count. It matches the start of the log text, so rewording those
    /// messages would make this count zero.
    /// </summary>
    public int InterstitialRequests => Log.Lines.Count(l =>
        l.StartsWith("AdMob: ShowInterstitial - Interstitial - Show") || l.StartsWith("AdMob: ShowInterstitial - Interstitial - IsLoaded FALSE"));

    /// <summary>
    /// Read from the game manager at each use, so it follows the current bike if that is replaced;
    /// don't keep the result across such a change.
    /// </summary>
    public SceneObject Player => Gm.player!;
    public string Text(Text? t) => t == null ? "" : UiAccessForTests.Text(t);
}

internal static class Pointer
{
    /// <summary>Holds the mouse down on a widget for a frame (through the UI's pointer routing).</summary>
    public static void Down(Runtime rt, HeldInput input, Engine.Core.Component widget)
    {
        input.Mouse = widget.SceneObject.GetComponent<Engine.UI.UiRect>()!.ScreenRect.Center;
        input.MouseDown = true;
        rt.Frame(RideRig.Dt);
    }

    /// <summary>
    /// Releases at the position Down left in Mouse, so the release lands on the same spot as the
    /// press.
    /// </summary>
    public static void Up(Runtime rt, HeldInput input)
    {
        input.MouseDown = false;
        rt.Frame(RideRig.Dt);
    }

    /// <summary>
    /// Takes two frames, one with the button down and one with it up, so the UI sees both changes;
    /// the clock moves on by 0.04 s.
    /// </summary>
    public static void Click(Runtime rt, HeldInput input, Engine.Core.Component widget)
    {
        Down(rt, input, widget);
        Up(rt, input);
    }
}

internal static class UiAccessForTests
{
    public static string Text(Text t) => UiAccess.GetText(t);
    public static float Value(Slider s) => UiAccess.GetValue(s);
}
