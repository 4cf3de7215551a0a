namespace FuelRun.Game.Traffic.Cars;

/// <summary>Who drives a traffic vehicle. Cars act on <see cref="Empty"/> (parked: brake held, no navigation) and <see cref="AICar"/>.</summary>
public enum CarMode
{
    Empty = 0,
    Player = 1,
    AICar = 2,
    AiBike = 3,
}

/// <summary>Which wheels the engine drives.</summary>
public enum JWheelDrive
{
    Front = 0,
    Back = 1,
    All = 2,
}
