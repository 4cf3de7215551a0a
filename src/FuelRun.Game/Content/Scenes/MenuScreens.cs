using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;
using FuelRun.Game.Content.Bikes;
using FuelRun.Game.GameFlow;
using FuelRun.Game.GameFlow.Widgets;
using FuelRun.Game.Outreach;

namespace FuelRun.Game.Content.Scenes;

/// <summary>The menu's panels: main, settings, motorbike and map selection, loading, and the two confirmations.</summary>
public static class MenuScreens
{
    public static void Build(Runtime rt, SceneObject canvas, MenuManager mm, MenuFunctions links)
    {
        BuildMain(rt, canvas, mm, links);
        BuildSettings(rt, canvas, mm);
        BuildVehicles(rt, canvas, mm);
        BuildMaps(rt, canvas, mm);

        var loading = UiKit.Panel(rt, canvas, "LoadingPanel", UiBox.Full, new Color(0.03f, 0.04f, 0.06f, 1f));
        UiKit.Label(rt, loading, "LoadingText", "LOADING...", UiBox.Centered(0.5f, 0.46f, 0.5f, 0.12f), 54f);
        mm.loadingProgress = UiKit.Progress(rt, loading, "LoadingBar", UiBox.Centered(0.5f, 0.58f, 0.5f, 0.03f));
        mm.loadingPanel = loading;

        mm.exitPanel = RideHud.Dialog(rt, canvas, "ExitPanel", "QUIT THE GAME?", out _, out var exitCard);
        UiKit.Button(rt, exitCard, "YesButton", "QUIT", RideHud.Row(0), mm.ExitGame);
        UiKit.Button(rt, exitCard, "NoButton", "KEEP PLAYING", RideHud.Row(1), mm.CancelExit, UiKit.Raised);
        mm.exitPanel.SetActive(false);

        mm.resetPanel = RideHud.Dialog(rt, canvas, "ResetPanel", "DELETE ALL PROGRESS?", out _, out var resetCard);
        UiKit.Label(rt, resetCard, "ResetHint", "Distance, unlocks and settings start over.", new UiBox(0.08f, 0.25f, 0.92f, 0.33f), 22f);
        UiKit.Button(rt, resetCard, "YesButton", "DELETE", RideHud.Row(1), mm.ResetGame, new Color(0.8f, 0.2f, 0.15f));
        UiKit.Button(rt, resetCard, "NoButton", "CANCEL", RideHud.Row(2), mm.CancelReset, UiKit.Raised);
        mm.resetPanel.SetActive(false);
    }

    private static void BuildMain(Runtime rt, SceneObject canvas, MenuManager mm, MenuFunctions links)
    {
        var main = UiKit.Node(rt, canvas, "MainPanel", UiBox.Full);
        UiKit.Label(rt, main, "Title", "FUEL RUN", new UiBox(0.06f, 0.08f, 0.6f, 0.26f), 96f, UiKit.Accent);
        UiKit.Label(rt, main, "Tagline", "Ride the city until the tank runs dry", new UiBox(0.06f, 0.25f, 0.6f, 0.31f), 26f);
        UiKit.Button(rt, main, "PlayButton", "PLAY", new UiBox(0.06f, 0.40f, 0.34f, 0.52f), () => mm.ChangeStatus(2));
        UiKit.Button(rt, main, "SettingsButton", "SETTINGS", new UiBox(0.06f, 0.55f, 0.34f, 0.65f), () => mm.ChangeStatus(1), UiKit.Raised);
        UiKit.Button(rt, main, "ExitButton", "QUIT", new UiBox(0.06f, 0.68f, 0.34f, 0.78f), () => mm.exitPanel?.SetActive(true), UiKit.Raised);
        UiKit.Button(rt, main, "RateButton", "RATE", new UiBox(0.06f, 0.86f, 0.14f, 0.94f), links.Rate, UiKit.Card);
        UiKit.Button(rt, main, "ShareButton", "SHARE", new UiBox(0.15f, 0.86f, 0.23f, 0.94f), links.Share, UiKit.Card);
        UiKit.Button(rt, main, "MoreButton", "MORE", new UiBox(0.24f, 0.86f, 0.32f, 0.94f), links.More, UiKit.Card);
        UiKit.Button(rt, main, "PrivacyButton", "PRIVACY", new UiBox(0.33f, 0.86f, 0.43f, 0.94f), links.PrivacyPolicy, UiKit.Card);
        mm.mainPanel = main;
    }

    private static void BuildSettings(Runtime rt, SceneObject canvas, MenuManager mm)
    {
        var root = RideHud.Dialog(rt, canvas, "SettingsPanel", "SETTINGS", out _, out var card);
        var s = mm.settingsPanel;
        s.soundToggle = IconToggle(rt, card, "SoundToggle", "SOUND", Cell(0, 0, 2), _ => mm.SoundChange());
        s.musicToggle = IconToggle(rt, card, "MusicToggle", "MUSIC", Cell(0, 1, 2), null);
        string[] quality = { "LOW", "MEDIUM", "HIGH", "ULTRA" };
        for (int i = 0; i < 4; i++)
        {
            int level = i;
            s.qualityToggles[i] = IconToggle(rt, card, "QualityToggle" + i, quality[i], Cell(1, i, 4), on => { if (on) mm.QualityToggle(level); });
        }
        s.control1 = IconToggle(rt, card, "ButtonsToggle", "BUTTONS", Cell(2, 0, 2), on => { if (on) mm.SelectControlButton(); });
        s.control2 = IconToggle(rt, card, "TiltToggle", "TILT", Cell(2, 1, 2), on => { if (on) mm.SelectControlTilt(); });
        s.autoGas = IconToggle(rt, card, "AutoGasToggle", "AUTO GAS", Cell(3, 0, 2), mm.AutoGas);
        UiKit.Button(rt, card, "ResetButton", "RESET PROGRESS", Cell(3, 1, 2), mm.AskReset, new Color(0.55f, 0.16f, 0.12f));
        UiKit.Button(rt, card, "BackButton", "BACK", new UiBox(0.3f, 0.87f, 0.7f, 0.97f), () => mm.ChangeStatus(0), UiKit.Raised);
        mm.settingPanelPrefab = root;
    }

    /// <summary>A toggle whose icon takes the accent colour while it is on.</summary>
    private static Toggle IconToggle(Runtime rt, SceneObject parent, string name, string label, UiBox box, Action<bool>? userToggled)
    {
        var t = UiKit.Toggle(rt, parent, name, label, box, userToggled);
        var icon = UiKit.Panel(rt, t.SceneObject, ColorChanger.IconName, new UiBox(0.06f, 0.25f, 0.2f, 0.75f), Color.White);
        _ = icon;
        var changer = t.SceneObject.AddComponent<ColorChanger>();
        changer.originalColor = new Color(0.55f, 0.58f, 0.64f);
        changer.changeColor = UiKit.Accent;
        t.Changed += changer.ChangeColor;
        return t;
    }

    /// <summary>Grid cell of the settings card: row r, column c of n.</summary>
    private static UiBox Cell(int r, int c, int n)
    {
        float x0 = 0.06f, x1 = 0.94f, w = (x1 - x0) / n;
        float y = 0.26f + r * 0.15f;
        return new UiBox(x0 + c * w + 0.01f, y, x0 + (c + 1) * w - 0.01f, y + 0.12f);
    }

    private static void BuildVehicles(Runtime rt, SceneObject canvas, MenuManager mm)
    {
        var root = RideHud.Dialog(rt, canvas, "SelectVehiclePanel", "CHOOSE YOUR BIKE", out _, out var card);
        var bikes = BikeCatalog.Templates;
        mm.selectVehicle = new MenuManager.SelectVehiclePanel[bikes.Count];
        for (int i = 0; i < bikes.Count; i++)
        {
            int index = i;
            var (entry, overlay, text) = Entry(rt, card, "Vehicle" + i, bikes[i].DisplayName, i, bikes.Count, () => mm.SelectVehicle(index));
            mm.selectVehicle[i] = new MenuManager.SelectVehiclePanel
            {
                vehiclePanel = entry, vehicleLock = overlay, vehiclerLockText = text, lockVehicle = Unlocks.For(Unlocks.Vehicles, i),
            };
        }
        UiKit.Button(rt, card, "BackButton", "BACK", new UiBox(0.3f, 0.87f, 0.7f, 0.97f), () => mm.ChangeStatus(0), UiKit.Raised);
        mm.selectVehiclePanel = root;
    }

    private static void BuildMaps(Runtime rt, SceneObject canvas, MenuManager mm)
    {
        var root = RideHud.Dialog(rt, canvas, "SelectMapPanel", "CHOOSE A MAP", out _, out var card);
        var maps = GameScene.MapCatalog;
        mm.selectMap = new MenuManager.SelectMapPanel[maps.Length];
        for (int i = 0; i < maps.Length; i++)
        {
            int index = i;
            var (entry, overlay, text) = Entry(rt, card, "Map" + i, maps[i].Title, i, maps.Length, () => mm.SelectMap(index));
            mm.selectMap[i] = new MenuManager.SelectMapPanel { mapPanel = entry, mapLock = overlay, mapLockText = text, lockMap = Unlocks.For(Unlocks.Maps, i) };
        }
        UiKit.Button(rt, card, "BackButton", "BACK", new UiBox(0.3f, 0.87f, 0.7f, 0.97f), () => mm.ChangeStatus(0), UiKit.Raised);
        mm.selectMapPanel = root;
    }

    /// <summary>An entry: a button with the name, its lock text below and a lock overlay on top.</summary>
    private static (SceneObject Entry, SceneObject Overlay, Text LockText) Entry(Runtime rt, SceneObject card, string name, string title, int i, int count, Action select)
    {
        float rows = Math.Max(count, 3);
        float h = 0.58f / rows;
        var box = new UiBox(0.08f, 0.26f + i * h, 0.92f, 0.26f + (i + 1) * h - 0.015f);
        var button = UiKit.Button(rt, card, name, "", box, select, UiKit.Raised);
        UiKit.Label(rt, button.SceneObject, "Name", title, new UiBox(0.04f, 0f, 0.6f, 1f), 30f);
        var text = UiKit.Label(rt, button.SceneObject, "LockText", "", new UiBox(0.6f, 0f, 0.96f, 1f), 24f, UiKit.Accent);
        var overlay = UiKit.Panel(rt, button.SceneObject, "Lock", new UiBox(0f, 0f, 0.58f, 1f), new Color(0f, 0f, 0f, 0.55f));
        UiKit.Label(rt, overlay, "LockIcon", "LOCKED", new UiBox(0.6f, 0f, 1f, 1f), 22f);
        return (button.SceneObject, overlay, text);
    }
}
