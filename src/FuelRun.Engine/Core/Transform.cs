/*
 * Stores a local pose and derives the world pose from the parent chain when it is read. Setters of
 * world values convert to local ones and go through the local setters, which refuse non-finite
 * input and call MarkDirty. MarkDirty raises Version, tells the listener and invalidates the
 * subtree; Refresh later recomputes parents before children. Reparenting relinks both sides,
 * refreshes the owner's active state and then either restores the world pose or keeps the local
 * one.
 */
using System.Numerics;

namespace FuelRun.Engine.Core;

/// <summary>
/// Local pose relative to the parent, with the world pose cached and refreshed on demand.
/// Rotations compose as parent × local (the local rotation applied in the parent's frame).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    /// <summary>
    /// While true, the three cached world values below are stale; read them after Refresh.
    /// </summary>
    private bool _worldDirty = true;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>Bumped on every change of this transform or an ancestor; lets caches (physics, renderers) notice moves.</summary>
    public int Version { get; private set; }

    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            foreach (var c in current._children)
            {
                // The first child with a matching name is taken and there is no backtracking: with
                // two children named A, "A/B" searches just the first one for B.
                if (c.SceneObject.Name == part) { next = c; break; }
            }
            current = next;
        }
        return current;
    }

    /// <summary>Depth-first search of the whole subtree by name (this object excluded).</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            // A child's whole subtree is searched before its next sibling, so a deep match under
            // the first child beats a direct second child.
            var found = c.FindDeep(name);
            if (found != null) return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse parenting a transform to itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        // The world pose must be read before relinking, because afterwards it would be computed
        // against the new parent.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        SceneObject.OnParentChanged();
        if (worldPositionStays)
        {
            MarkDirty();
            Position = pos;
            Rotation = rot;
            Vector3 ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the parent's world scale undoes the product in Refresh: a world scale of
            // 6 under a parent scaled 2 gives a local 3.
            LocalScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        else
        {
            // The local values stay as they are, but under a new parent they mean another world
            // pose, so the cache must go.
            MarkDirty();
        }
    }

    /// <summary>
    /// Takes the child out of the list but leaves the child's own parent reference set. World uses
    /// it while destroying a tree.
    /// </summary>
    internal void DetachChild(Transform child) => _children.Remove(child);

    /// <summary>
    /// A divisor near zero returns a undivided, which keeps infinities and NaN out of the local
    /// values: SafeDiv(5, 0) gives 5.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            // Refusing here keeps the old value; a NaN let in would spread through Refresh to the
            // whole subtree.
            if (!Mathx.IsFinite(value)) { SceneObject.ReportNonFinite("local position"); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!Mathx.IsFinite(value)) { SceneObject.ReportNonFinite("local rotation"); return; }
            // Normalizing stops rounding errors from building up over repeated turns.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Mathx.IsFinite(value)) { SceneObject.ReportNonFinite("local scale"); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>(pitch, yaw, roll) in degrees, read back in 0..360.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _position; }
        set
        {
            if (!Mathx.IsFinite(value)) { SceneObject.ReportNonFinite("position"); return; }
            // With an unrotated parent at x = 10 and scale 2, a world x of 14 is stored as a local
            // 2.
            LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _rotation; }
        set
        {
            if (!Mathx.IsFinite(value)) { SceneObject.ReportNonFinite("rotation"); return; }
            // World rotation is parent × local, so multiplying by the parent's inverse on the left
            // leaves the local part.
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 LossyScale { get { Refresh(); return _lossyScale; } }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local point to world.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        Refresh();
        return _position + Vector3.Transform(local * _lossyScale, _rotation);
    }

    /// <summary>World point to local.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        // Undoes TransformPoint in reverse order: translation first, then rotation, then scale.
        Vector3 v = Vector3.Transform(world - _position, Quaternion.Inverse(_rotation));
        return new Vector3(SafeDiv(v.X, _lossyScale.X), SafeDiv(v.Y, _lossyScale.Y), SafeDiv(v.Z, _lossyScale.Z));
    }

    /// <summary>Local direction to world (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns by Euler angles (degrees) in the local frame (selfSpace) or about world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool selfSpace = true)
    {
        Quaternion q = Euler.ToQuaternion(eulerDegrees);
        // Multiplying on the right turns about the object's own axes; on the left, in the branch
        // below, about the world's.
        if (selfSpace) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>
    /// In self space the delta is rotated but not scaled, so its length stays in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool selfSpace = true) =>
        Position += selfSpace ? TransformDirection(delta) : delta;

    public void LookAt(Vector3 worldTarget) => Rotation = Euler.LookRotation(worldTarget - Position, Vector3.UnitY);

    /// <summary>World matrix (scale, then rotation, then translation; row-vector System.Numerics layout).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return Matrix4x4.CreateScale(_lossyScale) * Matrix4x4.CreateFromQuaternion(_rotation) * Matrix4x4.CreateTranslation(_position);
        }
    }

    /// <summary>Told whenever this transform's pose may have changed (the physics world listens for its bodies).</summary>
    internal ITransformListener? Listener { get; set; }

    private void MarkDirty()
    {
        // Version and the listener are updated even when the cache is already stale, so that
        // repeated changes are noticed without a read between them.
        Version++;
        Listener?.TransformChanged();
        // A stale transform with children still walks on, because the descendants' versions and
        // listeners must hear of this change as well.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent == null)
        {
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // Climbs until it meets an ancestor whose cache is current, so the parent's fields
            // read below are up to date.
            _parent.Refresh();
            _rotation = Quaternion.Normalize(_parent._rotation * _localRotation);
            // Scales multiply per axis, so the skew of a rotated child under an unevenly scaled
            // parent is not represented.
            _lossyScale = _parent._lossyScale * _localScale;
            // The parent's scale and rotation act on the offset: a local x of 3 under an unrotated
            // parent at 10 with scale 2 lands at 16.
            _position = _parent._position + Vector3.Transform(_localPosition * _parent._lossyScale, _parent._rotation);
        }
        _worldDirty = false;
    }
}
