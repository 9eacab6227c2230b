namespace Bossfall.Engine.Audio;

/// <summary>The looping music beds; <see cref="None"/> is silence.</summary>
public enum MusicLoop
{
    None = -1,
    /// <summary>Under a running fight.</summary>
    Fight = 0,
    /// <summary>Under the start, level-up, win and lose screens.</summary>
    Screens = 1,
}

public static class MusicLoops
{
    public const int Count = (int)MusicLoop.Screens + 1;

    public static string FileName(MusicLoop loop) => loop switch
    {
        MusicLoop.Fight => "music-fight",
        MusicLoop.Screens => "music-screens",
        _ => throw new ArgumentOutOfRangeException(nameof(loop), loop, "not a music loop of this game"),
    };
}
