using System.Numerics;
using Bossfall.Engine.Rendering;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Per frame, from the camera: leaves out meshes wholly outside the view, and draws round shapes with
/// as few sides as keep their outline within half a pixel of the full shape at their size on screen.
/// Small parts (knuckles, eyes, bomb bands far off) lose most of their vertices and look the same.
/// </summary>
internal sealed class DetailPicker
{
    /// <summary>How far, in pixels, a lighter outline may stray from the full one.</summary>
    private const float OutlineErrorPx = 0.5f;

    private Vector3 _eye, _forward, _right, _up;
    private float _tanX, _tanY, _slackX, _slackY, _pixelsPerUnit, _near, _far;

    public void BeginFrame(Camera cam, int width, int height)
    {
        var t = cam.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        (_near, _far) = ViewInfo.ClipPlanes(cam);
        _tanY = MathF.Tan(ViewInfo.SafeFieldOfView(cam) * MathF.PI / 360f);
        _tanX = _tanY * width / Math.Max(1, height);
        // a side plane's distance grows by the slack for each unit the sphere reaches past it
        _slackX = MathF.Sqrt(1 + _tanX * _tanX);
        _slackY = MathF.Sqrt(1 + _tanY * _tanY);
        _pixelsPerUnit = height / (2f * _tanY);
    }

    /// <summary>
    /// The mesh to draw for <paramref name="d"/> this frame, or null when all of it is outside the view.
    /// </summary>
    public Mesh? Pick(in MeshDraw d)
    {
        var mesh = d.Mesh;
        ref readonly var w = ref d.World;
        var half = (mesh.BoundsMax - mesh.BoundsMin) * 0.5f;
        var centre = Vector3.Transform((mesh.BoundsMax + mesh.BoundsMin) * 0.5f, w);
        float sx = new Vector3(w.M11, w.M12, w.M13).Length() * half.X;
        float sy = new Vector3(w.M21, w.M22, w.M23).Length() * half.Y;
        float sz = new Vector3(w.M31, w.M32, w.M33).Length() * half.Z;
        float radius = MathF.Sqrt(sx * sx + sy * sy + sz * sz);

        var rel = centre - _eye;
        float z = Vector3.Dot(rel, _forward);
        if (z < _near - radius || z > _far + radius) return null;
        float x = MathF.Abs(Vector3.Dot(rel, _right)), y = MathF.Abs(Vector3.Dot(rel, _up));
        if (x - z * _tanX > radius * _slackX || y - z * _tanY > radius * _slackY) return null;

        if (mesh.RoundSegments == 0) return mesh;
        // the round outline's radius: across the axis, and along it where the shape is a ball
        float round = MathF.Max(sx, sz);
        if (mesh.RoundAlongAxis) round = MathF.Max(round, sy);
        float depth = z - radius;
        if (depth <= _near) return mesh;
        float px = round * _pixelsPerUnit / depth;
        return mesh.WithSegments(SidesFor(px));
    }

    /// <summary>Sides enough for a circle of this pixel radius to stray at most the allowed error.</summary>
    internal static int SidesFor(float radiusPx)
    {
        if (radiusPx <= OutlineErrorPx) return 3;
        // a side's middle lies r * (1 - cos(pi / n)) inside the circle
        float half = MathF.Acos(1f - OutlineErrorPx / radiusPx);
        return (int)MathF.Ceiling(MathF.PI / half);
    }
}
