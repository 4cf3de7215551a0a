using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Rendering;

public enum ParticleShape { Cone, Sphere }

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// Pooled world-space billboards. Emits <see cref="RateOverTime"/> particles a second while
/// <see cref="Emitting"/>, along the object's forward in a cone or in all directions. Simulated on game time
/// in <see cref="RenderWorld.PrepareFrame"/>, so a pause freezes it; the quality level caps the total count.
/// </summary>
public sealed class ParticleSystem : Component
{
    private RenderWorld? _render;
    /// <summary>This component's RenderWorld, looked up in its world once.</summary>
    private RenderWorld Render => _render ??= RenderWorld.Of(Runtime);

    private Particle[] _pool = new Particle[64];
    private int _alive;
    private float _emitDebt;
    private uint _rng;

    public bool Emitting { get; set; } = true;
    public float RateOverTime { get; set; } = 10f;
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplier reached at the end of a particle's life (alpha 0 fades it out).</summary>
    public Color EndColor { get; set; } = new(1, 1, 1, 0);
    public float StartLifetime { get; set; } = 1.5f;
    public float StartSpeed { get; set; } = 2f;
    public float StartSize { get; set; } = 0.3f;
    /// <summary>Size multiplier reached at the end of life.</summary>
    public float EndSize { get; set; } = 1.5f;
    /// <summary>Multiplier of 9.81 m/s² downward (negative rises, like smoke).</summary>
    public float Gravity { get; set; }
    /// <summary>Velocity lost per second (0..1 of it).</summary>
    public float Drag { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 20f;
    /// <summary>Radius of the emitting disc or sphere.</summary>
    public float ShapeRadius { get; set; } = 0.1f;
    /// <summary>Randomises speed, lifetime and size by up to this fraction.</summary>
    public float Randomness { get; set; } = 0.25f;
    /// <summary>Added light (sparks, fire) instead of blended (smoke, dust).</summary>
    public bool Additive { get; set; }
    public Texture2D? Texture { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Most particles this system keeps alive (the pool is allocated up front).</summary>
    public int MaxParticles
    {
        get => _pool.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == _pool.Length) return;
            Array.Resize(ref _pool, n);
            _alive = Math.Min(_alive, n);
        }
    }

    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _alive);

    public bool IsActive => Enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;

    /// <summary>Emits a burst at once (still capped by the pool and the quality budget next frame).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _alive < _pool.Length; i++) Spawn();
    }

    public void Clear()
    {
        _alive = 0;
        _emitDebt = 0f;
    }

    protected internal override void OnCreate()
    {
        _rng = Render.NextParticleSeed();
        Render.Add(this);
    }

    protected internal override void OnDestroyed() => Render.Remove(this);

    /// <summary>Ages, moves and removes particles.</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f * Gravity, 0f);
        float keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_alive];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    /// <summary>Emits this frame's share of the rate; returns how many were born (at most <paramref name="budget"/>).</summary>
    internal int EmitOverTime(float dt, int budget)
    {
        if (!Emitting || dt <= 0f || RateOverTime <= 0f)
        {
            _emitDebt = 0f;
            return 0;
        }
        _emitDebt += RateOverTime * dt;
        int want = (int)_emitDebt;
        _emitDebt -= want;
        int n = Math.Min(want, Math.Min(budget, _pool.Length - _alive));
        for (int i = 0; i < n; i++) Spawn();
        return n;
    }

    private void Spawn()
    {
        var t = Transform;
        var rot = t.Rotation;
        Vector3 dir, offset;
        if (Shape == ParticleShape.Sphere)
        {
            dir = RandomUnit();
            offset = dir * ShapeRadius * Next01();
        }
        else
        {
            float angle = ConeAngle * MathF.PI / 180f * MathF.Sqrt(Next01());
            float around = Next01() * MathF.Tau;
            var local = new Vector3(MathF.Sin(angle) * MathF.Cos(around), MathF.Sin(angle) * MathF.Sin(around), MathF.Cos(angle));
            dir = Vector3.Transform(local, rot);
            float r = ShapeRadius * MathF.Sqrt(Next01());
            offset = Vector3.Transform(new Vector3(MathF.Cos(around) * r, MathF.Sin(around) * r, 0f), rot);
        }
        float jitter = 1f + (Next01() * 2f - 1f) * Randomness;
        _pool[_alive++] = new Particle
        {
            Position = t.Position + offset,
            Velocity = dir * StartSpeed * jitter,
            Age = 0f,
            Lifetime = MathF.Max(0.01f, StartLifetime * (1f + (Next01() * 2f - 1f) * Randomness)),
            Size = StartSize * jitter,
            Color = StartColor,
        };
    }

    /// <summary>Colour and size of a particle now, after the over-lifetime fades.</summary>
    public void Evaluate(in Particle p, out Color color, out float size)
    {
        float u = p.Age / p.Lifetime;
        var end = EndColor;
        color = new Color(p.Color.R * Lerp(1f, end.R, u), p.Color.G * Lerp(1f, end.G, u), p.Color.B * Lerp(1f, end.B, u), p.Color.A * Lerp(1f, end.A, u));
        size = p.Size * Lerp(1f, EndSize, u);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    // Its own generator: the particle budget differs per quality level and must not shift the game's random sequence.
    private float Next01()
    {
        _rng ^= _rng << 13;
        _rng ^= _rng >> 17;
        _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777215f;
    }

    private Vector3 RandomUnit()
    {
        float z = Next01() * 2f - 1f;
        float a = Next01() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }
}
