using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Bossfall.Engine.Logging;

namespace Bossfall.Engine.Storage;

/// <summary>
/// Integer preferences under string keys, kept in one small JSON file. Every write reaches the disk at
/// once, atomically: a temporary file of this writer's own (so two running copies of the game never
/// write into the same one), flushed, then renamed over the file, so the file is never seen half
/// written. A missing file means defaults; a corrupt file loads as defaults with one warning and is
/// replaced whole at the next write; an unwritable folder logs a warning and the game goes on with the
/// values in memory. Only a regular file is read or replaced: anything else at the path (a pipe, a
/// device, a folder) is left alone with one warning, and the game runs on defaults without saving.
/// Temporary files left behind by a copy of the game that was killed mid-save are removed at start.
/// Written behind (the game's own settings), a change only wakes a writer thread of this object's own,
/// so a pick in play neither waits for the disk nor makes garbage on the game's thread; the process
/// does not end while a write is pending, and <see cref="Flush"/> waits for it.
/// </summary>
public sealed class Preferences
{
    // room for every setting the game keeps, so the first one written (a theme picked in play) adds no storage
    private readonly Dictionary<string, int> _values = new(32, StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _writeFailureLogged;

    /// <summary>Something other than a regular file sits at the path: never read it, never replace it.</summary>
    private bool _pathIsForeign;

    /// <summary>This writer's own temporary file name, beside the settings file.</summary>
    private readonly string? _temp;

    /// <summary>Settings are a few dozen bytes; a bigger file is not ours.</summary>
    internal const int MaxFileBytes = 64 * 1024;

    private const string TempSuffix = ".tmp";

    /// <summary>Preferences kept in memory only (tests, or no configuration folder).</summary>
    public Preferences(Log log) : this(null, log) { }

    public Preferences(string? path, Log log, bool writeBehind = false)
    {
        _path = path;
        _log = log;
        if (path != null)
        {
            _temp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
            RemoveLeftoverTemporaries(path);
        }
        Load();
        if (path != null && writeBehind)
        {
            _written = new Dictionary<string, int>(_values.Count + 32, StringComparer.Ordinal);
            _writer = new Thread(WriteBehind) { IsBackground = true, Name = "settings writer" };
            _writer.Start();
            lock (WrittenBehind) WrittenBehind.Add(this);
        }
    }

    private readonly object _gate = new();
    private readonly Thread? _writer;
    // the writer's copy of the values, taken under the gate, so the file is written from a settled set
    private readonly Dictionary<string, int>? _written;
    private bool _savePending, _writing;

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value, or <paramref name="fallback"/> (0) when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        lock (_gate) _values[key] = value;
        RequestSave();
    }

    public void DeleteKey(string key)
    {
        bool removed;
        lock (_gate) removed = _values.Remove(key);
        if (removed) RequestSave();
    }

    private static readonly List<Preferences> WrittenBehind = new();

    /// <summary>Waits for the writes under way of every preferences object written behind (a crash's last act).</summary>
    public static void FlushAll()
    {
        Preferences[] all;
        lock (WrittenBehind) all = WrittenBehind.ToArray();
        foreach (var p in all) p.Flush();
    }

    /// <summary>Waits until every change made so far is on disk (at once when not written behind).</summary>
    public void Flush()
    {
        if (_writer == null) return;
        lock (_gate)
            while (_savePending || _writing) Monitor.Wait(_gate);
    }

    private void RequestSave()
    {
        if (_writer == null)
        {
            Save(_values);
            return;
        }
        lock (_gate)
        {
            _savePending = true;
            // a thread in the foreground keeps the process alive: a quit or a crash right after a change still saves it
            _writer.IsBackground = false;
            Monitor.PulseAll(_gate);
        }
    }

    private void WriteBehind()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_savePending)
                {
                    _writer!.IsBackground = true;
                    Monitor.Wait(_gate);
                }
                _savePending = false;
                _writing = true;
                _written!.Clear();
                foreach (var (k, v) in _values) _written[k] = v;
            }
            try { Save(_written); }
            catch (Exception e)
            {
                // nothing on this thread may end the process: the game goes on with its values in memory
                _log.Warning($"Settings could not be saved to '{_path}' ({e.Message}); the game goes on without saving.");
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }
    }

    public IReadOnlyDictionary<string, int> All => _values;

    private void Load()
    {
        if (_path == null) return;
        if (Directory.Exists(_path) || (File.Exists(_path) && !IsRegularFile(_path)))
        {
            _pathIsForeign = true;
            _log.Warning($"Settings path '{_path}' is not a regular file; using defaults, and settings will not be saved.");
            return;
        }
        if (!File.Exists(_path)) return;
        try
        {
            var text = ReadCapped(_path);
            var parsed = JsonSerializer.Deserialize(text, PreferencesJson.Default.DictionaryStringJsonElement);
            if (parsed == null) throw new JsonException("empty document");
            var values = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var (k, v) in parsed)
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                    throw new JsonException($"'{k}' is not a whole number");
                values[k] = i;
            }
            foreach (var (k, v) in values) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _values.Clear();
            _log.Warning($"Settings file '{_path}' could not be read ({e.Message}); using defaults. It will be rewritten at the next change.");
        }
    }

    private void Save(Dictionary<string, int> values)
    {
        if (_path == null || _temp == null || _pathIsForeign) return;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(_path) || (File.Exists(_path) && !IsRegularFile(_path)))
            {
                _pathIsForeign = true;
                _log.Warning($"Settings path '{_path}' is no longer a regular file; settings will not be saved.");
                return;
            }
            var temp = _temp;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, values, PreferencesJson.Default.DictionaryStringInt32);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(_temp);
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Warning($"Settings could not be saved to '{_path}' ({e.Message}); the game goes on without saving.");
        }
    }

    /// <summary>
    /// A regular file can be opened for reading and writing without waiting and can seek; a pipe opened
    /// that way does not block but cannot seek. The probe never reads or writes a byte.
    /// </summary>
    private static bool IsRegularFile(string path)
    {
        try
        {
            using var probe = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
            return probe.CanSeek;
        }
        catch (UnauthorizedAccessException)
        {
            // a read-only file is still a settings file to read; it will fail to be replaced, with a warning
            return new FileInfo(path).Length > 0;
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Reads the whole file, refusing one bigger than any settings file (a device that never ends, say).</summary>
    private static string ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var buffer = new byte[MaxFileBytes + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0) total += read;
        if (total > MaxFileBytes) throw new JsonException($"larger than {MaxFileBytes} bytes");
        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    /// <summary>
    /// Removes temporary files of earlier runs: the old shared name, and any whose writer (named by the
    /// process id in the file name) is no longer running. A running copy's temporary file is left alone.
    /// </summary>
    private static void RemoveLeftoverTemporaries(string path)
    {
        var dir = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(dir) || !Directory.Exists(dir)) return;
        var prefix = Path.GetFileName(path) + ".";
        TryDelete(path + TempSuffix); // the one shared name older builds used
        try
        {
            foreach (var file in Directory.EnumerateFiles(dir, prefix + "*" + TempSuffix))
            {
                var middle = Path.GetFileName(file)[prefix.Length..^TempSuffix.Length];
                int dash = middle.IndexOf('-');
                bool writerRunning = dash > 0 && int.TryParse(middle[..dash], out int pid) && (pid == Environment.ProcessId || IsRunning(pid));
                if (!writerRunning) TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static void TryDelete(string? file)
    {
        if (file == null) return;
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Where the settings file lives: the user's configuration folder for this platform.</summary>
    public static string DefaultPath(string appName = "Bossfall")
    {
        string baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
            baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        }
        return Path.Combine(baseDir, appName, "preferences.json");
    }
}

/// <summary>The settings file's reader and writer, made when the game is compiled rather than at start.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(Dictionary<string, int>))]
internal sealed partial class PreferencesJson : JsonSerializerContext;
