using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Platform;

namespace Bossfall.Desktop.Host;

/// <summary>From the command line to a finished run: parse, check the display, build the world, run.</summary>
public static class GameApp
{
    public static int Run(string[] args)
    {
        var outcome = GameCommandLine.Parse(args);
        if (outcome.Options is not { } options)
        {
            (outcome.IsError ? Console.Error : Console.Out).Write(outcome.Message.EndsWith('\n') ? outcome.Message : outcome.Message + Environment.NewLine);
            return outcome.ExitCode;
        }

        if (!options.Headless)
        {
            var why = DisplayProbe.WhyNoDisplay();
            if (why != null)
            {
                Console.Error.WriteLine($"{GameCommandLine.ProgramName}: cannot open the game window: {why}. Run with --headless to play without a window.");
                return ExitCodes.NoDisplay;
            }
        }

        var session = GameSession.Create(options, out var error);
        if (session == null)
        {
            Console.Error.WriteLine(error);
            return ExitCodes.BadArguments;
        }

        if (options.Headless) return HeadlessHost.Run(session);
        NativeMemoryTuning.Apply();
        return WindowHost.Run(session);
    }
}
