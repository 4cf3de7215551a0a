using System.Numerics;

namespace FuelRun.Engine.Animation;

/// <summary>Local position and rotation per bone of a skeleton. Pre-sized; nothing here allocates after construction.</summary>
public sealed class Pose
{
    public readonly Vector3[] Positions;
    public readonly Quaternion[] Rotations;

    public Pose(int bones)
    {
        Positions = new Vector3[bones];
        Rotations = new Quaternion[bones];
        Array.Fill(Rotations, Quaternion.Identity);
    }

    public Pose(Skeleton skeleton) : this(skeleton.Count) => SetRest(skeleton);

    public int Count => Positions.Length;

    /// <summary>Every bone back to the skeleton's rest pose.</summary>
    public void SetRest(Skeleton skeleton)
    {
        int n = Math.Min(Count, skeleton.Count);
        for (int i = 0; i < n; i++)
        {
            Positions[i] = skeleton.RestPosition(i);
            Rotations[i] = skeleton.RestRotation(i);
        }
    }

    public void CopyFrom(Pose other)
    {
        int n = Math.Min(Count, other.Count);
        Array.Copy(other.Positions, Positions, n);
        Array.Copy(other.Rotations, Rotations, n);
    }

    /// <summary>Turns a bone by <paramref name="delta"/> in its own (local) frame.</summary>
    public void Rotate(int bone, Quaternion delta)
    {
        if ((uint)bone >= (uint)Count) return;
        Rotations[bone] = Quaternion.Normalize(Rotations[bone] * delta);
    }

    /// <summary>Moves a bone by <paramref name="delta"/> in its parent's frame.</summary>
    public void Offset(int bone, Vector3 delta)
    {
        if ((uint)bone >= (uint)Count) return;
        Positions[bone] += delta;
    }

    /// <summary>This pose becomes a + (b − a) × t, bone by bone (t clamped to 0..1; rotations along the shorter arc).</summary>
    public void Blend(Pose a, Pose b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        int n = Math.Min(Count, Math.Min(a.Count, b.Count));
        for (int i = 0; i < n; i++)
        {
            Positions[i] = Vector3.Lerp(a.Positions[i], b.Positions[i], t);
            Rotations[i] = Quaternion.Slerp(a.Rotations[i], b.Rotations[i], t);
        }
    }
}
