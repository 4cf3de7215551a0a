using System.Numerics;
using FuelRun.Engine.Core;

namespace FuelRun.Engine.Animation;

/// <summary>
/// Named bones over scene transforms, each with its rest pose (local position and rotation at capture). Bones
/// are listed parents first, so a pose can be written in order. Meshes hang on the bone objects.
/// </summary>
public sealed class Skeleton
{
    private readonly List<Transform> _bones = new();
    private readonly List<string> _names = new();
    private readonly List<int> _parents = new();
    private readonly List<Vector3> _restPositions = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public int Count => _bones.Count;
    public Transform this[int bone] => _bones[bone];
    public string NameOf(int bone) => _names[bone];
    /// <summary>Index of the nearest listed ancestor, or −1.</summary>
    public int ParentOf(int bone) => _parents[bone];
    public Vector3 RestPosition(int bone) => _restPositions[bone];
    public Quaternion RestRotation(int bone) => _restRotations[bone];

    /// <summary>Adds a bone at its present local pose (its rest). Its parent must be listed first, if listed.</summary>
    public int Add(string name, Transform bone)
    {
        ArgumentNullException.ThrowIfNull(bone);
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A bone needs a name.", nameof(name));
        if (_index.ContainsKey(name)) throw new ArgumentException($"Bone '{name}' is listed twice.", nameof(name));
        int parent = -1;
        for (var p = bone.Parent; p != null && parent < 0; p = p.Parent) parent = _bones.IndexOf(p);
        _index[name] = _bones.Count;
        _bones.Add(bone);
        _names.Add(name);
        _parents.Add(parent);
        _restPositions.Add(bone.LocalPosition);
        _restRotations.Add(bone.LocalRotation);
        return _bones.Count - 1;
    }

    /// <summary>The bone's index, or −1 when the skeleton has no bone of that name.</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Writes a pose onto the bones' transforms.</summary>
    public void Apply(Pose pose)
    {
        int n = Math.Min(pose.Count, _bones.Count);
        for (int i = 0; i < n; i++)
        {
            var t = _bones[i];
            if (t.SceneObject.IsDestroyed) continue;
            t.LocalPosition = pose.Positions[i];
            t.LocalRotation = pose.Rotations[i];
        }
    }
}
