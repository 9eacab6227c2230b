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
    public const float FloorTop = 3.2f;

    public static void Build(World world, Tunables.ArenaValues arena, Color floorColor, Color trimColor)
    {
        float hw = arena.HalfWidth, hd = arena.HalfDepth;
        var root = world.Create("Arena");

        var light = root.CreateChild("Key Light").Add<Light>();
        light.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f), Vector3.UnitY) ?? Quaternion.Identity;
        light.GroundHeight = FloorTop;

        Block(root, "Floor", new Vector3(0, FloorTop - 1f, 0), new Vector3(hw * 2 + 6, 2f, hd * 2 + 6), floorColor);
        Block(root, "Plinth", new Vector3(0, FloorTop - 3f, 0), new Vector3(hw * 2 + 12, 2.2f, hd * 2 + 12), (trimColor * 0.55f) with { A = 1 });

        // checker tiles break up the floor so movement reads
        var tile = (floorColor * 1.12f) with { A = 1 };
        for (int x = -3; x <= 3; x++)
            for (int z = -2; z <= 2; z++)
                if (((x + z) & 1) == 0)
                    Block(root, "Tile", new Vector3(x * hw / 3.5f, FloorTop + 0.01f, z * hd / 2.5f), new Vector3(hw / 3.6f, 0.04f, hd / 2.6f), tile);

        // walls: solid for the hero's mover, low enough to see over
        float wallH = 2.4f, thick = 2f;
        Wall(root, "Wall North", new Vector3(0, FloorTop + wallH / 2, hd + thick / 2 + 1), new Vector3(hw * 2 + 6, wallH, thick), trimColor);
        Wall(root, "Wall South", new Vector3(0, FloorTop + wallH / 2, -hd - thick / 2 - 1), new Vector3(hw * 2 + 6, wallH, thick), trimColor);
        Wall(root, "Wall East", new Vector3(hw + thick / 2 + 1, FloorTop + wallH / 2, 0), new Vector3(thick, wallH, hd * 2 + 6), trimColor);
        Wall(root, "Wall West", new Vector3(-hw - thick / 2 - 1, FloorTop + wallH / 2, 0), new Vector3(thick, wallH, hd * 2 + 6), trimColor);

        foreach (var (x, z) in new[] { (1, 1), (1, -1), (-1, 1), (-1, -1) })
            Brazier(root, new Vector3(x * (hw + 2), FloorTop, z * (hd + 2)));
    }

    /// <summary>A glowing ring on the floor under a fighter's stand.</summary>
    public static void StandRing(SceneObject parent, float radius, Color color)
    {
        var ring = parent.CreateChild("Stand Ring").Add<MeshRenderer>();
        ring.Mesh = Mesh.Torus;
        ring.Material = new Material("Stand Ring", color) { Emission = (color * 0.6f) with { A = 1 } };
        ring.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        ring.Transform.LocalScale = new Vector3(radius * 2.2f, 0.6f, radius * 2.2f);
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
        box.Size = Vector3.One;
    }

    private static void Brazier(SceneObject parent, Vector3 at)
    {
        var stand = Block(parent, "Brazier", at + new Vector3(0, 2f, 0), new Vector3(1.4f, 4f, 1.4f), Color.FromHex("#4A4038"));
        stand.CastsShadow = true;
        var fire = parent.CreateChild("Flame").Add<MeshRenderer>();
        fire.Mesh = Mesh.Sphere;
        var flame = Color.FromHex("#FF9A3C");
        fire.Material = new Material("Flame", flame) { Emission = (flame * 1.4f) with { A = 1 } };
        fire.Transform.LocalPosition = at + new Vector3(0, 4.6f, 0);
        fire.Transform.LocalScale = new Vector3(1.5f, 1.9f, 1.5f);
        var sparks = fire.Object.Add<Bossfall.Engine.Particles.ParticleSystem>();
        sparks.Looping = true;
        sparks.EmissionRate = 10;
        sparks.StartLifetime = new Bossfall.Engine.Particles.FloatRange(0.6f, 1.1f);
        sparks.StartSpeed = new Bossfall.Engine.Particles.FloatRange(1.5f, 3f);
        sparks.StartSize = new Bossfall.Engine.Particles.FloatRange(0.25f, 0.45f);
        sparks.StartColor = new Bossfall.Engine.Particles.ColorRange(Color.FromHex("#FFD166"), Color.FromHex("#FF6B35"));
        sparks.Space = Bossfall.Engine.Particles.ParticleSpace.World;
    }
}
