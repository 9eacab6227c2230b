/*
 * Builds the fixed parts of the arena under one root object, from a half width, a half depth and
 * two colours. Build lays the floor, plinth and tiles, lets ArenaBackdrop add the floor lines and
 * the surroundings, then closes the edge with walls and corner fires. Heights are measured from
 * FloorTop, so the whole arena moves with it. Block makes a plain coloured cube and Wall adds a
 * collider to one. StandRing is apart from this: a caller hangs it on an object of its own.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Geometry;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The fight arena: a raised stone floor with low walls the hero slides along, corner braziers, a ring
/// round the boss's stand, and the key light. The floor's top is at <see cref="FloorTop"/>, so the coins
/// of a gold shower, which land at height 4, hover just above it.
/// </summary>
internal static class ChapterArena
{
    public const float FloorTop = 2.4f;

    public static void Build(World world, Tunables.ArenaValues arena, Color floorColor, Color trimColor)
    {
        float hw = arena.HalfWidth, hd = arena.HalfDepth;
        var root = world.Create("Arena");

        var light = root.CreateChild("Key Light").Add<Light>();
        light.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY) ?? Quaternion.Identity;
        // Has to match the floor's real height, so it uses the same constant.
        light.GroundHeight = FloorTop;

        // The centre lies half the thickness of 4 below FloorTop, which puts the top exactly
        // there. The floor reaches 6 past the half width and half depth, leaving room for the
        // walls.
        Block(root, "Floor", new Vector3(0, FloorTop - 2f, 0), new Vector3(hw * 2 + 12, 4f, hd * 2 + 12), floorColor);
        Block(root, "Plinth", new Vector3(0, FloorTop - 6f, 0), new Vector3(hw * 2 + 24, 4.4f, hd * 2 + 24), (trimColor * 0.55f) with { A = 1 });

        // checker tiles break up the floor so movement reads
        var tile = (floorColor * 1.12f) with { A = 1 };
        // Even sums of x and z give the checker, negative ones included. A tile is slightly
        // smaller than its spacing (hw / 3.6 against hw / 3.5), so neighbours never touch, and it
        // rises 0.04 above the floor.
        for (int x = -3; x <= 3; x++)
            for (int z = -2; z <= 2; z++)
                if (((x + z) & 1) == 0)
                    Block(root, "Tile", new Vector3(x * hw / 3.5f, FloorTop + 0.02f, z * hd / 2.5f), new Vector3(hw / 3.6f, 0.04f, hd / 2.6f), tile);

        ArenaBackdrop.FloorPattern(root, hw, hd, floorColor);
        ArenaBackdrop.Build(root, hw, hd, floorColor, trimColor);

        // walls: solid for the hero's mover, low enough to see over
        float wallH = 4.8f, thick = 4f;
        // The inner face stands 2 beyond the half depth, and the outer face ends flush with the
        // floor's edge at hd + 6.
        Wall(root, "Wall North", new Vector3(0, FloorTop + wallH / 2, hd + thick / 2 + 2), new Vector3(hw * 2 + 12, wallH, thick), trimColor);
        Wall(root, "Wall South", new Vector3(0, FloorTop + wallH / 2, -hd - thick / 2 - 2), new Vector3(hw * 2 + 12, wallH, thick), trimColor);
        Wall(root, "Wall East", new Vector3(hw + thick / 2 + 2, FloorTop + wallH / 2, 0), new Vector3(thick, wallH, hd * 2 + 12), trimColor);
        Wall(root, "Wall West", new Vector3(-hw - thick / 2 - 2, FloorTop + wallH / 2, 0), new Vector3(thick, wallH, hd * 2 + 12), trimColor);

        foreach (var (x, z) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            Brazier(root, new Vector3(x * (hw + 4), FloorTop, z * (hd + 4)));
    }

    /// <summary>A glowing ring on the floor under a fighter's stand.</summary>
    public static void StandRing(SceneObject parent, float radius, Color color)
    {
        // The ring lies 0.1 above the parent's origin, so that origin should be at floor level.
        // Only the width follows the radius; the height scale stays 1.2.
        var ring = parent.CreateChild("Stand Ring").Add<MeshRenderer>();
        ring.Mesh = Mesh.Torus;
        ring.Material = new Material("Stand Ring", color) { Emission = (color * 0.6f) with { A = 1 } };
        ring.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        ring.Transform.LocalScale = new Vector3(radius * 2.2f, 1.2f, radius * 2.2f);
    }

    private static MeshRenderer Block(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var r = parent.CreateChild(name).Add<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = new Material(name, color);
        r.Transform.LocalPosition = position;
        r.Transform.LocalScale = size;
        return r;
    }

    private static void Wall(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var r = Block(parent, name, position, size, color);
        var box = r.Object.Add<BoxCollider>();
        // The object's scale already holds the wall's size, so the box stays at one unit; passing
        // the size again would apply it twice.
        box.Size = Vector3.One;
    }

    private static void Brazier(SceneObject parent, Vector3 at)
    {
        var stand = Block(parent, "Brazier", at + new Vector3(0, 4f, 0), new Vector3(2.8f, 8f, 2.8f), Color.FromHex("#4A4038"));
        stand.CastsShadow = true;
        var fire = parent.CreateChild("Flame").Add<MeshRenderer>();
        fire.Mesh = Mesh.Sphere;
        var flame = Color.FromHex("#FF9A3C");
        fire.Material = new Material("Flame", flame) { Emission = (flame * 1.4f) with { A = 1 } };
        // The post is 8 tall, so the flame's centre floats 1.2 above its top.
        fire.Transform.LocalPosition = at + new Vector3(0, 9.2f, 0);
        fire.Transform.LocalScale = new Vector3(3f, 3.8f, 3f);
        ParticlePresets.Embers.AddTo(fire.Object);
    }
}
