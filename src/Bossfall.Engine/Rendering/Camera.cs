using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Engine.Rendering;

/// <summary>
/// A perspective camera at its object's placement, looking along the object's forward (+z). The scene's
/// main camera is the one the renderer draws with and the billboards face.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees, kept exactly as written.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearPlane { get; set; } = 0.1f;
    public float FarPlane { get; set; } = 500f;
    public Color Background { get; set; } = new(0.08f, 0.09f, 0.13f);
    public bool IsMain { get; set; } = true;

    /// <summary>The first enabled main camera on an active object, or null.</summary>
    public static Camera? Main(World world)
    {
        foreach (var cam in world.FindAll<Camera>())
            if (cam.IsMain && cam.Enabled) return cam;
        return null;
    }

    public Matrix4x4 ViewMatrix()
    {
        var pos = Transform.Position;
        return Matrix4x4.CreateLookAt(pos, pos + Transform.Forward, Transform.Up);
    }
}
