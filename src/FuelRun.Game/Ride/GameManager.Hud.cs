using FuelRun.Engine.Core.Input;
using FuelRun.Game.Ride.Score;
using FuelRun.Game.Ui;

namespace FuelRun.Game.Ride;

public sealed partial class GameManager
{
    // The HUD texts are formatted only when the value they show changes (no garbage in a steady frame).
    private double _shownDistance = double.NaN, _shownRide = double.NaN, _shownSpeed = double.NaN, _shownCountdown = double.NaN;
    private int _shownGear = int.MinValue;
    private bool _startTriggerHeld;
    private const float StartTriggerTravel = 0.3f;

    public const string PanelTapToStart = "tap", PanelRiding = "ride", PanelPaused = "pause", PanelOutOfFuel = "fuel",
        PanelTank = "tank", PanelLoading = "loading", PanelFade = "fade";

    private void ShowDistance()
    {
        // Whole metres truncated, as the total is stored and the summary shows it: a reload never shows less.
        double shown = RideSummary.WholeMetres(Distance?.Total ?? distance);
        if (shown.Equals(_shownDistance)) return;
        _shownDistance = shown;
        Readouts.Write(controlPanel.distanceText, shown, "N0", " M");
    }

    private void ShowRideDistance()
    {
        double shown = RideSummary.WholeMetres(Distance?.Ridden ?? 0);
        if (shown.Equals(_shownRide)) return;
        _shownRide = shown;
        Readouts.Write(rideDistanceText, shown, "N0", " M");
    }

    internal void ShowSpeedGear()
    {
        float speed = bikeScript?.SpeedKmh ?? 0f;
        double shown = Math.Round(speed, MidpointRounding.AwayFromZero);
        if (!shown.Equals(_shownSpeed))
        {
            _shownSpeed = shown;
            Readouts.Write(controlPanel.speedText, shown, "N0", " km/h");
        }
        // A manual gearbox has a neutral (gear 0 with the neutral flag), shown as N; gear 0 otherwise is reverse.
        int gear = bikeScript?.currentGear ?? 0;
        if (gear == 0 && bikeScript is { NeutralGear: true, bikeSetting.automaticGear: false }) gear = -1;
        if (gear != _shownGear)
        {
            _shownGear = gear;
            if (gear == -1) UiAccess.SetText(controlPanel.gearText, "Gear No: N");
            else if (gear == 0) UiAccess.SetText(controlPanel.gearText, "Gear No: R");
            else Readouts.Whole(controlPanel.gearText, gear, "Gear No: ");
        }
    }

    private void ShowCountdown()
    {
        double shown = Math.Round(timeToReFuel, 1, MidpointRounding.AwayFromZero);
        if (shown.Equals(_shownCountdown)) return;
        _shownCountdown = shown;
        Readouts.Write(controlPanel.countDownText, shown, "N1");
    }

    private void ClearCountdown()
    {
        _shownCountdown = double.NaN;
        UiAccess.SetText(controlPanel.countDownText, "");
    }

    /// <summary>Which of the ride's panels is up, as the telemetry's "panel" column names it.</summary>
    public string CurrentPanel
    {
        get
        {
            if (Active(loadingPanel)) return PanelLoading;
            if (Active(outOfFuelPanel.outOfFuelPanelPrefab)) return PanelOutOfFuel;
            if (Active(tankPanel.tankPanelPrefab)) return PanelTank;
            if (Active(pausePanel.pausePanelPrefab)) return PanelPaused;
            if (Active(tapToStartPanel)) return PanelTapToStart;
            if (Active(controlPanel.fadePanel)) return PanelFade;
            return PanelRiding;
        }
    }

    private static bool Active(Engine.Core.SceneObject? go) => go != null && go.ActiveSelf;

    private void WriteTelemetry()
    {
        var t = Runtime.Telemetry;
        if (!t.Enabled) return;
        t.Set("fuel", timeToReFuel);
        t.Set("distance", distance);
        t.Set("panel", CurrentPanel);
    }

    /// <summary>
    /// Escape or P pauses a ride and resumes it from the pause panel. The start panel also answers Enter, Space,
    /// throttle (Up, W) and a gamepad's A or right trigger, besides a click.
    /// </summary>
    private void HandleDesktopKeys()
    {
        var input = Input;
        bool trigger = input.Raw.GamepadConnected && input.Raw.GamepadRightTrigger > StartTriggerTravel;
        bool triggerPressed = trigger && !_startTriggerHeld;
        _startTriggerHeld = trigger;
        if (CurrentPanel == PanelTapToStart
            && (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.W)
                || input.GetButtonDown("Jump") || triggerPressed))
        {
            Resume();
            return;
        }
        if (!Input.GetKeyDown(Key.Escape) && !Input.GetKeyDown(Key.P)) return;
        string panel = CurrentPanel;
        if (panel == PanelRiding) PauseGame();
        else if (panel == PanelPaused) Resume();
    }
}
