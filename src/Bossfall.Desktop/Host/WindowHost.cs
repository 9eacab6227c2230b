using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host.Replay;
using Bossfall.Desktop.Platform;
using Bossfall.Desktop.Rendering;
using Bossfall.Engine.Haptics;
using Raylib_cs;

namespace Bossfall.Desktop.Host;

/// <summary>
/// Runs the game in a raylib window: input, one world frame (which draws through the renderer), and
/// the window's own keys (full screen, screenshot), through the one frame loop. Runs bounded by
/// --frames step a fixed 1/60 s so they repeat exactly; otherwise frames advance by the real time that passed.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Opens the window for <paramref name="options"/>, raylib's messages going to <paramref name="log"/>;
    /// false (after saying why on the console) when it cannot be had. Call only after
    /// <see cref="DisplayProbe"/> found a display.
    /// </summary>
    public static bool Open(RunOptions options, Bossfall.Engine.Logging.Log log)
    {
        RaylibLogBridge.Install(log);
        var flags = ConfigFlags.ResizableWindow;
        // measured runs leave the frame rate open, so the figures are the cost of a frame and not the wait
        if (!options.Stats) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, "Bossfall");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine($"{GameCommandLine.ProgramName}: the game window could not be opened; run with --headless to play without a window.");
            return false;
        }
        // raylib's GL versions count 1 (1.1), 2 (2.1), 3 (3.3), 4 (4.3), 5 (ES 2), 6 (ES 3); the shaders need 3.3
        int gl = (int)Rlgl.GetVersion();
        if (gl < 3 || gl > 4)
        {
            Raylib.CloseWindow();
            Console.Error.WriteLine($"{GameCommandLine.ProgramName}: the display offers no OpenGL 3.3; run with --headless to play without a window.");
            return false;
        }
        return true;
    }

    /// <summary>Closes the window <see cref="Open"/> opened, when the run ends before it starts.</summary>
    public static void Close() => Raylib.CloseWindow();

    /// <summary>Runs the game in the window <see cref="Open"/> opened (it opens one itself when none is).</summary>
    public static int Run(GameSession session, ReplayRecorder? recorder = null, ReplayPlayer? player = null)
    {
        var options = session.Options;
        var world = session.World;
        if (!Raylib.IsWindowReady())
        {
            if (!Open(options, world.Log)) return ExitCodes.NoDisplay;
        }
        else RaylibLogBridge.Install(world.Log);
        Raylib.SetWindowMinSize(480, 270);
        Raylib.SetExitKey(KeyboardKey.Null);
        // quick clicks need the button hook; without it a click still works when it spans a frame
        if (!MouseButtonHook.TryInstall()) world.Log.Debug("mouse: button hook not available; clicks are read once per frame");
        Raylib.SetTargetFPS(options.Stats ? 0 : 60);

        int exitCode = ExitCodes.Ok;
        var renderer = new WindowRenderer(world.Log, options.Stats ? new RenderWorkload(countPixels: true, FrameStats.WarmUpFrames((int)Math.Min(options.Frames ?? 3600, int.MaxValue))) : null);
        Audio.DesktopAudio? audio = null;
        try
        {
            WindowPasses.AddTo(renderer, world);
            world.Renderer = renderer;
            world.GetSystem<HapticSystem>().Device = new GamepadRumble();
            audio = Audio.DesktopAudio.Start(world);
            var backend = new RaylibBackend(renderer, options.Stats);
            exitCode = new FrameLoop(session, backend) { Recorder = recorder, Player = player }.Run(Console.Out, Console.Error);
        }
        finally
        {
            world.Quit();
            audio?.Dispose();
            world.Renderer = null;
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exitCode;
    }
}
