using Bossfall.Engine.Logging;
using Raylib_cs;

namespace Bossfall.Desktop.Rendering;

/// <summary>
/// Saves the frame being drawn as a PNG. raylib's own screenshot call keeps only the file name and
/// drops the folder, so the pixels are read back here and written to the exact path.
/// </summary>
internal static class ScreenshotWriter
{
    /// <summary>Call between the last drawing of a frame and the end of drawing.</summary>
    public static bool SaveCurrentFrame(string path, Log log)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try { ok = Raylib.ExportImage(image, full); }
            finally { Raylib.UnloadImage(image); }
            if (ok) log.Info($"Screenshot saved to {full}");
            else log.Error($"Screenshot could not be written to {full}.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Where F12 puts its pictures: the user's pictures folder, else the working folder.</summary>
    public static string NextDefaultPath()
    {
        var pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        var dir = string.IsNullOrEmpty(pictures) ? Path.Combine(Environment.CurrentDirectory, "screenshots") : Path.Combine(pictures, "Bossfall");
        return Path.Combine(dir, $"bossfall-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }
}
