using Bossfall.Engine.Core;

namespace Bossfall.Engine.Physics;

/// <summary>
/// Base of the sphere, box and capsule colliders. A collider takes part in overlap tests only while it
/// is enabled on an active object; a trigger reports entries without blocking movers.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
