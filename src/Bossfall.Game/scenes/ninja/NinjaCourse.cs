using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Navigation;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>
/// The ground of the stealth course: a walled yard 28 units wide and 60 deep, split by two walls with
/// one gate each and by a pit with one bridge. The pit's edges are real edges (no floor under them),
/// so the ninja's ground probe finds them; a low hidden barrier a little inside the pit stops a walker
/// at the brink. The walkable map the princess walks on is baked from these walls and barriers.
/// </summary>
public static class NinjaCourse
{
    public const float HalfWidth = 14f;
    public const float HalfDepth = 30f;
    public const float WallHeight = 2.2f;
    public const float WallThickness = 0.6f;

    /// <summary>The pit runs across the course between these depths, except over the bridge.</summary>
    public const float PitSouth = 0.5f, PitNorth = 3.5f, BridgeHalfWidth = 1.5f;

    /// <summary>Gates: x ranges of the openings in the south wall (z = -12) and the north wall (z = 12).</summary>
    public static readonly Vector2 SouthGate = new(-9f, -5f), NorthGate = new(5f, 9f);
    public const float SouthWallZ = -12f, NorthWallZ = 12f;

    /// <summary>Layer of the guards' bodies, left out of the walkable map (they fall; the walls stay).</summary>
    public const int GuardLayer = 3;

    private static readonly Color Stone = Color.FromHex("#4C5A6E");
    private static readonly Color StoneTop = Color.FromHex("#6C7A90");
    private static readonly Color Ground = Color.FromHex("#2F4A3F");
    private static readonly Color Path = Color.FromHex("#5C5142");
    private static readonly Color Plank = Color.FromHex("#8A5A34");
    private static readonly Color Deep = Color.FromHex("#0A0F18");

    public static NavSurface Build(World world)
    {
        var root = world.Create("Course");
        var ground = new Material("Course Ground", Ground);
        var path = new Material("Course Path", Path);
        var stone = new Material("Course Wall", Stone);
        var top = new Material("Course Wall Top", StoneTop);
        var plank = new Material("Course Bridge", Plank);

        // floor slabs: south and north of the pit, and the bridge between them
        Slab(root, "Floor South", new Vector3(-HalfWidth, 0, -HalfDepth), new Vector3(HalfWidth, 0, PitSouth), ground);
        Slab(root, "Floor North", new Vector3(-HalfWidth, 0, PitNorth), new Vector3(HalfWidth, 0, HalfDepth), ground);
        Slab(root, "Bridge", new Vector3(-BridgeHalfWidth, 0, PitSouth), new Vector3(BridgeHalfWidth, 0, PitNorth), plank);
        for (int i = -1; i <= 1; i += 2)
            Block(root, "Bridge Rail", new Vector3(i * (BridgeHalfWidth + 0.08f), 0.35f, (PitSouth + PitNorth) * 0.5f), new Vector3(0.16f, 0.7f, PitNorth - PitSouth + 0.6f), plank, solid: false);

        // a worn track along the princess's way, only a look on the ground
        Decal(root, new Vector3(-2, 0, -23), new Vector3(2.2f, 0.01f, 9), -18f, path);
        Decal(root, new Vector3(-7, 0, -12), new Vector3(2.4f, 0.01f, 8), 0f, path);
        Decal(root, new Vector3(-3.5f, 0, -5.5f), new Vector3(2.2f, 0.01f, 8), 52f, path);
        Decal(root, new Vector3(3.5f, 0, 8.5f), new Vector3(2.2f, 0.01f, 8), 45f, path);
        Decal(root, new Vector3(7, 0, 13), new Vector3(2.4f, 0.01f, 5), 0f, path);
        Decal(root, new Vector3(3, 0, 20), new Vector3(2.2f, 0.01f, 10), -25f, path);

        // the pit: a dark bottom far below, and the barriers that keep walkers at its edge
        var pit = root.CreateChild("Pit");
        Block(pit, "Pit Bottom", new Vector3(0, -3.2f, (PitSouth + PitNorth) * 0.5f), new Vector3(HalfWidth * 2, 0.2f, PitNorth - PitSouth), new Material("Pit", Deep), solid: false);
        float side = (HalfWidth - BridgeHalfWidth - 0.05f);
        for (int i = -1; i <= 1; i += 2)
            Hidden(pit, "Pit Barrier", new Vector3(i * (BridgeHalfWidth + 0.05f + side * 0.5f), 0.5f, (PitSouth + PitNorth) * 0.5f), new Vector3(side, 2f, 1.4f));

        // walls: the yard, then the two cross walls with their gates
        var walls = root.CreateChild("Walls");
        Wall(walls, new Vector3(-HalfWidth - WallThickness * 0.5f, 0, -HalfDepth), new Vector3(-HalfWidth - WallThickness * 0.5f, 0, HalfDepth), stone, top);
        Wall(walls, new Vector3(HalfWidth + WallThickness * 0.5f, 0, -HalfDepth), new Vector3(HalfWidth + WallThickness * 0.5f, 0, HalfDepth), stone, top);
        Wall(walls, new Vector3(-HalfWidth - WallThickness, 0, -HalfDepth - WallThickness * 0.5f), new Vector3(HalfWidth + WallThickness, 0, -HalfDepth - WallThickness * 0.5f), stone, top);
        Wall(walls, new Vector3(-HalfWidth - WallThickness, 0, HalfDepth + WallThickness * 0.5f), new Vector3(HalfWidth + WallThickness, 0, HalfDepth + WallThickness * 0.5f), stone, top);
        Wall(walls, new Vector3(-HalfWidth, 0, SouthWallZ), new Vector3(SouthGate.X, 0, SouthWallZ), stone, top);
        Wall(walls, new Vector3(SouthGate.Y, 0, SouthWallZ), new Vector3(HalfWidth, 0, SouthWallZ), stone, top);
        Wall(walls, new Vector3(-HalfWidth, 0, NorthWallZ), new Vector3(NorthGate.X, 0, NorthWallZ), stone, top);
        Wall(walls, new Vector3(NorthGate.Y, 0, NorthWallZ), new Vector3(HalfWidth, 0, NorthWallZ), stone, top);

        // crates to hide behind
        var crate = new Material("Crate", Color.FromHex("#7B5B3A"));
        Block(root, "Crate", new Vector3(8, 0.6f, -20), new Vector3(1.2f, 1.2f, 1.2f), crate, solid: true);
        Block(root, "Crate", new Vector3(-10, 0.6f, -24), new Vector3(1.4f, 1.2f, 1.4f), crate, solid: true);
        Block(root, "Crate", new Vector3(5, 0.6f, -8.5f), new Vector3(1.2f, 1.2f, 1.2f), crate, solid: true);
        Block(root, "Crate", new Vector3(-8, 0.6f, 7), new Vector3(1.4f, 1.2f, 1.4f), crate, solid: true);
        Block(root, "Crate", new Vector3(-9, 0.6f, 26), new Vector3(1.2f, 1.2f, 1.2f), crate, solid: true);
        Block(root, "Crate", new Vector3(10, 0.6f, 25), new Vector3(1.4f, 1.2f, 1.4f), crate, solid: true);

        var surface = root.Add<NavSurface>();
        surface.BoundsMin = new Vector3(-HalfWidth, 0, -HalfDepth);
        surface.BoundsMax = new Vector3(HalfWidth, 0, HalfDepth);
        surface.CellSize = 0.5f;
        surface.WalkerRadius = 0.45f;
        surface.LayerMask = ~(1 << GuardLayer);
        return surface;
    }

    /// <summary>A floor slab whose top is at the corners' height, 1.6 units thick so the pit looks deep.</summary>
    private static void Slab(SceneObject parent, string name, Vector3 min, Vector3 max, Material material)
    {
        const float thickness = 1.6f;
        var center = new Vector3((min.X + max.X) * 0.5f, min.Y - thickness * 0.5f, (min.Z + max.Z) * 0.5f);
        Block(parent, name, center, new Vector3(max.X - min.X, thickness, max.Z - min.Z), material, solid: true);
    }

    /// <summary>A wall from one ground point to another, with a lighter coping on top.</summary>
    private static void Wall(SceneObject parent, Vector3 from, Vector3 to, Material stone, Material top)
    {
        var d = to - from;
        bool alongX = MathF.Abs(d.X) >= MathF.Abs(d.Z);
        var size = alongX ? new Vector3(MathF.Abs(d.X), WallHeight, WallThickness) : new Vector3(WallThickness, WallHeight, MathF.Abs(d.Z));
        var mid = (from + to) * 0.5f;
        var wall = Block(parent, "Wall", new Vector3(mid.X, WallHeight * 0.5f, mid.Z), size, stone, solid: true);
        var cap = wall.CreateChild("Coping");
        cap.Transform.LocalPosition = new Vector3(0, 0.52f, 0);
        cap.Transform.LocalScale = new Vector3(1.04f, 0.06f, 1.15f);
        var r = cap.Add<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = top;
    }

    private static SceneObject Block(SceneObject parent, string name, Vector3 center, Vector3 size, Material material, bool solid)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        var r = o.Add<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = material;
        if (solid) o.Add<BoxCollider>();
        return o;
    }

    private static void Hidden(SceneObject parent, string name, Vector3 center, Vector3 size)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = center;
        o.Add<BoxCollider>().Size = size;
    }

    private static void Decal(SceneObject parent, Vector3 center, Vector3 size, float yaw, Material material)
    {
        var o = parent.CreateChild("Track");
        o.Transform.LocalPosition = center + new Vector3(0, 0.012f, 0);
        o.Transform.LocalRotation = Bossfall.Engine.Geometry.Rotations.FromEuler(0, yaw, 0);
        o.Transform.LocalScale = size;
        var r = o.Add<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = material;
    }
}
