using System.Globalization;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.UI;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Menu;

/// <summary>
/// The main menu: switches its panels, applies and stores the settings, shows which motorbikes and maps
/// the lifetime distance has unlocked, and loads the ride behind an interstitial once both are chosen.
/// </summary>
public sealed partial class MenuManager : Behaviour
{
    public const string GameScene = "Game";

    public bool testBool;
    public int testScore;
    public SceneObject? mainPanel;
    public SceneObject? exitPanel;
    public SceneObject? loadingPanel;
    public SceneObject? settingPanelPrefab;
    public SettingsPanel settingsPanel = new();
    public SceneObject? selectVehiclePanel;
    public SelectVehiclePanel[] selectVehicle = Array.Empty<SelectVehiclePanel>();
    public SceneObject? selectMapPanel;
    public SelectMapPanel[] selectMap = Array.Empty<SelectMapPanel>();
    public int distance;
    public int soundValue;
    public int qualityValue;
    public int controlValue;
    public bool soundBool;

    /// <summary>Confirmation shown before all progress is deleted.</summary>
    public SceneObject? resetPanel;
    /// <summary>Bar on the loading panel that follows the ride scene's load.</summary>
    public ProgressBar? loadingProgress;

    public SceneLoad? GameLoad { get; private set; }


    protected override void OnCreate()
    {
        var prefs = Runtime.Prefs;
        distance = PreferenceKeys.Read(prefs, PreferenceKeys.Distance);
        soundValue = PreferenceKeys.Read(prefs, PreferenceKeys.Sound);
        controlValue = PreferenceKeys.Read(prefs, PreferenceKeys.Control);
        qualityValue = PreferenceKeys.Read(prefs, PreferenceKeys.Quality);
        soundBool = soundValue == 1;
    }

    protected override void OnStart()
    {
        Time.TimeScale = 1f;
        ChangeStatus(0);
        if (testBool) distance = testScore;
    }

    protected override void OnFrame()
    {
        // The window may choose the level on a first start after the menu opened: the toggles follow what is stored.
        int stored = PreferenceKeys.Read(Runtime.Prefs, PreferenceKeys.Quality);
        if (stored != qualityValue && stored is >= 1 and <= 4) ShowQuality(stored - 1);
        if (Input.Navigation.Back)
        {
            // The rate dialog sits over every panel: the back key closes it first.
            var rate = Runtime.FindObjectOfType<RateDialog>();
            if (rate is { IsShowing: true }) rate.Dismiss();
            else if (Active(mainPanel)) SetActive(exitPanel, true);
            else
            {
                SetActive(mainPanel, true);
                SetActive(settingPanelPrefab, false);
                SetActive(selectVehiclePanel, false);
                SetActive(selectMapPanel, false);
                SetActive(loadingPanel, false);
                SetActive(exitPanel, false);
                SetActive(resetPanel, false);
            }
        }
        if (GameLoad != null) UiAccess.SetProgress(loadingProgress, GameLoad.Progress);
    }

    public void ChangeStatus(int num)
    {
        if (num < 0 || num > 4) return;
        if (num == 0) SettingWarmUp();
        SetActive(mainPanel, num == 0);
        SetActive(settingPanelPrefab, num == 1);
        SetActive(selectVehiclePanel, num == 2);
        SetActive(selectMapPanel, num == 3);
        SetActive(loadingPanel, num == 4);
        if (num == 2) ToSelectCar();
        if (num == 3) ToMapSelect();
    }

    internal void SettingWarmUp()
    {
        var s = settingsPanel;
        if (soundValue != 0) { UiAccess.SetOn(s.soundToggle, true); SoundSave(1); }
        else { UiAccess.SetOn(s.soundToggle, false); SoundSave(0); }
        qualityValue = PreferenceKeys.Read(Runtime.Prefs, PreferenceKeys.Quality);
        if (qualityValue >= 1 && qualityValue <= 4) QualityToggle(qualityValue - 1);
        ShowRenderScale();
        UiAccess.SetOn(s.control1, controlValue == 1);
        UiAccess.SetOn(s.control2, controlValue != 1);
        // The auto-gas toggle shows what is stored; it is only ever written by the player's click.
        UiAccess.SetOn(s.autoGas, PreferenceKeys.Read(Runtime.Prefs, PreferenceKeys.AutoGas) == 1);
        bool manual = PreferenceKeys.Read(Runtime.Prefs, PreferenceKeys.Gearbox) == PreferenceKeys.GearboxManual;
        UiAccess.SetOn(s.gearboxAutomatic, !manual);
        UiAccess.SetOn(s.gearboxManual, manual);
    }

    public void SoundSave(int value)
    {
        soundValue = value == 1 ? 1 : 0;
        Runtime.Prefs.SetInt(PreferenceKeys.Sound, soundValue);
        Runtime.Audio.MasterVolume = soundValue;
    }

    public void SoundChange()
    {
        bool was = soundBool;
        soundBool = !soundBool;
        SoundSave(was ? 0 : 1);
    }

    public void QualityToggle(int num)
    {
        if (num < 0 || num > 3) return;
        ShowQuality(num);
        Runtime.Prefs.SetInt(PreferenceKeys.Quality, num + 1);
        Runtime.Quality.Level = num;
    }

    /// <summary>
    /// The settings row's 3D scales, as stored in "RenderScale": automatic, then fixed shares. A quality level
    /// brings its own share; picking one here keeps it until the next level is picked.
    /// </summary>
    public static readonly int[] RenderScaleChoices = { PreferenceKeys.RenderScaleAuto, 50, 60, 100 };

    /// <summary>A click on a quality toggle: the level, with its own 3D scale.</summary>
    public void ChooseQuality(int num)
    {
        if (num < 0 || num > 3) return;
        QualityToggle(num);
        Runtime.Prefs.SetInt(PreferenceKeys.RenderScale, PreferenceKeys.RenderScaleOfLevel);
        PreferenceKeys.ApplyRenderScale(Runtime.Prefs, Runtime.Quality);
        ShowRenderScale();
    }

    /// <summary>A click on the 3D scale row: stores <see cref="RenderScaleChoices"/>[<paramref name="choice"/>] and applies it.</summary>
    public void RenderScaleToggle(int choice)
    {
        if (choice < 0 || choice >= RenderScaleChoices.Length) return;
        Runtime.Prefs.SetInt(PreferenceKeys.RenderScale, RenderScaleChoices[choice]);
        PreferenceKeys.ApplyRenderScale(Runtime.Prefs, Runtime.Quality);
        ShowRenderScale();
    }

    /// <summary>Lights the toggle of the scale in use: automatic, the chosen share, or the level's share.</summary>
    private void ShowRenderScale()
    {
        var q = Runtime.Quality;
        int shown = q.DynamicScale ? PreferenceKeys.RenderScaleAuto : (int)MathF.Round(q.RenderScale * 100f);
        var toggles = settingsPanel.renderScaleToggles;
        for (int i = 0; i < toggles.Length; i++) UiAccess.SetOn(toggles[i], RenderScaleChoices[i] == shown);
    }

    private void ShowQuality(int num)
    {
        var toggles = settingsPanel.qualityToggles;
        for (int i = 0; i < 4; i++) UiAccess.SetOn(i < toggles.Length ? toggles[i] : null, i == num);
        qualityValue = num + 1;
    }

    public void SelectControlButton()
    {
        UiAccess.SetOn(settingsPanel.control1, true);
        UiAccess.SetOn(settingsPanel.control2, false);
        controlValue = PreferenceKeys.ControlButtons;
        Runtime.Prefs.SetInt(PreferenceKeys.Control, PreferenceKeys.ControlButtons);
    }

    public void SelectControlTilt()
    {
        UiAccess.SetOn(settingsPanel.control1, false);
        UiAccess.SetOn(settingsPanel.control2, true);
        controlValue = PreferenceKeys.ControlTilt;
        Runtime.Prefs.SetInt(PreferenceKeys.Control, PreferenceKeys.ControlTilt);
    }

    public void AutoGas(bool toggle) => Runtime.Prefs.SetInt(PreferenceKeys.AutoGas, toggle ? 1 : 0);

    /// <summary>The next ride's gearbox: automatic.</summary>
    public void SelectGearboxAutomatic() => SelectGearbox(PreferenceKeys.GearboxAutomatic);

    /// <summary>The next ride's gearbox: manual, shifted with Page Up / Page Down.</summary>
    public void SelectGearboxManual() => SelectGearbox(PreferenceKeys.GearboxManual);

    private void SelectGearbox(int gearbox)
    {
        UiAccess.SetOn(settingsPanel.gearboxAutomatic, gearbox == PreferenceKeys.GearboxAutomatic);
        UiAccess.SetOn(settingsPanel.gearboxManual, gearbox == PreferenceKeys.GearboxManual);
        Runtime.Prefs.SetInt(PreferenceKeys.Gearbox, gearbox);
    }

    internal void ToSelectCar()
    {
        foreach (var e in selectVehicle) RefreshEntry(e.vehiclePanel, e.vehicleLock, e.vehiclerLockText, e.lockVehicle);
    }

    internal void ToMapSelect()
    {
        foreach (var e in selectMap) RefreshEntry(e.mapPanel, e.mapLock, e.mapLockText, e.lockMap);
    }

    private void RefreshEntry(SceneObject? entry, SceneObject? lockOverlay, Text? lockText, int unlockAt)
    {
        bool locked = distance < unlockAt;
        SetActive(lockOverlay, locked);
        UiAccess.SetText(lockText, locked
            ? distance.ToString(CultureInfo.InvariantCulture) + " / " + unlockAt.ToString(CultureInfo.InvariantCulture)
            : "Open");
        UiAccess.SetInteractable(entry?.GetComponent<Button>(), !locked);
        // Greyed while locked, with how far is left to ride.
        var toGo = entry?.Transform.Find(ToGoName)?.SceneObject.GetComponent<Text>();
        UiAccess.SetText(toGo, locked ? (unlockAt - distance).ToString("N0", CultureInfo.CurrentCulture) + " M TO GO" : "");
        var image = entry?.GetComponent<Image>();
        if (image != null) image.Color = locked ? LockedEntry : OpenEntry;
    }

    /// <summary>The entry's child that says how far is left.</summary>
    public const string ToGoName = "ToGo";
    private static readonly Engine.Rendering.Color LockedEntry = new(0.11f, 0.12f, 0.14f, 0.95f), OpenEntry = new(0.17f, 0.20f, 0.27f, 0.95f);

    public void SelectVehicle(int num)
    {
        ChangeStatus(3);
        Runtime.Prefs.SetInt(PreferenceKeys.Vehicle, num);
    }

    public void SelectMap(int num)
    {
        ChangeStatus(4);
        Runtime.Prefs.SetInt(PreferenceKeys.Map, num);
        Runtime.Audio.MasterVolume = 0f;
        Ads.GetInstance()?.ShowInterstitial();
        GameLoad = Runtime.Scenes.LoadAsync(GameScene);
        UiAccess.SetProgress(loadingProgress, GameLoad.Progress);
    }

    public void ExitGame() => Runtime.Quit();

    /// <summary>Deletes every stored preference and starts over from the first scene.</summary>
    public void ResetGame()
    {
        Runtime.Prefs.DeleteAll();
        PreferenceKeys.ApplyRenderScale(Runtime.Prefs, Runtime.Quality);
        Runtime.Scenes.Load(0);
    }

    /// <summary>Asks before <see cref="ResetGame"/>.</summary>
    public void AskReset() => SetActive(resetPanel, true);
    public void CancelReset() => SetActive(resetPanel, false);
    public void CancelExit() => SetActive(exitPanel, false);

    private static bool Active(SceneObject? go) => go != null && go.ActiveSelf;
    private static void SetActive(SceneObject? go, bool active) => go?.SetActive(active);
}
