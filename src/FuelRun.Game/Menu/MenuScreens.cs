/*
 * Builds the menu's panels as scene objects on one canvas and stores in the menu manager's fields
 * the panels, toggles and texts it has to reach later. Build runs one method per screen, then
 * makes the loading panel and the two questions itself, so these lie over the screens. User input
 * goes back through callbacks: a status number for changing screens, an index for a chosen bike,
 * map or setting. Settings toggles pass through IconToggle and Cell, bike and map rows through
 * Entry, which keeps the geometry of each kind in one place.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Textures;
using FuelRun.Game.Catalog;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ride;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>The menu's panels: main, settings, motorbike and map selection, loading, and the two confirmations.</summary>
public static class MenuScreens
{
    /// <summary>
    /// Runs before the manager is attached to a scene object, so nothing here may count on the
    /// manager having started. Its settingsPanel must already exist, with room for four quality and
    /// four scale toggles. When this returns, mainPanel is set, which MenuScene needs for the
    /// cross-promotion button.
    /// </summary>
    public static void Build(Runtime rt, SceneObject canvas, MenuManager mm, MenuFunctions links)
    {
        BuildMain(rt, canvas, mm, links);
        BuildSettings(rt, canvas, mm);
        BuildVehicles(rt, canvas, mm);
        BuildMaps(rt, canvas, mm);

        // Left active here, unlike the two questions below, which are switched off as soon as they
        // are built.
        var loading = UiKit.Panel(rt, canvas, "LoadingPanel", UiBox.Full, UiKit.Theme.Loading, rounded: false, blocks: true);
        UiKit.Label(rt, loading, "LoadingText", "LOADING...", UiBox.At(0.5f, 0.5f, 0, -30, 600, 90), 54);
        mm.loadingProgress = UiKit.Progress(rt, loading, "LoadingBar", UiBox.At(0.5f, 0.5f, 0, 50, 560, 18));
        mm.loadingPanel = loading;

        mm.exitPanel = UiKit.Dialog(rt, canvas, "ExitPanel", "QUIT THE GAME?", out _, out var exitCard, 330);
        UiKit.Button(rt, exitCard, "YesButton", "QUIT", UiKit.DialogRow(0), mm.ExitGame).ControlName = "exit";
        // The keys start a question on its safe answer.
        UiKit.Button(rt, exitCard, "NoButton", "KEEP PLAYING", UiKit.DialogRow(1), mm.CancelExit, UiKit.Raised).NavigationDefault = true;
        // Hidden only once its buttons are in place; the main panel's QUIT button switches it on
        // again.
        mm.exitPanel.SetActive(false);

        // Taller than the exit question (400 against 330) to make room for the hint, so its
        // buttons are placed by hand: the hint ends at 132, DELETE covers 170 to 242 and CANCEL
        // 262 to 334.
        mm.resetPanel = UiKit.Dialog(rt, canvas, "ResetPanel", "DELETE ALL PROGRESS?", out _, out var resetCard, 400);
        UiKit.Label(rt, resetCard, "ResetHint", "Distance, unlocks and settings start over.", UiBox.At(0.5f, 0, 0, 96, 480, 36), 20, null, TextAlignment.MiddleCenter, bold: false);
        UiKit.Button(rt, resetCard, "YesButton", "DELETE", UiBox.At(0.5f, 0, 0, 170, 400, 72), mm.ResetGame, UiKit.Theme.Danger);
        UiKit.Button(rt, resetCard, "NoButton", "CANCEL", UiBox.At(0.5f, 0, 0, 262, 400, 72), mm.CancelReset, UiKit.Raised).NavigationDefault = true;
        mm.resetPanel.SetActive(false);
    }

    /// <summary>
    /// PLAY sends status 2 and SETTINGS status 1, while the BACK buttons of the other screens send
    /// 0. These are bare numbers, so a change of their meaning in the manager has to reach each of
    /// these calls.
    /// </summary>
    private static void BuildMain(Runtime rt, SceneObject canvas, MenuManager mm, MenuFunctions links)
    {
        var main = UiKit.Node(rt, canvas, "MainPanel", UiBox.Full);
        // A soft shade behind the column keeps the titles readable over the moving city.
        UiKit.Panel(rt, main, "Shade", new UiBox(0, 0, 0, 1, 260, 0, 520, 0), UiKit.Theme.MenuShade, rounded: false);
        var title = UiKit.Label(rt, main, "Title", "FUEL RUN", UiBox.At(0, 0, 64, 70, 620, 120), 104, UiKit.Accent, TextAlignment.MiddleLeft);
        title.Outline = true;
        UiKit.Label(rt, main, "Tagline", "Ride the city until the tank runs dry", UiBox.At(0, 0, 70, 182, 620, 40), 26, null, TextAlignment.MiddleLeft);
        // The column keeps 20 px between buttons: PLAY covers 260 to 344, SETTINGS 364 to 432, and
        // QUIT starts at 452.
        UiKit.Button(rt, main, "PlayButton", "PLAY", UiBox.At(0, 0, 64, 260, 360, 84), () => mm.ChangeStatus(2), size: 40).ControlName = "play";
        UiKit.Button(rt, main, "SettingsButton", "SETTINGS", UiBox.At(0, 0, 64, 364, 360, 68), () => mm.ChangeStatus(1), UiKit.Raised).ControlName = "settings";
        // Opens the question instead of quitting. The lambda reads exitPanel at the click, because
        // Build fills that field only after this method has returned.
        UiKit.Button(rt, main, "ExitButton", "QUIT", UiBox.At(0, 0, 64, 452, 360, 68), () => mm.exitPanel?.SetActive(true), UiKit.Raised);
        LinkButton(rt, main, "RateButton", Icon.Rate, "RATE", 0, links.Rate);
        LinkButton(rt, main, "ShareButton", Icon.Share, "SHARE", 1, links.Share);
        LinkButton(rt, main, "MoreButton", Icon.MoreGames, "MORE", 2, links.More);
        UiKit.Button(rt, main, "PrivacyButton", "Privacy policy", UiBox.At(0, 1, 300, -40, 170, 40), links.PrivacyPolicy, UiKit.Clear, 18);
        mm.mainPanel = main;
    }

    private static void LinkButton(Runtime rt, SceneObject parent, string name, Icon icon, string caption, int i, Action clicked)
    {
        // Slot i starts at 64 + i * 76, so the three circles stand at 64, 140 and 216 with 14 px
        // between them. The last ends at 278, short of the privacy link at 300; a fourth would run
        // into it.
        var b = UiKit.Button(rt, parent, name, "", UiBox.At(0, 1, 64 + i * 76, -56, 62, 62), clicked, UiKit.Card);
        b.SceneObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        UiKit.Icon(rt, b.SceneObject, "Glyph", icon, new UiBox(0.22f, 0.22f, 0.78f, 0.78f));
        // The button's own text is empty; the caption hangs below the circle instead, its 20 px
        // height within a 22 px offset leaving a 2 px gap.
        UiKit.Label(rt, b.SceneObject, "Caption", caption, UiBox.At(0.5f, 1, 0, 22, 90, 20), 14);
    }

    private static void BuildSettings(Runtime rt, SceneObject canvas, MenuManager mm)
    {
        var root = UiKit.Dialog(rt, canvas, "SettingsPanel", "SETTINGS", out _, out var card, SettingsHeight, SettingsWidth);
        var s = mm.settingsPanel;
        Section(rt, card, "AUDIO", 0);
        // The handler drops the new value, so SoundChange has to find the state by itself.
        s.soundToggle = IconToggle(rt, card, "SoundToggle", "SOUND", Icon.Sound, Cell(0, 0, 4), _ => mm.SoundChange());
        // No callback is passed, so from here only the colour changer listens; the manager reaches
        // this toggle through the musicToggle field.
        s.musicToggle = IconToggle(rt, card, "MusicToggle", "MUSIC", Icon.Music, Cell(0, 1, 4), null);
        Section(rt, card, "GEARBOX", 0, column: 2);
        var gearbox = new ToggleGroup();
        // Choosing one toggle of a group also switches another off, and both changes are reported.
        // The test on "on" lets through only the newly chosen one, so a choice makes one call to
        // the manager; the other groups below do the same.
        s.gearboxAutomatic = IconToggle(rt, card, "GearboxAutoToggle", "AUTO", Icon.GearboxAuto, Cell(0, 2, 4), on => { if (on) mm.SelectGearboxAutomatic(); }, gearbox);
        s.gearboxManual = IconToggle(rt, card, "GearboxManualToggle", "MANUAL", Icon.Gearbox, Cell(0, 3, 4), on => { if (on) mm.SelectGearboxManual(); }, gearbox);
        Section(rt, card, "GRAPHICS", 1);
        string[] quality = { "LOW", "MEDIUM", "HIGH", "ULTRA" };
        var qualityGroup = new ToggleGroup();
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each toggle
            // would call ChooseQuality(4), the value of i after the loop.
            int level = i;
            s.qualityToggles[i] = IconToggle(rt, card, "QualityToggle" + i, quality[i], Icon.Quality, Cell(1, i, 4), on => { if (on) mm.ChooseQuality(level); }, qualityGroup, level);
        }
        Section(rt, card, "3D SCALE", 2);
        // The levels' own shares (and automatic); --render-scale takes any other.
        string[] scales = { "AUTO", "50 %", "60 %", "100 %" };
        // Icon levels, matched by index with the captions above; AUTO and 100 % both use 3. The
        // manager gets the index, not the share: 60 % arrives as RenderScaleToggle(2), so
        // reordering the captions changes what a choice means.
        int[] scaleIcons = { 3, 0, 1, 3 };
        var scaleGroup = new ToggleGroup();
        for (int i = 0; i < scales.Length; i++)
        {
            int choice = i;
            s.renderScaleToggles[i] = IconToggle(rt, card, "RenderScaleToggle" + i, scales[i], Icon.Quality, Cell(2, i, scales.Length), on => { if (on) mm.RenderScaleToggle(choice); }, scaleGroup, scaleIcons[i]);
        }
        Section(rt, card, "CONTROLS", 3);
        var steering = new ToggleGroup();
        s.control1 = IconToggle(rt, card, "ButtonsToggle", "BUTTONS", Icon.SteerButtons, Cell(3, 0, 3), on => { if (on) mm.SelectControlButton(); }, steering);
        s.control2 = IconToggle(rt, card, "TiltToggle", "TILT", Icon.SteerTilt, Cell(3, 1, 3), on => { if (on) mm.SelectControlTilt(); }, steering);
        // Stands in the steering row but outside its group, so it switches independently, and
        // AutoGas is handed both on and off.
        s.autoGas = IconToggle(rt, card, "AutoGasToggle", "AUTO GAS", Icon.AutoGas, Cell(3, 2, 3), mm.AutoGas);
        // Only asks; the deletion hangs on the DELETE button of the reset question. The two
        // buttons here are 300 px wide and centred 170 px either side of the middle, which leaves
        // 40 px between them.
        UiKit.Button(rt, card, "ResetButton", "RESET PROGRESS", UiBox.At(0.5f, 1, -170, -28, 300, 60), mm.AskReset, UiKit.Theme.DangerQuiet, 24).ControlName = "reset";
        UiKit.Button(rt, card, "BackButton", "BACK", UiBox.At(0.5f, 1, 170, -28, 300, 60), () => mm.ChangeStatus(0), UiKit.Raised, 24).ControlName = "back";
        // The field receives the whole dialog just built, not only its card, so hiding it hides
        // everything in it.
        mm.settingPanelPrefab = root;
    }

    /// <summary>A section title over settings row <paramref name="row"/>, from quarter cell <paramref name="column"/>.</summary>
    private static void Section(Runtime rt, SceneObject card, string title, int row, int column = 0)
    {
        // Always measured in quarter cells, whatever the row holds: column 0 gives 36 and column 2
        // gives 456, right above the gearbox toggles. The title ends 4 px above its cells (row 0:
        // 126 against 130).
        float x = Cell(row, column, 4).X;
        UiKit.Label(rt, card, "Section" + row + (column > 0 ? "-" + column : ""), title, UiBox.At(0, 0, x, 100 + row * RowStep, 400, 26), 18, UiKit.Accent, TextAlignment.MiddleLeft);
    }

    /// <summary>A toggle with an icon that mirrors it: icon and indicator bar take the accent colour while it is on.</summary>
    private static Toggle IconToggle(Runtime rt, SceneObject parent, string name, string label, Icon icon, UiBox box, Action<bool>? changed,
        ToggleGroup? group = null, int iconLevel = 3)
    {
        var t = UiKit.Toggle(rt, parent, name, label, box, changed, group);
        var indicator = UiKit.Panel(rt, t.SceneObject, "Indicator", new UiBox(0.06f, 0.86f, 0.94f, 0.94f), Color.White, rounded: false);
        // Anchored to the indicator's top right corner with its pivot at its own bottom right, so
        // the icon sits 12 px above the bar.
        UiKit.Icon(rt, indicator, ColorChanger.IconName, icon, UiBox.At(1, 0, 0, -12, 40, 40) with { Pivot = new System.Numerics.Vector2(1, 1) },
            Color.White, iconLevel);
        var changer = indicator.AddComponent<ColorChanger>();
        changer.originalColor = UiKit.Theme.IconOff;
        changer.changeColor = UiKit.Accent;
        // A second listener beside the caller's own, so the colours follow the toggle even when
        // changed is null.
        t.AddValueChanged(changer.ChangeColor);
        return t;
    }

    // Wide enough that a quarter-width toggle holds its check box, "MEDIUM" and its icon side by side.
    private const float SettingsWidth = 900f;
    // Four rows of settings and the buttons fit a 720 px window clear of the banner.
    private const float SettingsHeight = 640f, RowStep = 112f;

    /// <summary>Cell c of n in settings row r.</summary>
    private static UiBox Cell(int r, int c, int n)
    {
        // For n = 4 a cell is (828 - 36) / 4 = 198 px wide, starting at 36, 246, 456 and 666; for
        // n = 3 it is 268 px. Either way the last cell ends at 864, which mirrors the left margin.
        // Row 3 ends at 542, 10 px above the buttons at the foot of the 640 px card. Changing
        // RowStep or the height eats into that gap.
        const float left = 36f, width = SettingsWidth - 2 * left, gap = 12f;
        float w = (width - gap * (n - 1)) / n;
        return UiBox.At(0, 0, left + c * (w + gap), 130 + r * RowStep, w, 76);
    }

    /// <summary>
    /// One row per bike template, in catalogue order. The index i ties together the row, the
    /// manager's selectVehicle slot, the unlock rule and the value sent to SelectVehicle, so these
    /// must keep the same order.
    /// </summary>
    private static void BuildVehicles(Runtime rt, SceneObject canvas, MenuManager mm)
    {
        var bikes = BikeCatalog.Templates;
        var root = UiKit.Dialog(rt, canvas, "SelectVehiclePanel", "CHOOSE YOUR BIKE", out _, out var card, EntriesHeight(bikes.Count), EntriesWidth);
        mm.selectVehicle = new MenuManager.SelectVehiclePanel[bikes.Count];
        for (int i = 0; i < bikes.Count; i++)
        {
            int index = i;
            // Looked up by display name. When there are no figures for it, the entry is built
            // without bars and the name keeps its full height.
            var figures = BikeFigures.For(bikes[i].DisplayName);
            var (entry, overlay, text) = Entry(rt, card, "Vehicle" + i, bikes[i].DisplayName, i, () => mm.SelectVehicle(index), "select-vehicle:" + Invariant(i),
                figures == null ? null : e => Bars(rt, e, figures));
            mm.selectVehicle[i] = new MenuManager.SelectVehiclePanel
            {
                vehiclePanel = entry, vehicleLock = overlay, vehiclerLockText = text, lockVehicle = Unlocks.For(Unlocks.Vehicles, i),
            };
        }
        UiKit.Button(rt, card, "BackButton", "BACK", UiBox.At(0.5f, 1, 0, -24, 300, 60), () => mm.ChangeStatus(0), UiKit.Raised, 24).ControlName = "back";
        mm.selectVehiclePanel = root;
    }

    private static void BuildMaps(Runtime rt, SceneObject canvas, MenuManager mm)
    {
        var maps = GameScene.MapCatalog;
        // The card height and the rows must use the same step, or the last picture would run into
        // the BACK button or past the card.
        float height = EntriesHeight(maps.Length, MapPicture.EntryStep);
        var root = UiKit.Dialog(rt, canvas, "SelectMapPanel", "CHOOSE A MAP", out _, out var card, height, EntriesWidth);
        mm.selectMap = new MenuManager.SelectMapPanel[maps.Length];
        for (int i = 0; i < maps.Length; i++)
        {
            int index = i;
            var create = maps[i].Create;
            // The lock covers the map's picture rather than the title, since a lock box is given.
            var (entry, overlay, text) = Entry(rt, card, "Map" + i, maps[i].Title, i, () => mm.SelectMap(index), "select-map:" + Invariant(i),
                e => MapPicture.Build(rt, e, MapPicture.PathFor(maps[index].Title), create), MapPicture.Box, MapPicture.EntryHeight, MapPicture.EntryStep);
            mm.selectMap[i] = new MenuManager.SelectMapPanel { mapPanel = entry, mapLock = overlay, mapLockText = text, lockMap = Unlocks.For(Unlocks.Maps, i) };
        }
        // Sends the same status as BACK on the bike screen, so it does not step back to the bike
        // list.
        UiKit.Button(rt, card, "BackButton", "BACK", UiBox.At(0.5f, 1, 0, -24, 300, 60), () => mm.ChangeStatus(0), UiKit.Raised, 24).ControlName = "back";
        mm.selectMapPanel = root;
    }

    /// <summary>
    /// Keeps control names such as select-map:0 the same under every system culture.
    /// </summary>
    private static string Invariant(int i) => i.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private const float EntriesWidth = 620f;
    /// <summary>
    /// Above the first row lie 110 px, the rest is for BACK. Three bikes give 210 + 3 * 96 = 498:
    /// the last row ends at 384 and BACK starts at 414. With the default step and row height that
    /// 30 px gap holds for any count.
    /// </summary>
    private static float EntriesHeight(int count, float step = EntryStep) => 210 + count * step;

    /// <summary>A card nearly as tall as the screen sits a little low, clear of the banner strip along the top.</summary>
    /// <summary>Four bars under a bike's name: speed, acceleration, handling and boost, from its measured figures.</summary>
    private static void Bars(Runtime rt, SceneObject entry, BikeFigures f)
    {
        // Needs the label that Entry creates before it invokes its content; without it this line
        // throws.
        var name = entry.Transform.Find("Name")!.SceneObject.GetComponent<UiRect>()!;
        name.AnchorMax = new System.Numerics.Vector2(name.AnchorMax.X, 0.6f);
        (string Label, float Value)[] bars = { ("SPEED", f.SpeedBar), ("ACCEL", f.AccelerationBar), ("HANDLING", f.HandlingBar), ("BOOST", f.BoostBar) };
        for (int k = 0; k < bars.Length; k++)
        {
            // Columns start at 0.05, 0.185, 0.32 and 0.455 of the entry's width, so the last bar
            // ends at 0.575.
            float x0 = 0.05f + k * 0.135f;
            UiKit.Label(rt, entry, "BarLabel" + k, bars[k].Label, new UiBox(x0, 0.56f, x0 + 0.13f, 0.76f), 11, UiKit.Accent, TextAlignment.MiddleLeft, bold: false);
            UiKit.Progress(rt, entry, "Bar" + k, new UiBox(x0, 0.78f, x0 + 0.12f, 0.88f)).Value = bars[k].Value;
        }
    }

    private const float EntryHeight = 82f, EntryStep = 96f;

    /// <summary>
    /// An entry: a button with the name and its lock text, with a lock overlay over the name while locked (or over
    /// <paramref name="lockBox"/>, its lock in the middle).
    /// </summary>
    private static (SceneObject Entry, SceneObject Overlay, Text LockText) Entry(Runtime rt, SceneObject card, string name, string title, int i, Action select, string controlName,
        Action<SceneObject>? content = null, UiBox? lockBox = null, float height = EntryHeight, float step = EntryStep)
    {
        var button = UiKit.Button(rt, card, name, "", UiBox.At(0.5f, 0, 0, 110 + i * step, 540, height), select, UiKit.Raised);
        button.ControlName = controlName;
        UiKit.Label(rt, button.SceneObject, "Name", title, new UiBox(0.05f, 0f, 0.62f, 1f), 30, null, TextAlignment.MiddleLeft);
        var text = UiKit.Label(rt, button.SceneObject, "LockText", "", new UiBox(0.6f, 0f, 0.95f, 0.66f), 24, UiKit.Accent, TextAlignment.MiddleRight);
        // How far is left, filled by the menu's refresh while the entry is locked.
        UiKit.Label(rt, button.SceneObject, MenuManager.ToGoName, "", new UiBox(0.56f, 0.56f, 0.95f, 0.94f), 18, UiKit.TextLight, TextAlignment.MiddleRight, bold: false);
        // Runs between the labels and the lock on purpose: Bars looks up the name label, and the
        // lock made afterwards lies over the bars or the picture.
        content?.Invoke(button.SceneObject);
        // Wide enough that its lock sits beyond the stat bars (at 0.58 it covered the last one, BOOST).
        var overlay = UiKit.Panel(rt, button.SceneObject, "Lock", lockBox ?? new UiBox(0f, 0f, 0.68f, 1f), UiKit.Theme.LockShade, rounded: lockBox == null);
        UiKit.Icon(rt, overlay, "LockIcon", Icon.Lock, lockBox == null ? UiBox.At(1, 0.5f, -14, 0, 44, 44) : UiBox.At(0.5f, 0.5f, 0, 0, 56, 56), UiKit.Theme.LockIcon);
        // The overlay is returned still active and the lock text still empty; the builders pass
        // both to the manager along with the unlock rule.
        return (button.SceneObject, overlay, text);
    }
}
