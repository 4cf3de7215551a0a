/*
 * Turns particles and lamp glows into camera-facing quads pushed through rlgl's immediate-mode
 * batch. The caller passes the camera's right and up vectors, and each quad is its centre plus and
 * minus those two, so no rotation is worked out per particle. Begin zeroes the quad counter;
 * DrawParticles and DrawGlows then flush what is pending, switch blend mode, emit corners through
 * Quad and go back to alpha blending. Depth writes and face culling are left alone here, so the
 * caller has to set them around these calls.
 */
using System.Numerics;
using FuelRun.Engine.Rendering;
using Raylib_cs;

namespace FuelRun.Desktop.Rendering;

/// <summary>Camera-facing quads for particles and light glows, fed to rlgl's batch (one draw per texture and blend).</summary>
internal sealed class BillboardRenderer : IDisposable
{
    private readonly Raylib_cs.Texture2D _soft;
    private readonly Raylib_cs.Texture2D _glow;

    public BillboardRenderer()
    {
        // White with alpha falling to zero at the rim: the texture gives the shape and the vertex
        // colour gives the tint.
        var soft = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _soft = Raylib.LoadTextureFromImage(soft);
        Raylib.UnloadImage(soft);
        // A bright core with a wide halo, so a lamp reads at a distance.
        var glow = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        // The 0.15 density keeps the inner 15% of the radius solid, about 5 of its 32 pixels,
        // before the fade starts.
        _glow = Raylib.LoadTextureFromImage(glow);
        Raylib.UnloadImage(glow);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(_glow, TextureFilter.Bilinear);
    }

    /// <summary>
    /// Counts particles and glows alike, so a caller who wants particles alone must read it before
    /// DrawGlows.
    /// </summary>
    public int QuadsDrawn { get; private set; }

    public void Begin() => QuadsDrawn = 0;

    /// <summary>Draws every active system: blended ones first, then additive ones.</summary>
    public void DrawParticles(RenderWorld world, Vector3 camPos, Vector3 right, Vector3 up, float fogDensity)
    {
        var systems = world.ParticleSystems;
        for (int pass = 0; pass < 2; pass++)
        {
            bool additive = pass == 1;
            bool begun = false;
            for (int i = 0; i < systems.Count; i++)
            {
                var ps = systems[i];
                if (!ps.IsActive || ps.AliveCount == 0 || ps.Additive != additive) continue;
                var tex = ps.Texture != null ? TextureCache.Get(ps.Texture) : _soft;
                if (!begun)
                {
                    // Quads queued earlier must be drawn under the blend mode they were queued
                    // for, hence the flush before the switch.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
                    begun = true;
                }
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                var particles = ps.Particles;
                for (int k = 0; k < particles.Length; k++)
                {
                    ps.Evaluate(particles[k], out var c, out float size);
                    float fog = Fog(Vector3.Distance(particles[k].Position, camPos), fogDensity);
                    // Additive light fades by going black, since black adds nothing; blended
                    // particles fade through alpha instead.
                    if (additive) c = new Engine.Rendering.Color(c.R * fog, c.G * fog, c.B * fog, c.A);
                    else c = c with { A = c.A * fog };
                    Quad(particles[k].Position, right * (size * 0.5f), up * (size * 0.5f), c);
                }
                Rlgl.End();
            }
            if (begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetTexture(0);
            }
        }
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>A glow at every enabled light that asks for one; never smaller than a few pixels' worth.</summary>
    public void DrawGlows(RenderWorld world, Vector3 camPos, Vector3 right, Vector3 up, float fogDensity, float pixelAngle)
    {
        var lights = world.Lights;
        bool begun = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // A directional light has no meaningful position to hang a glow on.
            if (!l.IsActive || !l.Glow || l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            if (!begun)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
                Rlgl.SetTexture(_glow.Id);
                Rlgl.Begin((int)DrawMode.Quads);
                begun = true;
            }
            var p = l.Transform.Position;
            float d = Vector3.Distance(p, camPos);
            // This is a half-width, as Quad adds it on both sides. With pixelAngle the world size
            // of a pixel at distance 1, the floor is 10 pixels each way: at distance 100 and 0.001
            // it is 1 unit.
            float size = MathF.Max(l.GlowSize * 2f, d * pixelAngle * 10f);
            // Intensity above 1 adds nothing, and fog cannot dim the lamp below 35%, so distant
            // lamps still show.
            float k = MathF.Min(1f, l.Intensity) * MathF.Max(0.35f, Fog(d, fogDensity));
            var c = new Engine.Rendering.Color(l.Color.R * k, l.Color.G * k, l.Color.B * k, 1f);
            // Nudged toward the camera so the glow is not swallowed by the lamp's own mesh.
            var toCam = d > 1e-3f ? (camPos - p) / d : Vector3.Zero;
            // The nudge is capped at half the distance so the quad's centre stays in front of the
            // eye: size 2 at distance 10 moves 1 unit, at distance 1 only 0.5.
            Quad(p + toCam * MathF.Min(size * 0.5f, d * 0.5f), right * size, up * size, c);
        }
        // With no glow found, no state was changed and Rlgl.End would have no matching Begin.
        if (!begun) return;
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    /// <summary>
    /// Must run between Rlgl.Begin and End with the texture set; r and u are half-extents. Colour
    /// channels are clamped to 0..1 on conversion to bytes.
    /// </summary>
    private void Quad(Vector3 p, Vector3 r, Vector3 u, Engine.Rendering.Color c)
    {
        Rlgl.Color4ub(Convert.ToByte(c.R), Convert.ToByte(c.G), Convert.ToByte(c.B), Convert.ToByte(c.A));
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r.X + u.X, p.Y - r.Y + u.Y, p.Z - r.Z + u.Z);
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r.X - u.X, p.Y - r.Y - u.Y, p.Z - r.Z - u.Z);
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r.X - u.X, p.Y + r.Y - u.Y, p.Z + r.Z - u.Z);
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r.X + u.X, p.Y + r.Y + u.Y, p.Z + r.Z + u.Z);
        QuadsDrawn++;
    }

    private static float Fog(float d, float density)
    {
        // Same curve as the lit shader's fog, so sprites fade in step with meshes: density 0.01 at
        // distance 100 leaves about 0.37.
        float x = d * density;
        return MathF.Exp(-x * x);
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(_soft);
        Raylib.UnloadTexture(_glow);
    }
}
