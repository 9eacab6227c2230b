/*
 * Checks how GameSession.Create turns run options into a playable session, and how that session
 * behaves without a window. Make points each session at a preferences file under _dir, so a
 * developer's own settings are never touched. The tests cover choosing a scene by name or index,
 * refusing unknown scenes, who may use the settings file, the bounds of a headless run, and the
 * logging of component faults.
 */
using Bossfall.Desktop.Cli;
using Bossfall.Desktop.Host;
using Bossfall.Game.Scenes;

namespace Bossfall.Desktop.Tests.Host;

public sealed class GameSessionTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bossfall-session-" + Guid.NewGuid().ToString("N"));

    private GameSession? Make(RunOptions options, out string? error) =>
        GameSession.Create(options, out error, Path.Combine(_dir, "preferences.json"), echoLog: false);

    /// <summary>
    /// No flag and index "0" both give the start scene, and "DEMO" shows that letter case is
    /// ignored.
    /// </summary>
    [Theory]
    [InlineData(null, SceneList.StartName)]
    [InlineData("0", SceneList.StartName)]
    [InlineData(SceneList.DemoName, SceneList.DemoName)]
    [InlineData("DEMO", SceneList.DemoName)]
    public void The_scene_flag_finds_a_scene_by_name(string? scene, string expected)
    {
        var session = Make(new RunOptions { Headless = true, Scene = scene }, out var error);
        Assert.Null(error);
        Assert.Equal(expected, session!.World.Scenes.BuildList[session.SceneIndex].Name);
    }

    [Theory]
    [InlineData(AutoplayMode.Off, true)]
    [InlineData(AutoplayMode.Play, false)]
    [InlineData(AutoplayMode.Idle, false)]
    public void Only_a_players_game_reads_and_writes_the_settings_file(AutoplayMode bot, bool usesFile)
    {
        // WriteAllText does not create folders, so _dir must exist first. The file must also be
        // there before Make, since a player's session reads it.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "preferences.json"), "{\"HintsDone\": 1}");
        var session = Make(new RunOptions { Headless = true, Autoplay = bot }, out _)!;

        session.World.Preferences.SetInt("HintsDone", 3);
        session.World.Preferences.Flush(); // a player's settings are written behind the game's frames

        Assert.Equal(usesFile, session.World.Preferences.FilePath != null);
        // The file starts with 1 and the session sets 3. A player's run must leave the 3 on disk,
        // while a bot's run must leave the file as it was.
        Assert.Contains(usesFile ? "3" : "1", File.ReadAllText(Path.Combine(_dir, "preferences.json")));
    }

    [Fact]
    public void The_scene_flag_finds_every_scene_by_its_build_index()
    {
        // A first session is made just to learn how many scenes there are, so a newly added scene
        // is covered without editing the test.
        var probe = Make(new RunOptions { Headless = true }, out _)!;
        int count = probe.World.Scenes.BuildList.Count;
        for (int i = 0; i < count; i++)
        {
            var session = Make(new RunOptions { Headless = true, Scene = i.ToString() }, out var error);
            Assert.Null(error);
            Assert.Equal(i, session!.SceneIndex);
        }
    }

    /// <summary>
    /// Three ways to miss: a name that no scene has, an index past the end, and a negative index.
    /// Each gives a null session and an error that quotes the input.
    /// </summary>
    [Theory]
    [InlineData("nowhere")]
    [InlineData("99")]
    [InlineData("-1")]
    public void An_unknown_scene_is_refused_with_the_list_of_scenes(string scene)
    {
        var session = Make(new RunOptions { Headless = true, Scene = scene }, out var error);
        Assert.Null(session);
        Assert.Contains($"'{scene}'", error);
        Assert.Contains("0 " + SceneList.StartName, error);
        Assert.Contains(SceneList.DemoName, error);
    }

    /// <summary>
    /// When both bounds are given, the earlier one wins: 1 second is 60 frames, so it beats 90
    /// frames but loses to 30.
    /// </summary>
    [Theory]
    [InlineData(600, null, 600)]
    [InlineData(null, 1.0, 60)]
    [InlineData(90, 1.0, 60)]
    [InlineData(30, 1.0, 30)]
    public void A_headless_run_steps_fixed_frames_until_its_bound(int? frames, double? seconds, int expectedFrames)
    {
        var session = Make(new RunOptions { Headless = true, Scene = SceneList.DemoName, Frames = frames, Seconds = seconds }, out _)!;
        Assert.Equal(ExitCodes.Ok, HeadlessHost.Run(session));
        var world = session.World;
        Assert.Equal(expectedFrames, world.Clock.FrameCount);
        Assert.Equal(expectedFrames / 60.0, world.Clock.Time, 4);
        Assert.Equal(SceneList.DemoName, world.Scenes.ActiveName);
        Assert.True(world.HasQuit);
    }

    [Fact]
    public void The_game_world_logs_hook_faults_instead_of_throwing()
    {
        var session = Make(new RunOptions { Headless = true }, out _)!;
        session.LoadFirstScene();
        // Capturing starts after the scene has loaded, so messages from loading cannot satisfy the
        // check below.
        using var capture = session.World.Log.Capture();
        session.World.Create("Faulty").Add<Faulty>();
        // If the world let the hook's exception through, the test would fail here, before it reads
        // the log.
        session.World.Step(1 / 60f);
        Assert.Contains(capture.Errors, e => e.Contains("Faulty"));
    }

    private sealed class Faulty : Engine.Core.Component
    {
        protected override void OnTick() => throw new InvalidOperationException("boom");
    }

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }
}
