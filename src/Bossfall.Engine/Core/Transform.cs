using System.Numerics;
using Bossfall.Engine.Geometry;

namespace Bossfall.Engine.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent, with the
/// world matrix derived and cached. A parent's move, turn or scale carries its children.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    /// <summary>Makes room for this many children now, for a parent whose children come and go during play (pooled objects moving between anchors).</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);
    public Transform GetChild(int index) => _children[index];

    /// <summary>Bumped on every change of placement here or above; lets caches see a move.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = Finite(value, _localPosition); MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Rotations.SafeNormalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = Finite(value, _localScale); MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            value = Finite(value, Position);
            if (_parent == null) { LocalPosition = value; return; }
            LocalPosition = Matrix4x4.Invert(_parent.WorldMatrix, out var inv) ? Vector3.Transform(value, inv) : value;
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            value = Rotations.SafeNormalize(value);
            LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>World scale, ignoring any shear that rotated parents with uneven scale would give.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world) =>
        Matrix4x4.Invert(WorldMatrix, out var inv) ? Vector3.Transform(world, inv) : world;

    /// <summary>Turns by the given degrees about the object's own axes (after the current local rotation).</summary>
    public void RotateLocal(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.FromEuler(eulerDegrees);

    /// <summary>Turns about the object's own vertical axis.</summary>
    public void RotateAboutOwnY(float degrees) =>
        LocalRotation = _localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * Rotations.Deg2Rad);

    /// <summary>Turns to look at a world point; a zero or vertical direction leaves the rotation as it is.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? up = null)
    {
        var q = Rotations.LookRotation(worldPoint - Position, up ?? Vector3.UnitY);
        if (q.HasValue) Rotation = q.Value;
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves this transform under a new parent (none makes it a root). With keepWorld the world placement
    /// stays and the local values are recomputed; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{Owner.Name}' cannot become a child of its own descendant.");

        Vector3 pos = Position; Quaternion rot = Rotation; Vector3 scale = LossyScale;
        var oldParent = _parent;
        oldParent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
            _localRotation = parent == null ? rot : Rotations.SafeNormalize(Quaternion.Inverse(parent.Rotation) * rot);
            MarkDirty();
            Position = pos;
        }
        else MarkDirty();
        Owner.OnParentChanged(oldParent?.Owner);
    }

    /// <summary>Places this transform at the given index among its siblings (listing order).</summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Owner.World?.SetRootIndex(Owner, index); return; }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
        Owner.World?.MarkStructureChanged(Owner);
    }

    public int GetSiblingIndex() => _parent == null ? Owner.World?.RootIndex(Owner) ?? 0 : _parent._children.IndexOf(this);

    /// <summary>A direct child by name, or null.</summary>
    public Transform? Find(string name) => Find(name.AsSpan());

    /// <summary>The first direct child of this name, read from a part of a longer path without cutting it out.</summary>
    public Transform? Find(ReadOnlySpan<char> name)
    {
        foreach (var c in _children) if (name.SequenceEqual(c.Owner.Name)) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    // A dirty transform's descendants are dirty too (a refresh always refreshes the parents first), so
    // marking stops there: a figure turned every frame no longer walks its whole skeleton each time.
    private void MarkDirty()
    {
        Version++;
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.WorldMatrix;
            _worldRotation = Rotations.SafeNormalize(_parent.Rotation * _localRotation);
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _dirty = false;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // No NaN or infinity ever reaches a placement: a bad write keeps the old value.
    private static Vector3 Finite(Vector3 v, Vector3 fallback) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : fallback;
}
