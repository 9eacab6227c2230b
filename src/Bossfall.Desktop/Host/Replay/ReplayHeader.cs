/*
 * Carries the settings that reproduce a run between a session and the text at the top of a replay
 * file. ReplayRecorder writes the header that Of takes from the session; ReplayPlayer gets it back
 * through Read, and GameApp copies most of it into the run's options. WriteTo uses a fixed order,
 * but Read first gathers the fields by name and then converts them, so their order in the file
 * does not matter. Whatever Read cannot accept ends in a ReplayFileException.
 */
using System.Globalization;
using Bossfall.Desktop.Cli;

namespace Bossfall.Desktop.Host.Replay;

/// <summary>What a replay needs to start the same run again: the build, the seed, the scene, the bot, the window.</summary>
public sealed record ReplayHeader
{
    /// <summary>
    /// Must equal the whole first line, so changing the number makes existing recordings
    /// unreadable.
    /// </summary>
    public const string Magic = "bossfall-replay 1";

    public required string Version { get; init; }
    public ulong Seed { get; init; }
    public int SceneIndex { get; init; }
    public AutoplayMode Autoplay { get; init; }
    public bool DevelopmentKeys { get; init; }
    public int WindowWidth { get; init; }
    public int WindowHeight { get; init; }

    /// <summary>Whether the run was recorded without a window (fixed frames, no devices).</summary>
    public bool Headless { get; init; }

    /// <summary>
    /// The scene comes from the session, not the options, where it may be a name or null; the
    /// resolved index is unambiguous.
    /// </summary>
    public static ReplayHeader Of(GameSession session) => new()
    {
        Version = BuildVersion.Text,
        Seed = session.Options.Seed,
        SceneIndex = session.SceneIndex,
        Autoplay = session.Options.Autoplay,
        DevelopmentKeys = session.Options.DevelopmentKeys,
        WindowWidth = session.Options.WindowWidth,
        WindowHeight = session.Options.WindowHeight,
        Headless = session.Options.Headless,
    };

    /// <summary>
    /// Line ends are the writer's own; the recorder passes one set to "\n". The closing "frames"
    /// line is what Read looks for as the header's end.
    /// </summary>
    public void WriteTo(TextWriter w)
    {
        var inv = CultureInfo.InvariantCulture;
        w.WriteLine(Magic);
        w.WriteLine("version " + Version);
        w.WriteLine("seed " + Seed.ToString(inv));
        w.WriteLine("scene " + SceneIndex.ToString(inv));
        w.WriteLine("autoplay " + Autoplay.ToString().ToLowerInvariant());
        w.WriteLine("dev " + (DevelopmentKeys ? "1" : "0"));
        w.WriteLine("window " + WindowWidth.ToString(inv) + "x" + WindowHeight.ToString(inv));
        w.WriteLine("headless " + (Headless ? "1" : "0"));
        w.WriteLine("frames");
    }

    /// <summary>Reads the header lines up to "frames"; <paramref name="next"/> is then the first frame line's index.</summary>
    public static ReplayHeader Read(string name, string[] lines, out int next)
    {
        if (lines.Length == 0 || lines[0] != Magic)
            throw new ReplayFileException($"'{name}' is not a Bossfall replay file (it does not start with \"{Magic}\").");
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        int i = 1;
        // Unknown fields are kept but not looked at, and a repeated field's last value wins.
        for (; i < lines.Length && lines[i] != "frames"; i++)
        {
            int space = lines[i].IndexOf(' ');
            // Refuses a line with no space as well as one that starts with a space, which would
            // have an empty field name.
            if (space <= 0) throw new ReplayFileException($"'{name}' line {i + 1}: expected a header field, found \"{Clip(lines[i])}\".");
            fields[lines[i][..space]] = lines[i][(space + 1)..];
        }
        if (i >= lines.Length) throw new ReplayFileException($"'{name}' is cut short: it ends inside its header.");
        // In a header from WriteTo, the first line and seven fields put "frames" at index 8, so
        // next is 9.
        next = i + 1;

        // Field reports a missing name; Parse reports a value its converter turned into null,
        // quoting it.
        string Field(string key) => fields.TryGetValue(key, out var v) ? v : throw new ReplayFileException($"'{name}': the header has no \"{key}\" field.");
        T Parse<T>(string key, Func<string, T?> parse) where T : struct =>
            parse(Field(key)) ?? throw new ReplayFileException($"'{name}': the header field \"{key}\" is damaged (\"{Clip(Field(key))}\").");

        // "1280x720" gives two parts; any other count is reported as damage before a part is read.
        var size = Field("window").Split('x');
        // The IsDefined check is needed because Enum.TryParse also accepts bare numbers that match
        // no mode.
        return new ReplayHeader
        {
            Version = Field("version"),
            Seed = Parse<ulong>("seed", s => ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null),
            SceneIndex = Parse<int>("scene", s => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : null),
            Autoplay = Parse<AutoplayMode>("autoplay", s => Enum.TryParse<AutoplayMode>(s, ignoreCase: true, out var v) && Enum.IsDefined(v) ? v : null),
            DevelopmentKeys = Parse<bool>("dev", Flag),
            WindowWidth = size.Length == 2 && int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ? w : throw new ReplayFileException($"'{name}': the header field \"window\" is damaged."),
            WindowHeight = size.Length == 2 && int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) ? h : throw new ReplayFileException($"'{name}': the header field \"window\" is damaged."),
            Headless = Parse<bool>("headless", Flag),
        };
    }

    /// <summary>
    /// Null for anything but "1" or "0", which Parse turns into the damaged-field error.
    /// </summary>
    private static bool? Flag(string s) => s == "1" ? true : s == "0" ? false : null;

    /// <summary>
    /// Keeps a quoted line short in one-line messages: 41 characters become the first 40 plus
    /// "...".
    /// </summary>
    internal static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
