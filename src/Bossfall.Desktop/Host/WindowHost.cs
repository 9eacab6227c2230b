using System.Diagnostics;
using System.Numerics;
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.UI;
using Raylib_cs;

namespace Bossfall.Desktop.Host;

/// <summary>
/// Runs the game in a raylib window: input, one world frame (which draws through the renderer), and
/// the window's own keys (full screen, screenshot). Runs bounded by --frames step a fixed 1/60 s so
/// they repeat exactly; otherwise frames advance by the real time that passed.
/// </summary>
public static class WindowHost
{
    public const float FixedStep = 1f / 60f;

    /// <summary>Call only after <see cref="DisplayProbe"/> found a display.</summary>
    public static int Run(GameSession session)
    {
        var options = session.Options;
        var world = session.World;

        RaylibLogBridge.Install(world.Log);
        var flags = ConfigFlags.ResizableWindow;
        // measured runs leave the frame rate open, so the figures are the cost of a frame and not the wait
        if (!options.Stats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Bossfall");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{GameCommandLine.ProgramName}: the game window could not be opened; run with --headless to play without a window.");
            return ExitCodes.NoDisplay;
        }
        // raylib's GL versions count 1 (1.1), 2 (2.1), 3 (3.3), 4 (4.3), 5 (ES 2), 6 (ES 3); the shaders need 3.3
        int gl = (int)Rlgl.GetVersion();
        if (gl < 3 || gl > 4)
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine($"{GameCommandLine.ProgramName}: the display offers no OpenGL 3.3; run with --headless to play without a window.");
            return ExitCodes.NoDisplay;
        }
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(options.Stats ? 0 : 60);

        int exitCode = ExitCodes.Ok;
        var renderer = new WindowRenderer(world.Log);
        try
        {
            WindowPasses.AddTo(renderer, world);
            world.Renderer = renderer;
            world.GetSystem<HapticSystem>().Device = new GamepadRumble();
            exitCode = Loop(session, renderer);
        }
        finally
        {
            world.Quit();
            world.Renderer = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private static int Loop(GameSession session, WindowRenderer renderer)
    {
        var options = session.Options;
        var world = session.World;
        var input = new DesktopInput();
        var stats = options.Stats ? new FrameStats(options.Frames ?? 3600) : null;
        bool fixedStep = options.Frames.HasValue;
        bool shotAsked = false;

        session.LoadFirstScene();
        var clock = Stopwatch.StartNew();
        double lastFrameSeconds = FixedStep;
        int pacedAt = options.Stats ? 0 : 60;
        for (long frame = 0; ; frame++)
        {
            // the game may ask for a frame rate; measuring runs stay unpaced
            int wanted = world.Clock.TargetFrameRate;
            if (!options.Stats && wanted > 0 && wanted != pacedAt)
            {
                Raylib.SetTargetFPS(wanted);
                pacedAt = wanted;
            }
            if (Raylib.WindowShouldClose() || world.HasQuit) break;
            bool last = (options.Frames is int n && frame >= n - 1)
                        || (options.Seconds is double s && clock.Elapsed.TotalSeconds + lastFrameSeconds >= s);
            if (last && options.ScreenshotPath != null)
            {
                renderer.Capture(options.ScreenshotPath);
                shotAsked = true;
            }
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            input.Poll(world.Input);
            session.BeforeFrame();
            if (input.FullScreenToggleRequested) Raylib.ToggleBorderlessWindowed();
            if (input.ScreenshotRequested) renderer.Capture(ScreenshotWriter.NextDefaultPath());
            // the interface lays out for the window as it is now (resizes, full screen)
            world.GetSystem<UiSystem>().ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            float dt = fixedStep || frame == 0 ? FixedStep : Raylib.GetFrameTime();
            world.Step(dt);
            double total = Stopwatch.GetElapsedTime(start).TotalSeconds;
            stats?.Record(total - renderer.LastRenderSeconds, renderer.LastRenderSeconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            lastFrameSeconds = total;
            if (last) break;
        }

        if (stats != null) Console.Out.Write(stats.Report(hasRender: true));
        if (session.BotSummary() is { } summary) Console.Out.WriteLine(summary);
        if (options.ScreenshotPath != null && (!shotAsked || !renderer.LastCaptureSucceeded))
        {
            Console.Error.WriteLine($"{GameCommandLine.ProgramName}: the screenshot '{options.ScreenshotPath}' was not saved (the run ended early or the file could not be written).");
            return ExitCodes.RunFailed;
        }
        return ExitCodes.Ok;
    }
}
