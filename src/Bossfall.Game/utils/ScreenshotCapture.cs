using Bossfall.Engine.Rendering;

namespace Pellwick.Utils;

/// <summary>
/// The shared screenshot tool: saves what the window shows as "<see cref="fileName"/>.png", through the
/// same capture path as the F12 key and the --screenshot flag. Without a window there is nothing to
/// capture; the call is logged all the same.
/// </summary>
public sealed class ScreenshotCapture : SingletonMB<ScreenshotCapture>
{
    public string fileName = "File Name";

    public void Screenshot()
    {
        Log.Debug("Screen Shot Taken");
        if (World.Renderer is IScreenCapture capture) capture.Capture(fileName + ".png");
    }
}
