using FuelRun.Engine.Animation;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;
using FuelRun.Game.Bike;
using FuelRun.Game.GameFlow;
using FuelRun.Game.GameFlow.Widgets;

namespace FuelRun.Game.Content.Scenes;

/// <summary>The ride screen: HUD, the four control sets bound to the control panel, and the ride's panels.</summary>
public static class RideHud
{
    public static void Build(Runtime rt, SceneObject canvas, CanvasController controls, GameManager gm)
    {
        var c = gm.controlPanel;
        var hud = UiKit.Node(rt, canvas, "ControlPanel", UiBox.Full);
        c.controlPanelPrefab = hud;

        var top = UiKit.Panel(rt, hud, "TopBar", new UiBox(0.01f, 0.015f, 0.99f, 0.11f), UiKit.Card);
        c.distanceText = UiKit.Label(rt, top, "DistanceText", "0 M", new UiBox(0.02f, 0f, 0.25f, 1f), 34f);
        var fuel = UiKit.Node(rt, top, "Fuel", new UiBox(0.32f, 0.2f, 0.68f, 0.8f));
        UiKit.Label(rt, fuel, "FuelLabel", "FUEL", new UiBox(0f, 0f, 0.16f, 1f), 24f, UiKit.Accent);
        c.fuelSlider = UiKit.Slider(rt, fuel, "FuelSlider", new UiBox(0.18f, 0.15f, 1f, 0.85f), 0f, GameManager.StartFuel);
        c.speedText = UiKit.Label(rt, top, "SpeedText", "0 km/h", new UiBox(0.72f, 0f, 0.86f, 1f), 30f);
        c.gearText = UiKit.Label(rt, top, "GearText", "Gear No: R", new UiBox(0.86f, 0f, 0.99f, 1f), 24f);
        c.countDownText = UiKit.Label(rt, hud, "CountDownText", "", UiBox.Centered(0.5f, 0.3f, 0.3f, 0.14f), 84f, new Color(1f, 0.3f, 0.2f));

        gm.pauseButton = UiKit.Button(rt, hud, "PauseButton", "II", new UiBox(0.93f, 0.13f, 0.99f, 0.22f), gm.PauseGame, UiKit.Card).SceneObject;
        UiKit.Button(rt, hud, "CameraButton", "CAM", new UiBox(0.93f, 0.24f, 0.99f, 0.33f), gm.ChangeCamera, UiKit.Card);
        UiKit.Button(rt, hud, "RepairButton", "FIX", new UiBox(0.93f, 0.35f, 0.99f, 0.44f), gm.Repair, UiKit.Card);
        UiKit.Button(rt, hud, "RespawnButton", "RESET", new UiBox(0.93f, 0.46f, 0.99f, 0.55f), gm.Respawn, UiKit.Card);

        c.movePanel = UiKit.Node(rt, hud, "MovePanel", UiBox.Full);
        c.arrowControl = ControlSet(rt, c.movePanel, "ArrowControl", controls, arrows: true, throttle: true);
        c.arrowControlAG = ControlSet(rt, c.movePanel, "ArrowControlAG", controls, arrows: true, throttle: false);
        c.tiltControl = ControlSet(rt, c.movePanel, "TiltControl", controls, arrows: false, throttle: true);
        c.tiltControlAG = ControlSet(rt, c.movePanel, "TiltControlAG", controls, arrows: false, throttle: false);

        c.fadePanel = UiKit.Panel(rt, canvas, "FadePanel", UiBox.Full, new Color(0, 0, 0, 0));
        c.fadePanel.AddComponent<Animator>();
        c.fadePanel.AddComponent<FadePanelPlayer>();
        UiKit.Button(rt, c.fadePanel, "RespawnButton", "RESPAWN", UiBox.Centered(0.5f, 0.62f, 0.24f, 0.1f), gm.Respawn);
        UiKit.Label(rt, c.fadePanel, "Splash", "SPLASH!", UiBox.Centered(0.5f, 0.45f, 0.5f, 0.14f), 72f);
        c.fadePanel.SetActive(false);

        BuildPanels(rt, canvas, gm);
    }

    /// <summary>
    /// One control set: steering arrows (unless tilt steers), brake, boost, and the throttle (unless it is
    /// automatic). Pointer down raises the flag, pointer up clears it.
    /// </summary>
    private static SceneObject ControlSet(Runtime rt, SceneObject parent, string name, CanvasController k, bool arrows, bool throttle)
    {
        var set = UiKit.Node(rt, parent, name, UiBox.Full);
        if (arrows)
        {
            UiKit.HoldButton(rt, set, "LeftButton", "<", new UiBox(0.02f, 0.74f, 0.13f, 0.96f), k.MoveLeftOn, k.MoveLeftOff);
            UiKit.HoldButton(rt, set, "RightButton", ">", new UiBox(0.15f, 0.74f, 0.26f, 0.96f), k.MoveRightOn, k.MoveRightOff);
        }
        else UiKit.Label(rt, set, "TiltHint", "TILT TO STEER", new UiBox(0.02f, 0.88f, 0.3f, 0.96f), 22f);
        UiKit.HoldButton(rt, set, "BrakeButton", "BRAKE", new UiBox(0.66f, 0.78f, 0.77f, 0.96f), k.MoveBackOn, k.MoveBackOff);
        UiKit.HoldButton(rt, set, "NitroButton", "BOOST", new UiBox(0.79f, 0.56f, 0.88f, 0.72f), k.NitroOn, k.NitroOff);
        UiKit.HoldButton(rt, set, "HandBrakeButton", "STOP", new UiBox(0.66f, 0.58f, 0.75f, 0.72f), k.HandBrakeOn, k.HandBrakeOff);
        if (throttle) UiKit.HoldButton(rt, set, "GasButton", "GAS", new UiBox(0.86f, 0.74f, 0.98f, 0.96f), k.MoveForwardOn, k.MoveForwardOff);
        else UiKit.Label(rt, set, "AutoGasHint", "AUTO GAS", new UiBox(0.86f, 0.9f, 0.98f, 0.96f), 20f, UiKit.Accent);
        return set;
    }

    private static void BuildPanels(Runtime rt, SceneObject canvas, GameManager gm)
    {
        var tap = UiKit.Panel(rt, canvas, "TapToStartPanel", UiBox.Full, new Color(0, 0, 0, 0.35f));
        UiKit.Button(rt, tap, "TapButton", "", UiBox.Full, gm.Resume, new Color(0, 0, 0, 0));
        UiKit.Label(rt, tap, "TapText", "TAP TO START", UiBox.Centered(0.5f, 0.5f, 0.6f, 0.16f), 64f);
        UiKit.Label(rt, tap, "FuelHint", "Ride as far as you can before the tank runs dry", UiBox.Centered(0.5f, 0.62f, 0.7f, 0.06f), 26f);
        gm.tapToStartPanel = tap;

        var p = gm.pausePanel;
        p.pausePanelPrefab = Dialog(rt, canvas, "PausePanel", "PAUSED", out p.titleText, out var card);
        p.resumeButton = UiKit.Button(rt, card, "ResumeButton", "RESUME", Row(0), gm.Resume).SceneObject;
        p.refuelButton = UiKit.Button(rt, card, "RefuelButton", "REFUEL", Row(1), gm.Refuel, UiKit.Raised).SceneObject;
        p.menuButton = UiKit.Button(rt, card, "MenuButton", "MENU", Row(2), gm.BackToMenu, UiKit.Raised).SceneObject;

        var o = gm.outOfFuelPanel;
        o.outOfFuelPanelPrefab = Dialog(rt, canvas, "OutOfFuelPanel", "OUT OF FUEL", out o.titleText, out card);
        UiKit.Button(rt, card, "DoubleFuelButton", "WATCH VIDEO: +250 s", Row(0), gm.DoubleFuel);
        o.refuelButton = UiKit.Button(rt, card, "RefuelButton", "REFUEL: +150 s", Row(1), gm.Refuel, UiKit.Raised).SceneObject;
        o.menuButton = UiKit.Button(rt, card, "MenuButton", "MENU", Row(2), gm.BackToMenu, UiKit.Raised).SceneObject;

        var t = gm.tankPanel;
        t.tankPanelPrefab = Dialog(rt, canvas, "TankPanel", "TANK REFILLED", out t.titleText, out card);
        UiKit.Button(rt, card, "ResumeButton", "RIDE ON", Row(1), gm.Resume);

        var loading = UiKit.Panel(rt, canvas, "LoadingPanel", UiBox.Full, new Color(0.03f, 0.04f, 0.06f, 1f));
        UiKit.Label(rt, loading, "LoadingText", "LOADING...", UiBox.Centered(0.5f, 0.5f, 0.5f, 0.12f), 54f);
        gm.loadingPanel = loading;
    }

    /// <summary>A dimmed full-screen root (what is shown and hidden) holding a card with a title.</summary>
    internal static SceneObject Dialog(Runtime rt, SceneObject canvas, string name, string title, out Text titleText, out SceneObject card)
    {
        var dim = UiKit.Panel(rt, canvas, name, UiBox.Full, UiKit.PanelDim);
        card = UiKit.Panel(rt, dim, "Card", UiBox.Centered(0.5f, 0.5f, 0.42f, 0.62f), UiKit.Card);
        titleText = UiKit.Label(rt, card, "TitleText", title, new UiBox(0.05f, 0.04f, 0.95f, 0.24f), 48f, UiKit.Accent);
        return dim;
    }

    /// <summary>Button rows inside a dialog card.</summary>
    internal static UiBox Row(int i) => new(0.12f, 0.30f + i * 0.22f, 0.88f, 0.46f + i * 0.22f);
}
