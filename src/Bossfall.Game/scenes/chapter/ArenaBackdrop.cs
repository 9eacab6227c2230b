using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes;

/// <summary>
/// What lies round the arena, so the camera never looks into a void: a stone courtyard far below the
/// fighting floor laid in large slabs, and tall lantern posts along its far side. Built of plain
/// boxes (a few dozen, a couple of thousand vertices), as the machine draws in software.
/// </summary>
internal static class ArenaBackdrop
{
    /// <summary>The night sky the camera clears to: a deep dusk blue, lighter than the old void.</summary>
    public static readonly Color Sky = Color.FromHex("#1C2742");

    public static void Build(SceneObject root, float halfWidth, float halfDepth, Color floorColor, Color trimColor)
    {
        var yard = root.CreateChild("Courtyard");
        float ground = ChapterArena.FloorTop - 9f;
        var dark = Color.Lerp(trimColor, Sky, 0.45f) with { A = 1 };
        var light = Color.Lerp(floorColor, dark, 0.72f) with { A = 1 };
        Box(yard, "Ground", new Vector3(0, ground - 1f, 0), new Vector3(1400, 2f, 1400), Color.Lerp(dark, Sky, 0.4f) with { A = 1 });

        // large slabs round the plinth, alternating in two tones so the distance reads
        const float slab = 40f;
        int nx = 5, nz = 4;
        for (int x = -nx; x <= nx; x++)
            for (int z = -nz; z <= nz; z++)
            {
                float cx = x * slab, cz = z * slab;
                if (MathF.Abs(cx) < halfWidth + 10f && MathF.Abs(cz) < halfDepth + 10f) continue; // under the arena
                if (((x + z) & 1) != 0) continue;
                Box(yard, "Slab", new Vector3(cx, ground + 0.05f, cz), new Vector3(slab - 1.2f, 0.1f, slab - 1.2f), light);
            }

        // lantern posts along the far side only, where they stand behind the fight and never in front of it
        var post = Color.FromHex("#3A3340");
        var glow = Color.FromHex("#FFC46B");
        for (int i = 0; i < 7; i++)
        {
            float a = (0.12f + 0.76f * i / 6f) * MathF.PI;
            var at = new Vector3(MathF.Cos(a) * (halfWidth + 70f), ground, halfDepth * 0.3f + MathF.Sin(a) * (halfDepth + 45f));
            Box(yard, "Post", at + new Vector3(0, 11f, 0), new Vector3(3.2f, 22f, 3.2f), post);
            var lamp = Box(yard, "Lantern", at + new Vector3(0, 23.5f, 0), new Vector3(4.6f, 4.6f, 4.6f), glow);
            lamp.Material!.Emission = (glow * 1.2f) with { A = 1 };
        }
    }

    /// <summary>A darker line between the fighting floor's tiles and a bright trim round its edge, so the floor reads as laid stone.</summary>
    public static void FloorPattern(SceneObject root, float halfWidth, float halfDepth, Color floorColor)
    {
        var grout = (floorColor * 0.72f) with { A = 1 };
        var trim = Color.Lerp(floorColor, Color.White, 0.35f) with { A = 1 };
        float y = ChapterArena.FloorTop + 0.05f;
        for (int x = -3; x <= 4; x++)
        {
            float at = (x - 0.5f) * halfWidth / 3.5f;
            if (MathF.Abs(at) > halfWidth + 5f) continue;
            Box(root, "Grout", new Vector3(at, y, 0), new Vector3(0.5f, 0.06f, halfDepth * 2 + 10), grout);
        }
        for (int z = -2; z <= 3; z++)
        {
            float at = (z - 0.5f) * halfDepth / 2.5f;
            if (MathF.Abs(at) > halfDepth + 5f) continue;
            Box(root, "Grout", new Vector3(0, y, at), new Vector3(halfWidth * 2 + 10, 0.06f, 0.5f), grout);
        }
        float w = halfWidth + 4.5f, d = halfDepth + 4.5f;
        Box(root, "Trim", new Vector3(0, y + 0.01f, d), new Vector3(w * 2, 0.08f, 1.2f), trim);
        Box(root, "Trim", new Vector3(0, y + 0.01f, -d), new Vector3(w * 2, 0.08f, 1.2f), trim);
        Box(root, "Trim", new Vector3(w, y + 0.01f, 0), new Vector3(1.2f, 0.08f, d * 2), trim);
        Box(root, "Trim", new Vector3(-w, y + 0.01f, 0), new Vector3(1.2f, 0.08f, d * 2), trim);
    }

    private static MeshRenderer Box(SceneObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var r = parent.CreateChild(name).Add<MeshRenderer>();
        r.Mesh = Mesh.Cube;
        r.Material = new Material(name, color);
        r.Transform.LocalPosition = position;
        r.Transform.LocalScale = size;
        return r;
    }
}
