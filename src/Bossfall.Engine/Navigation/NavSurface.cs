using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;

namespace Bossfall.Engine.Navigation;

/// <summary>
/// The walkable map of one course, baked from the solid colliders inside its bounds the first time
/// anyone asks for it (by then every collider of the scene has registered). Agents of the course walk
/// on it; each agent keeps its own search memory, so walks never share buffers.
/// </summary>
public sealed class NavSurface : Component
{
    private NavGrid? _grid;

    /// <summary>Ground corner with the lowest x and z.</summary>
    public Vector3 BoundsMin = new(-10, 0, -10);

    /// <summary>Ground corner with the highest x and z.</summary>
    public Vector3 BoundsMax = new(10, 0, 10);

    public float CellSize = 0.5f;

    /// <summary>Obstacles are widened by this much, so a walker of this radius passes clear of them.</summary>
    public float WalkerRadius = 0.4f;

    /// <summary>Height band that counts as obstacles: a floor below it and a roof above it do not block.</summary>
    public float ObstacleBottom = 0.1f, ObstacleTop = 2f;

    /// <summary>Layers whose solid colliders block (bit 1 &lt;&lt; layer).</summary>
    public int LayerMask = PhysicsWorld.AllLayers;

    /// <summary>The baked grid; bakes on first use.</summary>
    public NavGrid Grid => _grid ??= Bake();

    /// <summary>Forgets the baked grid, so the next use bakes afresh (walls moved).</summary>
    public void Rebake() => _grid = null;

    private NavGrid Bake()
    {
        var grid = NavGrid.Covering(BoundsMin, BoundsMax, CellSize);
        grid.BakeObstacles(World, ObstacleBottom, ObstacleTop, WalkerRadius, LayerMask);
        return grid;
    }
}
