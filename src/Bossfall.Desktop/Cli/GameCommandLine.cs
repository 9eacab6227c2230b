/*
 * Turns the argument list into a CommandLineOutcome: options to run with, text to print, or one
 * line of complaint with the bad-arguments exit code. Parse declares the flags, lets the parser
 * apply the custom number and size readers, and answers help and similar requests first. Errors
 * the parser collected come next, and only then are values read into a RunOptions. The last stage
 * checks rules between flags, which no single flag's reader can see. The first fault found decides
 * the message, so the order of the checks decides what the user is told.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Bossfall.Desktop.Cli;

/// <summary>
/// The game's flags. Parsing only decides what to run; it opens nothing, so tests call it directly.
/// A bad flag or value becomes one line naming the fault and pointing at --help.
/// </summary>
public static class GameCommandLine
{
    public const string ProgramName = "bossfall";

    public static CommandLineOutcome Parse(IReadOnlyList<string> args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run the simulation alone, without a window (a fixed 1/60 s step per frame)." };
        // NumberStyles.None refuses signs, spaces and separators. A value beyond int, such as
        // 3000000000, fails TryParse and gets the same message as 0 or a word.
        var frames = new Option<int?>("--frames")
        {
            Description = "Stop after N frames. A window then steps a fixed 1/60 s per frame, so the run repeats exactly.",
            HelpName = "N",
            CustomParser = r => ParseNumber<int>(r, "--frames", s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int v) && v > 0 ? v : null, "a whole number above 0"),
        };
        // NumberStyles.Float allows fractions and exponents, so 1e3 means 1000 seconds. NaN fails
        // the comparison with 0, and an infinite value is stopped by IsFinite; either would leave
        // the frame loop with a limit it can't reach.
        var seconds = new Option<double?>("--seconds")
        {
            Description = "Stop after S game seconds (the frames' deltas added up, windowed or headless).",
            HelpName = "S",
            CustomParser = r => ParseNumber<double>(r, "--seconds", s => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && double.IsFinite(v) ? v : null, "a number of seconds above 0"),
        };
        // The value stays nullable so that 0 remains a usable seed; only an absent flag falls back
        // to 1 further down.
        var seed = new Option<ulong?>("--seed")
        {
            Description = "Seed of the game's random source (default 1).",
            HelpName = "N",
            CustomParser = r => ParseNumber<ulong>(r, "--seed", s => ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : null, "a whole number of 0 or more"),
        };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene, by name or build index (default: index 0).", HelpName = "NAME|INDEX" };
        // ZeroOrOne lets the flag stand alone, which selects the sensible bot.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Let a bot play; 'idle' makes it stand still, 'novice' plays like a new player, 'noheal' never buys a heal, 'randomcards' picks cards at random.",
            HelpName = "MODE",
            Arity = ArgumentArity.ZeroOrOne,
        };
        // Any other word becomes a parse error here, so AutoplayModes.FromName isn't reached with
        // a name it would throw on. A new mode needs its word in Names as well as a case in
        // FromName.
        autoplay.AcceptOnlyFromAmong(AutoplayModes.Names);
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame of a run bounded by --frames or --seconds as a PNG file.", HelpName = "FILE" };
        var windowed = new Option<(int W, int H)?>("--windowed")
        {
            Description = $"Window size in pixels (default {RunOptions.DefaultWidth}x{RunOptions.DefaultHeight}).",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var dev = new Option<bool>("--dev") { Description = "Turn the development keys on (Z and A hurt and heal the hero, R redraws the offers, Q and Space try the boss and the camera shake, M and N the aura)." };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every synthesised sound effect and music loop as a WAV file into DIR, then exit.", HelpName = "DIR" };
        var stats = new Option<bool>("--stats") { Description = "Print frame times (simulation and drawing) and heap bytes allocated per frame at the end; a window then runs uncapped, without vsync." };

        var verbose = new Option<bool>("--verbose") { Description = "Print the game's debug and information lines too; a normal run prints warnings and errors only." };

        var record = new Option<string?>("--record") { Description = "Record the run (seed, window, every frame's delta and input, state checks) to FILE.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play a recorded run back frame for frame, windowed or with --headless; the seed, scene and bot come from the file.", HelpName = "FILE" };

        var root = new RootCommand("Bossfall: a 3D arena fight against a boss that keeps coming back stronger.")
        {
            headless, frames, seconds, seed, scene, autoplay, screenshot, windowed, stats, dev, verbose, record, replay, exportSounds,
        };
        // The same instance must register the flags and later read them, since Read looks its
        // values up in this parse result.
        var balance = new Balance.BalanceFlags();
        foreach (var flag in balance.All) root.Options.Add(flag);

        // The root command is given no action of its own, so an ordinary run leaves Action null
        // and passes the test below. Help wins even when errors are present; other actions answer
        // only when there are none, which keeps bad flags on the one-line path.
        var result = root.Parse(args);
        // help, version and the parser's own directives answer with text and run nothing
        if (result.Action is HelpAction || (result.Errors.Count == 0 && result.Action != null))
        {
            using var output = new StringWriter(CultureInfo.InvariantCulture);
            // Both streams go into the writer, so the text reaches the caller instead of the
            // console. Invoke's own result is dropped, and Print sets exit code 0.
            result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return CommandLineOutcome.Print(output.ToString());
        }
        // Errors must be ruled out before the values are read below. Only the first is shown,
        // flattened to one line.
        if (result.Errors.Count > 0)
            return CommandLineOutcome.Fail($"{ProgramName}: {OneLine(result.Errors[0].Message)} Use --help to see the flags.");

        // A missing --autoplay and a bare one both yield a null value, so the presence of a result
        // tells Off from Play. An absent --windowed gives a null pair, and each side then takes
        // its default.
        var options = new RunOptions
        {
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Seed = result.GetValue(seed) ?? 1,
            Scene = result.GetValue(scene),
            Autoplay = result.GetResult(autoplay) == null ? AutoplayMode.Off : AutoplayModes.FromName(result.GetValue(autoplay)),
            ScreenshotPath = result.GetValue(screenshot),
            WindowWidth = result.GetValue(windowed)?.W ?? RunOptions.DefaultWidth,
            WindowHeight = result.GetValue(windowed)?.H ?? RunOptions.DefaultHeight,
            Stats = result.GetValue(stats),
            DevelopmentKeys = result.GetValue(dev),
            Verbose = result.GetValue(verbose),
            RecordPath = result.GetValue(record),
            ReplayPath = result.GetValue(replay),
            ExportSoundsDirectory = result.GetValue(exportSounds),
            BalanceReport = balance.Read(result, out var balanceError),
        };
        // Read reports its fault through the out variable while the options are being built, so
        // they are complete by now and simply discarded on error.
        if (balanceError != null) return CommandLineOutcome.Fail($"{ProgramName}: {balanceError} Use --help to see the flags.");

        // Null means the flag was absent and passes; only an explicitly empty argument is refused.
        // The scene and file checks below use the same distinction.
        if (options.ExportSoundsDirectory is { Length: 0 })
            return CommandLineOutcome.Fail($"{ProgramName}: --export-sounds needs a folder to write the WAV files into. Use --help to see the flags.");
        if (options.Scene is { Length: 0 })
            return CommandLineOutcome.Fail($"{ProgramName}: --scene needs a scene name or index. Use --help to see the flags.");
        if (options.ScreenshotPath != null)
        {
            if (options.ScreenshotPath.Length == 0)
                return CommandLineOutcome.Fail($"{ProgramName}: --screenshot needs a file name. Use --help to see the flags.");
            if (options.Headless)
                return CommandLineOutcome.Fail($"{ProgramName}: --screenshot needs a window and cannot be used with --headless. Use --help to see the flags.");
            // The frame loop requests the capture before drawing the last frame, so it has to know
            // beforehand which frame that is. A replay counts as bounded because its recording has
            // a fixed length.
            if (!options.IsBounded)
                return CommandLineOutcome.Fail($"{ProgramName}: --screenshot saves the last frame of a bounded run; add --frames N, --seconds S or --replay FILE. Use --help to see the flags.");
        }
        if (options.RecordPath is { Length: 0 } || options.ReplayPath is { Length: 0 })
            return CommandLineOutcome.Fail($"{ProgramName}: --record and --replay need a file name. Use --help to see the flags.");
        if (options.ReplayPath != null)
        {
            if (options.RecordPath != null)
                return CommandLineOutcome.Fail($"{ProgramName}: --replay plays a recording and cannot record one at the same time. Use --help to see the flags.");
            // Presence counts, not value: --seed 1 is refused with --replay although 1 is the
            // default. --frames and --seconds stay allowed and can stop the playback early. With
            // several conflicts, the first in this array is named.
            foreach (var (given, flag) in new (bool, string)[] { (Given(result, seed), "--seed"), (Given(result, scene), "--scene"), (Given(result, autoplay), "--autoplay"), (Given(result, dev), "--dev"), (Given(result, windowed), "--windowed") })
                if (given) return CommandLineOutcome.Fail($"{ProgramName}: {flag} comes from the replay file and cannot be given with --replay. Use --help to see the flags.");
        }
        return CommandLineOutcome.Run(options);
    }

    /// <summary>
    /// An option missing from the command line has no result, or one marked implicit when the
    /// parser supplied it, and both count as not given.
    /// </summary>
    private static bool Given(ParseResult result, Option option) => result.GetResult(option) is { Implicit: false };

    /// <summary>The parser's own messages may list choices on further lines; the game prints one line.</summary>
    private static string OneLine(string message) =>
        string.Join(' ', message.Split(['\r', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));

    /// <summary>
    /// The delegate returns null for unreadable and out-of-range text alike, so "--frames 0" reads
    /// "--frames expects a whole number above 0, not '0'." The struct constraint makes T? a real
    /// nullable. A null return always comes with an added error, which stops Parse before it uses
    /// the value.
    /// </summary>
    private static T? ParseNumber<T>(ArgumentResult r, string flag, Func<string, T?> parse, string expected) where T : struct
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError($"{flag} needs {expected}.");
            return null;
        }
        var text = r.Tokens[0].Value;
        var value = parse(text);
        if (value == null) r.AddError($"{flag} expects {expected}, not '{text}'.");
        return value;
    }

    /// <summary>
    /// Malformed text and a readable but unsuitable size get different messages. 200x200 is out of
    /// range, while 1280, 1280x720x2 and -5x720 don't count as sizes. A side too large for int also
    /// gets the format message, because TryParse fails first.
    /// </summary>
    private static (int W, int H)? ParseSize(ArgumentResult r)
    {
        if (r.Tokens.Count == 0)
        {
            r.AddError("--windowed needs a size like 1280x720.");
            return null;
        }
        var text = r.Tokens[0].Value;
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
        {
            // The limits are inclusive: 320x200 passes and 319x200 doesn't.
            if (w >= 320 && h >= 200 && w <= 16384 && h <= 16384) return (w, h);
            r.AddError($"--windowed size '{text}' is out of range; use 320x200 up to 16384x16384.");
            return null;
        }
        r.AddError($"--windowed expects a size like 1280x720, not '{text}'.");
        return null;
    }
}
