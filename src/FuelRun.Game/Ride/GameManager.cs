using System.Globalization;
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Camera;
using FuelRun.Game.Maps.Props;
using FuelRun.Game.Outreach;
using FuelRun.Game.Ride.Controls;
using FuelRun.Game.Ride.Score;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride;

/// <summary>
/// Runs one ride: activates the chosen map, spawns the chosen motorbike, measures the distance, drives the
/// HUD and the fuel timer, and leads through the ride's panels. Time scale 0 is its pause, the master
/// volume its mute.
/// </summary>
public sealed partial class GameManager : Behaviour
{
    public const float StartFuel = 150f;
    public const float RefuelSeconds = 150f;
    public const float DoubleFuelSeconds = 250f;
    public const float CountdownFrom = 3f;
    public const float RespawnFadeSeconds = 0.9f;
    public const float RepairLift = 1.6f;
    /// <summary>Below every map's lowest surface (the sea bed, the land's underside): a bike this low has left the world.</summary>
    public const float WorldFloor = -50f;
    public const string RewardedPlacement = "rewardedVideo";
    public const string RespawnTrigger = "respawnEnabled";
    public const string MenuScene = "Menu";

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

    /// <summary>The spawn index drawn on creation (for tests and telemetry).</summary>
    public int SpawnIndex { get; private set; }
    /// <summary>What this ride counts and stores of the lifetime distance.</summary>
    public RideDistance? Distance { get; private set; }
    /// <summary>This ride's score: top speed, close passes, the best ride.</summary>
    public RideScore? Score { get; private set; }
    /// <summary>This ride's distance on the HUD, beside the lifetime total.</summary>
    public Engine.UI.Text? rideDistanceText;
    /// <summary>The ride summary on the pause and out-of-fuel panels.</summary>
    public RideSummaryView? pauseSummary, outOfFuelSummary;
    private int _seenPoseMoves;

    /// <summary>Progress of the menu load once <see cref="BackToMenu"/> started it.</summary>
    public Engine.Hosting.SceneLoad? MenuLoad { get; private set; }

    protected override void OnCreate()
    {
        devInfo ??= DeveloperInfoLoader.For(Runtime);
        var prefs = Runtime.Prefs;
        Distance = new RideDistance(prefs);
        Score = new RideScore(prefs);

        SetActive(controlPanel.controlPanelPrefab, true);
        SetActive(loadingPanel, false);
        SetActive(pausePanel.pausePanelPrefab, false);
        SetActive(outOfFuelPanel.outOfFuelPanelPrefab, false);
        SetActive(tankPanel.tankPanelPrefab, false);

        SelectControl();

        mapNumber = ChooseIndex(PreferenceKeys.Map, RideOverrides.For(Runtime).Map, maps.Length);
        int spawnIndex = DrawSpawnIndex();
        SpawnIndex = spawnIndex;

        foreach (var m in maps) SetActive(m.MapPrefab, false);
        if (mapNumber < maps.Length) SetActive(maps[mapNumber].MapPrefab, true);

        int vehicle = ChooseIndex(PreferenceKeys.Vehicle, RideOverrides.For(Runtime).Vehicle, vehiclePrefabs.Length);
        if (vehicle < vehiclePrefabs.Length && mapNumber < maps.Length && maps[mapNumber].spawnPoints.Length > 0)
        {
            var spawn = maps[mapNumber].spawnPoints[spawnIndex];
            var bike = Runtime.Instantiate(vehiclePrefabs[vehicle], spawn.Position, spawn.Rotation);
            // Traffic finds the ridden bike by this name.
            bike.Name = Traffic.AIContoller.PlayerName;
            // During the scene's build the cameras may not be registered yet; then any chase camera will do.
            bikeCamera = Runtime.Render.MainCamera?.SceneObject.GetComponent<BikeCamera>() ?? Runtime.FindObjectOfType<BikeCamera>();
            if (bikeCamera != null)
            {
                bikeCamera.target = bike.Transform;
                // Start behind the bike: the chase view turns on game time, which stands still until the tap.
                bikeCamera.Transform.Rotation = Engine.Core.Euler.ToQuaternion(bikeCamera.Angle, bike.Transform.EulerAngles.Y, 0f);
            }
        }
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
        Distance ??= new RideDistance(Runtime.Prefs);
        Distance.Begin(player?.Transform.Position ?? Vector3.Zero);
        distance = (float)Distance.Total;
        _seenPoseMoves = rb?.PositionMoves ?? 0;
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
        ShowDistance();
        ShowRideDistance();
        ShowSpeedGear();

        timeToReFuel -= Time.Delta;
        if (timeToReFuel <= 0f && !popUpOpen)
        {
            OutOfFuel();
            WriteTelemetry();
            return;
        }
        UiAccess.SetValue(controlPanel.fuelSlider, (int)timeToReFuel);
        if (timeToReFuel <= CountdownFrom) ShowCountdown();
        WriteTelemetry();
    }

    /// <summary>
    /// Adds the ground distance ridden since the last call. A pose set by code (respawn, repair) and anything
    /// behind the water fade add nothing.
    /// </summary>
    public void CalculateDistance(Vector3 position)
    {
        bool setByCode = false;
        if (rb != null)
        {
            setByCode = rb.HasPendingMove || rb.PositionMoves != _seenPoseMoves;
            if (!rb.HasPendingMove) _seenPoseMoves = rb.PositionMoves;
        }
        if (Distance == null) return;
        Distance.Track(position, counts: !setByCode && !Active(controlPanel.fadePanel));
        distance = (float)Distance.Total;
        lastVector = position;
    }

    /// <summary>However the ride ends (menu, reload, another scene, the run stopping), what was ridden is kept.</summary>
    protected override void OnDestroyed()
    {
        StoreDistance();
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

    private void OutOfFuel()
    {
        SetActive(controlPanel.controlPanelPrefab, false);
        SetActive(outOfFuelPanel.outOfFuelPanelPrefab, true);
        popUpOpen = true;
        StoreDistance();
        ShowSummary(outOfFuelSummary);
        Runtime.Audio.MasterVolume = 0f;
        Time.TimeScale = 0f;
    }

    private void StoreDistance()
    {
        Distance?.Store();
        if (Distance != null) Score?.StoreBest(Distance.Ridden);
    }

    /// <summary>The ride so far, as the pause and empty-tank panels show it.</summary>
    public RideSummary Summary => Score?.Summarize(Distance?.Ridden ?? 0, Distance?.Total ?? 0)
        ?? RideSummary.Of(0, 0f, 0, 0, 0, _ => null);

    private void ShowSummary(RideSummaryView? view) => view?.Show(Summary);

    /// <summary>A stored (or command-line) index, or 0 with a log line when it does not name an entry.</summary>
    private int ChooseIndex(string key, int? chosen, int count)
    {
        int index = chosen ?? PreferenceKeys.Read(Runtime.Prefs, key);
        if (index >= 0 && index < count) return index;
        if (count > 0) Runtime.Log.Warn($"GameManager: {key} {index} is not one of the {count} entries; using entry 0.");
        return 0;
    }

    /// <summary>Uniform among the first four spawn points, or among all of them when the map has fewer.</summary>
    private int DrawSpawnIndex()
    {
        int available = mapNumber < maps.Length ? maps[mapNumber].spawnPoints.Length : 0;
        return Runtime.Random.Range(0, Math.Max(1, Math.Min(4, available)));
    }

    private static void SetActive(SceneObject? go, bool active) => go?.SetActive(active);
}
