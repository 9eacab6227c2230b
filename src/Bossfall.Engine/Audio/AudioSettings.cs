using Bossfall.Engine.Storage;

namespace Bossfall.Engine.Audio;

/// <summary>
/// The player's sound settings as kept in the preferences: three volumes in per cent (0 to 100) and a
/// mute switch (1 muted, 0 not). An absent key reads as its default; a stored value outside 0..100 is
/// clamped when read, so a hand-edited file never gives a volume above full.
/// </summary>
public static class AudioSettings
{
    public const string MasterKey = "MasterVolume";
    public const string MusicKey = "MusicVolume";
    public const string EffectsKey = "EffectsVolume";
    public const string MuteKey = "Mute";

    public const int DefaultMaster = 100;
    public const int DefaultMusic = 60;
    public const int DefaultEffects = 100;

    public static string Key(VolumeChannel channel) => channel switch
    {
        VolumeChannel.Master => MasterKey,
        VolumeChannel.Music => MusicKey,
        VolumeChannel.Effects => EffectsKey,
        _ => throw new ArgumentOutOfRangeException(nameof(channel), channel, "not a volume of this game"),
    };

    public static int Default(VolumeChannel channel) => channel switch
    {
        VolumeChannel.Master => DefaultMaster,
        VolumeChannel.Music => DefaultMusic,
        _ => DefaultEffects,
    };

    public static int ReadVolume(Preferences prefs, VolumeChannel channel)
    {
        var key = Key(channel);
        return prefs.HasKey(key) ? Math.Clamp(prefs.GetInt(key), 0, 100) : Default(channel);
    }

    /// <summary>Absent means sound on; any positive value means muted.</summary>
    public static bool ReadMuted(Preferences prefs) => prefs.HasKey(MuteKey) && prefs.GetInt(MuteKey) > 0;
}
