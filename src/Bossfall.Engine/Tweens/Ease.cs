namespace Bossfall.Engine.Tweens;

/// <summary>The curves a tween can follow from its start value (0) to its end value (1).</summary>
public enum Ease
{
    /// <summary>Moves in proportion to the elapsed time.</summary>
    Linear,

    /// <summary>Starts slow and speeds up: u².</summary>
    InQuad,

    /// <summary>Starts fast and settles: 1 − (1 − u)². The game's default ease.</summary>
    OutQuad,

    /// <summary>Slow at both ends.</summary>
    InOutQuad,

    /// <summary>A stronger settle than <see cref="OutQuad"/>: 1 − (1 − u)³.</summary>
    OutCubic,

    /// <summary>Overshoots the end a little and comes back, for pops and bounces.</summary>
    OutBack,
}

/// <summary>Evaluates eases. <see cref="Default"/> is the one place that names the game's default ease.</summary>
public static class Easing
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease Default = Ease.OutQuad;

    // the usual overshoot of a back ease, about 10 % past the end
    private const float BackOvershoot = 1.70158f;

    /// <summary>The eased fraction for a time fraction <paramref name="u"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float u)
    {
        if (!(u > 0f)) return 0f; // also catches NaN
        if (u >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return u;
            case Ease.InQuad: return u * u;
            case Ease.OutQuad: { float v = 1f - u; return 1f - v * v; }
            case Ease.InOutQuad:
                if (u < 0.5f) return 2f * u * u;
                { float v = -2f * u + 2f; return 1f - v * v / 2f; }
            case Ease.OutCubic: { float v = 1f - u; return 1f - v * v * v; }
            case Ease.OutBack:
            {
                float v = u - 1f;
                return 1f + (BackOvershoot + 1f) * v * v * v + BackOvershoot * v * v;
            }
            default: return u;
        }
    }
}
