using System.Numerics;
using FuelRun.Engine.Core;
using FuelRun.Game.Bike.Templates;

namespace FuelRun.Game.Rider;

/// <summary>
/// Where a rider's joints sit in the riding pose, in the frame of the object the rider hangs from (the bike's
/// main body: ground at y 0). The figure is built in this pose, so it is also the rest of the ragdoll's joints.
/// Left is −x.
/// </summary>
public sealed record RiderFit(
    Vector3 Hips, Vector3 Neck,
    Vector3 ShoulderLeft, Vector3 ShoulderRight, Vector3 ElbowLeft, Vector3 ElbowRight, Vector3 HandLeft, Vector3 HandRight,
    Vector3 HipLeft, Vector3 HipRight, Vector3 KneeLeft, Vector3 KneeRight, Vector3 FootLeft, Vector3 FootRight)
{
    /// <summary>A seated rider for a bike design: hands on the bar ends, feet on the pegs (a scooter's floor).</summary>
    /// <param name="toMain">The builder's map from the design frame (ground y 0, wheelbase centred on z 0) to the parent's frame.</param>
    /// <param name="gripCentre">Middle of the handlebar, in the parent's frame.</param>
    /// <param name="halfBar">Half the handlebar's width.</param>
    public static RiderFit For(BikeDesign design, Func<float, float, float, Vector3> toMain, Vector3 gripCentre, float halfBar)
    {
        var look = design.Look;
        float sh = look.SeatHeight;
        float zR = -look.Wheelbase * 0.5f;
        float seatZ = look.StepThrough ? zR + 0.42f : look.FullFairing ? zR + 0.5f : zR + 0.52f;
        var hips = toMain(0f, sh + 0.1f, seatZ);
        float lean = Mathx.Radians(look.RiderLean);
        var shoulders = hips + new Vector3(0f, MathF.Cos(lean), MathF.Sin(lean)) * 0.52f;
        var neck = shoulders + new Vector3(0f, MathF.Cos(lean * 0.5f), MathF.Sin(lean * 0.5f)) * 0.08f;

        Vector3 Shoulder(int side) => shoulders + new Vector3(side * 0.19f, -0.04f, 0f);
        Vector3 Hand(int side) => gripCentre + new Vector3(side * (halfBar - 0.06f), 0f, 0f);
        Vector3 Elbow(int side) => (Shoulder(side) + Hand(side)) * 0.5f + new Vector3(side * 0.07f, -0.1f, -0.02f);
        Vector3 Hip(int side) => hips + new Vector3(side * 0.11f, 0f, 0f);
        Vector3 Knee(int side)
        {
            if (look.StepThrough) return toMain(side * 0.17f, sh + 0.12f, seatZ + 0.42f);
            float tuck = look.FullFairing ? 0.06f : 0f;
            return toMain(side * 0.2f, sh + 0.02f + tuck, seatZ + 0.4f);
        }
        Vector3 Foot(int side)
        {
            if (look.StepThrough) return toMain(side * 0.13f, 0.42f, seatZ + 0.46f);
            float tuck = look.FullFairing ? 0.06f : 0f;
            return toMain(side * 0.17f, 0.36f + tuck * 2f, seatZ + 0.18f);
        }
        return new RiderFit(hips, neck, Shoulder(-1), Shoulder(1), Elbow(-1), Elbow(1), Hand(-1), Hand(1),
            Hip(-1), Hip(1), Knee(-1), Knee(1), Foot(-1), Foot(1));
    }
}
