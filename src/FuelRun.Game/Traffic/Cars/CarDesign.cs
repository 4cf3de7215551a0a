using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Traffic.Cars;

/// <summary>
/// How a car body is shaped, seen from the side (z forward from the body's centre, y up from the ground),
/// and which paints a spawn draws from.
/// </summary>
/// <param name="CowlZ">Where the windscreen meets the bonnet.</param>
/// <param name="DeckZ">Where the rear window meets the boot (near the tail for a hatch or an estate, the cab's back for a pickup).</param>
/// <param name="RoofFrontZ">Top of the windscreen.</param>
/// <param name="RoofRearZ">Top of the rear window.</param>
/// <param name="Bed">An open load bed behind the cab.</param>
/// <param name="RoofSign">A lit sign on the roof.</param>
public sealed record CarLook(
    float Length, float Width, float Wheelbase, float Track, float WheelRadius, float WheelWidth,
    float HoodHeight, float Beltline, float RoofHeight, float DeckHeight,
    float CowlZ, float DeckZ, float RoofFrontZ, float RoofRearZ,
    Color[] Paints, Color Rim, bool Bed = false, bool RoofSign = false);

/// <summary>How a car drives: body mass, engine, steering lock and driven wheels.</summary>
public sealed record CarTuning(float Mass, float Torque, float MaxSteerAngle, JWheelDrive Drive, float BrakeTorque = 2000f);

/// <summary>One car of the traffic: its look and its tuning.</summary>
public sealed record CarDesign(string Id, CarLook Look, CarTuning Tuning);
