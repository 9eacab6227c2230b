using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

// The novice's hands: it steers where the sensible bot would have steered a moment ago, with a drift
// of its own on top, and overlooks some of the pickups lying about. Every draw comes from the bot's
// seeded source, so the same seed plays the same game.
public sealed partial class AutoplayBot
{
    /// <summary>The shortest and longest a novice takes to react to what it sees, in seconds.</summary>
    public const float NoviceLagMin = 0.25f, NoviceLagMax = 0.4f;

    /// <summary>The share of pickups a novice notices; the rest it walks past for a while.</summary>
    public const double NoviceNoticeChance = 0.7;

    /// <summary>How far the novice's hand drifts off the line it means to walk, in radians (about 35 degrees).</summary>
    private const float WobbleReach = 0.6f;

    private const double LagRedrawSeconds = 1.0, WobbleRedrawSeconds = 0.6, NoticeSeconds = 3.0;

    // a second of intentions at 60 frames a second is more than the longest lag needs
    private readonly double[] _intentAt = new double[64];
    private readonly Vector2[] _intent = new Vector2[64];
    private int _intentCount, _intentNext;
    private float _lag, _wobble, _wobbleTarget;
    private double _lagRedrawAt, _wobbleRedrawAt;
    private readonly Dictionary<Collectable, (bool Seen, double Until)> _noticed = new();

    /// <summary>The steering lag now in force: how long after the sensible bot the novice's hand follows.</summary>
    public float NoviceLag => _lag;

    private float DrawLag() => NoviceLagMin + (float)_whims.NextDouble() * (NoviceLagMax - NoviceLagMin);

    /// <summary>The novice also reads a screen a reaction later than a sensible player.</summary>
    private float ScreenLateness() => _style == AutoplayStyle.Novice ? _lag : 0f;

    /// <summary>What the sensible bot would do now, applied a reaction later and a little off line.</summary>
    private Vector2 SteerLate(World world)
    {
        double now = world.Clock.SceneTime;
        var meant = Steer(world);
        _intentAt[_intentNext] = now;
        _intent[_intentNext] = meant;
        _intentNext = (_intentNext + 1) % _intent.Length;
        if (_intentCount < _intent.Length) _intentCount++;

        if (now >= _lagRedrawAt)
        {
            _lag = DrawLag();
            _lagRedrawAt = now + LagRedrawSeconds;
        }
        if (now >= _wobbleRedrawAt)
        {
            _wobbleTarget = ((float)_whims.NextDouble() * 2f - 1f) * WobbleReach;
            _wobbleRedrawAt = now + WobbleRedrawSeconds;
        }
        _wobble += (_wobbleTarget - _wobble) * 0.1f;

        // the newest intention that is at least a reaction old; none yet means the hand has not moved
        var late = Vector2.Zero;
        for (int k = 1; k <= _intentCount; k++)
        {
            int i = (_intentNext - k + _intent.Length) % _intent.Length;
            if (now - _intentAt[i] >= _lag)
            {
                late = _intent[i];
                break;
            }
        }
        if (late == Vector2.Zero) return late;
        float c = MathF.Cos(_wobble), s = MathF.Sin(_wobble);
        return new Vector2(late.X * c - late.Y * s, late.X * s + late.Y * c);
    }

    /// <summary>Whether the player sees this pickup: always, except a novice, who overlooks some for a few seconds at a time.</summary>
    private bool Notices(Collectable pickup, double now)
    {
        if (_style != AutoplayStyle.Novice) return true;
        if (_noticed.TryGetValue(pickup, out var seen) && now < seen.Until) return seen.Seen;
        bool sees = _whims.NextDouble() < NoviceNoticeChance;
        _noticed[pickup] = (sees, now + NoticeSeconds);
        return sees;
    }
}
