using System.Globalization;
using System.Text;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// What the window sent to the GL per frame, in two parts: the 3D scene (meshes, shadows, particles)
/// and the interface over it. Draw calls and triangles are counted every frame; triangles facing the
/// camera and pixels drawn are taken on every <see cref="SampleEvery"/>th frame only, as counting them
/// costs time. The figures describe frames an equal-work program can draw (see the floor program in
/// the benchmarks) to tell the renderer's own cost from the GL's.
/// <para>
/// Frames come in two kinds that differ a lot in work: the fight as it plays, and frames under a
/// screen that lays a see-through layer over the whole view (the level-up cards, the pause menu, the
/// end panels), which blend about a window's worth of pixels more. Each kind is tallied apart, with
/// its share of the frames, so the floor program can draw the same mix and its slow frames are the
/// same slow frames as the game's.
/// </para>
/// </summary>
internal sealed class RenderWorkload
{
    public const int SampleEvery = 16;

    private static readonly string[] KindNames = ["fight", "covered"];

    private readonly PixelCounter? _pixels;
    private readonly Tally[] _kinds = new Tally[KindNames.Length];
    private Tally _frame;
    private bool _open, _covered;
    // the pixel counts of a sampled frame arrive a sampled frame later: the kind they belong to
    private int _countedKind = -1;
    private long _frames;
    private readonly int _warmUp;

    /// <param name="countPixels">Take pixel counts from the GL (costs a little on the frames sampled).</param>
    /// <param name="warmUpFrames">First frames left out of the figures, as the frame times leave them out.</param>
    public RenderWorkload(bool countPixels, int warmUpFrames = 0)
    {
        _pixels = countPixels ? PixelCounter.TryCreate() : null;
        _warmUp = warmUpFrames;
    }

    /// <summary>Whether this frame counts the triangles facing the camera and the pixels drawn.</summary>
    public bool Sampling { get; private set; }

    public void BeginFrame()
    {
        EndFrame();
        _open = true;
        _frame = new Tally { Frames = 1 };
        _frames++;
        Sampling = _frames % SampleEvery == 0;
        if (!Sampling) return;
        if (_pixels != null && _pixels.TryRead(out long scene, out long ui) && _countedKind >= 0)
        {
            ref var k = ref _kinds[_countedKind];
            k.ScenePixels += scene;
            k.UiPixels += ui;
            k.PixelSamples++;
        }
        _countedKind = -1;
    }

    public void SceneDraw(int triangles)
    {
        _frame.SceneDraws++;
        _frame.SceneTriangles += triangles;
    }

    /// <summary>Of <paramref name="triangles"/> sent on a sampled frame, <paramref name="facing"/> face the camera.</summary>
    public void Facing(int facing, int triangles)
    {
        _frame.Facing += facing;
        _frame.FacingOf += triangles;
    }

    public void UiDraw() => _frame.UiDraws++;

    public void UiTriangles(int triangles) => _frame.UiTriangles += triangles;

    /// <summary>This frame's interface lays a layer over the whole view.</summary>
    public void CoveredView() => _covered = true;

    public void BeginScenePixels() { if (Sampling) _pixels?.BeginScene(); }

    public void BeginUiPixels() { if (Sampling) _pixels?.BeginUi(); }

    public void EndPixels() { if (Sampling) _pixels?.End(); }

    private void EndFrame()
    {
        if (!_open) return;
        int kind = _covered ? 1 : 0;
        if (_frames <= _warmUp) kind = -1;
        else _kinds[kind].Add(_frame);
        if (Sampling) _countedKind = kind;
        _covered = _open = false;
    }

    /// <summary>
    /// The per-frame averages over all frames and by kind, and the kinds as the floor program's
    /// arguments, each after its share of the frames. A kind whose pixels were never sampled (a few
    /// frames between two samples) is left out of the arguments and the others' shares grow to match.
    /// </summary>
    public string Report()
    {
        EndFrame();
        Tally all = default;
        foreach (var k in _kinds) all.Add(k);
        if (all.Frames == 0) return "";
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("workload per frame: ").Append(all.Describe()).Append('\n');
        sb.Append("frame kinds:");
        long measurable = 0;
        for (int i = 0; i < _kinds.Length; i++)
        {
            if (_kinds[i].Frames == 0) continue;
            sb.Append(inv, $" {KindNames[i]} {100.0 * _kinds[i].Frames / all.Frames:0.0} % ({_kinds[i].Describe()});");
            if (_kinds[i].PixelSamples > 0) measurable += _kinds[i].Frames;
        }
        sb.Length--;
        sb.Append("\nfloor program arguments:");
        for (int i = 0; i < _kinds.Length; i++)
        {
            var k = _kinds[i];
            if (k.Frames == 0 || (k.PixelSamples == 0 && measurable > 0)) continue;
            double share = measurable > 0 ? k.Frames / (double)measurable : k.Frames / (double)all.Frames;
            sb.Append(inv, $" --kind {share:0.0000} {k.Arguments()}");
        }
        return sb.Append('\n').ToString();
    }

    /// <summary>Sums over frames of one kind (or over one frame while it is drawn).</summary>
    private struct Tally
    {
        public long Frames, SceneDraws, SceneTriangles, UiDraws, UiTriangles, Facing, FacingOf, ScenePixels, UiPixels, PixelSamples;

        public void Add(in Tally t)
        {
            Frames += t.Frames;
            SceneDraws += t.SceneDraws;
            SceneTriangles += t.SceneTriangles;
            UiDraws += t.UiDraws;
            UiTriangles += t.UiTriangles;
            Facing += t.Facing;
            FacingOf += t.FacingOf;
            ScenePixels += t.ScenePixels;
            UiPixels += t.UiPixels;
            PixelSamples += t.PixelSamples;
        }

        private readonly long PerFrame(long sum) => (long)Math.Round(sum / (double)Frames);

        private readonly long FacingPerFrame => FacingOf > 0 ? (long)Math.Round(PerFrame(SceneTriangles) * (double)Facing / FacingOf) : PerFrame(SceneTriangles);

        private readonly string Pixels(long sum) =>
            PixelSamples > 0 ? ((long)Math.Round(sum / (double)PixelSamples)).ToString(CultureInfo.InvariantCulture) : "?";

        public readonly string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"scene {SceneDraws / (double)Frames:0.#} draw calls, {PerFrame(SceneTriangles)} triangles ({FacingPerFrame} facing the camera), {Pixels(ScenePixels)} pixels; "
            + $"interface {UiDraws / (double)Frames:0.#} draw calls, {PerFrame(UiTriangles)} triangles, {Pixels(UiPixels)} pixels");

        public readonly string Arguments() => string.Create(CultureInfo.InvariantCulture,
            $"--scene {PerFrame(SceneDraws)},{PerFrame(SceneTriangles)},{FacingPerFrame},{Pixels(ScenePixels)} --interface {PerFrame(UiDraws)},{PerFrame(UiTriangles)},{Pixels(UiPixels)}");
    }
}
