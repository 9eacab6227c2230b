using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Physics;

/// <summary>
/// A body that moves by its velocity once per physics step, after the physics-step hooks, falling under
/// the world's gravity when <see cref="UseGravity"/> is on. Forces given between two steps are summed
/// and change the velocity at the next step only. Nothing in the game needs collision response from
/// it. Switching the object off forgets the velocity and any pending force, so a body
/// taken from a pool starts at rest.
/// </summary>
public class RigidBody : Component, ISlotted
{
    private float _mass = 1f;
    private Vector3 _pendingVelocityChange;

    internal PhysicsWorld? System;
    private int _slot = -1;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>Mass in kilograms; values at or below zero read as a tiny positive mass.</summary>
    public float Mass
    {
        get => _mass;
        set => _mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>World velocity in units per second; writable at any time.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>
    /// Queues a push for the next physics step. Accepted from any hook, including right after the
    /// object was switched on in the same call.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(force.X) || !float.IsFinite(force.Y) || !float.IsFinite(force.Z)) return;
        float step = Object?.World?.Clock.FixedStep ?? 0.02f;
        _pendingVelocityChange += mode switch
        {
            ForceMode.Force => force * step / _mass,
            ForceMode.Impulse => force / _mass,
            _ => force,
        };
    }

    /// <summary>One physics step: pending pushes, then gravity, then the move.</summary>
    internal void Integrate(float step, Vector3 gravity)
    {
        var v = Velocity + _pendingVelocityChange;
        _pendingVelocityChange = Vector3.Zero;
        if (UseGravity) v += gravity * step;
        Velocity = v;
        if (v != Vector3.Zero) Transform.Position += v * step;
    }

    protected internal sealed override void OnEnable() => World.GetSystem<PhysicsWorld>().Register(this);

    protected internal sealed override void OnDisable()
    {
        System?.Unregister(this);
        Velocity = Vector3.Zero;
        _pendingVelocityChange = Vector3.Zero;
    }
}
