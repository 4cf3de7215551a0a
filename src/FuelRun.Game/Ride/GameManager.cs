using System.Numerics;
using FuelRun.Engine.Animation;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Outreach;
using FuelRun.Game.Outreach.Sdk;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Hud;
using FuelRun.Game.Ride.Score;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride;

/// <summary>
/// Runs one ride: activates the chosen map, spawns the chosen motorbike, measures the distance, drives the
/// HUD and the fuel timer, and leads through the ride's panels. Time scale 0 is its pause, the master
/// volume its mute. The rules live in plain classes (<see cref="FuelTimer"/>, <see cref="RidePanels"/>,
/// <see cref="RideRecord"/>, <see cref="RideKeys"/>, the HUD's read-outs); this wires them to the scene.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    /// <summary>Seconds of fuel a ride starts with.</summary>
    public const float StartFuel = FuelTimer.StartSeconds;
    /// <summary>Seconds a refuel adds (behind an interstitial).</summary>
    public const float RefuelSeconds = FuelTimer.RefuelSeconds;
    /// <summary>Seconds a finished rewarded video adds.</summary>
    public const float DoubleFuelSeconds = FuelTimer.DoubleFuelSeconds;
    /// <summary>The countdown shows from this many seconds left.</summary>
    public const float CountdownFrom = FuelTimer.CountdownFrom;
    /// <summary>Game seconds from a respawn until the fade lifts.</summary>
    public const float RespawnFadeSeconds = 0.9f;
    /// <summary>Metres a repair lifts the bike.</summary>
    public const float RepairLift = 1.6f;
    /// <summary>Below every map's lowest surface (the sea bed, the land's underside): a bike this low has left the world.</summary>
    public const float WorldFloor = -50f;
    /// <summary>The video-ad placement of double fuel.</summary>
    public const string RewardedPlacement = "rewardedVideo";
    /// <summary>The fade panel's animation trigger a respawn fires.</summary>
    public const string RespawnTrigger = "respawnEnabled";
    /// <summary>The scene <see cref="BackToMenu"/> loads.</summary>
    public const string MenuScene = "Menu";
    /// <summary>The telemetry's names of the panel on top (<see cref="CurrentPanel"/>).</summary>
    public const string PanelTapToStart = RidePanels.TapToStartName, PanelRiding = RidePanels.RidingName,
        PanelPaused = RidePanels.PausedName, PanelOutOfFuel = RidePanels.OutOfFuelName, PanelTank = RidePanels.TankName,
        PanelLoading = RidePanels.LoadingName, PanelFade = RidePanels.FadeName;

    /// <summary>Developer configuration, for the link buttons.</summary>
    public DeveloperInfo? devInfo;
    /// <summary>The in-ride HUD and controls.</summary>
    public ControlPanel controlPanel = new();
    /// <summary>The pause panel.</summary>
    public PausePanel pausePanel = new();
    /// <summary>The out-of-fuel panel.</summary>
    public OutOfFuelPanel outOfFuelPanel = new();
    /// <summary>The tank-refilled panel.</summary>
    public SuccessedTankPanel tankPanel = new();
    /// <summary>Loading screen shown while the menu loads.</summary>
    public SceneObject? loadingPanel;
    /// <summary>The ride scene's maps, indexed by the stored map.</summary>
    public Maps[] maps = Array.Empty<Maps>();
    /// <summary>Motorbike templates, indexed by the stored vehicle.</summary>
    public Template[] vehiclePrefabs = Array.Empty<Template>();
    /// <summary>Shown until the player starts the ride.</summary>
    public SceneObject? tapToStartPanel;
    /// <summary>Scene reference; nothing reads it.</summary>
    public SceneObject? pauseButton;
    /// <summary>The control input panel.</summary>
    public CanvasController? canvasController;
    /// <summary>True exactly while the out-of-fuel panel is up.</summary>
    public bool popUpOpen;
    /// <summary>The player's motorbike, found by tag on creation.</summary>
    public SceneObject? player;
    /// <summary>The motorbike controller on the player.</summary>
    public BikeControl? bikeScript;
    /// <summary>The rigid body on the player.</summary>
    public RigidBody? rb;
    /// <summary>The chase camera on the scene's main camera.</summary>
    public BikeCamera? bikeCamera;
    /// <summary>The player's position at the last distance update.</summary>
    public Vector3 lastVector;
    /// <summary>Running lifetime distance in metres (the ride's <see cref="Distance"/> total).</summary>
    public float distance;
    /// <summary>Fuel left, seconds.</summary>
    public float timeToReFuel = StartFuel;
    /// <summary>The active map's index.</summary>
    public int mapNumber;

    /// <summary>This ride's distance on the HUD, beside the lifetime total.</summary>
    public Engine.UI.Text? rideDistanceText;
    /// <summary>The ride summary on the pause and out-of-fuel panels.</summary>
    public RideSummaryView? pauseSummary, outOfFuelSummary;

    private RideRecord? _record;
    private readonly PoseMoveWatch _poseMoves = new();
    private readonly RideKeys _keys = new();
    private readonly RideReadouts _readouts = new();
    private readonly RidePanelSwitch _panels;
    private readonly RideSpawn _spawn;

    public GameManager()
    {
        _panels = new RidePanelSwitch(this);
        _spawn = new RideSpawn(this);
    }

    /// <summary>The spawn index drawn on creation (for tests and telemetry).</summary>
    public int SpawnIndex { get; private set; }
    /// <summary>What this ride counts and stores of the lifetime distance.</summary>
    public RideDistance? Distance => _record?.Distance;
    /// <summary>This ride's score: top speed, close passes, the best ride.</summary>
    public RideScore? Score => _record?.Score;
    /// <summary>Progress of the menu load once <see cref="BackToMenu"/> started it.</summary>
    public Engine.Hosting.SceneLoad? MenuLoad { get; private set; }

    /// <summary>The ride so far, as the pause and empty-tank panels show it.</summary>
    public RideSummary Summary => _record?.Summary ?? RideSummary.Of(0, 0f, 0, 0, 0, _ => null);

    /// <summary>Which of the ride's panels is up, as the telemetry's "panel" column names it.</summary>
    public string CurrentPanel => Panels.Name;

    private RidePanels Panels => _panels.Read();

    protected override void OnCreate()
    {
        devInfo ??= DeveloperInfoLoader.For(Runtime);
        _record = new RideRecord(Runtime.Prefs);

        SetActive(controlPanel.controlPanelPrefab, true);
        SetActive(loadingPanel, false);
        SetActive(pausePanel.pausePanelPrefab, false);
        SetActive(outOfFuelPanel.outOfFuelPanelPrefab, false);
        SetActive(tankPanel.tankPanelPrefab, false);

        SelectControl();

        mapNumber = _spawn.ChooseIndex(PreferenceKeys.Map, RideOverrides.For(Runtime).Map, maps.Length);
        SpawnIndex = _spawn.Draw();

        foreach (var m in maps) SetActive(m.MapPrefab, false);
        if (mapNumber < maps.Length) SetActive(maps[mapNumber].MapPrefab, true);

        int vehicle = _spawn.ChooseIndex(PreferenceKeys.Vehicle, RideOverrides.For(Runtime).Vehicle, vehiclePrefabs.Length);
        if (vehicle < vehiclePrefabs.Length && _spawn.SpawnPoints.Length > 0)
            bikeCamera = _spawn.Spawn(vehiclePrefabs[vehicle], _spawn.SpawnPoints[SpawnIndex]);
        else Runtime.Log.Error("GameManager: the ride scene has no motorbike template or no map with spawn points.");

        player = Runtime.FindWithTag(KnockOverProp.PlayerTag);
        rb = player?.GetComponent<RigidBody>();
        bikeScript = player?.GetComponent<BikeControl>();
        // The ride is steered through the control panel (its on-screen buttons and the desktop binding).
        if (bikeScript != null)
        {
            bikeScript.controlMode = BikeControl.ControlMode.touch;
            ApplyGearbox(bikeScript);
        }
    }

    protected override void OnStart()
    {
        SetActive(tapToStartPanel, true);
        Time.TimeScale = 0f;
        _record ??= new RideRecord(Runtime.Prefs);
        _record.Distance.Begin(player?.Transform.Position ?? Vector3.Zero);
        distance = (float)_record.Distance.Total;
        _poseMoves.Begin(rb?.PositionMoves ?? 0);
        // A shorter tank for test runs and screenshots (--fuel S).
        if (RideOverrides.For(Runtime).FuelSeconds is int seconds) timeToReFuel = seconds;
        if (player != null) lastVector = player.Transform.Position;
    }

    protected override void OnFrame()
    {
        HandleDesktopKeys();
        // Driven off the edge of the sea bed behind the water fade, it would fall for ever: put it back as a respawn does.
        if (rb != null && !rb.HasPendingMove && rb.Position.Y < WorldFloor) Respawn();

        if (player != null) CalculateDistance(player.Transform.Position);
        if (Time.TimeScale > 0f && bikeScript != null) Score?.TrackSpeed(bikeScript.SpeedKmh);
        Distance?.StoreIfDue(Time.Delta);
        _readouts.Distance(controlPanel.distanceText, Distance?.Total ?? distance, rideDistanceText, Distance?.Ridden ?? 0);
        ShowSpeedGear();

        var fuel = FuelTimer.Burn(ref timeToReFuel, Time.Delta, popUpOpen);
        if (fuel == FuelFrame.Empty) OutOfFuel();
        else
        {
            UiAccess.SetValue(controlPanel.fuelSlider, FuelTimer.Gauge(timeToReFuel));
            if (fuel == FuelFrame.Countdown) _readouts.Countdown(controlPanel.countDownText, timeToReFuel);
        }
        WriteTelemetry();
    }

    /// <summary>
    /// Adds the ground distance ridden since the last call. A pose set by code (respawn, repair) and anything
    /// behind the water fade add nothing.
    /// </summary>
    public void CalculateDistance(Vector3 position)
    {
        bool setByCode = rb != null && _poseMoves.SetByCode(rb.HasPendingMove, rb.PositionMoves);
        if (Distance == null) return;
        Distance.Track(position, counts: !setByCode && !RidePanelSwitch.Active(controlPanel.fadePanel));
        distance = (float)Distance.Total;
        lastVector = position;
    }

    /// <summary>Speed and gear on the HUD.</summary>
    internal void ShowSpeedGear() => _readouts.SpeedGear(controlPanel.speedText, controlPanel.gearText, bikeScript);

    /// <summary>Freezes and mutes the ride behind the pause card, storing what was ridden.</summary>
    public void PauseGame()
    {
        _panels.Go(Panels.Pause());
        _record?.Store();
        pauseSummary?.Show(Summary);
    }

    /// <summary>Tap to start, continue after a pause, continue after refuelling; no control is left held.</summary>
    public void Resume()
    {
        _panels.Go(Panels.Resume());
        canvasController?.ResetToDefault();
    }

    /// <summary>Shows the loading screen and an interstitial, and loads the menu in place of the ride.</summary>
    public void BackToMenu()
    {
        _panels.Go(Panels.Leave());
        Ads.GetInstance()?.ShowInterstitial();
        MenuLoad = Runtime.Scenes.LoadAsync(MenuScene);
    }

    /// <summary>Adds 150 s behind an interstitial; the ride waits for <see cref="Resume"/>.</summary>
    public void Refuel()
    {
        Ads.GetInstance()?.ShowInterstitial();
        FillTank(RefuelSeconds);
    }

    /// <summary>Adds 250 s for a finished rewarded video, or refuels when none is ready.</summary>
    public void DoubleFuel()
    {
        var video = Runtime.AdSdks.VideoAds;
        if (video.IsReady(RewardedPlacement)) video.Show(RewardedPlacement, DoubleFuelResult);
        else Refuel();
    }

    /// <summary>Only a finished video fills the tank; a skipped or failed one leaves the out-of-fuel panel up.</summary>
    internal void DoubleFuelResult(ShowResult result)
    {
        if (result == ShowResult.Finished && !IsDestroyed) FillTank(DoubleFuelSeconds);
    }

    /// <summary>Opens the share sheet with the developer configuration's message.</summary>
    public void Share() => devInfo?.Share();

    /// <summary>Opens the developer's store page.</summary>
    public void MoreGames()
    {
        if (devInfo != null) Runtime.Platform.OpenAddress(devInfo.AndroidDeveloperLinkURL + devInfo.AndroidDeveloperName);
    }

    /// <summary>Opens the game's store page.</summary>
    public void RateUs()
    {
        if (devInfo != null) Runtime.Platform.OpenAddress(devInfo.AndroidAppLinkURL + devInfo.AndroidGamePackageName);
    }

    /// <summary>Switches the chase camera's view.</summary>
    public void ChangeCamera() => bikeCamera?.CameraSwitch();

    /// <summary>The water's fade: mute and cover the screen until the player respawns.</summary>
    public void FadeAnim() => _panels.Go(Panels.Cover(true));

    /// <summary>Lifts the water fade and restores the ride's sound (scheduled by name by <see cref="Respawn"/>).</summary>
    internal void FadeAnimOff() => _panels.Go(Panels.Cover(false));

    /// <summary>Fades, shows an interstitial, and puts the bike at rest on a freshly drawn spawn point.</summary>
    public void Respawn()
    {
        Ads.GetInstance()?.ShowInterstitial();
        controlPanel.fadePanel?.GetComponent<Animator>()?.SetTrigger(RespawnTrigger);
        InvokeAfter(nameof(FadeAnimOff), RespawnFadeSeconds);
        int index = _spawn.Draw();
        if (rb != null && _spawn.SpawnPoints.Length > 0) RideSpawn.MoveTo(rb, _spawn.SpawnPoints[index]);
    }

    /// <summary>Back on its wheels where it stands: yaw kept, lifted 1.6 m, at rest.</summary>
    public void Repair()
    {
        if (player != null && rb != null) RideSpawn.StandUp(rb, player.Transform, RepairLift);
    }

    private void OutOfFuel()
    {
        popUpOpen = true;
        _panels.Go(Panels.RunDry());
        _record?.Store();
        outOfFuelSummary?.Show(Summary);
    }

    private void FillTank(float seconds)
    {
        popUpOpen = false;
        timeToReFuel += seconds;
        _panels.Go(Panels.Refill());
        _readouts.ClearCountdown(controlPanel.countDownText);
    }

    /// <summary>
    /// Escape or P pauses a ride and resumes it from the pause panel. The start panel also answers Enter, Space,
    /// throttle (Up, W) and a gamepad's A or right trigger, besides a click.
    /// </summary>
    private void HandleDesktopKeys()
    {
        switch (_keys.Read(Input, CurrentPanel))
        {
            case RideKey.Start: case RideKey.Resume: Resume(); break;
            case RideKey.Pause: PauseGame(); break;
        }
    }

    /// <summary>However the ride ends (menu, reload, another scene, the run stopping), what was ridden is kept.</summary>
    protected override void OnDestroyed() => _record?.Store();

    /// <summary>Shows the control set the stored steering and auto-gas choose.</summary>
    internal void SelectControl()
    {
        var prefs = Runtime.Prefs;
        int control = PreferenceKeys.Read(prefs, PreferenceKeys.Control);
        bool autoGas = PreferenceKeys.Read(prefs, PreferenceKeys.AutoGas) != 0;
        if (ControlChoice.For(control, autoGas) is not { } shown) return;
        var c = controlPanel;
        SetActive(c.arrowControl, shown.Arrows);
        SetActive(c.arrowControlAG, shown.ArrowsAutoGas);
        SetActive(c.tiltControl, shown.Tilt);
        SetActive(c.tiltControlAG, shown.TiltAutoGas);
    }

    /// <summary>The stored gearbox: a manual one starts in neutral, shifted with Page Up / Page Down.</summary>
    private void ApplyGearbox(BikeControl bike)
    {
        bool manual = PreferenceKeys.Read(Runtime.Prefs, PreferenceKeys.Gearbox) == PreferenceKeys.GearboxManual;
        if (bike.bikeSetting.automaticGear != manual) return;
        bike.bikeSetting.automaticGear = !manual;
        bike.currentGear = 0;
        bike.NeutralGear = manual;
    }

    private void WriteTelemetry()
    {
        var t = Runtime.Telemetry;
        if (!t.Enabled) return;
        t.Set("fuel", timeToReFuel);
        t.Set("distance", distance);
        t.Set("panel", CurrentPanel);
    }

    private static void SetActive(SceneObject? go, bool active) => go?.SetActive(active);
}
