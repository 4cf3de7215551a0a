/*
 * Builds the ride screen's object tree under the canvas and leaves the parts that change later
 * (texts, slider, panels, some buttons) in fields of the GameManager and its panel objects, which
 * is how RidePanelSwitch finds what to show and hide. Build makes the HUD, then the water fade,
 * then calls BuildPanels for the start, pause, out-of-fuel, tank and loading panels. The
 * GameManager's panel objects must therefore exist before Build runs. One HudClearance is created
 * early, because the top cards, round buttons and control sets are all handed to it as they are
 * built. Buttons call the GameManager's methods directly.
 */
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Bike;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Score;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride.Hud;

/// <summary>The ride screen: HUD, the four control sets bound to the control panel, and the ride's panels.</summary>
public static class RideHud
{
    /// <summary>
    /// The key navigation condition reads gm.CurrentPanel each time it is asked, so it follows
    /// panel changes without being told. A new panel with buttons must be added to that pattern
    /// before keys can reach them.
    /// </summary>
    public static void Build(Runtime rt, SceneObject canvas, CanvasController controls, GameManager gm)
    {
        // The panels' buttons answer the keyboard and a gamepad; while riding (and on the start panel) the keys ride.
        canvas.AddComponent<UiNavigation>().ActiveWhen = () =>
            gm.CurrentPanel is GameManager.PanelPaused or GameManager.PanelOutOfFuel or GameManager.PanelTank;
        var c = gm.controlPanel;
        var hud = UiKit.Node(rt, canvas, "ControlPanel", UiBox.Full);
        c.controlPanelPrefab = hud;
        var clear = hud.AddComponent<HudClearance>();
        clear.manager = gm;

        // This ride's distance is the score; the lifetime total (what unlocks bikes and maps) stands beside it.
        var distance = UiKit.Panel(rt, hud, "DistanceCard", UiBox.At(0, 0, 16, 16, 300, 64), UiKit.Card);
        UiKit.Label(rt, distance, "DistanceCaption", "THIS RIDE", new UiBox(0.05f, 0.05f, 0.5f, 0.4f), 14, UiKit.Accent, TextAlignment.MiddleLeft);
        gm.rideDistanceText = UiKit.Label(rt, distance, "RideDistanceText", "0 M", new UiBox(0.05f, 0.32f, 0.56f, 0.95f), 30, null, TextAlignment.MiddleLeft);
        UiKit.Label(rt, distance, "TotalCaption", "TOTAL", new UiBox(0.58f, 0.05f, 0.95f, 0.4f), 14, UiKit.Accent, TextAlignment.MiddleRight);
        // Despite its plain name, distanceText is the lifetime total; this ride's metres go to
        // gm.rideDistanceText above.
        c.distanceText = UiKit.Label(rt, distance, "DistanceText", "0 M", new UiBox(0.5f, 0.4f, 0.95f, 0.95f), 20, null, TextAlignment.MiddleRight);

        var fuel = UiKit.Panel(rt, hud, "FuelCard", UiBox.At(0.5f, 0, 0, 16, 420, 64), UiKit.Card);
        UiKit.Icon(rt, fuel, "FuelIcon", Icon.Fuel, UiBox.At(0, 0.5f, 12, 0, 40, 40), UiKit.Accent);
        // The range ends at GameManager.StartFuel, so the bar shows fuel as a share of the
        // starting tank, not in seconds.
        c.fuelSlider = UiKit.Slider(rt, fuel, "FuelSlider", new UiBox(0, 0, 1, 1, 30, 0, -84, -36), 0f, GameManager.StartFuel);

        var speed = UiKit.Panel(rt, hud, "SpeedCard", UiBox.At(1, 0, -16, 16, 250, 64), UiKit.Card);
        UiKit.Label(rt, speed, "SpeedCaption", "SPEED", new UiBox(0.06f, 0.05f, 0.5f, 0.4f), 14, UiKit.Accent, TextAlignment.MiddleLeft);
        c.gearText = UiKit.Label(rt, speed, "GearText", "Gear No: R", new UiBox(0.45f, 0.05f, 0.94f, 0.4f), 14, UiKit.Accent, TextAlignment.MiddleRight);
        c.speedText = UiKit.Label(rt, speed, "SpeedText", "0 km/h", new UiBox(0.06f, 0.32f, 0.94f, 0.95f), 30, null, TextAlignment.MiddleLeft);

        // Close passes flash under the fuel gauge (and move down with it under a banner), with a chime.
        var pass = UiKit.Label(rt, hud, "ClosePassText", "CLOSE PASS!", UiBox.At(0.5f, 0, 0, 96, 520, 56), 40, UiKit.Theme.ClosePass);
        pass.Outline = true;
        // The tracker sits on the GameManager's object because it switches the flash text's own
        // object on and off. It also hides the text in OnStart, which is why nothing hides it
        // here.
        var tracker = gm.SceneObject.AddComponent<ClosePassTracker>();
        tracker.manager = gm;
        tracker.flash = pass;
        tracker.chime = pass.SceneObject.AddComponent<Engine.Audio.AudioSource>();
        tracker.chime.Clip = Art.Sounds.SoundLibrary.ClosePass;

        c.countDownText = UiKit.Label(rt, hud, "CountDownText", "", UiBox.At(0.5f, 0, 0, 120, 300, 110), 96, UiKit.Theme.CountDown);
        c.countDownText.Outline = true;
        // Runs after all five exist, and each must carry a UiRect, since the null check is waived.
        // Something new along the top edge has to join this list to be moved along with the rest.
        foreach (var card in new[] { distance, fuel, speed, c.countDownText.SceneObject, pass.SceneObject }) clear.topRow.Add(card.GetComponent<UiRect>()!);

        gm.pauseButton = RoundButton(rt, hud, "PauseButton", Icon.Pause, 0, gm.PauseGame, "pause").SceneObject;
        RoundButton(rt, hud, "CameraButton", Icon.Camera, 1, gm.ChangeCamera, "camera");
        RoundButton(rt, hud, "RepairButton", Icon.Repair, 2, gm.Repair, "repair");
        RoundButton(rt, hud, "RespawnButton", Icon.Respawn, 3, gm.Respawn, "respawn");
        // Looks the buttons up by the object names given just above. Renaming one there but not
        // here makes Find come back empty and the build fail on the dereference.
        foreach (var name in new[] { "PauseButton", "CameraButton", "RepairButton", "RespawnButton" })
            clear.roundButtons.Add(hud.Transform.Find(name)!.SceneObject.GetComponent<UiRect>()!);

        // The four sets are the combinations of arrows on or off and throttle on or off; the AG
        // ones are built without a throttle. All are built up front and stored separately, and
        // none is selected here.
        c.movePanel = UiKit.Node(rt, hud, "MovePanel", UiBox.Full);
        c.arrowControl = RidingControls.Build(rt, c.movePanel, "ArrowControl", controls, arrows: true, throttle: true, clear);
        c.arrowControlAG = RidingControls.Build(rt, c.movePanel, "ArrowControlAG", controls, arrows: true, throttle: false, clear);
        c.tiltControl = RidingControls.Build(rt, c.movePanel, "TiltControl", controls, arrows: false, throttle: true, clear);
        c.tiltControlAG = RidingControls.Build(rt, c.movePanel, "TiltControlAG", controls, arrows: false, throttle: false, clear);

        // Hangs from the canvas, not the HUD, so hiding the control panel does not hide the fade
        // with it.
        c.fadePanel = UiKit.Panel(rt, canvas, "FadePanel", UiBox.Full, UiKit.Theme.WaterFade, rounded: false, blocks: true);
        c.fadePanel.AddComponent<Animator>();
        c.fadePanel.AddComponent<FadePanelPlayer>();
        UiKit.Label(rt, c.fadePanel, "Splash", "SPLASH!", UiBox.At(0.5f, 0.5f, 0, -60, 600, 100), 72, UiKit.Theme.Splash);
        UiKit.Button(rt, c.fadePanel, "RespawnButton", "RESPAWN", UiBox.At(0.5f, 0.5f, 0, 50, 300, 72), gm.Respawn).ControlName = "respawn";
        // Must start hidden: RidePanels.Name would otherwise report the fade instead of riding,
        // and RideKeys would then ignore the pause key.
        c.fadePanel.SetActive(false);

        BuildPanels(rt, canvas, gm);
    }

    /// <summary>
    /// Despite its name, row counts leftwards from the right edge. Steps of 74 with a width of 62
    /// leave a gap of 12: row 0 has offset -16 and row 3 has -16 - 3 * 74 = -238. The top offset of
    /// 96 is 16 below the speed card, which ends at 16 + 64 = 80.
    /// </summary>
    private static Button RoundButton(Runtime rt, SceneObject hud, string name, Icon icon, int row, Action clicked, string controlName)
    {
        // A row under the speed card: a column down the right edge would meet the boost button once a top banner pushes it down.
        var b = UiKit.Button(rt, hud, name, "", UiBox.At(1, 0, -16 - row * 74, 96, 62, 62), clicked, UiKit.Theme.RoundButton);
        b.SceneObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        UiKit.Icon(rt, b.SceneObject, "Glyph", icon, new UiBox(0.22f, 0.22f, 0.78f, 0.78f));
        b.ControlName = controlName;
        return b;
    }


    private static void BuildPanels(Runtime rt, SceneObject canvas, GameManager gm)
    {
        var tap = UiKit.Panel(rt, canvas, "TapToStartPanel", UiBox.Full, UiKit.Theme.StartShade, rounded: false);
        // An invisible button over the whole panel, so a click anywhere starts the ride. Resume is
        // also what the pause and tank panels' buttons call.
        UiKit.Button(rt, tap, "TapButton", "", UiBox.Full, gm.Resume, UiKit.Clear).ControlName = "tap";
        // Above the middle, in the band between the round buttons and the right-hand controls a tachometer lifts.
        var prompt = UiKit.Label(rt, tap, "TapText", StartPrompt.Desktop, UiBox.At(0.5f, 0.5f, 0, -98, 900, 80), 60);
        prompt.Outline = true;
        // StartPrompt has no remembered device at first, so its first frame writes the text once;
        // after that it writes only when a gamepad comes or goes.
        tap.AddComponent<StartPrompt>().text = prompt;
        UiKit.Label(rt, tap, "FuelHint", "Ride as far as you can before the tank runs dry", UiBox.At(0.5f, 0.5f, 0, -42, 900, 36), 26, UiKit.Accent);
        gm.tapToStartPanel = tap;

        // Pause and empty tank show the ride's summary above their buttons.
        var p = gm.pausePanel;
        p.pausePanelPrefab = UiKit.Dialog(rt, canvas, "PausePanel", "PAUSED", out p.titleText, out var card, SummaryCardHeight);
        gm.pauseSummary = RideSummaryView.Build(rt, card, SummaryTop);
        p.resumeButton = UiKit.Named(UiKit.Button(rt, card, "ResumeButton", "RESUME", SummaryRow(0), gm.Resume), "resume");
        p.refuelButton = UiKit.Named(UiKit.Button(rt, card, "RefuelButton", "REFUEL", SummaryRow(1), gm.Refuel, UiKit.Raised), "refuel");
        p.menuButton = UiKit.Named(UiKit.Button(rt, card, "MenuButton", "MENU", SummaryRow(2), gm.BackToMenu, UiKit.Raised), "menu");

        var o = gm.outOfFuelPanel;
        // The card variable is reused: from here it means this dialog's card, so additions to the
        // pause card belong above this line.
        o.outOfFuelPanelPrefab = UiKit.Dialog(rt, canvas, "OutOfFuelPanel", "OUT OF FUEL", out o.titleText, out card, SummaryCardHeight);
        gm.outOfFuelSummary = RideSummaryView.Build(rt, card, SummaryTop);
        // The seconds on this label and the next are plain text, so changing what DoubleFuel or
        // Refuel adds means editing them too.
        UiKit.Named(UiKit.Button(rt, card, "DoubleFuelButton", "WATCH VIDEO  +250 s", SummaryRow(0), gm.DoubleFuel), "doublefuel");
        o.refuelButton = UiKit.Named(UiKit.Button(rt, card, "RefuelButton", "REFUEL  +150 s", SummaryRow(1), gm.Refuel, UiKit.Raised), "refuel");
        o.menuButton = UiKit.Named(UiKit.Button(rt, card, "MenuButton", "MENU", SummaryRow(2), gm.BackToMenu, UiKit.Raised), "menu");

        var t = gm.tankPanel;
        // With no summary to hold, this dialog keeps the default height and places its button by
        // UiKit.DialogRow.
        t.tankPanelPrefab = UiKit.Dialog(rt, canvas, "TankPanel", "TANK REFILLED", out t.titleText, out card);
        UiKit.Icon(rt, card, "FuelIcon", Icon.Fuel, UiBox.At(0.5f, 0, 0, 150, 96, 96), UiKit.Accent);
        UiKit.Named(UiKit.Button(rt, card, "ResumeButton", "RIDE ON", UiKit.DialogRow(2), gm.Resume), "resume");

        // Leaving raises this panel without lowering the others, so it blocks input to whatever is
        // still up beneath it.
        var loading = UiKit.Panel(rt, canvas, "LoadingPanel", UiBox.Full, UiKit.Theme.Loading, rounded: false, blocks: true);
        UiKit.Label(rt, loading, "LoadingText", "LOADING...", UiBox.At(0.5f, 0.5f, 0, 0, 600, 90), 54);
        gm.loadingPanel = loading;
    }

    /// <summary>
    /// A ride summary's card fits between a top and a bottom banner (72 each) on a 720-high screen, with a margin;
    /// "NEW BEST!" has its own line under the title, then the summary's rows, then the buttons.
    /// </summary>
    private const float SummaryCardHeight = 560f;
    private const float SummaryTop = UiKit.DialogTitleTop + UiKit.DialogTitleHeight + RideSummaryView.NewBestHeight;
    /// <summary>
    /// Rows are 64 high and 76 apart, a gap of 12. Row 2 ends 12 + 152 + 64 = 228 below the
    /// summary, so SummaryTop plus the summary's height may be at most 560 - 228 = 332 for three
    /// buttons to fit the card.
    /// </summary>
    private static UiBox SummaryRow(int i) => UiBox.At(0.5f, 0, 0, SummaryTop + RideSummaryView.Height + 12 + i * 76, 400, 64);
}
