using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>The flat shapes drawn on the ground where the guards look: a wedge for a guard's sight.</summary>
public static class VisionMeshes
{
    private static readonly Dictionary<int, Mesh> Wedges = new();

    /// <summary>
    /// A flat fan of unit radius on the ground, its point at the origin and opening toward +z by
    /// <paramref name="halfAngle"/> degrees to each side. Shared per angle.
    /// </summary>
    public static Mesh Wedge(float halfAngle)
    {
        int key = (int)MathF.Round(halfAngle * 10f);
        lock (Wedges)
        {
            if (Wedges.TryGetValue(key, out var made)) return made;
            made = BuildWedge(halfAngle, Math.Clamp((int)(halfAngle / 4f), 6, 24));
            Wedges[key] = made;
            return made;
        }
    }

    private static Mesh BuildWedge(float halfAngle, int segments)
    {
        var positions = new Vector3[segments + 2];
        var normals = new Vector3[segments + 2];
        var indices = new int[segments * 3];
        positions[0] = Vector3.Zero;
        float a = halfAngle * MathF.PI / 180f;
        for (int i = 0; i <= segments; i++)
        {
            float t = -a + 2f * a * i / segments;
            positions[i + 1] = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
        }
        Array.Fill(normals, Vector3.UnitY);
        for (int i = 0; i < segments; i++)
        {
            // clockwise seen from above, the side the camera looks at
            indices[i * 3] = 0;
            indices[i * 3 + 1] = i + 2;
            indices[i * 3 + 2] = i + 1;
        }
        return new Mesh($"Vision Wedge {halfAngle:0.#}", positions, normals, indices);
    }
}
