/*
 * Builds the rider as static tubes, spheres and boxes under one "Rider" object, working outwards
 * from the hips. The seat position and lean place the hips, shoulders and head; each arm then
 * spans from shoulder to grip, and each leg follows a pose chosen by the bike's body style.
 * Nothing is animated here, so a change to the look or grips shows only in a newly built figure.
 */
using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Engine.Hosting;
using FuelRun.Engine.Rendering;
using static FuelRun.Game.Bike.Templates.BikeParts;

namespace FuelRun.Game.Bike.Templates;

/// <summary>A rider seated in a fixed riding pose: hands on the grips, feet on the pegs (or the floor).</summary>
internal static class BikeRiderFigure
{
    public static SceneObject Build(Runtime rt, SceneObject main, BikeDesign design, Func<float, float, float, Vector3> M,
        Vector3 gripCentre, float halfBar)
    {
        var look = design.Look;
        float sh = look.SeatHeight;
        float zR = -look.Wheelbase * 0.5f;
        var rider = Empty(rt, main, "Rider", Vector3.Zero);
        var suit = Paint(look.RiderSuit);
        var trim = Paint(look.Paint);
        var dark = Paint(new Color(0.06f, 0.06f, 0.07f));
        var helmet = Paint(look.Helmet);
        var visor = Paint(new Color(0.08f, 0.1f, 0.14f));

        // StepThrough is tested before FullFairing, here and for the legs, so it wins if both are
        // set. With the default 1.42 wheelbase and neither flag, seatZ is -0.71 + 0.52 = -0.19.
        float seatZ = look.StepThrough ? zR + 0.42f : look.FullFairing ? zR + 0.5f : zR + 0.52f;
        var hips = M(0f, sh + 0.1f, seatZ);
        float lean = Mathx.Radians(look.RiderLean);
        const float torso = 0.52f;
        // The torso keeps its 0.52 length and only tilts: a 42 degree lean puts the shoulders
        // about 0.39 above and 0.35 ahead of the hips.
        var shoulders = hips + new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean)) * torso;
        var grips = M(0f, gripCentre.Y, gripCentre.Z);

        Tube(rt, rider, "Torso", hips, shoulders, 0.15f, suit, rounded: true);
        // The radius is 2 mm larger than the torso's, so the stripe's surface is not buried in the
        // suit.
        Tube(rt, rider, "Stripe", hips + new Vector3(0f, 0.05f, -0.02f), shoulders + new Vector3(0f, -0.05f, -0.02f), 0.152f, trim, rounded: true);
        // The neck takes half the lean, which keeps the head more upright than the back.
        var neck = shoulders + new Vector3(0f, MathF.Cos(lean * 0.5f), MathF.Sin(lean * 0.5f)) * 0.12f;
        var head = neck + new Vector3(0f, 0.12f, 0.03f);
        Part(rt, rider, "Helmet", Sphere(0.135f), helmet, head);
        Part(rt, rider, "Visor", Box(new Vector3(0.2f, 0.07f, 0.06f)), visor, head + new Vector3(0f, 0.0f, 0.11f), Euler.ToQuaternion(-10f, 0f, 0f));

        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            var shoulder = shoulders + new Vector3(side * 0.19f, -0.04f, 0f);
            var hand = grips + new Vector3(side * (halfBar - 0.06f), 0f, 0f);
            // The elbow starts halfway between shoulder and hand, then moves out, down and
            // slightly back to bend the arm. Arm length is not fixed; it stretches to whatever
            // grips are given.
            var elbow = (shoulder + hand) * 0.5f + new Vector3(side * 0.07f, -0.1f, -0.02f);
            Tube(rt, rider, "UpperArm" + s, shoulder, elbow, 0.055f, suit, rounded: true);
            Tube(rt, rider, "Forearm" + s, elbow, hand, 0.045f, suit, rounded: true);
            Part(rt, rider, "Glove" + s, Sphere(0.045f), dark, hand);

            var hip = hips + new Vector3(side * 0.11f, 0f, 0f);
            Vector3 knee, foot;
            if (look.StepThrough)
            {
                knee = M(side * 0.17f, sh + 0.12f, seatZ + 0.42f);
                foot = M(side * 0.13f, 0.4f, seatZ + 0.46f);
            }
            else
            {
                // A full fairing raises the knee by 0.06 and the foot by twice that, from 0.34 to
                // 0.46, folding the leg tighter.
                float tuck = look.FullFairing ? 0.06f : 0f;
                knee = M(side * 0.2f, sh + 0.02f + tuck, seatZ + 0.4f);
                foot = M(side * 0.17f, 0.34f + tuck * 2f, seatZ + 0.18f);
            }
            Tube(rt, rider, "Thigh" + s, hip, knee, 0.075f, suit, rounded: true);
            Tube(rt, rider, "Shin" + s, knee, foot, 0.06f, suit, rounded: true);
            Part(rt, rider, "Boot" + s, Box(new Vector3(0.1f, 0.09f, 0.22f)), dark, foot + new Vector3(0f, -0.02f, 0.05f));
        }
        return rider;
    }
}
