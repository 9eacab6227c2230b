using System.Globalization;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// What the window sent to the GL per frame, in two parts: the 3D scene (meshes, shadows, particles)
/// and the interface over it. Draw calls and triangles are counted every frame; triangles facing the
/// camera and pixels drawn are taken on every <see cref="SampleEvery"/>th frame only, as counting them
/// costs time. The figures describe a frame an equal-work program can draw (see the floor program in
/// the benchmarks) to tell the renderer's own cost from the GL's.
/// </summary>
internal sealed class RenderWorkload
{
    public const int SampleEvery = 16;

    private readonly PixelCounter? _pixels;
    private long _frames, _sampled, _pixelSamples;
    private long _sceneDraws, _sceneTriangles, _uiDraws, _uiTriangles;
    private long _facing, _facingOf, _scenePixels, _uiPixels;

    /// <param name="countPixels">Take pixel counts from the GL (costs a little on the frames sampled).</param>
    public RenderWorkload(bool countPixels)
    {
        _pixels = countPixels ? PixelCounter.TryCreate() : null;
    }

    /// <summary>Whether this frame counts the triangles facing the camera and the pixels drawn.</summary>
    public bool Sampling { get; private set; }

    public void BeginFrame()
    {
        _frames++;
        Sampling = _frames % SampleEvery == 0;
        if (!Sampling) return;
        _sampled++;
        if (_pixels != null && _pixels.TryRead(out long scene, out long ui))
        {
            _scenePixels += scene;
            _uiPixels += ui;
            _pixelSamples++;
        }
    }

    public void SceneDraw(int triangles)
    {
        _sceneDraws++;
        _sceneTriangles += triangles;
    }

    /// <summary>Of <paramref name="triangles"/> sent on a sampled frame, <paramref name="facing"/> face the camera.</summary>
    public void Facing(int facing, int triangles)
    {
        _facing += facing;
        _facingOf += triangles;
    }

    public void UiDraw() => _uiDraws++;

    public void UiTriangles(int triangles) => _uiTriangles += triangles;

    public void BeginScenePixels() { if (Sampling) _pixels?.BeginScene(); }

    public void BeginUiPixels() { if (Sampling) _pixels?.BeginUi(); }

    public void EndPixels() { if (Sampling) _pixels?.End(); }

    /// <summary>The per-frame averages, and the same figures as the floor program's arguments.</summary>
    public string Report()
    {
        if (_frames == 0) return "";
        var inv = CultureInfo.InvariantCulture;
        double f = _frames;
        long sceneTris = (long)Math.Round(_sceneTriangles / f), uiTris = (long)Math.Round(_uiTriangles / f);
        long facing = _facingOf > 0 ? (long)Math.Round(sceneTris * (double)_facing / _facingOf) : sceneTris;
        string scenePx = _pixelSamples > 0 ? ((long)Math.Round(_scenePixels / (double)_pixelSamples)).ToString(inv) : "?";
        string uiPx = _pixelSamples > 0 ? ((long)Math.Round(_uiPixels / (double)_pixelSamples)).ToString(inv) : "?";
        return string.Create(inv, $"workload per frame: scene {_sceneDraws / f:0.#} draw calls, {sceneTris} triangles ({facing} facing the camera), {scenePx} pixels; "
            + $"interface {_uiDraws / f:0.#} draw calls, {uiTris} triangles, {uiPx} pixels\n"
            + $"floor program arguments: --scene {Math.Round(_sceneDraws / f)},{sceneTris},{facing},{scenePx} --interface {Math.Round(_uiDraws / f)},{uiTris},{uiPx}\n");
    }
}
