namespace Bossfall.Game;

/// <summary>Where the game's data files live: a data folder next to the game's assembly.</summary>
public static class GameData
{
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data");

    public static string PathOf(string fileName) => Path.Combine(Folder, fileName);

    private static Tunables? _tunables;

    /// <summary>The tunables, read once per run.</summary>
    public static Tunables Tunables => _tunables ??= Tunables.Load(PathOf(Tunables.FileName));

    /// <summary>A fresh catalogue for each level scene.</summary>
    public static Data LoadCatalogue() => SpellCatalogue.Load(PathOf(SpellCatalogue.FileName));
}
