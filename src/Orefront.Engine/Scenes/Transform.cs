using System.Numerics;
using Orefront.Engine.Mathematics;

namespace Orefront.Engine.Scenes;

/// <summary>
/// Placement of an entity: local position, rotation and scale relative to its parent, plus the
/// ordered children. World values are derived from the parent chain and cached; a local change marks
/// the transform and every descendant dirty, so reading a world value costs a matrix product only
/// once after a change. Matrices use System.Numerics' row-vector order (scale, rotate, translate).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Matrix4x4 _worldToLocal = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;
    private bool _inverseDirty = true;

    internal Transform(Entity entity)
    {
        Entity = entity;
    }

    public Entity Entity { get; }

    public Transform? Parent { get; private set; }

    /// <summary>Counts every change to this transform's world placement; bodies and caches compare it.</summary>
    public uint Version { get; private set; }

    // The physics world mirroring this transform (it carries a registered collider or rigidbody): it is
    // told of the first change after each sync, so a query syncs what moved instead of every body.
    internal Physics.PhysicsWorld? MoveWatcher;
    internal int MoveWatchCount;
    internal bool MoveQueued;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale as far as a vector can express it (exact without skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorld
    {
        get { Refresh(); return _localToWorld; }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (_inverseDirty)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseDirty = false;
            }
            return _worldToLocal;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) =>
        Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale but no translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Rotates by Euler angles in degrees, around the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>Rotates so forward points at <paramref name="target"/> with up kept near world up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var dir = target - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, worldUp);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null = scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept and the local values change;
    /// otherwise the local values are kept and the world placement follows the new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Entity.Name}' cannot become a child of its own descendant '{parent!.Entity.Name}'.");
        if (parent != null && parent.Entity.Scene != Entity.Scene)
            throw new InvalidOperationException($"'{Entity.Name}' and '{parent.Entity.Name}' belong to different scenes.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        var oldParent = Parent;
        DetachFromParent();
        Parent = parent;
        if (parent != null) parent._children.Add(this);
        else Entity.Scene?.AddRoot(Entity);

        if (worldPositionStays)
        {
            _localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, ps.X), SafeDivide(worldScale.Y, ps.Y), SafeDivide(worldScale.Z, ps.Z));
        }
        MarkDirty();
        Entity.OnParentChanged(oldParent?.Entity);
    }

    /// <summary>Place among the parent's children (or the scene's roots); draw and walk orders follow it.</summary>
    public int GetSiblingIndex()
    {
        if (Parent != null) return Parent._children.IndexOf(this);
        return Entity.Scene?.RootIndexOf(Entity) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Entity.Scene?.MoveRoot(Entity, index);
            return;
        }
        var list = Parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The child with this name, or a path of names separated by '/'; null when absent.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            for (int i = 0; i < current!._children.Count; i++)
            {
                if (current._children[i].Entity.Name == part) { next = current._children[i]; break; }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        if (Parent != null) Parent._children.Remove(this);
        else Entity.Scene?.RemoveRoot(Entity);
        Parent = null;
    }

    internal List<Transform> ChildList => _children;

    /// <summary>
    /// After this transform's entity and its subtree were destroyed: every destroyed descendant
    /// forgets its parent (as the destroyed root already has), keeping its world placement and its
    /// children. A list or field still naming one destroyed entity (a pool's stale hand-out, a scan's
    /// last result) then holds that entity and what hung below it, never the whole level it was in.
    /// </summary>
    internal void ForgetParentsBelow()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            child.ForgetParentsBelow();
            var position = child.Position;
            var rotation = child.Rotation;
            var scale = child.LossyScale;
            child.Parent = null;
            child._localPosition = position;
            child._localRotation = rotation;
            child._localScale = scale;
            child.MarkDirty();
        }
    }

    private void MarkDirty()
    {
        Version++;
        if (MoveWatcher != null && !MoveQueued) MoveWatcher.NoteMoved(this);
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        // A dirty transform always has dirty descendants, so the walk can stop at the first dirty one.
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
        _inverseDirty = true;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
