namespace Bossfall.Engine.Haptics;

/// <summary>The two pulses the game plays.</summary>
public enum HapticKind
{
    /// <summary>A light tap: a coin or kit taken, a health bar refilled.</summary>
    Soft,
    /// <summary>A strong knock: a critical hit, an explosion.</summary>
    Heavy,
}
