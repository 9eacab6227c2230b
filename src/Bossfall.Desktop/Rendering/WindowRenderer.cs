using System.Diagnostics;
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Raylib_cs;
using EngineColor = Bossfall.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;
using Mesh = Bossfall.Engine.Rendering.Mesh;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Draws each frame into the raylib window: the scene's meshes lit by the key light, blob shadows,
/// see-through meshes back to front, then the interface on top; saves the frame when asked.
/// <para>
/// The game's space is left-handed (+z forward, +x right) and OpenGL's is right-handed, so everything
/// is drawn through a mirror of z. The engine's meshes wind clockwise for that reason: mirrored, they
/// face the camera the way OpenGL expects.
/// </para>
/// </summary>
internal sealed class WindowRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    // a run of this many identical consecutive meshes is drawn as one instanced call
    private const int MinInstances = 6;

    private readonly LitShader _shader = new(ShaderVariant.Single);
    private readonly LitShader _instancedShader = new(ShaderVariant.Instanced);
    private readonly LitShader _batchShader = new(ShaderVariant.Batched);
    private readonly LitShader _shadowShader = new(ShaderVariant.Shadow);
    private readonly LitShader _flatInstancedShader = new(ShaderVariant.InstancedFlat);
    private readonly LitShader _flatBatchShader = new(ShaderVariant.BatchedFlat);
    private readonly MeshBatch _batch = new();
    // flat-faced meshes (boxes, tiles: most of the picture's pixels) go into a batch of their own,
    // drawn with the flat-face shader
    private readonly MeshBatch _flatBatch = new();
    private readonly FlatFaces _flat = new();
    private readonly SmallestFirst _flatItems = new();
    private Matrix4x4[] _instances = new Matrix4x4[128];
    private readonly GpuMeshCache _meshes = new();
    private readonly SceneCollector _scene = new();
    private readonly DetailPicker _detail = new();
    private readonly DetailWarmer _warmer = new();
    private Vector3 _eye;
    private readonly Bossfall.Engine.Logging.Log _log;
    // room for the transparent list's reserve, so sorting never grows them in play
    private float[] _sortKeys = new float[256];
    private int[] _sortOrder = new int[256];
    private string? _capturePath;
    private readonly List<IOverlayPass> _overlays = new();

    public WindowRenderer(Bossfall.Engine.Logging.Log log, RenderWorkload? workload = null)
    {
        _log = log;
        Workload = workload;
        _scene.Extra = OnExtraComponent;
    }

    /// <summary>What each frame sends to the GL, counted when the run measures itself; otherwise null.</summary>
    public RenderWorkload? Workload { get; }

    /// <summary>Seconds the last frame took to draw and present, for the frame statistics.</summary>
    public double LastRenderSeconds { get; private set; }

    /// <summary>When the first frame was handed to the window (work that follows it in the same step waits on nothing shown).</summary>
    public DateTime? FirstPresentedUtc { get; private set; }

    /// <summary>True once a capture asked for has been written (or failed, see the log).</summary>
    public bool LastCaptureSucceeded { get; private set; }

    public void AddOverlay(IOverlayPass pass) => _overlays.Add(pass);

    public void Capture(string path) => _capturePath = path;

    public void Render(World world)
    {
        long start = Stopwatch.GetTimestamp();
        Workload?.BeginFrame();
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].BeginFrame();
        _scene.Collect(world);

        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        var cam = _scene.Camera;
        var background = cam?.Background ?? new EngineColor(0.08f, 0.09f, 0.13f);

        Raylib.BeginDrawing();
        Workload?.BeginScenePixels();
        Raylib.ClearBackground(ToRl(background));
        var view = new ViewInfo(width, height);
        if (cam != null)
        {
            view = ViewInfo.From(cam, width, height);
            Draw3D(cam, background, width, height);
        }
        Workload?.BeginUiPixels();
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].Draw(view);

        if (_capturePath != null)
        {
            LastCaptureSucceeded = ScreenshotWriter.SaveCurrentFrame(_capturePath, _log);
            _capturePath = null;
        }
        Workload?.EndPixels();
        Raylib.EndDrawing();
        FirstPresentedUtc ??= DateTime.UtcNow;
        _warmer.AfterFrame(world);
        LastRenderSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
    }

    private void OnExtraComponent(Component c)
    {
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].Offer(c);
    }

    private void Draw3D(Camera cam, EngineColor background, int width, int height)
    {
        var t = cam.Transform;
        var pos = t.Position;
        _eye = Mirrored(pos);
        var camera = new Camera3D
        {
            Position = Mirrored(pos),
            Target = Mirrored(pos + t.Forward),
            Up = Mirrored(t.Up),
            FovY = ViewInfo.SafeFieldOfView(cam),
            Projection = CameraProjection.Perspective,
        };
        // the camera's own near and far planes, for the perspective 3D mode sets up
        var (near, far) = ViewInfo.ClipPlanes(cam);
        Rlgl.SetClipPlanes(near, far);
        Raylib.BeginMode3D(camera);

        var light = _scene.Light;
        var lighting = new FrameLighting
        {
            LightDirection = Mirrored(light?.Transform.Forward ?? Vector3.Normalize(new Vector3(0.4f, -1f, 0.5f))),
            LightColor = Rgb(light?.Color ?? new EngineColor(1f, 0.96f, 0.9f)) * (light?.Intensity ?? 1f),
            SkyAmbient = Rgb(light?.SkyAmbient ?? new EngineColor(0.42f, 0.46f, 0.56f)),
            GroundAmbient = Rgb(light?.GroundAmbient ?? new EngineColor(0.24f, 0.22f, 0.22f)),
            RimColor = Rgb(light?.RimColor ?? new EngineColor(0.25f, 0.27f, 0.35f)),
            ViewPosition = Mirrored(pos),
            HazeColor = Rgb(background),
            HazeRange = new Vector2(cam.FarPlane * 0.06f, cam.FarPlane * 0.2f),
        };
        _shader.SetFrame(lighting);
        _instancedShader.SetFrame(lighting);
        _batchShader.SetFrame(lighting);
        _batchShader.SetDiffuse(new RlColor((byte)255, (byte)255, (byte)255, (byte)255));
        _flatInstancedShader.SetFrame(lighting);
        _flatBatchShader.SetFrame(lighting);
        _flatBatchShader.SetDiffuse(new RlColor((byte)255, (byte)255, (byte)255, (byte)255));

        // opaque surfaces: long runs of one mesh and look as instances, everything else in one batch;
        // what lies outside the view is left out, round shapes far off get fewer sides
        _detail.BeginFrame(cam, width, height);
        var opaque = _scene.Opaque;
        for (int i = 0; i < opaque.Count;)
        {
            int run = RunLength(opaque, i);
            if (run >= MinInstances)
            {
                DrawInstanced(opaque, i, run);
                // the rasteriser starts on these (the floor's tiles, most of the frame's pixels)
                // while this thread goes on building the batch; it would otherwise wait for the batch
                GlLibrary.Flush();
            }
            else
                for (int k = 0; k < run; k++)
                {
                    ref var d = ref opaque[i + k];
                    if (_detail.Pick(d) is { } mesh)
                    {
                        if (_flat.Of(mesh)) _flatItems.Add(i + k, d.World);
                        else AddToBatch(_batch, _batchShader, ref d, mesh);
                    }
                }
            i += run;
        }
        // the figures and props first, then the boxes from the smallest to the largest (the courtyard's
        // ground last): what lies behind a nearer thing then skips the pixels it hides
        FlushBatch(_batch, _batchShader);
        _flatItems.Sort();
        for (int k = 0; k < _flatItems.Count; k++)
        {
            ref var d = ref opaque[_flatItems[k]];
            // picked again: the same answer as above, a mesh of fewer sides for a far round one
            AddToBatch(_flatBatch, _flatBatchShader, ref d, _detail.Pick(d)!);
        }
        _flatItems.Clear();
        FlushBatch(_flatBatch, _flatBatchShader);

        // shadows and see-through surfaces test depth but do not write it
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawShadows();
        // the rasteriser shades the scene so far while this thread goes on with the rest of the frame
        GlLibrary.Flush();

        var transparent = _scene.Transparent;
        if (transparent.Count > 0)
        {
            SortBackToFront(transparent, pos);
            // into the batch as well, farthest first: one draw call keeps its triangles in order
            for (int i = 0; i < transparent.Count; i++)
            {
                ref var d = ref transparent[_sortOrder[i]];
                if (_detail.Pick(d) is { } mesh) AddToBatch(_batch, _batchShader, ref d, mesh);
            }
            FlushBatch(_batch, _batchShader);
        }
        var right = Mirrored(t.Right);
        var up = Mirrored(t.Up);
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].DrawInScene(right, up);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    private void AddToBatch(MeshBatch batch, LitShader shader, ref MeshDraw d, Mesh mesh)
    {
        if (!batch.Fits(mesh))
        {
            FlushBatch(batch, shader);
            if (!batch.Fits(mesh))
            {
                DrawMesh(ref d);
                return;
            }
        }
        var e = d.Emission;
        batch.Add(mesh, d.World * Mirror, ToRl(d.Color), new Vector3(e.R, e.G, e.B), _eye);
    }

    private void FlushBatch(MeshBatch batch, LitShader shader)
    {
        if (Workload is { } work)
        {
            if (work.Sampling) work.Facing(batch.Triangles, batch.Triangles);
            if (batch.Triangles > 0) work.SceneDraw(batch.Triangles);
        }
        batch.Flush(shader.Material);
    }

    private void DrawShadows()
    {
        var shadows = _scene.Shadows;
        if (shadows.Count == 0) return;
        EnsureInstances(shadows.Count);
        int n = 0;
        for (int i = 0; i < shadows.Count; i++)
        {
            ref var s = ref shadows[i];
            if (s.Opacity < 0.01f) continue;
            // the flat disc's vertical scale carries the darkness into the shader
            var m = Matrix4x4.CreateScale(s.Radius * 2f, s.Opacity, s.Radius * 2f) * Matrix4x4.CreateTranslation(s.Ground + new Vector3(0, 0.015f, 0)) * Mirror;
            _instances[n++] = Matrix4x4.Transpose(m);
        }
        if (n == 0) return;
        _shadowShader.SetDiffuse(new RlColor((byte)0, (byte)0, (byte)0, (byte)255));
        Raylib.DrawMeshInstanced(_meshes.Get(Mesh.Disc), _shadowShader.Material, _instances, n);
        // the discs lie flat under a camera that looks down: every one faces it
        Count(n * Mesh.Disc.TriangleCount, n * Mesh.Disc.TriangleCount);
    }

    /// <summary>How many items from <paramref name="start"/> share mesh and look, so one call can draw them.</summary>
    private static int RunLength(DrawList<MeshDraw> list, int start)
    {
        ref var first = ref list[start];
        int end = start + 1;
        while (end < list.Count)
        {
            ref var d = ref list[end];
            if (!ReferenceEquals(d.Mesh, first.Mesh) || d.Color != first.Color || d.Emission != first.Emission) break;
            end++;
        }
        return end - start;
    }

    private void DrawInstanced(DrawList<MeshDraw> list, int start, int count)
    {
        EnsureInstances(count);
        int shown = 0;
        for (int k = 0; k < count; k++)
        {
            ref var d = ref list[start + k];
            if (_detail.Pick(d) != null) _instances[shown++] = Matrix4x4.Transpose(d.World * Mirror);
        }
        if (shown == 0) return;
        ref var first = ref list[start];
        var e = first.Emission;
        var shader = _flat.Of(first.Mesh) ? _flatInstancedShader : _instancedShader;
        shader.SetSurface(new Vector3(e.R, e.G, e.B));
        shader.SetDiffuse(ToRl(first.Color));
        Raylib.DrawMeshInstanced(_meshes.Get(first.Mesh), shader.Material, _instances, shown);
        // closed shapes turn about half their faces away
        Count(shown * first.Mesh.TriangleCount, shown * first.Mesh.TriangleCount / 2);
    }

    private void EnsureInstances(int count)
    {
        if (_instances.Length < count) _instances = new Matrix4x4[Math.Max(count, _instances.Length * 2)];
    }

    private void DrawMesh(ref MeshDraw d)
    {
        var e = d.Emission;
        _shader.SetSurface(new Vector3(e.R, e.G, e.B));
        _shader.SetDiffuse(ToRl(d.Color));
        Raylib.DrawMesh(_meshes.Get(d.Mesh), _shader.Material, Matrix4x4.Transpose(d.World * Mirror));
        Count(d.Mesh.TriangleCount, d.Mesh.TriangleCount / 2);
    }

    private void Count(int triangles, int facing)
    {
        if (Workload is not { } work) return;
        work.SceneDraw(triangles);
        if (work.Sampling) work.Facing(facing, triangles);
    }

    private void SortBackToFront(DrawList<MeshDraw> list, Vector3 eye)
    {
        int n = list.Count;
        if (_sortKeys.Length < n)
        {
            _sortKeys = new float[n * 2];
            _sortOrder = new int[n * 2];
        }
        for (int i = 0; i < n; i++)
        {
            // farthest first: sort ascending on the negated distance
            _sortKeys[i] = -Vector3.DistanceSquared(list[i].World.Translation, eye);
            _sortOrder[i] = i;
        }
        Array.Sort(_sortKeys, _sortOrder, 0, n);
    }

    internal static Vector3 Mirrored(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    internal static RlColor ToRl(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public void Dispose()
    {
        for (int i = 0; i < _overlays.Count; i++) (_overlays[i] as IDisposable)?.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _instancedShader.Dispose();
        _batchShader.Dispose();
        _shadowShader.Dispose();
        _flatInstancedShader.Dispose();
        _flatBatchShader.Dispose();
        _batch.Dispose();
        _flatBatch.Dispose();
    }
}
