namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Counts the pixels the GL draws (samples that pass the depth test) in the scene and in the
/// interface, with two occlusion queries. A result is read a sampled frame later, when the frame that
/// asked is long drawn, so reading never waits.
/// </summary>
internal sealed unsafe class PixelCounter
{
    private const uint SamplesPassed = 0x8914;
    private const uint QueryResult = 0x8866;

    private readonly delegate* unmanaged<int, uint*, void> _gen;
    private readonly delegate* unmanaged<uint, uint, void> _begin;
    private readonly delegate* unmanaged<uint, void> _end;
    private readonly delegate* unmanaged<uint, uint, uint*, void> _get;
    private readonly uint _scene, _ui;
    private bool _pending, _open;

    private PixelCounter(IntPtr gen, IntPtr begin, IntPtr end, IntPtr get)
    {
        _gen = (delegate* unmanaged<int, uint*, void>)gen;
        _begin = (delegate* unmanaged<uint, uint, void>)begin;
        _end = (delegate* unmanaged<uint, void>)end;
        _get = (delegate* unmanaged<uint, uint, uint*, void>)get;
        uint* ids = stackalloc uint[2];
        _gen(2, ids);
        _scene = ids[0];
        _ui = ids[1];
    }

    /// <summary>Null when the GL library does not offer occlusion queries by name.</summary>
    public static PixelCounter? TryCreate()
    {
        var gen = GlLibrary.Resolve("glGenQueries");
        var begin = GlLibrary.Resolve("glBeginQuery");
        var end = GlLibrary.Resolve("glEndQuery");
        var get = GlLibrary.Resolve("glGetQueryObjectuiv");
        return gen == 0 || begin == 0 || end == 0 || get == 0 ? null : new PixelCounter(gen, begin, end, get);
    }

    public void BeginScene()
    {
        End();
        _begin(SamplesPassed, _scene);
        _open = true;
    }

    public void BeginUi()
    {
        End();
        _begin(SamplesPassed, _ui);
        _open = true;
        _pending = true;
    }

    public void End()
    {
        if (!_open) return;
        _end(SamplesPassed);
        _open = false;
    }

    public bool TryRead(out long scene, out long ui)
    {
        scene = ui = 0;
        if (!_pending || _open) return false;
        uint a, b;
        _get(_scene, QueryResult, &a);
        _get(_ui, QueryResult, &b);
        scene = a;
        ui = b;
        _pending = false;
        return true;
    }
}
