namespace Bossfall.Engine.Core;

/// <summary>
/// A world-wide service that runs at a fixed slot of the frame (physics, user interface, animation,
/// particles, camera). Made on first use through <see cref="World.GetSystem{T}"/>; systems of one slot
/// run in ascending <see cref="Order"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Position among systems of the same slot.</summary>
    public virtual int Order => 0;

    /// <summary>Once per fixed physics step, after the physics-step hooks (overlaps, trigger entries).</summary>
    public virtual void PhysicsStep() { }

    /// <summary>Once per frame before the per-frame hooks (pointer routing, button taps).</summary>
    public virtual void BeforeTick() { }

    /// <summary>Once per frame after the tweens (animation machines, particle systems).</summary>
    public virtual void Animate() { }

    /// <summary>Once per frame after animation, before the late hooks (camera rigs).</summary>
    public virtual void UpdateCameras() { }

    /// <summary>After a scene replacement, once the old scene's objects are gone.</summary>
    public virtual void SceneReplaced() { }
}
