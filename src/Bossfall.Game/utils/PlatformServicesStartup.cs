using System.Text.Json;
using Bossfall.Engine.Core;
using Bossfall.Game;

namespace Pellwick.Utils;

/// <summary>
/// Starts the platform's social services before the first frame of its scene, with the game's
/// application id from data/platform.json. The desktop build has no such services, so starting them
/// only records the id in the log.
/// </summary>
public sealed class PlatformServicesStartup : Component
{
    public const string FileName = "platform.json";

    /// <summary>The application id; read from the settings file when the scene is built.</summary>
    public string ApplicationId = string.Empty;

    protected override void OnBegin() =>
        Log.Debug($"Platform services started for application {(ApplicationId.Length > 0 ? ApplicationId : "(none set)")}");

    /// <summary>Reads the application id; a missing or malformed file is refused with a message naming it.</summary>
    public static string LoadApplicationId(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind == JsonValueKind.Object &&
                doc.RootElement.TryGetProperty("applicationId", out var id) && id.ValueKind == JsonValueKind.String &&
                !string.IsNullOrWhiteSpace(id.GetString()))
                return id.GetString()!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            throw new DataFileException($"{Path.GetFileName(path)}: cannot be read ({e.Message}).", e);
        }
        throw new DataFileException($"{Path.GetFileName(path)}: field \"applicationId\" must be a non-empty string.");
    }
}
