using System.Numerics;
using FuelRun.Engine.Services;

namespace FuelRun.Game.Ride;

/// <summary>
/// The lifetime distance of one ride. Only the bike's ridden path counts: the step along the ground between
/// two frames, never a pose set by code (respawn, repair, reload) and nothing while the screen is covered
/// (the water fade, where the bike would drive on along the seabed). Whole metres are stored every
/// <see cref="StoreEverySeconds"/> of riding and whenever the ride ends, and never below what is stored.
/// </summary>
public sealed class RideDistance
{
    /// <summary>A killed process loses at most this much riding.</summary>
    public const float StoreEverySeconds = 10f;

    private readonly IPreferences _prefs;
    private Vector3 _last;
    private bool _anchored;
    private float _sinceStore;

    public RideDistance(IPreferences prefs) => _prefs = prefs;

    /// <summary>Metres: the stored total at the start plus what this ride counted.</summary>
    public double Total { get; private set; }

    /// <summary>Metres counted in this ride.</summary>
    public double Ridden { get; private set; }

    /// <summary>Starts from the stored total at the bike's first position.</summary>
    public void Begin(Vector3 position)
    {
        Total = PreferenceKeys.Read(_prefs, PreferenceKeys.Distance);
        Ridden = 0f;
        _sinceStore = 0f;
        Anchor(position);
    }

    /// <summary>
    /// The bike's position this frame. <paramref name="counts"/> is false while the step is not riding: a pose
    /// set by code since the last frame (or still pending), or the screen covered by the fade.
    /// </summary>
    public void Track(Vector3 position, bool counts)
    {
        if (!_anchored || !counts) { Anchor(position); return; }
        float dx = position.X - _last.X, dz = position.Z - _last.Z;
        float step = MathF.Sqrt(dx * dx + dz * dz);
        _last = position;
        if (!float.IsFinite(step)) return;
        Ridden += step;
        Total += step;
    }

    /// <summary>Game seconds ridden this frame; stores the total once <see cref="StoreEverySeconds"/> have passed.</summary>
    public void StoreIfDue(float riddenSeconds)
    {
        if (riddenSeconds <= 0f || !float.IsFinite(riddenSeconds)) return;
        _sinceStore += riddenSeconds;
        // Frame times arrive as floats: 500 frames of 0.02 s must count as the 10 s they are.
        if (_sinceStore < StoreEverySeconds - 1e-3f) return;
        Store();
    }

    /// <summary>Stores the whole metres now (a ride's end), unless the stored total is already as large.</summary>
    public void Store()
    {
        _sinceStore = 0f;
        double whole = Math.Floor(Total);
        int metres = whole >= int.MaxValue ? int.MaxValue : whole <= 0 ? 0 : (int)whole;
        if (metres > PreferenceKeys.Read(_prefs, PreferenceKeys.Distance)) _prefs.SetInt(PreferenceKeys.Distance, metres);
    }

    private void Anchor(Vector3 position)
    {
        _last = position;
        _anchored = float.IsFinite(position.X) && float.IsFinite(position.Z);
    }
}
