using Bossfall.Desktop.Platform;
using Bossfall.Engine.Core;

namespace Bossfall.Desktop.Host;

/// <summary>Headless runs: no window, no devices, every frame a fixed 1/60 s, so a seed repeats exactly.</summary>
public sealed class NullBackend : IFrameBackend
{
    public bool ShouldClose => false;
    public float NextDelta() => FrameLoop.FixedStep;
    public void PollInput(World world, FrameInput frame) { }
    public void Present(World world) { }
    public void CaptureNextFrame(string path) { }
    public bool LastCaptureSucceeded => false;
    public double LastRenderSeconds => 0;
    public bool Draws => false;
}
