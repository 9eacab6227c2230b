using System.Text.Json;
using Bossfall.Engine.Logging;

namespace Bossfall.Engine.Storage;

/// <summary>
/// Integer preferences under string keys, kept in one small JSON file. Every write reaches the disk at
/// once, atomically (temporary file, flush, rename). A missing file means defaults; a corrupt file loads
/// as defaults with one warning and is replaced whole at the next write; an unwritable folder logs a
/// warning and the game goes on with the values in memory.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log _log;
    private bool _writeFailureLogged;

    /// <summary>Preferences kept in memory only (tests, or no configuration folder).</summary>
    public Preferences(Log log) : this(null, log) { }

    public Preferences(string? path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string? FilePath => _path;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value, or <paramref name="fallback"/> (0) when the key is absent.</summary>
    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        _values[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    public IReadOnlyDictionary<string, int> All => _values;

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var text = File.ReadAllText(_path);
            var parsed = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text);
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

    private void Save()
    {
        if (_path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = _path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, _values, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            _writeFailureLogged = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log.Warning($"Settings could not be saved to '{_path}' ({e.Message}); the game goes on without saving.");
        }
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
