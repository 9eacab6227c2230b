using Bossfall.Desktop.Platform;
using Bossfall.Engine.Core;

namespace Bossfall.Desktop.Host;

/// <summary>
/// What the frame loop needs from where it runs: a window (real time, devices, drawing) or nothing at
/// all (headless: fixed frames, no devices). The loop owns limits, the bot's stop, stats and the summary.
/// </summary>
public interface IFrameBackend
{
    /// <summary>The user asked to close (the window's close button).</summary>
    bool ShouldClose { get; }

    /// <summary>Real seconds the frame that begins stands for.</summary>
    float NextDelta();

    /// <summary>Reads the devices into <paramref name="frame"/> (already cleared) and handles the window's own keys.</summary>
    void PollInput(World world, FrameInput frame);

    /// <summary>After the world's frame (which drew itself): pacing, and whatever the back end shows on top.</summary>
    void Present(World world);

    /// <summary>Saves the next drawn frame as a PNG.</summary>
    void CaptureNextFrame(string path);

    /// <summary>Whether the last capture was written; false when nothing was drawn.</summary>
    bool LastCaptureSucceeded { get; }

    /// <summary>Seconds the last frame spent drawing (0 headless).</summary>
    double LastRenderSeconds { get; }

    bool Draws { get; }

    /// <summary>When the first frame reached the screen; null when the back end shows nothing (then the step's end counts).</summary>
    DateTime? FirstPresentedUtc => null;

    /// <summary>Lines the back end adds to the frame statistics (what drawing sent to the GL); empty when it has none.</summary>
    string StatsReport() => "";
}
