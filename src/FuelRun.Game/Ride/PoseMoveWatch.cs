namespace FuelRun.Game.Ride;

/// <summary>
/// Tells a pose set by code (a respawn, a repair, a reload) from the ride's own motion by the rigid body's count
/// of code moves: a move still pending, or one that landed since the last look, is not riding.
/// </summary>
public sealed class PoseMoveWatch
{
    private int _seen;

    /// <summary>Starts from the body's count of code moves so far.</summary>
    public void Begin(int moves) => _seen = moves;

    /// <summary>True when code moved (or is about to move) the body since the last call.</summary>
    public bool SetByCode(bool pending, int moves)
    {
        bool byCode = pending || moves != _seen;
        if (!pending) _seen = moves;
        return byCode;
    }
}
