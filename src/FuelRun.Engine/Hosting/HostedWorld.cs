using FuelRun.Engine.Animation;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Engine.Physics;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Services;
using FuelRun.Engine.UI;

namespace FuelRun.Engine.Hosting;

/// <summary>
/// The host's side of a world, for code above the engine: a component's <c>Runtime</c> is the core
/// <see cref="World"/>, and every world is a <see cref="Runtime"/>, so game code reads the runtime's
/// services from it as before. The engine's own layers do not use these; they look their subsystem up in
/// <see cref="World.Services"/>.
/// </summary>
public static class HostedWorld
{
    extension(World world)
    {
        /// <summary>The runtime hosting this world (only the runtime builds worlds).</summary>
        public Runtime Host => (Runtime)world;

        public IPreferences Prefs { get => world.Host.Prefs; set => world.Host.Prefs = value; }
        public IPlatform Platform { get => world.Host.Platform; set => world.Host.Platform = value; }
        public QualitySettings Quality => world.Host.Quality;
        public SceneManager Scenes => world.Host.Scenes;
        public PhysicsWorld Physics => world.Host.Physics;
        public AudioSystem Audio => world.Host.Audio;
        public RenderWorld Render => world.Host.Render;
        public Gui Gui => world.Host.Gui;
        public UiSystem Ui => world.Host.Ui;
        public Telemetry Telemetry => world.Host.Telemetry;
        public AnimationSystem Animation => world.Host.Animation;
        public IInputSource? InputSource { get => world.Host.InputSource; set => world.Host.InputSource = value; }
        public IPresenter? Presenter { get => world.Host.Presenter; set => world.Host.Presenter = value; }
        public FramePhases? Phases { get => world.Host.Phases; set => world.Host.Phases = value; }

        public void AddFrameStart(IFrameStart hook) => world.Host.AddFrameStart(hook);
        public void RemoveFrameStart(IFrameStart hook) => world.Host.RemoveFrameStart(hook);
    }
}
