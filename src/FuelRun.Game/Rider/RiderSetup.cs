using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Bike;
using FuelRun.Game.Bike.Templates;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Rider;

/// <summary>
/// Seats a rider on a player bike template: the figure and ragdoll, grip points on the bar ends (turning with
/// the bar) and the pegs, the crash probe ahead of the front wheel, the crash sound, sparks and dust, and the
/// <see cref="BikeAnimation"/> on the bike's root that ties them together.
/// </summary>
public static class RiderSetup
{
    /// <param name="toMain">The builder's map from the design frame to the main body's frame.</param>
    /// <param name="rootHeight">Height of the bike's root above the ground in the design frame.</param>
    public static RiderRig Attach(Runtime rt, SceneObject bikeRoot, SceneObject main, SceneObject handlebar, BikeDesign design,
        Func<float, float, float, Vector3> toMain, Vector3 gripCentre, float halfBar, float rootHeight)
    {
        var fit = RiderFit.For(design, toMain, gripCentre, halfBar);
        var rig = RiderFigure.Build(rt, main, fit, RiderLook.For(design));

        float zF = design.Look.Wheelbase * 0.5f, r = design.Tuning.WheelRadius;
        var probe = Empty(rt, bikeRoot, "CrashProbe", new Vector3(0f, 0.8f - rootHeight, zF + r * 0.6f));

        var sounds = bikeRoot.Transform.Find("Sounds")?.SceneObject ?? bikeRoot;
        var crash = AddCrashSound(sounds);

        var anim = bikeRoot.AddComponent<BikeAnimation>();
        anim.myBike = bikeRoot.Transform;
        anim.player = rig.Root.Transform;
        anim.eventPoint = probe.Transform;
        anim.crashSound = crash;
        anim.ikActive = true;
        var grips = rig.Grips(rt, handlebar, main);
        anim.IKPoints = new BikeAnimation.IKPointsClass
        {
            leftHand = grips.LeftHand, rightHand = grips.RightHand, leftFoot = grips.LeftFoot, rightFoot = grips.RightFoot,
        };
        anim.crashSparks = Sparks(rt, bikeRoot);
        anim.crashDust = Dust(rt, bikeRoot);
        return rig;
    }

    /// <summary>The sound of the rider thrown off, heard from 4 to 150 m.</summary>
    public static AudioSource AddCrashSound(SceneObject on)
    {
        var crash = on.AddComponent<AudioSource>();
        crash.Clip = SoundLibrary.RiderCrash;
        crash.SpatialBlend = 0.6f;
        crash.MinDistance = 4f;
        crash.MaxDistance = 150f;
        return crash;
    }

    private static ParticleSystem Sparks(Runtime rt, SceneObject bikeRoot)
    {
        var p = rt.CreateObject("CrashSparks", bikeRoot).AddComponent<ParticleSystem>();
        p.Emitting = false;
        p.RateOverTime = 0f;
        p.Additive = true;
        p.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        p.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        p.StartLifetime = 0.45f;
        p.StartSpeed = 7f;
        p.StartSize = 0.05f;
        p.EndSize = 0.02f;
        p.ConeAngle = 55f;
        p.Gravity = 1.5f;
        p.Drag = 0.5f;
        p.MaxParticles = 80;
        return p;
    }

    private static ParticleSystem Dust(Runtime rt, SceneObject bikeRoot)
    {
        var p = rt.CreateObject("CrashDust", bikeRoot).AddComponent<ParticleSystem>();
        p.Emitting = false;
        p.RateOverTime = 0f;
        p.StartColor = new Color(0.62f, 0.6f, 0.56f, 0.6f);
        p.EndColor = new Color(0.7f, 0.68f, 0.65f, 0f);
        p.StartLifetime = 1.4f;
        p.StartSpeed = 1.6f;
        p.StartSize = 0.35f;
        p.EndSize = 1.8f;
        p.ConeAngle = 70f;
        p.Gravity = -0.05f;
        p.Drag = 1.2f;
        p.Shape = ParticleShape.Sphere;
        p.ShapeRadius = 0.2f;
        p.MaxParticles = 32;
        return p;
    }
}
