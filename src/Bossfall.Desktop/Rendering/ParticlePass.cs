using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Raylib_cs;
using EngineColor = Bossfall.Engine.Rendering.Color;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Draws every live particle as one camera-facing quad with a soft round dot on it, in the 3D scene
/// after the see-through meshes: tested against depth so figures hide what is behind them, but not
/// writing it, so particles blend over each other. A system's material tints its particles. One quad
/// per particle keeps the vertex count low, which is what software rasterisers pay for.
/// </summary>
internal sealed class ParticlePass : IOverlayPass, IDisposable
{
    private readonly List<ParticleSystem> _systems = new(256); // a fight's worth at once, so a busy moment never grows it
    private readonly Texture2D _dot;
    private readonly RenderWorkload? _workload;

    public ParticlePass(RenderWorkload? workload = null)
    {
        _workload = workload;
        // white in the middle fading to clear at the rim; the particle's colour tints it
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void BeginFrame() => _systems.Clear();

    public void Offer(Component component)
    {
        if (component is ParticleSystem ps && ps.ParticleCount > 0) _systems.Add(ps);
    }

    public void Draw(in ViewInfo view) { }

    public void DrawInScene(Vector3 right, Vector3 up)
    {
        if (_systems.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        int quads = 0;
        for (int s = 0; s < _systems.Count; s++)
        {
            var ps = _systems[s];
            var tint = ps.Material?.Color ?? EngineColor.White;
            var particles = ps.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var c = p.Color * tint;
                if (c.A <= 0.004f || p.Size <= 0f) continue;
                var centre = WindowRenderer.Mirrored(p.Position);
                // the dot fades out well inside its square, so the square is drawn a little larger than the size
                var r = right * (p.Size * 0.75f);
                var u = up * (p.Size * 0.75f);
                var col = WindowRenderer.ToRl(c);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                quads++;
                Corner(centre - r + u, 0, 0);
                Corner(centre - r - u, 0, 1);
                Corner(centre + r - u, 1, 1);
                Corner(centre + r + u, 1, 0);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (_workload != null && quads > 0)
        {
            // drawn without culling: every triangle counts as facing
            _workload.SceneDraw(quads * 2);
            if (_workload.Sampling) _workload.Facing(quads * 2, quads * 2);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
