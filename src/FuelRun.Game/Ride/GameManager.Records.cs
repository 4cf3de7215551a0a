using FuelRun.Engine.Core;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Ride;

// The ride's scene records, nested in the manager by name (GameManager.ControlPanel and its kin): data only.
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

    /// <summary>The pause panel; the operations show and hide only its root.</summary>
    public sealed class PausePanel
    {
        /// <summary>The panel's root.</summary>
        public SceneObject? pausePanelPrefab;
        /// <summary>Scene reference, wired to <see cref="Refuel"/>.</summary>
        public SceneObject? refuelButton;
        /// <summary>Scene reference, wired to <see cref="BackToMenu"/>.</summary>
        public SceneObject? menuButton;
        /// <summary>Scene reference, wired to <see cref="Resume"/>.</summary>
        public SceneObject? resumeButton;
        /// <summary>Scene reference; nothing reads it.</summary>
        public Text? titleText;
    }

    /// <summary>The out-of-fuel panel; the operations show and hide only its root.</summary>
    public sealed class OutOfFuelPanel
    {
        /// <summary>The panel's root.</summary>
        public SceneObject? outOfFuelPanelPrefab;
        /// <summary>Scene reference, wired to <see cref="Refuel"/>.</summary>
        public SceneObject? refuelButton;
        /// <summary>Scene reference, wired to <see cref="BackToMenu"/>.</summary>
        public SceneObject? menuButton;
        /// <summary>Scene reference; nothing reads it.</summary>
        public Text? titleText;
    }

    /// <summary>The tank-refilled panel; the operations show and hide only its root.</summary>
    public sealed class SuccessedTankPanel
    {
        /// <summary>The panel's root.</summary>
        public SceneObject? tankPanelPrefab;
        /// <summary>Scene reference; nothing reads it.</summary>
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
