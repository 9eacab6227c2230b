using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using EngineColor = Bossfall.Engine.Rendering.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>One mesh to draw this frame.</summary>
internal struct MeshDraw
{
    public Mesh Mesh;
    public Matrix4x4 World;
    public EngineColor Color;
    public EngineColor Emission;
}

/// <summary>One blob shadow to draw this frame: a point on the ground, a radius and a darkness.</summary>
internal struct ShadowDraw
{
    public Vector3 Ground;
    public float Radius;
    public float Opacity;
}

/// <summary>
/// Walks the scene graph once per frame, depth-first in listing order, and sorts what it finds into
/// lists the passes draw from: the main camera and key light (the first of each), opaque and
/// transparent meshes, blob shadows, and the other drawable components handed to <see cref="Extra"/>.
/// Inactive subtrees and disabled components are skipped. The lists are reused from frame to frame.
/// </summary>
internal sealed class SceneCollector
{
    public Camera? Camera;
    public Light? Light;
    // room for a full squad of figures and a coin shower from the start, so neither grows them in play
    public readonly DrawList<MeshDraw> Opaque = new(1024);
    public readonly DrawList<MeshDraw> Transparent = new(256);
    public readonly DrawList<ShadowDraw> Shadows = new(256);

    /// <summary>Called for every enabled component of an active object that the mesh pass does not handle.</summary>
    public Action<Component>? Extra;

    private readonly List<BlobShadow> _blobs = new(128);

    public void Collect(World world)
    {
        Camera = null;
        Light = null;
        Opaque.Clear();
        Transparent.Clear();
        Shadows.Clear();
        _blobs.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i]);

        float ground = Light?.GroundHeight ?? 0f;
        for (int i = 0; i < _blobs.Count; i++)
        {
            var b = _blobs[i];
            var p = b.Transform.Position;
            var scale = b.Transform.LossyScale;
            AddShadow(new Vector3(p.X, ground, p.Z), b.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z)), b.Opacity, p.Y - ground);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer r:
                    AddMesh(r);
                    break;
                case BlobShadow b:
                    _blobs.Add(b);
                    break;
                case Camera cam:
                    if (Camera == null && cam.IsMain) Camera = cam;
                    break;
                case Light l:
                    Light ??= l;
                    break;
                default:
                    Extra?.Invoke(c);
                    break;
            }
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).Owner);
    }

    private void AddMesh(MeshRenderer r)
    {
        var mesh = r.Mesh;
        var material = r.Material;
        if (!r.Visible || mesh == null || material == null) return;
        var color = material.Color;
        var draw = new MeshDraw { Mesh = mesh, World = r.Transform.WorldMatrix, Color = color, Emission = material.Emission };
        if (material.Mode == BlendMode.Transparent)
        {
            if (color.A <= 0.002f) return;
            Transparent.Add(draw);
        }
        else
        {
            draw.Color = color.WithAlpha(1f);
            Opaque.Add(draw);
        }

        if (r.CastsShadow)
        {
            var w = draw.World;
            // the mesh's footprint: its bounds across x and z, scaled as the object is
            var size = mesh.BoundsMax - mesh.BoundsMin;
            float sx = new Vector3(w.M11, w.M12, w.M13).Length() * size.X;
            float sz = new Vector3(w.M31, w.M32, w.M33).Length() * size.Z;
            float sy = new Vector3(w.M21, w.M22, w.M23).Length() * size.Y;
            var p = w.Translation;
            float ground = Light?.GroundHeight ?? 0f;
            float opacity = material.Mode == BlendMode.Transparent ? 0.4f * color.A : 0.4f;
            AddShadow(new Vector3(p.X, ground, p.Z), 0.5f * MathF.Max(sx, sz) * 1.1f, opacity, p.Y - sy * 0.5f - ground);
        }
    }

    private const float ShadowLift = 0.08f;

    /// <summary>Smaller and lighter the higher the caster floats; nothing under the ground.</summary>
    private void AddShadow(Vector3 ground, float radius, float opacity, float height)
    {
        if (height < -0.5f || radius <= 0) return;
        float lift = Math.Clamp(height / 4f, 0f, 1f);
        Shadows.Add(new ShadowDraw
        {
            // a hair above the floor, so the two surfaces never fight for the same depth far from the camera
            Ground = ground + new Vector3(0, ShadowLift, 0),
            Radius = radius * (1f - 0.35f * lift),
            Opacity = Math.Clamp(opacity, 0f, 1f) * (1f - 0.7f * lift),
        });
    }
}

/// <summary>A growable array of structs that keeps its storage between frames.</summary>
internal sealed class DrawList<T>(int capacity) where T : struct
{
    private T[] _items = new T[Math.Max(4, capacity)];

    public int Count { get; private set; }

    public ref T this[int index] => ref _items[index];

    public void Add(in T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Clear() => Count = 0;
}
