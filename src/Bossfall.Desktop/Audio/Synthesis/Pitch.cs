namespace Bossfall.Desktop.Audio.Synthesis;

public static class Pitch
{
    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);
}
