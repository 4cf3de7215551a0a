/*
 * Animates a showcase scene by computing each pose, colour and light state directly from the clock
 * every frame, so no state builds up between frames. Each target is optional, and a null one is
 * skipped.
 */
using System.Numerics;
using FuelRun.Engine.Maths;
using FuelRun.Engine.Rendering;
using FuelRun.Engine.Scene;

namespace FuelRun.Game.Content.Showcase;

/// <summary>Moves the showcase: a slow camera orbit, a turning wheel, the fading box and blinking lamps.</summary>
public sealed class ShowcaseDirector : Behaviour
{
    public Transform? Camera;
    public Transform? Wheel;
    public Transform? Spinner;
    public MeshRenderer? Fade;
    public Light? Brake, PoliceRed, PoliceBlue;

    /// <summary>
    /// Degrees of sine phase per second, not of yaw: 6 makes one full swing last 60 seconds.
    /// </summary>
    public float OrbitSpeed = 6f;

    protected override void OnFrame()
    {
        float t = Time.Time;
        if (Camera != null)
        {
            // Swings between -50 and 0 degrees around -25.
            float yaw = -25f + 25f * MathF.Sin(t * OrbitSpeed * MathF.PI / 180f);
            var target = new Vector3(0.5f, 1.2f, 6.5f);
            var offset = Vector3.Transform(new Vector3(0, 4.2f, -15f), Euler.ToQuaternion(new Vector3(0, yaw, 0)));
            Camera.Position = target + offset;
            Camera.LookAt(target);
        }
        if (Wheel != null) Wheel.LocalRotation = Euler.ToQuaternion(new Vector3(t * 240f, 65f, 0f));
        if (Spinner != null) Spinner.LocalEulerAngles = new Vector3(0, t * 30f, 0);
        if (Fade != null)
        {
            var c = Fade.Material.Color;
            // Keeps the colour and moves only alpha, between 0.15 and 0.9.
            Fade.Material.Color = c with { A = 0.15f + 0.75f * Mathx.PingPong(t * 0.5f, 1f) };
        }
        if (Brake != null) Brake.Enabled = Mathx.Repeat(t, 2f) < 1.2f;
        // Both lamps share this phase, so exactly one is lit at a time, swapping every 0.3
        // seconds.
        bool redPhase = Mathx.Repeat(t, 0.6f) < 0.3f;
        if (PoliceRed != null) PoliceRed.Enabled = redPhase;
        if (PoliceBlue != null) PoliceBlue.Enabled = !redPhase;
    }
}
