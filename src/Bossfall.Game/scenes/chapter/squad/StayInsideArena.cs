using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Scenes;

/// <summary>
/// Keeps a figure beside the hero on the arena floor: its place turns and moves with the hero, so with
/// the hero against a wall a place can lie inside the wall or past it. Runs after the tweens, so an
/// arriving figure's step is held in too.
/// </summary>
public sealed class StayInsideArena : Component
{
    /// <summary>How far from the centre a figure may stand, on x and on z; set by the scene builder.</summary>
    public Vector2 HalfExtent;

    protected override void OnLateTick()
    {
        var at = Transform.Position;
        float x = Math.Clamp(at.X, -HalfExtent.X, HalfExtent.X);
        float z = Math.Clamp(at.Z, -HalfExtent.Y, HalfExtent.Y);
        if (x != at.X || z != at.Z) Transform.Position = new Vector3(x, at.Y, z);
    }
}
