/*
 * Checks that broken data files stop the game with one readable line instead of a stack trace.
 * Each case works on a copy, under _dir, of the shipped data or of the built game, so the
 * originals stay untouched. Two theories load the copy in this process, through GameSession.Create
 * or GameData.ReadAll, and inspect the DataFileException. The last theory starts the copied game
 * as its own process and checks its exit code and error output.
 */
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;
using Bossfall.Desktop.Platform;
using Bossfall.Game;

namespace Bossfall.Desktop.Tests.Host;

[Collection(Bossfall.Desktop.Tests.Rendering.WindowCollection.Name)]
public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID gives each case its own
    /// folder. Nothing exists on disk until a test creates it.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-data-" + Guid.NewGuid().ToString("N"));

    /// <summary>A copy of the shipped data folder with one file damaged.</summary>
    private string DamagedFolder(string file, Func<string, string?> damage)
    {
        var folder = Path.Combine(_dir, "data");
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(GameData.Folder)) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)), overwrite: true);
        var path = Path.Combine(folder, file);
        var text = damage(File.ReadAllText(path));
        // Null from the callback means the file must not exist, which is a different case from an
        // empty one.
        if (text == null) File.Delete(path);
        else File.WriteAllText(path, text);
        return folder;
    }

    private static string? Damage(string kind, string text) => kind switch
    {
        "missing" => null,
        "empty" => "",
        "cut" => text[..(text.Length / 2)],
        "malformed" => "{ this is not json ]",
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string, string> Files => new()
    {
        { "tunables.json", "missing" }, { "tunables.json", "empty" }, { "tunables.json", "cut" }, { "tunables.json", "malformed" },
        { "spells.json", "missing" }, { "spells.json", "empty" }, { "spells.json", "cut" }, { "spells.json", "malformed" },
        { "platform.json", "missing" }, { "platform.json", "empty" }, { "platform.json", "cut" }, { "platform.json", "malformed" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_damaged_data_file_is_named_in_one_line_before_the_first_frame(string file, string kind)
    {
        var folder = DamagedFolder(file, t => Damage(kind, t));
        // A bad data file surfaces as an exception rather than through the out error, so that
        // value is dropped.
        var e = Assert.Throws<DataFileException>(() =>
            GameSession.Create(new RunOptions { Headless = true }, out _, Path.Combine(_dir, "preferences.json"), echoLog: false, data: new GameData(folder)));
        Assert.StartsWith(file + ":", e.Message);
        var line = GameApp.DamagedDataLine(e);
        Assert.DoesNotContain('\n', line);
        // Three spaces and "at" begin a .NET stack frame, so this rules out a trace inside the
        // line.
        Assert.DoesNotContain("   at ", line);
    }

    public static TheoryData<string, string, string, string> RefusedValues => new()
    {
        { "spells.json", "\"factors\": [400, 500, 600, 700]", "\"factors\": [400, -500, 600, 700]", "negative" },
        { "spells.json", "\"factors\": [1, 2, 3]", "\"factors\": [-1, 2, 3]", "Twin Shadow" },
        { "spells.json", "__whole__", "{ \"spells\": [] }", "empty" },
        { "tunables.json", "\"health\": 600", "\"health\": -600", "hero.health" },
        { "platform.json", "__whole__", "{ \"applicationId\": \"\" }", "applicationId" },
    };

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void Values_that_would_break_the_game_are_refused(string file, string find, string replace, string expected)
    {
        var folder = DamagedFolder(file, t =>
        {
            // The marker stands for the entire file, so it has to return before the search below,
            // which looks for literal text.
            if (find == "__whole__") return replace;
            // If the shipped value were edited, Replace would change nothing and the test would
            // fail later without a hint. This check points at the stale search text instead.
            Assert.Contains(find, t);
            return t.Replace(find, replace);
        });
        var e = Assert.Throws<DataFileException>(() => new GameData(folder).ReadAll());
        Assert.StartsWith(file + ":", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_program_prints_the_loaders_line_and_exits_with_the_data_code(bool headless)
    {
        var why = headless ? null : DisplayProbe.WhyNoDisplay();
        Skip.If(why != null, $"needs a display with OpenGL: {why}");
        // the game reads the data folder beside itself: run a copy whose tunables are cut
        var game = Path.Combine(_dir, "game");
        foreach (var f in Directory.GetFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(game, Path.GetRelativePath(AppContext.BaseDirectory, f));
            // File.Copy does not create folders, so each file's parent is made first; for a folder
            // that exists this does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(f, to);
        }
        File.WriteAllText(Path.Combine(game, "data", "tunables.json"), "{ \"hero\": {");
        var args = headless ? new[] { "--headless", "--frames", "10" } : ["--frames", "10"];
        var result = GameProcess.Run(args, gameFolder: game);
        Assert.Equal(ExitCodes.DamagedData, result.ExitCode);
        // Dropping empty entries removes the piece after the final newline, so Single demands
        // exactly one line of text on standard error.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("tunables.json: ", line);
        Assert.DoesNotContain("   at ", result.StandardError);
    }

    public void Dispose()
    {
        // A skipped case creates no folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
