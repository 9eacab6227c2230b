namespace Bossfall.Game;

/// <summary>
/// The data files one game runs on (tunables, spell catalogue, platform settings), read from one data
/// folder. A session makes one and hands it to the scene builders, so two games in one process can run
/// on different data; nothing here is shared between instances.
/// </summary>
public sealed class GameData
{
    private Tunables? _tunables;

    /// <param name="folder">The data folder; the one shipped next to the game's assembly when not given.</param>
    public GameData(string? folder = null) => DataFolder = folder ?? Folder;

    /// <summary>The shipped data folder, next to the game's assembly.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>A file of the shipped data folder.</summary>
    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    /// <summary>The folder this game reads.</summary>
    public string DataFolder { get; }

    /// <summary>A file of this game's data folder.</summary>
    public string FileOf(string fileName) => Path.Combine(DataFolder, fileName);

    /// <summary>The tunables, read on first use and then kept for this game.</summary>
    public Tunables Tunables => _tunables ??= Tunables.Load(FileOf(Tunables.FileName));

    /// <summary>Reads and checks every data file now, so a damaged one is found before the first frame.</summary>
    public void ReadAll()
    {
        _ = Tunables;
        _ = LoadCatalogue();
        _ = Pellwick.Utils.PlatformServicesStartup.LoadApplicationId(FileOf(Pellwick.Utils.PlatformServicesStartup.FileName));
    }

    /// <summary>A fresh catalogue for each level scene, so one chapter's spell levels never leak into the next.</summary>
    public Data LoadCatalogue() => SpellCatalogue.Load(FileOf(SpellCatalogue.FileName));
}
