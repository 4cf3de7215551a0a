/*
 * Builds a small scene in code and animates it with two behaviours. Build creates the ground, box,
 * lamp and camera, then attaches FallingBox to the box and PlaceholderBanner to the camera.
 * FallingBox moves its object by its own arithmetic in the fixed step, with no rigid body, while
 * the banner draws its text in the GUI pass.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.UI;
using FuelRun.Game;

namespace FuelRun.DevScenes;

/// <summary>The first scene until the menu exists: ground, a lit falling box and a line of text.</summary>
public static class PlaceholderScene
{
    public const string Name = "Placeholder";

    public static void Build(Runtime runtime)
    {
        var ground = runtime.CreateObject("Ground");
        ground.Tag = "street";
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshBuilder.Plane(400f, 400f, 16, 16, 80f);
        groundRenderer.Material = new Material("Ground", new Color(0.30f, 0.42f, 0.28f));
        groundRenderer.Static = true;

        var box = runtime.CreateObject("FallingBox");
        box.Transform.Position = new Vector3(0f, FallingBox.DropHeight, 0f);
        box.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        var boxRenderer = box.AddComponent<MeshRenderer>();
        boxRenderer.Mesh = MeshBuilder.Box(Vector3.One);
        boxRenderer.Material = new Material("Box", new Color(0.95f, 0.55f, 0.15f));
        box.AddComponent<FallingBox>();

        var lamp = runtime.CreateObject("Lamp");
        lamp.Transform.Position = new Vector3(-2.5f, 4f, -2f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.9f, 0.7f);
        light.Intensity = 2f;
        light.Range = 14f;

        var camera = runtime.CreateObject("Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -9f);
        // The look direction is target minus position, here (0, -1.8, 9), so the position must be
        // set first.
        camera.Transform.Rotation = Euler.LookRotation(new Vector3(0f, 1.2f, 0f) - camera.Transform.Position);
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<PlaceholderBanner>();
    }
}

/// <summary>Falls, bounces to rest on the ground, then is dropped again, so a still picture shows motion.</summary>
public sealed class FallingBox : Behaviour
{
    public const float DropHeight = 6f;
    public float Gravity = 9.81f;
    /// <summary>Share of the speed kept at each bounce.</summary>
    public float Bounce = 0.45f;
    public float RestSeconds = 1.5f;

    private float _velocity, _rested;

    protected override void OnFixedStep()
    {
        float dt = Time.Delta;
        var p = Transform.Position;
        _velocity -= Gravity * dt;
        p.Y += _velocity * dt;
        // Half the height of the unit box: its centre sits at 0.5 when it touches ground at height
        // zero.
        const float half = 0.5f;
        if (p.Y <= half)
        {
            p.Y = half;
            // Hits slower than 1 stop the box, so the bounces end. With Bounce at 0.45, an impact
            // at 4 rebounds at 1.8, while one at 0.9 becomes zero. At rest, gravity's small pull
            // each step is cancelled here as well.
            _velocity = MathF.Abs(_velocity) < 1f ? 0f : -_velocity * Bounce;
        }
        // The timer grows only when the first two tests pass, so it counts resting time alone; the
        // height test excludes a zero speed in mid-air.
        if (_velocity == 0f && p.Y <= half && (_rested += dt) >= RestSeconds)
        {
            _rested = 0f;
            // The velocity is already zero here, so the new fall starts from a standstill.
            p.Y = DropHeight;
            Transform.Rotate(new Vector3(0f, 40f, 0f));
        }
        Transform.Position = p;
    }
}

/// <summary>A line of text over the scene.</summary>
public sealed class PlaceholderBanner : Behaviour
{
    public string Text = "FuelRun: the engine is running";
    private readonly GuiStyle _style = new() { FontSize = 28, Bold = true, Alignment = TextAlignment.UpperCenter };

    protected override void OnGuiPass()
    {
        var gui = Runtime.Gui;
        var old = gui.Skin.Label;
        // The skin belongs to the runtime's GUI, so the old label style is put back after drawing
        // to keep this one from reaching other labels.
        gui.Skin.Label = _style;
        gui.Label(new Rect(0f, 24f, gui.ScreenWidth, 40f), Text);
        gui.Skin.Label = old;
    }
}
