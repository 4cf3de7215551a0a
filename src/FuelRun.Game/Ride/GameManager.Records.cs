using FuelRun.Engine.Core;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ride;

public sealed partial class GameManager
{
    /// <summary>The in-ride HUD and controls.</summary>
    public sealed class ControlPanel
    {
        /// <summary>Root of the HUD and controls; shown while riding.</summary>
        public SceneObject? controlPanelPrefab;
        /// <summary>On-screen buttons with a throttle button (auto-gas off).</summary>
        public SceneObject? arrowControl;
        /// <summary>On-screen buttons for auto-gas.</summary>
        public SceneObject? arrowControlAG;
        /// <summary>Tilt controls, auto-gas off.</summary>
        public SceneObject? tiltControl;
        /// <summary>Tilt controls, auto-gas on.</summary>
        public SceneObject? tiltControlAG;
        /// <summary>Lifetime distance read-out.</summary>
        public Text? distanceText;
        /// <summary>Speed read-out.</summary>
        public Text? speedText;
        /// <summary>Gear read-out.</summary>
        public Text? gearText;
        /// <summary>Fuel gauge.</summary>
        public Slider? fuelSlider;
        /// <summary>Last-seconds fuel countdown.</summary>
        public Text? countDownText;
        /// <summary>Scene reference; nothing reads it.</summary>
        public SceneObject? movePanel;
        /// <summary>Full-screen fade; its animator has the trigger "respawnEnabled".</summary>
        public SceneObject? fadePanel;
    }

    public sealed class PausePanel
    {
        /// <summary>The panel's root.</summary>
        public SceneObject? pausePanelPrefab;
        public SceneObject? refuelButton;
        public SceneObject? menuButton;
        public SceneObject? resumeButton;
        public Text? titleText;
    }

    public sealed class OutOfFuelPanel
    {
        /// <summary>The panel's root.</summary>
        public SceneObject? outOfFuelPanelPrefab;
        public SceneObject? refuelButton;
        public SceneObject? menuButton;
        public Text? titleText;
    }

    public sealed class SuccessedTankPanel
    {
        /// <summary>The panel's root.</summary>
        public SceneObject? tankPanelPrefab;
        public Text? titleText;
    }

    /// <summary>One map of the ride scene: its root (only the chosen one is active) and where a ride may start.</summary>
    public sealed class Maps
    {
        /// <summary>The map's root; only the chosen map is active.</summary>
        public SceneObject? MapPrefab;
        /// <summary>Where a ride may start.</summary>
        public Transform[] spawnPoints = Array.Empty<Transform>();
    }
}
