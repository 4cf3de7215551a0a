using FuelRun.Engine.Core;

namespace FuelRun.Game.Bike;

/// <summary>
/// One pass of the boost reserve (the bike runs it once per wheel, so twice a step). Boost drains 10 a pass-second,
/// recharges 5; once empty it is refused until the reserve is back above 20.
/// </summary>
public static class BoostReserve
{
    public const float Full = 100f;
    public const float ReadyAbove = 20f;

    /// <summary>Whether the boost may act this pass.</summary>
    public static bool CanBoost(bool wanted, int gear, float speed, bool available) =>
        wanted && gear >= 2 && speed > 50f && available;

    /// <summary>Drains the reserve while boosting; returns whether torque should use the boost power.</summary>
    public static bool Drain(ref float reserve, ref bool available, float dt)
    {
        if (reserve == 0f) available = false;
        reserve = Mathx.MoveToward(reserve, 0f, dt * 10f);
        return reserve > 0f;
    }

    public static void Recharge(ref float reserve, ref bool available, float dt)
    {
        if (reserve > ReadyAbove) available = true;
        reserve = Mathx.MoveToward(reserve, Full, dt * 5f);
    }
}
