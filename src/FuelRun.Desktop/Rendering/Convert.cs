using System.Numerics;
using EngineColor = FuelRun.Engine.Rendering.Color;

namespace FuelRun.Desktop.Rendering;

/// <summary>Engine values in raylib's terms. The world is left-handed in meaning; raylib's camera sees it mirrored in Z.</summary>
internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(this EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 ToVector3(this EngineColor c) => new(c.R, c.G, c.B);

    public static Vector4 ToVector4(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    public static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    /// <summary>A game-space point as raylib's camera must see it.</summary>
    public static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The matrix DrawMesh wants for a game-space world matrix (raylib keeps matrices transposed).</summary>
    public static Matrix4x4 ForRaylib(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
