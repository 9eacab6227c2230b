namespace Bossfall.Engine.Rendering;

/// <summary>
/// Saves what the window shows. A frame renderer that can do so implements this; game code reaches it
/// through <c>world.Renderer as IScreenCapture</c> and does nothing when there is none (headless runs).
/// </summary>
public interface IScreenCapture
{
    /// <summary>Saves the frame being drawn now (or the next one, when asked between frames) as a PNG file.</summary>
    void Capture(string path);
}
