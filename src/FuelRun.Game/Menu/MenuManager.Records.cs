using FuelRun.Engine.Core;
using FuelRun.Engine.UI;

namespace FuelRun.Game.Menu;

public sealed partial class MenuManager
{
    public sealed class SettingsPanel
    {
        public Toggle? soundToggle;
        public Toggle? musicToggle;
        /// <summary>Exactly four, lowest quality first.</summary>
        public Toggle?[] qualityToggles = new Toggle?[4];
        /// <summary>The 3D scale row, one toggle per <see cref="RenderScaleChoices"/> entry.</summary>
        public Toggle?[] renderScaleToggles = new Toggle?[RenderScaleChoices.Length];
        public Toggle? control1;
        public Toggle? control2;
        public Toggle? autoGas;
        /// <summary>The gearbox pair: automatic or manual (Page Up / Page Down).</summary>
        public Toggle? gearboxAutomatic;
        public Toggle? gearboxManual;
    }

    /// <summary>One motorbike entry: its object carries the entry's button.</summary>
    public sealed class SelectVehiclePanel
    {
        public SceneObject? vehiclePanel;
        public SceneObject? vehicleLock;
        public Text? vehiclerLockText;
        /// <summary>Lifetime metres at which the motorbike unlocks.</summary>
        public int lockVehicle;
    }

    public sealed class SelectMapPanel
    {
        public SceneObject? mapPanel;
        public SceneObject? mapLock;
        public Text? mapLockText;
        public int lockMap;
    }
}
