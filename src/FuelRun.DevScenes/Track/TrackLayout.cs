using System.Numerics;
using FuelRun.Game;

namespace FuelRun.DevScenes.Track;

/// <summary>
/// The test track as data: a long start straight (room to reach top speed and brake), a stadium loop
/// around an infield, a ramp, and a few obstacles.
/// </summary>
public static class TrackLayout
{
    /// <summary>Ground size and centre: long along +Z for the full-throttle and braking runs.</summary>
    public static readonly Vector2 GroundSize = new(700f, 2400f);
    public static readonly Vector3 GroundCentre = new(0f, 0f, 1000f);

    public const float RoadWidth = 12f;
    /// <summary>Loop: straights at x 0 and x −LoopWidth from z 0 to LoopLength, joined by half circles.</summary>
    public const float LoopLength = 220f;
    public const float LoopWidth = 90f;
    /// <summary>The start straight runs on from the loop along +Z to here.</summary>
    public const float StraightEnd = 2100f;

    public static readonly Vector3 Spawn = new(0f, 0f, 5f);

    /// <summary>Ramp on the return straight: centre, width, length, height; rises toward −Z (the riding direction there).</summary>
    public static readonly (Vector3 Centre, float Width, float Length, float Height) Ramp = (new Vector3(-LoopWidth, 0f, 120f), 5f, 9f, 1.1f);

    /// <summary>Obstacles: centre on the ground, size.</summary>
    public static readonly (Vector3 Centre, Vector3 Size)[] Obstacles =
    {
        (new Vector3(-45f, 0f, 60f), new Vector3(3f, 1f, 3f)),
        (new Vector3(-40f, 0f, 150f), new Vector3(1f, 1.2f, 6f)),
        (new Vector3(-LoopWidth + 4f, 0f, 40f), new Vector3(0.8f, 0.9f, 0.8f)),
        (new Vector3(-LoopWidth - 4f, 0f, 30f), new Vector3(0.8f, 0.9f, 0.8f)),
        (new Vector3(22f, 0f, 90f), new Vector3(6f, 2f, 2f)),
    };

    /// <summary>Road centreline of the loop, closed, counter-clockwise seen from above.</summary>
    public static Vector3[] LoopCentreline(int arcSegments = 24)
    {
        float r = LoopWidth * 0.5f;
        var pts = new List<Vector3>();
        pts.Add(new Vector3(0f, 0f, 0f));
        pts.Add(new Vector3(0f, 0f, LoopLength));
        for (int i = 1; i < arcSegments; i++)
        {
            float a = MathF.PI * i / arcSegments;
            pts.Add(new Vector3(-r + MathF.Cos(a) * r, 0f, LoopLength + MathF.Sin(a) * r));
        }
        pts.Add(new Vector3(-LoopWidth, 0f, LoopLength));
        pts.Add(new Vector3(-LoopWidth, 0f, 0f));
        for (int i = 1; i < arcSegments; i++)
        {
            float a = MathF.PI + MathF.PI * i / arcSegments;
            pts.Add(new Vector3(-r + MathF.Cos(a) * r, 0f, MathF.Sin(a) * r));
        }
        return pts.ToArray();
    }
}
