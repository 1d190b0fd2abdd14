using System.Numerics;
using System.Runtime.InteropServices;

namespace Marrowlane.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. +Z is forward, +X right, +Y up;
/// angles are in degrees where the API takes Euler angles (applied Z, then X, then Y).
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    /// <summary>
    /// List order is the sibling order that SiblingIndex, GetChild and the name searches work with.
    /// </summary>
    private readonly List<Transform> _children = new();
    /// <summary>
    /// Cache filled by Refresh together with _worldRotation; both are valid only while _dirty is
    /// false, so read them through the properties.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Bumped whenever this transform or an ancestor changes; lets physics notice teleports.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The children in order; do not modify.</summary>
    public IReadOnlyList<Transform> Children => _children;

    public int SiblingIndex
    {
        // A transform without a parent has no sibling list here, so the scene supplies its place
        // among the roots.
        get => _parent?._children.IndexOf(this) ?? SceneObject.Scene.RootIndexOf(SceneObject);
        set
        {
            if (_parent == null) { SceneObject.Scene.SetRootIndex(SceneObject, value); return; }
            var list = _parent._children;
            // Removal comes first, so the index counts positions among the other siblings. With
            // four children the list then holds three, and int.MaxValue clamps to 3, which is the
            // end.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorldPose"/> the world pose stays and the local
    /// values change; without it the local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        bool wasRoot = _parent == null;
        _parent?._children.Remove(this);
        _parent = parent;
        if (parent != null) parent._children.Add(this);
        SceneObject.OnParentChanged(wasRoot, parent);
        if (keepWorldPose)
        {
            if (parent == null)
            {
                _localPosition = pos; _localRotation = rot; _localScale = scale;
            }
            else
            {
                // A parent scaled to zero has no inverse: the local values stay as they were.
                var lp = parent.InverseTransformPoint(pos);
                if (NonFinite.Ok(lp)) _localPosition = lp;
                if (NonFinite.TryNormalize(Quaternion.Inverse(parent.Rotation) * rot, out var lr)) _localRotation = lr;
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
    }

    /// <summary>Parents a dormant clone without hooks; local values stay.</summary>
    internal void SetParentSilently(Transform parent)
    {
        // The object must leave the root list before its Scene is replaced, because the removal
        // goes through the scene it belongs to now.
        SceneObject.Scene.RemoveRoot(SceneObject);
        SceneObject.Scene = parent.SceneObject.Scene;
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Cuts both sides of the link and keeps the child's local values; it neither calls
    /// OnParentChanged nor registers the child as a root.
    /// </summary>
    internal void DetachChildInternal(Transform child)
    {
        _children.Remove(child);
        child._parent = null;
    }

    /// <summary>
    /// A parent axis scaled to nearly zero cannot be divided out, so the world scale is kept as the
    /// local one instead of becoming infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    // A NaN or infinite value is refused (and logged once) so it cannot spread to children, physics or drawing.

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "position"); return; }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!NonFinite.TryNormalize(value, out var q)) { NonFinite.Refused(this, "rotation"); return; }
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!NonFinite.Ok(value)) { NonFinite.Refused(this, "scale"); return; }
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(_localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            var local = _parent == null ? value : _parent.InverseTransformPoint(value);
            if (!NonFinite.Ok(local)) { NonFinite.Refused(this, "position"); return; }
            _localPosition = local;
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            if (!NonFinite.TryNormalize(value, out var q) || (_parent != null && !NonFinite.TryNormalize(Quaternion.Inverse(_parent.Rotation) * q, out q)))
            {
                NonFinite.Refused(this, "rotation");
                return;
            }
            _localRotation = q;
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World scale, ignoring any skew a rotated parent with non-uniform scale introduces.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        // Inverted anew on each read, unlike LocalToWorld; keep the result in a local when
        // converting many points.
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Built from the world axis alone, so the previous rotation, including any roll, is
        // replaced rather than adjusted.
        set => Rotation = MathX.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = MathX.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>Rotates a direction from local to world space (scale not applied).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles (degrees) in local or world space.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = MathX.Euler(eulerDegrees);
        // The right-hand factor acts first: multiplying on the left turns about world axes,
        // multiplying on the right turns about the object's own axes.
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathX.Deg2Rad * degrees);
        // Swings the offset from the pivot, then the object itself turns by the same amount. At
        // (1,0,0), 90 degrees about +Y around the origin gives (0,0,-1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var d = worldPoint - Position;
        // Closer than a millionth of a unit there is no usable direction, so the rotation stays as
        // it is.
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = MathX.LookRotation(d, up);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Finds a descendant by a slash-separated path of child names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        // Each path part takes the first child with that name and does not backtrack: with two
        // children called "Arm", only the first is searched for "Hand".
        Transform? t = this;
        foreach (var part in path.Split('/'))
        {
            if (t == null) return null;
            Transform? next = null;
            foreach (var c in t._children)
                if (c.SceneObject.Name == part) { next = c; break; }
            t = next;
        }
        return t;
    }

    /// <summary>Depth-first search of all descendants by name.</summary>
    public Transform? FindDeep(string name)
    {
        // A child's whole subtree is searched before its next sibling, so a deep match can win
        // over a shallower one further along. This transform itself is not tested.
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var d = c.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Starts at this transform, so it also returns true when given itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    private void MarkDirty()
    {
        int pass = t_posePass;
        if (pass != 0) MarkDirty(pass);
        else MarkTree();
    }

    private void MarkTree()
    {
        Version++;
        _dirty = true;
        foreach (var child in CollectionsMarshal.AsSpan(_children)) child.MarkTree();
    }

    private void MarkDirty(int pass)
    {
        // Marked in this pass and not read since, so everything below was marked with it and is still dirty.
        if (_posePass == pass && _dirty) return;
        _posePass = pass;
        Version++;
        _dirty = true;
        foreach (var child in CollectionsMarshal.AsSpan(_children)) child.MarkDirty(pass);
    }

    private static int s_posePasses;
    [ThreadStatic] private static int t_posePass;
    private int _posePass;

    /// <summary>
    /// Opens a pose pass on this thread until the scope is disposed (nested scopes join the open one). Inside it,
    /// posing a skeleton bone by bone marks each part of the model changed once, not once per bone above it. A
    /// transform read in between (IK reading the bone it just turned, a physics sync) is marked again by the next
    /// change, so whoever reads a transform and later compares its <see cref="Version"/> sees every change since.
    /// </summary>
    internal static PoseScope BeginPose()
    {
        int previous = t_posePass;
        if (previous == 0)
        {
            int pass = Interlocked.Increment(ref s_posePasses);
            t_posePass = pass != 0 ? pass : Interlocked.Increment(ref s_posePasses);
        }
        return new PoseScope(previous);
    }

    internal readonly struct PoseScope : IDisposable
    {
        private readonly int _previous;

        public PoseScope(int previous) => _previous = previous;

        public void Dispose() => t_posePass = _previous;
    }

    /// <summary>Writes the local channels an animator drives (bits: 1 rotation, 2 position, 4 scale), marking the change once.</summary>
    internal void SetLocalPose(int channels, Quaternion rotation, Vector3 position, Vector3 scale)
    {
        if ((channels & 1) != 0) _localRotation = Quaternion.Normalize(rotation);
        if ((channels & 2) != 0) _localPosition = position;
        if ((channels & 4) != 0) _localScale = scale;
        MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = LocalMatrix(_localScale, _localRotation, _localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>Scale, then rotation, then translation: the product of the three matrices, built without multiplying them.</summary>
    private static Matrix4x4 LocalMatrix(Vector3 s, Quaternion q, Vector3 p)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
        m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
        m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
        m.M41 = p.X; m.M42 = p.Y; m.M43 = p.Z;
        return m;
    }

    /// <summary>
    /// Copies the local pose only; parent and children are not taken from the source.
    /// </summary>
    internal override void CopyFrom(Component source, CloneMap map)
    {
        var s = (Transform)source;
        _localPosition = s._localPosition;
        _localRotation = s._localRotation;
        _localScale = s._localScale;
        MarkDirty();
    }
}
