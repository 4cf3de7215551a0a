using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike;

/// <summary>The picture's attitude: wheelie lift, the upside-down flag and the axles' suspension travel.</summary>
public static class BodyAttitude
{
    /// <summary>180 when the body's roll (degrees, 0..360) has it upside down, else 0.</summary>
    public static float FlipRotate(float roll) => roll > 90f && roll < 270f ? 180f : 0f;

    /// <summary>
    /// The wheelie after a frame: held within 0..<paramref name="maxWheelie"/>, then rising while boosting
    /// (faster at low speed) or falling 2.6 times as fast.
    /// </summary>
    /// <param name="speed">In the bike's speed unit.</param>
    public static float NextWheelie(float wheelie, bool boosting, float speed, float dt, float speedWheelie, float maxWheelie)
    {
        wheelie = Mathx.Clamp(wheelie, 0f, maxWheelie);
        if (boosting) wheelie += speedWheelie * dt / (speed / 50f);
        else wheelie = Mathx.MoveToward(wheelie, 0f, speedWheelie * 2f * dt * 1.3f);
        return wheelie;
    }

    /// <summary>Axle height on the ground: the wheel's height above the hit less its radius, within the travel of the built height.</summary>
    /// <param name="height">The wheel centre's height above the ground hit, along the bike's up.</param>
    public static float AxleOnGround(float axleY, float height, float radius, float builtY, float travel) =>
        Mathx.Clamp(axleY - (height - radius), builtY - travel, builtY + travel);

    /// <summary>Axle height in the air: hung at the bottom of its travel.</summary>
    public static float AxleInAir(float builtY, float travel) => builtY - travel;
}
