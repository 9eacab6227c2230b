/*
 * Checks an integer key-value store kept in a JSON file by writing through one Preferences object
 * and reading the result back through a second one on the same path. The file is the only thing
 * two such objects share, so whatever the second one returns must have reached the disk. Other
 * tests put damaged, leftover or odd files at the path before constructing the store, then count
 * the warnings captured from the log. The tests work inside a temporary folder that Dispose clears
 * away.
 */
using Bossfall.Engine.Logging;
using Bossfall.Engine.Storage;

namespace Bossfall.Engine.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case, each theory row included,
    /// starts with its own empty folder.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("bossfall-prefs-").FullName;
    /// <summary>
    /// The cfg folder does not exist at first. Tests that only use the store rely on its first save
    /// to create it, while tests that plant a file must create it themselves.
    /// </summary>
    private string PathOf => System.IO.Path.Combine(_dir, "cfg", "preferences.json");

    public void Dispose()
    {
        // An IOException during clean-up is swallowed, so a folder that cannot be removed does not
        // turn a passed test into a failed one.
        try
        {
            // Attributes are reset first because a read-only entry can block the recursive delete.
            foreach (var f in Directory.EnumerateFileSystemEntries(_dir, "*", SearchOption.AllDirectories))
                File.SetAttributes(f, FileAttributes.Normal);
            Directory.CreateDirectory(_dir);
            new DirectoryInfo(_dir).UnixFileMode |= UnixFileMode.UserWrite | UnixFileMode.UserRead | UnixFileMode.UserExecute;
            Directory.Delete(_dir, true);
        }
        catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_exactly_and_absent_keys_read_zero()
    {
        var log = new Log();
        var a = new Preferences(PathOf, log);
        Assert.False(a.HasKey("Haptic"));
        Assert.Equal(0, a.GetInt("Theme"));
        a.SetInt("Theme", -1);
        a.SetInt("Haptic", 0);
        // Nothing is flushed before this second store opens the file, so without write-behind a
        // SetInt must have saved by the time it returns.
        var b = new Preferences(PathOf, log);
        Assert.Equal(-1, b.GetInt("Theme"));
        // A stored 0 and an absent key both read as 0; HasKey alone tells them apart.
        Assert.True(b.HasKey("Haptic"));
        Assert.Equal(0, b.GetInt("Haptic"));
        // The folder listing must hold the settings file alone, so a save may leave no temporary
        // file beside it.
        Assert.Equal(new[] { "preferences.json" }, Directory.GetFiles(System.IO.Path.GetDirectoryName(PathOf)!).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void Written_behind_the_last_values_reach_the_file_and_a_change_makes_no_garbage_on_the_callers_thread()
    {
        var log = new Log();
        var p = new Preferences(PathOf, log, writeBehind: true);
        // One change and one flush come before the count starts, which keeps the one-time cost of
        // a first write out of the measurement.
        p.SetInt("Theme", 1);
        p.Flush();

        // This counter covers the calling thread only, so allocations made by a background writer
        // do not show in it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Even turns write Theme and odd turns write Hints, so the last values are 18 and 19, as
        // checked after the reread.
        for (int i = 0; i < 20; i++) p.SetInt(i % 2 == 0 ? "Theme" : "Hints", i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The flush has to precede the reread, since pending changes may not be in the file until
        // it returns.
        p.Flush();

        Assert.Equal(0L, allocated);
        var reread = new Preferences(PathOf, log);
        Assert.Equal(18, reread.GetInt("Theme"));
        Assert.Equal(19, reread.GetInt("Hints"));
    }

    [Fact]
    public void A_file_cut_at_any_byte_loads_as_defaults_with_one_warning_and_is_replaced_whole()
    {
        var log = new Log();
        var good = new Preferences(PathOf, log);
        good.SetInt("Theme", 1);
        good.SetInt("Haptic", 1);
        var bytes = File.ReadAllBytes(PathOf);
        // About ten cuts are spread over the file, beginning with 0, an empty file. For 40 bytes
        // the step is 4 and the cuts run 0, 4, up to 36. Math.Max keeps the step at 1 or more, as
        // a step of 0 would loop forever.
        for (int cut = 0; cut < bytes.Length - 1; cut += Math.Max(1, bytes.Length / 9))
        {
            File.WriteAllBytes(PathOf, bytes[..cut]);
            // A new capture for each cut is disposed at the end of the turn, so the single warning
            // is counted per load.
            using var cap = log.Capture();
            var p = new Preferences(PathOf, log);
            // an empty file or any truncation is no valid document
            Assert.Equal(0, p.GetInt("Theme"));
            Assert.False(p.HasKey("Haptic"));
            Assert.Single(cap.Warnings);

            // Saving over the damaged file must yield a whole document with this key alone; Theme
            // stays absent because its old value was lost with the cut.
            p.SetInt("Haptic", 0);
            var reread = new Preferences(PathOf, log);
            Assert.Equal(0, reread.GetInt("Haptic"));
            Assert.False(reread.HasKey("Theme"));
        }
    }

    [Theory]
    [InlineData("{\"Theme\": \"one\"}")]
    [InlineData("{\"Theme\": 1.5}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001garbage")]
    public void Malformed_documents_load_as_defaults(string text)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(PathOf)!);
        File.WriteAllText(PathOf, text);
        var log = new Log();
        using var cap = log.Capture();
        var p = new Preferences(PathOf, log);
        Assert.Empty(p.All);
        Assert.Single(cap.Warnings);
    }

    [Fact]
    public void An_unwritable_folder_logs_one_warning_and_keeps_values_in_memory()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root")
        {
            // root ignores folder permissions, so point the file into a folder that is a regular file instead
            File.WriteAllText(System.IO.Path.Combine(_dir, "blocker"), "x");
        }
        // The parent of this path is a regular file, so no folder can be created there and saving
        // fails whatever rights the user has.
        var path = System.IO.Path.Combine(_dir, "blocker", "preferences.json");
        if (!File.Exists(System.IO.Path.Combine(_dir, "blocker"))) File.WriteAllText(System.IO.Path.Combine(_dir, "blocker"), "x");
        var log = new Log();
        using var cap = log.Capture();
        var p = new Preferences(path, log);
        p.SetInt("Theme", 1);
        p.SetInt("Theme", 0);
        Assert.Equal(0, p.GetInt("Theme"));
        // One warning covers the load and both failed saves together; repeated failures must not
        // fill the log.
        Assert.Single(cap.Warnings);
    }

    [Fact]
    public void Two_copies_of_the_game_saving_at_once_never_collide_or_leave_a_half_written_file()
    {
        var log = new Log();
        using var cap = log.Capture();
        var first = new Preferences(PathOf, log);
        var second = new Preferences(PathOf, log);

        Parallel.Invoke(
            () => { for (int i = 0; i < 300; i++) first.SetInt("A", i); },
            () => { for (int i = 0; i < 300; i++) second.SetInt("B", i); },
            () =>
            {
                // a third copy starting meanwhile always finds a whole file (or none yet)
                for (int i = 0; i < 100; i++) new Preferences(PathOf, log);
            });

        Assert.True(!cap.Warnings.Any(), string.Join("\n", cap.Warnings));
        var last = new Preferences(PathOf, log);
        // Whichever store saved last did so with its final value, so at least one key must read
        // 299. Which one depends on timing.
        Assert.True(last.GetInt("A") == 299 || last.GetInt("B") == 299);
        Assert.Single(Directory.GetFiles(System.IO.Path.GetDirectoryName(PathOf)!));
    }

    [Fact]
    public void Leftover_temporary_files_of_dead_writers_are_removed_at_start_and_a_running_writers_is_kept()
    {
        var dir = System.IO.Path.GetDirectoryName(PathOf)!;
        Directory.CreateDirectory(dir);
        File.WriteAllText(PathOf, "{\"Theme\": 1}");
        var shared = PathOf + ".tmp";                          // the name every copy once shared
        // The number after the settings name is the writer's process id, here 2147483640.
        var dead = PathOf + $".{int.MaxValue - 7}-0abc.tmp";  // a process id nobody runs
        var running = PathOf + ".1-0abc.tmp";                   // process 1 always runs
        foreach (var f in new[] { shared, dead, running }) File.WriteAllText(f, "{\"Theme\": ");

        // Constructing the store does the clean-up; no save is needed to trigger it.
        var p = new Preferences(PathOf, new Log());

        Assert.Equal(1, p.GetInt("Theme"));
        Assert.False(File.Exists(shared));
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
    }

    [SkippableFact]
    public void A_pipe_at_the_settings_path_is_neither_read_nor_replaced()
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes do not live in folders there");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(PathOf)!);
        using (var mk = System.Diagnostics.Process.Start("mkfifo", PathOf)) mk.WaitForExit();
        var log = new Log();
        using var cap = log.Capture();

        // opening a pipe for reading waits for a writer forever: the load must not
        var load = Task.Run(() => new Preferences(PathOf, log));
        // The bounded wait turns a blocked load into a failed assertion instead of a test run that
        // never ends.
        Assert.True(load.Wait(TimeSpan.FromSeconds(20)), "loading hung on the pipe");
        var p = load.Result;
        p.SetInt("Theme", 1);

        Assert.Equal(1, p.GetInt("Theme"));
        Assert.Single(cap.Warnings);
        Assert.Contains("not a regular file", cap.Warnings.Single());
        // Opening for both reading and writing does not wait for another process at the far end,
        // as a read-only open of a pipe would.
        using var still = new FileStream(PathOf, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite, 1);
        Assert.False(still.CanSeek); // still the pipe
    }
}
