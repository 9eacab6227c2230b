/*
 * Counts the samples that pass the depth test in sampled frames, through OpenGL functions looked
 * up in the system library. The caller runs Begin(0), Begin(1) and End around its drawing, then
 * Read, with the window's context current.
 */
using System.Runtime.InteropServices;

namespace Bossfall.RenderFloor;

/// <summary>Counts the pixels drawn in the scene and the interface with two occlusion queries, to check the floor draws what it was asked to.</summary>
internal sealed unsafe class PixelQueries
{
    private const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
    private readonly delegate* unmanaged<uint, uint, void> _begin;
    private readonly delegate* unmanaged<uint, void> _end;
    private readonly delegate* unmanaged<uint, uint, uint*, void> _get;
    private readonly uint[] _ids = new uint[2];
    private bool _open;

    private PixelQueries(IntPtr gen, IntPtr begin, IntPtr end, IntPtr get)
    {
        _begin = (delegate* unmanaged<uint, uint, void>)begin;
        _end = (delegate* unmanaged<uint, void>)end;
        _get = (delegate* unmanaged<uint, uint, uint*, void>)get;
        // Generating the two ids already calls OpenGL, so the window must be open first.
        fixed (uint* ids = _ids) ((delegate* unmanaged<int, uint*, void>)gen)(2, ids);
    }

    public static PixelQueries? TryCreate()
    {
        if (!NativeLibrary.TryLoad(OperatingSystem.IsWindows() ? "opengl32.dll" : "libGL.so.1", out var gl)) return null;
        // One missing export gives null, and the caller then draws without counts.
        return NativeLibrary.TryGetExport(gl, "glGenQueries", out var gen) && NativeLibrary.TryGetExport(gl, "glBeginQuery", out var begin)
            && NativeLibrary.TryGetExport(gl, "glEndQuery", out var end) && NativeLibrary.TryGetExport(gl, "glGetQueryObjectuiv", out var get)
            ? new PixelQueries(gen, begin, end, get) : null;
    }

    public void Begin(int which)
    {
        // Only one samples-passed query can be active, so Begin(1) closes query 0; batched shapes
        // not yet flushed would count in the later query.
        End();
        _begin(SamplesPassed, _ids[which]);
        _open = true;
    }

    public void End()
    {
        if (_open) _end(SamplesPassed);
        _open = false;
    }

    /// <summary>Waits for the frame just drawn and reads its two counts.</summary>
    public bool Read(out long scene, out long ui)
    {
        uint a, b;
        // Asking for the result itself blocks until the GPU has finished that query.
        _get(_ids[0], QueryResult, &a);
        _get(_ids[1], QueryResult, &b);
        scene = a;
        ui = b;
        return true;
    }
}
