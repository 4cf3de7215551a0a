/*
 * Picks the starting bike and camera viewpoint once, then turns key presses and script controls
 * into bike switches on the target.
 */
using FuelRun.Engine.Core;
using FuelRun.Engine.Core.Input;
using FuelRun.Game;
using FuelRun.Game.Bike.Accessories;
using FuelRun.Game.Bike.Camera;

namespace FuelRun.DevScenes.BikeDemo;

/// <summary>Number keys 1–4 (and the script controls "bike:0".."bike:3") choose the controlled bike.</summary>
public sealed class BikeSwitchKeys : Behaviour
{
    public BikeSwitch? target;
    public int first;
    public int view;

    private static readonly Key[] Keys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5 };
    /// <summary>
    /// Runs parallel to Keys: index i in both stands for bike i, and the frame loop is bounded by
    /// Keys, so keep the lengths equal.
    /// </summary>
    private static readonly string[] Controls = { "bike:0", "bike:1", "bike:2", "bike:3", "bike:4" };

    protected override void OnStart()
    {
        target?.CurrentBikeActive(first);
        var cam = target?.MyCamera?.SceneObject.GetComponent<BikeCamera>();
        if (cam == null) return;
        // Viewpoints are reached by stepping, so 2 means two switches; zero or less makes none.
        for (int i = 0; i < view; i++) cam.CameraSwitch();
    }

    protected override void OnFrame()
    {
        if (target == null) return;
        for (int i = 0; i < Keys.Length && i < target.Bikes.Length; i++)
            if (Input.GetKeyDown(Keys[i]) || Input.WasControlPressed(Controls[i])) target.CurrentBikeActive(i);
    }
}
