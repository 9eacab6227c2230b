using System.Numerics;
using Bossfall.Engine.Core;

namespace Bossfall.Game.Autoplay;

// The novice: its hand steers where the sensible bot would have steered a reaction ago, a little off
// line, and it overlooks some of the pickups lying about. Every draw comes from the bot's seeded
// source, so the same seed plays the same game.
public sealed partial class AutoplayBot
{
    /// <summary>The share of pickups a novice notices; the rest it walks past for a while.</summary>
    public const double NoviceNoticeChance = 0.7;

    private const double NoticeSeconds = 3.0;

    private readonly LateHand _hand;
    private readonly Dictionary<Collectable, (bool Seen, double Until)> _noticed = new(ScratchCapacity);

    /// <summary>The novice also reads a screen a reaction later than a sensible player.</summary>
    private float ScreenLateness() => _style == AutoplayStyle.Novice ? _hand.Lag : 0f;

    private Vector2 SteerLate(World world) => _hand.Follow(world.Clock.SceneTime, Steer(world));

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
