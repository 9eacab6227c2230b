namespace Bossfall.Desktop.Audio.Synthesis;

/// <summary>
/// Loudness over a sound's life: a linear attack, an optional hold, then an exponential fall with the
/// given time constant, and always a short fade to exact silence at the end so no sound ends on a click.
/// </summary>
public readonly record struct Envelope(float Attack, float Hold, float Decay, float Sustain = 0f)
{
    /// <summary>The fade at the very end of every note, in seconds.</summary>
    public const float EndFade = 0.006f;

    public static Envelope Pluck(float decay, float attack = 0.002f) => new(attack, 0f, decay);

    public float At(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Hold) level = 1f;
        else
        {
            float fall = Decay <= 0f ? 0f : MathF.Exp(-(t - Attack - Hold) / Decay);
            level = Sustain + (1f - Sustain) * fall;
        }
        float left = length - t;
        if (left < EndFade) level *= left / EndFade;
        return level;
    }
}
