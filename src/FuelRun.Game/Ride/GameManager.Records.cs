using FuelRun.Engine.Core;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ride;

public sealed partial class GameManager
{
    /// <summary>The in-ride HUD and controls.</summary>
    public sealed class ControlPanel
    {
        public SceneObject? controlPanelPrefab;
        public SceneObject? arrowControl;
        public SceneObject? arrowControlAG;
        public SceneObject? tiltControl;
        public SceneObject? tiltControlAG;
        public Text? distanceText;
        public Text? speedText;
        public Text? gearText;
        public Slider? fuelSlider;
        public Text? countDownText;
        public SceneObject? movePanel;
        /// <summary>Full-screen fade; its animator has the trigger "respawnEnabled".</summary>
        public SceneObject? fadePanel;
    }

    public sealed class PausePanel
    {
        public SceneObject? pausePanelPrefab;
        public SceneObject? refuelButton;
        public SceneObject? menuButton;
        public SceneObject? resumeButton;
        public Text? titleText;
    }

    public sealed class OutOfFuelPanel
    {
        public SceneObject? outOfFuelPanelPrefab;
        public SceneObject? refuelButton;
        public SceneObject? menuButton;
        public Text? titleText;
    }

    public sealed class SuccessedTankPanel
    {
        public SceneObject? tankPanelPrefab;
        public Text? titleText;
    }

    /// <summary>One map of the ride scene: its root (only the chosen one is active) and where a ride may start.</summary>
    public sealed class Maps
    {
        public SceneObject? MapPrefab;
        public Transform[] spawnPoints = Array.Empty<Transform>();
    }
}
