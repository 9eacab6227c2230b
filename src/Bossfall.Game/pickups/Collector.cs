using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;

namespace Bossfall.Game;

/// <summary>
/// The hero's pickup trigger: takes collectable pickups that touch it, or, once the magnet upgrade is
/// bought, draws them in from the whole sphere.
/// </summary>
public sealed class Collector : Component
{
    public bool Magnet;
    public SphereCollider SphereCollider = null!;

    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != StaticHolder.CollectableTag) return;
        var pickup = other.Object.Get<Collectable>();
        if (pickup == null) return;
        if (Magnet) pickup.StartMagnet();
        else pickup.Execute();
    }

    /// <summary>The first call centres the sphere and turns the magnet on; later calls only change the radius.</summary>
    public void SetCollector(float Raduis)
    {
        if (Magnet)
        {
            SphereCollider.Radius = Raduis;
            return;
        }
        SphereCollider.Center = Vector3.Zero;
        SphereCollider.Radius = Raduis;
        Magnet = true;
    }
}

/// <summary>Kept for the scenes that carry it; it has no behaviour.</summary>
public sealed class Magnatable : Component
{
    public Transform? TargetPosition;

    protected override void OnTriggerEntered(Collider other) => _ = other.Object.Tag == StaticHolder.PlayerTag;

    public void Init() { }
    public void MoveToTarget() { }
}
