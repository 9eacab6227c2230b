using System.Numerics;
using Bossfall.Desktop.Platform;
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Core;
using Raylib_cs;

namespace Bossfall.Desktop.Host;

/// <summary>
/// The window as the frame loop's back end: raylib's frame time, the devices through the desktop input
/// layer, the window's own keys (full screen, screenshot), and the frame rate the game asks for.
/// </summary>
internal sealed class RaylibBackend : IFrameBackend
{
    private readonly WindowRenderer _renderer;
    private readonly DesktopInput _input = new();
    private readonly bool _unpaced;
    private int _pacedAt;

    public RaylibBackend(WindowRenderer renderer, bool unpaced)
    {
        _renderer = renderer;
        _unpaced = unpaced;
        _pacedAt = unpaced ? 0 : 60;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public float NextDelta() => Raylib.GetFrameTime();

    public void PollInput(World world, FrameInput frame)
    {
        _input.Poll(frame);
        if (_input.FullScreenToggleRequested) Raylib.ToggleBorderlessWindowed();
        if (_input.ScreenshotRequested) _renderer.Capture(ScreenshotWriter.NextDefaultPath());
        // the interface lays out for the window as it is now (resizes, full screen)
        frame.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
    }

    public void Present(World world)
    {
        // the game may ask for a frame rate; measuring runs stay unpaced
        int wanted = world.Clock.TargetFrameRate;
        if (!_unpaced && wanted > 0 && wanted != _pacedAt)
        {
            Raylib.SetTargetFPS(wanted);
            _pacedAt = wanted;
        }
    }

    public void CaptureNextFrame(string path) => _renderer.Capture(path);
    public bool LastCaptureSucceeded => _renderer.LastCaptureSucceeded;
    public double LastRenderSeconds => _renderer.LastRenderSeconds;
    public bool Draws => true;
    public DateTime? FirstPresentedUtc => _renderer.FirstPresentedUtc;
    public string StatsReport() => _renderer.Workload?.Report() ?? "";
}
