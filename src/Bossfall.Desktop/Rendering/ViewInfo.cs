using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Desktop.Rendering;

/// <summary>The window and camera of this frame, for passes that place things over the scene.</summary>
internal readonly struct ViewInfo
{
    public ViewInfo(int width, int height)
    {
        Width = width;
        Height = height;
        ViewProjection = Matrix4x4.Identity;
        HasCamera = false;
        CameraRotation = Quaternion.Identity;
    }

    public int Width { get; init; }
    public int Height { get; init; }
    public bool HasCamera { get; init; }

    /// <summary>From game space (not mirrored) to clip space, row vectors.</summary>
    public Matrix4x4 ViewProjection { get; init; }

    public Quaternion CameraRotation { get; init; }

    public static ViewInfo From(Camera cam, int width, int height)
    {
        var t = cam.Transform;
        var pos = t.Position;
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        var view = Matrix4x4.CreateLookAt(WindowRenderer.Mirrored(pos), WindowRenderer.Mirrored(pos + t.Forward), WindowRenderer.Mirrored(t.Up));
        // the same perspective the 3D pass draws with
        var (near, far) = ClipPlanes(cam);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(SafeFieldOfView(cam) * MathF.PI / 180f, width / (float)Math.Max(1, height), near, far);
        return new ViewInfo(width, height)
        {
            HasCamera = true,
            ViewProjection = mirror * view * projection,
            CameraRotation = t.Rotation,
        };
    }

    /// <summary>The lens as written, kept within what a perspective can draw.</summary>
    public static float SafeFieldOfView(Camera cam) => float.IsFinite(cam.FieldOfView) ? Math.Clamp(cam.FieldOfView, 1f, 179f) : 60f;

    public static (float Near, float Far) ClipPlanes(Camera cam)
    {
        float near = cam.NearPlane > 0 && float.IsFinite(cam.NearPlane) ? cam.NearPlane : 0.1f;
        float far = cam.FarPlane > near && float.IsFinite(cam.FarPlane) ? cam.FarPlane : near + 1000f;
        return (near, far);
    }

    /// <summary>Window pixels (top-left origin) of a game-space point, and whether it is in front of the camera.</summary>
    public bool ToScreen(Vector3 world, out Vector2 screen)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        if (clip.W <= 1e-5f)
        {
            screen = default;
            return false;
        }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * Width, (1f - (y * 0.5f + 0.5f)) * Height);
        return true;
    }
}
