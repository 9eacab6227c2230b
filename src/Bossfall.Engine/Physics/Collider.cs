using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Physics;

/// <summary>
/// Base of the sphere, box and capsule colliders (and the character mover's body). A collider takes
/// part in overlap tests, ray casts and mover blocking only while it is enabled on an active object:
/// its enable hook registers it with the world's <see cref="PhysicsWorld"/> and its disable hook takes
/// it out again. A trigger reports entries and lets movers and rays pass; a solid one blocks them.
/// </summary>
public abstract class Collider : Component, ISlotted
{
    private WorldShape _shape;
    private Vector3 _center;
    private int _settingsVersion;
    private int _builtSettingsVersion = -1;
    private int _builtTransformVersion = -1;

    // registration, owned by PhysicsWorld
    internal PhysicsWorld? System;
    private int _slot = -1;
    internal uint Generation;
    internal bool InSweep;
    internal bool SweepLive;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>A trigger reports entries and never blocks a mover or a ray.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Ray casts pass through this collider (it still reports entries and blocks movers).</summary>
    public bool ExcludeFromRays { get; set; }

    /// <summary>Registered with the physics: enabled on an active object.</summary>
    public bool IsTakingPart => System != null;

    /// <summary>World-aligned bounds of the collider as it stands now.</summary>
    public Vector3 BoundsMin => GetShape().Min;

    /// <summary>World-aligned bounds of the collider as it stands now.</summary>
    public Vector3 BoundsMax => GetShape().Max;

    /// <summary>True when the world point lies inside or on the collider.</summary>
    public bool ContainsPoint(Vector3 worldPoint) => ShapeQueries.Contains(GetShape(), worldPoint);

    /// <summary>Subclasses call this when one of their shape settings changes.</summary>
    private protected void ShapeChanged() => _settingsVersion++;

    /// <summary>Builds the world shape from the object's current placement.</summary>
    private protected abstract WorldShape BuildShape();

    internal ref readonly WorldShape GetShape()
    {
        int tv = Object.Transform.Version;
        if (tv != _builtTransformVersion || _settingsVersion != _builtSettingsVersion)
        {
            _shape = BuildShape();
            _builtTransformVersion = tv;
            _builtSettingsVersion = _settingsVersion;
        }
        return ref _shape;
    }

    /// <summary>Registers with the physics. Sealed so that taking part never depends on a subclass calling its base.</summary>
    protected internal sealed override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    /// <summary>Leaves the physics: this collider's overlaps count as new if it comes back.</summary>
    protected internal sealed override void OnDisable() => System?.Unregister(this);

    /// <summary>Largest absolute component, for shapes that stay round under uneven scale.</summary>
    private protected static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
