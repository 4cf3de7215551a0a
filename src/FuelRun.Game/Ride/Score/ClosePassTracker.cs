using System.Numerics;
using FuelRun.Engine.Audio;
using FuelRun.Engine.Core;
using FuelRun.Engine.Physics;
using FuelRun.Engine.UI;
using FuelRun.Game.Art.Sounds;
using FuelRun.Game.Traffic;

namespace FuelRun.Game.Ride.Score;

/// <summary>
/// Watches the traffic near the ridden bike. A vehicle is passed when the bike, alongside it, gets ahead of its
/// middle; the closest gap while alongside and the speed at that moment decide whether it was a close pass. A
/// pass is counted once, flashed on the HUD with a chime, and kept in the ride's score.
/// </summary>
public sealed class ClosePassTracker : Behaviour
{
    public GameManager? manager;
    public Text? flash;
    public AudioSource? chime;
    public float flashSeconds = 1.4f;
    /// <summary>Vehicles further than this from the bike are not watched.</summary>
    public float watchRadius = 12f;

    private sealed class Watch
    {
        public float HalfWidth = 0.95f, HalfLength = 2.3f;
        public float ClosestGap = float.PositiveInfinity;
        public float LastAlong = float.NaN;
        public bool Touched;

        public void Reset()
        {
            ClosestGap = float.PositiveInfinity;
            LastAlong = float.NaN;
            Touched = false;
        }
    }

    private readonly Dictionary<SceneObject, Watch> _watched = new();
    private readonly List<SceneObject> _gone = new();
    private readonly List<BoxCollider> _boxes = new();
    private AIContoller? _traffic;
    private Bike.BikeControl? _contactOn;
    private float _flashLeft;
    private int _shownCount = -1;

    public int Passes => manager?.Score?.ClosePasses ?? 0;

    protected override void OnStart() => flash?.SceneObject.SetActive(false);

    protected override void OnFrame()
    {
        if (_flashLeft > 0f)
        {
            _flashLeft -= Time.UnscaledDelta;
            if (_flashLeft <= 0f) flash?.SceneObject.SetActive(false);
        }
        var bike = manager?.bikeScript;
        if (bike == null || Time.TimeScale <= 0f) return;
        // A scrape along a vehicle's side is a touch even while the bike's middle stays clear of it.
        if (bike != _contactOn)
        {
            bike.SceneObject.AddComponent<ClosePassContact>().tracker = this;
            _contactOn = bike;
        }
        // The traffic may be set up after the ride; look for it now and then until it is there.
        if (_traffic == null && Time.FrameCount % 30 == 0) _traffic = AIContoller.Find(Runtime);
        if (_traffic == null) return;
        var p3 = bike.Transform.Position;
        var bikeAt = new Vector2(p3.X, p3.Z);
        var heading = new Vector2(bike.Transform.Forward.X, bike.Transform.Forward.Z);
        float speed = bike.SpeedKmh;

        var members = _traffic.Members;
        for (int i = 0; i < members.Count; i++)
        {
            var v = members[i];
            if (v.IsDestroyed || !v.ActiveInHierarchy) continue;
            var c3 = v.Transform.Position;
            var centre = new Vector2(c3.X, c3.Z);
            bool far = Vector2.DistanceSquared(centre, bikeAt) > watchRadius * watchRadius;
            // A vehicle is measured once in its life; out of range it is only forgotten as a pass in progress.
            if (!_watched.TryGetValue(v, out var w))
            {
                if (far) continue;
                _watched[v] = w = Measure(v);
            }
            if (far) { w.Reset(); continue; }
            var forward = new Vector2(v.Transform.Forward.X, v.Transform.Forward.Z);
            float gap = ClosePass.Gap(bikeAt, centre, forward, w.HalfWidth, w.HalfLength);
            // Along the bike's heading: negative while the vehicle's middle is still ahead of the bike.
            float along = Vector2.Dot(bikeAt - centre, heading);
            bool alongside = MathF.Abs(along) <= w.HalfLength + 1f;
            if (alongside) w.ClosestGap = MathF.Min(w.ClosestGap, gap);
            w.Touched |= gap < ClosePass.RiderHalfWidth || bike.crash;
            if (w.LastAlong < 0f && along >= 0f && alongside)
            {
                // Every pass's closest gap goes to the telemetry, counted or not.
                Runtime.Telemetry.Set("passGap", w.ClosestGap);
                if (ClosePass.Counts(w.ClosestGap, speed, w.Touched)) Count();
                w.ClosestGap = float.PositiveInfinity;
                w.Touched = false;
            }
            if (!alongside && along < 0f) { w.ClosestGap = float.PositiveInfinity; w.Touched = false; }
            w.LastAlong = along;
        }
        Runtime.Telemetry.Set("closePasses", Passes);
        // Forget vehicles that are gone (the spawner removes them far away).
        foreach (var kv in _watched) if (kv.Key.IsDestroyed) _gone.Add(kv.Key);
        for (int i = 0; i < _gone.Count; i++) _watched.Remove(_gone[i]);
        _gone.Clear();
    }

    /// <summary>The bike touched <paramref name="other"/>: if it is a vehicle being passed, this pass does not count.</summary>
    internal void Touched(SceneObject other)
    {
        var root = other.Transform.Root.SceneObject;
        if (_watched.TryGetValue(root, out var w)) w.Touched = true;
    }

    private void Count()
    {
        manager?.Score?.CountClosePass();
        chime?.Play();
        if (flash == null) return;
        int n = Passes;
        if (n != _shownCount)
        {
            _shownCount = n;
            flash.Value = n == 1 ? "CLOSE PASS!" : "CLOSE PASS!  x" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        flash.SceneObject.SetActive(true);
        _flashLeft = flashSeconds;
    }

    /// <summary>The vehicle's footprint from its largest box collider, else a car's.</summary>
    private Watch Measure(SceneObject v)
    {
        var w = new Watch();
        float best = 0f;
        var boxes = _boxes;
        boxes.Clear();
        v.GetComponentsInChildren(boxes);
        foreach (var box in boxes)
        {
            if (box.IsTrigger) continue;
            var s = box.Size * box.Transform.LossyScale;
            if (s.X * s.Z <= best) continue;
            best = s.X * s.Z;
            w.HalfWidth = s.X * 0.5f;
            w.HalfLength = s.Z * 0.5f;
        }
        return w;
    }
}
