using FuelRun.Engine.Core;

namespace FuelRun.Game.Ride;

/// <summary>The ride's panels in the scene: which are up, and a <see cref="RideStep"/> carried out on them.</summary>
internal sealed class RidePanelSwitch(GameManager gm)
{
    /// <summary>The panels as the scene shows them (a panel the scene lacks is down).</summary>
    public RidePanels Read() => new(Active(gm.tapToStartPanel), Active(gm.controlPanel.controlPanelPrefab), Active(gm.pausePanel.pausePanelPrefab),
        Active(gm.outOfFuelPanel.outOfFuelPanelPrefab), Active(gm.tankPanel.tankPanelPrefab), Active(gm.loadingPanel), Active(gm.controlPanel.fadePanel));

    /// <summary>Shows the step's panels (hiding before showing, as one panel replaces another), then sets its sound and time.</summary>
    public void Go(RideStep step)
    {
        Show(step.Panels, false);
        Show(step.Panels, true);
        var rt = gm.Runtime;
        if (step.Sound is bool on) rt.Audio.MasterVolume = on ? PreferenceKeys.RideVolume(rt.Prefs) : 0f;
        if (step.TimeScale is float scale) rt.Time.TimeScale = scale;
    }

    public static bool Active(SceneObject? go) => go != null && go.ActiveSelf;

    private void Show(RidePanels p, bool shown)
    {
        if (p.TapToStart == shown) gm.tapToStartPanel?.SetActive(shown);
        if (p.Controls == shown) gm.controlPanel.controlPanelPrefab?.SetActive(shown);
        if (p.Paused == shown) gm.pausePanel.pausePanelPrefab?.SetActive(shown);
        if (p.OutOfFuel == shown) gm.outOfFuelPanel.outOfFuelPanelPrefab?.SetActive(shown);
        if (p.Tank == shown) gm.tankPanel.tankPanelPrefab?.SetActive(shown);
        if (p.Loading == shown) gm.loadingPanel?.SetActive(shown);
        if (p.Fade == shown) gm.controlPanel.fadePanel?.SetActive(shown);
    }
}
