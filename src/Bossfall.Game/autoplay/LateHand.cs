using System.Numerics;

namespace Bossfall.Game.Autoplay;

/// <summary>
/// A hand that follows what its player means a reaction later and a little off line: the steering it
/// gives is the one meant 250-400 ms ago (the lag is drawn anew every second), turned by a drift that
/// wanders up to about 35 degrees either side. Allocates nothing once made.
/// </summary>
public sealed class LateHand
{
    /// <summary>The shortest and longest a hand takes to follow, in seconds.</summary>
    public const float LagMin = 0.25f, LagMax = 0.4f;

    /// <summary>How far the hand drifts off the line meant, in radians.</summary>
    public const float WobbleReach = 0.6f;

    private const double LagRedrawSeconds = 1.0, WobbleRedrawSeconds = 0.6;

    private readonly Random _random;
    // a second of intentions at 60 frames a second is more than the longest lag needs
    private readonly double[] _at = new double[64];
    private readonly Vector2[] _meant = new Vector2[64];
    private int _count, _next;
    private float _wobble, _wobbleTarget;
    private double _lagRedrawAt, _wobbleRedrawAt;

    public LateHand(Random random)
    {
        _random = random;
        Lag = DrawLag();
    }

    /// <summary>The lag now in force.</summary>
    public float Lag { get; private set; }

    private float DrawLag() => LagMin + (float)_random.NextDouble() * (LagMax - LagMin);

    /// <summary>Takes what is meant at <paramref name="now"/> (game seconds) and gives what the hand does.</summary>
    public Vector2 Follow(double now, Vector2 meant)
    {
        _at[_next] = now;
        _meant[_next] = meant;
        _next = (_next + 1) % _meant.Length;
        if (_count < _meant.Length) _count++;

        if (now >= _lagRedrawAt)
        {
            Lag = DrawLag();
            _lagRedrawAt = now + LagRedrawSeconds;
        }
        if (now >= _wobbleRedrawAt)
        {
            _wobbleTarget = ((float)_random.NextDouble() * 2f - 1f) * WobbleReach;
            _wobbleRedrawAt = now + WobbleRedrawSeconds;
        }
        _wobble += (_wobbleTarget - _wobble) * 0.1f;

        // the newest intention at least a lag old; none yet means the hand has not moved
        var late = Vector2.Zero;
        for (int k = 1; k <= _count; k++)
        {
            int i = (_next - k + _meant.Length) % _meant.Length;
            if (now - _at[i] >= Lag)
            {
                late = _meant[i];
                break;
            }
        }
        if (late == Vector2.Zero) return late;
        float c = MathF.Cos(_wobble), s = MathF.Sin(_wobble);
        return new Vector2(late.X * c - late.Y * s, late.X * s + late.Y * c);
    }
}
