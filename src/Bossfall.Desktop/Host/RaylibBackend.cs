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
    private readonly bool _announceSaves;
    private int _pacedAt;

    /// <param name="announceSaves">Print saved screenshots' paths (a verbose log already has them).</param>
    public RaylibBackend(WindowRenderer renderer, bool unpaced, bool announceSaves)
    {
        _announceSaves = announceSaves;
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
        // the player asked for the picture (F12 or --screenshot): say where it went, also on a quiet console
        if (_announceSaves && _renderer.SavedPath is { } saved) Console.Out.WriteLine($"Screenshot saved to {saved}");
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
