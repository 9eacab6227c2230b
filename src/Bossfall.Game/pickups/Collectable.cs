using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;

namespace Bossfall.Game;

/// <summary>
/// A pickup of the arena. Taken on contact with the hero's collector, or, with the magnet upgrade,
/// drawn in: it flies to the hero and takes effect within 3 units. Pickups never destroy themselves;
/// they give themselves back to their pool.
/// </summary>
public abstract class Collectable : Component
{
    public bool CanMove;
    public Transform? Target;

    /// <summary>Flying speed in world units per second of game time.</summary>
    public float speed = 25f;

    public HeroManager m_HeroManager = null!;
    public PoolSpawner m_PoolSpawner = null!;

    /// <summary>The pool this pickup belongs to ("Gold", "SmallKit", "BigKit").</summary>
    public new string Tag = StaticHolder.GoldTag;

    protected override void OnBegin()
    {
        m_PoolSpawner = PoolSpawner.Instance!;
        m_HeroManager = HeroManager.Instance!;
    }

    /// <summary>The magnet caught it: fly to the hero.</summary>
    public void StartMagnet()
    {
        Target = (m_HeroManager ?? HeroManager.Instance!).Transform;
        CanMove = true;
    }

    /// <summary>What the pickup does when taken.</summary>
    public abstract void Execute();

    protected override void OnTick()
    {
        if (!CanMove || Target == null) return;
        var t = Transform;
        var goal = Target.Position;
        t.Position = VectorMath.MoveTowards(t.Position, goal, speed * Clock.DeltaTime);
        if (Vector3.Distance(t.Position, goal) < 3f) Execute();
    }

    protected override void OnDisable()
    {
        Target = null;
        CanMove = false;
    }
}
