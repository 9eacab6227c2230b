using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The two bars a fighter shows its health with: the front bar and the trailing bar behind it. Both
/// follow the health share every frame, unless a tween owns them (the fighter's <c>UpdateHDR</c> is
/// then off and the tween's end turns it back on). The hero and the boss share these moves, so a loss
/// or a gain reads the same on both.
/// </summary>
public static class HealthBars
{
    public const float TrailDelay = 0.5f;
    public const float TrailSeconds = 0.7f;
    public const float FrontCatchUpSeconds = 0.4f;

    /// <summary>The per-frame refresh: both bars show the share, unless a tween owns them.</summary>
    public static void Follow(bool following, UIImage front, UIImage trail, float share)
    {
        if (!following) return;
        front.FillAmount = share;
        trail.FillAmount = share;
    }

    /// <summary>A sudden loss: the front bar drops at once, the trailing bar follows after a pause.</summary>
    public static void Drop(UIImage front, UIImage trail, float share, Action released)
    {
        front.FillAmount = share;
        trail.TweenFill(share, TrailSeconds).SetDelay(TrailDelay).OnComplete(released);
    }

    /// <summary>
    /// A sudden gain: the trailing bar runs ahead, then (after <paramref name="trailArrived"/>) the front
    /// bar catches up.
    /// </summary>
    public static void Rise(UIImage front, UIImage trail, float share, Action trailArrived, Action released)
    {
        trail.TweenFill(share, TrailSeconds).OnComplete(() =>
        {
            trailArrived();
            front.TweenFill(share, FrontCatchUpSeconds).OnComplete(released);
        });
    }
}
