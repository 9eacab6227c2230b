namespace Bossfall.Engine.Audio;

/// <summary>
/// The game's sound effects, one per event. The values index flat tables (sound banks, per-frame
/// masks), so they run from 0 without gaps; <see cref="SoundCues.Count"/> follows the last one.
/// </summary>
public enum SoundCue
{
    /// <summary>A fighter starts a blow of its fighting loop.</summary>
    Hit,
    /// <summary>A critical hit lands on the boss.</summary>
    CriticalHit,
    /// <summary>The boss's health ran out.</summary>
    BossDeath,
    /// <summary>The hero picked up a coin.</summary>
    Coin,
    /// <summary>The hero picked up a health kit.</summary>
    KitPickup,
    /// <summary>A bomb finished its fade-in and is now live.</summary>
    BombArmed,
    /// <summary>A bomb went off under the hero.</summary>
    BombExplosion,
    /// <summary>The hero transforms into its next level.</summary>
    LevelUp,
    /// <summary>A spell card or the key was chosen on the level-up screen.</summary>
    CardPick,
    /// <summary>The player paid for the heal.</summary>
    HealBought,
    /// <summary>One second of the heal offer's count-down went by.</summary>
    HealTick,
    /// <summary>An active spell fired.</summary>
    SpellCast,
    /// <summary>Any button of the interface was tapped.</summary>
    ButtonTap,
    /// <summary>The chapter is won.</summary>
    Win,
    /// <summary>The hero died.</summary>
    Loss,
}

/// <summary>Facts about the cue list that tables need.</summary>
public static class SoundCues
{
    public const int Count = (int)SoundCue.Loss + 1;

    /// <summary>The file-friendly name of a cue ("critical-hit"), used for exported sounds.</summary>
    public static string FileName(SoundCue cue) => cue switch
    {
        SoundCue.Hit => "hit",
        SoundCue.CriticalHit => "critical-hit",
        SoundCue.BossDeath => "boss-death",
        SoundCue.Coin => "coin",
        SoundCue.KitPickup => "kit-pickup",
        SoundCue.BombArmed => "bomb-armed",
        SoundCue.BombExplosion => "bomb-explosion",
        SoundCue.LevelUp => "level-up",
        SoundCue.CardPick => "card-pick",
        SoundCue.HealBought => "heal-bought",
        SoundCue.HealTick => "heal-tick",
        SoundCue.SpellCast => "spell-cast",
        SoundCue.ButtonTap => "button-tap",
        SoundCue.Win => "win",
        SoundCue.Loss => "loss",
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "not a sound cue of this game"),
    };
}
