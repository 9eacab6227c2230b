namespace Bossfall.Engine.Haptics;

/// <summary>The two pulses the game plays.</summary>
public enum HapticKind
{
    /// <summary>A light tap, for small confirmations.</summary>
    Soft,
    /// <summary>A strong knock, for heavy impacts.</summary>
    Heavy,
}
