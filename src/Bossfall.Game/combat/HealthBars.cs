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

    /// <summary>Readies this thread's free rise steps while a fight is built, so its first heal allocates nothing.</summary>
    public static void Reserve() => RiseStep.Reserve();

    /// <summary>
    /// A sudden gain: the trailing bar runs ahead, then (after <paramref name="trailArrived"/>) the front
    /// bar catches up.
    /// </summary>
    public static void Rise(UIImage front, UIImage trail, float share, Action trailArrived, Action released)
    {
        var step = RiseStep.Take();
        step.Front = front;
        step.Share = share;
        step.TrailArrived = trailArrived;
        step.Released = released;
        trail.TweenFill(share, TrailSeconds).OnComplete(step.OnTrailArrived);
    }

    /// <summary>
    /// The second half of a rise, waiting for the trailing bar: each rise takes one from the free ones
    /// and gives it back once it has started the front bar, so a heal makes no closure. One world runs
    /// on one thread, so each thread keeps its own free steps.
    /// </summary>
    private sealed class RiseStep
    {
        [ThreadStatic] private static Stack<RiseStep>? _free;

        public UIImage Front = null!;
        public float Share;
        public Action TrailArrived = null!, Released = null!;
        public readonly Action OnTrailArrived;

        private RiseStep() => OnTrailArrived = Arrived;

        public static void Reserve()
        {
            // a step is out only while the trailing bar runs ahead: two cover a second heal inside that time
            var free = _free ??= new Stack<RiseStep>(4);
            while (free.Count < 2) free.Push(new RiseStep());
        }

        public static RiseStep Take()
        {
            var free = _free ??= new Stack<RiseStep>();
            return free.Count > 0 ? free.Pop() : new RiseStep();
        }

        private void Arrived()
        {
            var (front, share, released) = (Front, Share, Released);
            var trailArrived = TrailArrived;
            Front = null!;
            TrailArrived = Released = null!;
            _free!.Push(this);
            trailArrived();
            front.TweenFill(share, FrontCatchUpSeconds).OnComplete(released);
        }
    }
}
