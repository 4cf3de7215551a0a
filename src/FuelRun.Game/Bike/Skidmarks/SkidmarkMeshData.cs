using System.Numerics;
using FuelRun.Engine.Rendering;

namespace FuelRun.Game.Bike.Skidmarks;

/// <summary>
/// The arrays of the skid-mark mesh. Sized once for a full ring (4 vertices and 6 indices per section) and
/// reused; <see cref="QuadCount"/> says how much of them the last rebuild filled.
/// </summary>
public sealed class SkidmarkMeshData
{
    public SkidmarkMeshData(int maxMarks)
    {
        Vertices = new Vector3[maxMarks * 4];
        Normals = new Vector3[maxMarks * 4];
        Tangents = new Vector4[maxMarks * 4];
        Colors = new Color[maxMarks * 4];
        Uv = new Vector2[maxMarks * 4];
        Triangles = new int[maxMarks * 6];
    }

    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector4[] Tangents { get; }
    public Color[] Colors { get; }
    public Vector2[] Uv { get; }
    public int[] Triangles { get; }
    public int QuadCount { get; internal set; }
    public int VertexCount => QuadCount * 4;
    public int IndexCount => QuadCount * 6;
}
