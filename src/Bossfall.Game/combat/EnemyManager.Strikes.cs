namespace Bossfall.Game;

// The boss's delayed critical hits. Each waits its delay of real time, so a strike lands on time even
// while the game is paused, and lands at the earliest in the frame after it was asked for. The waits
// are kept in one reused list rather than one routine each, so a strike, a spell hit or a shield's
// impact costs nothing on the heap beyond its floating text.
public partial class EnemyManager
{
    private struct PendingHit
    {
        public float Percent;
        public double Due;
        public long AskedInFrame;
    }

    private const double DueSlack = 1e-6;

    private readonly List<PendingHit> _pendingHits = new(32);

    /// <summary>Hits waiting for their delay to pass.</summary>
    public int PendingCriticalHits => _pendingHits.Count;

    /// <summary>
    /// Loses <paramref name="Damage"/> per cent of the maximum after <paramref name="delay"/> seconds of
    /// real time. A health of 0 is noticed by the next <see cref="TakeDamage"/>, never here.
    /// </summary>
    public void GetCriticalDamage(float Damage, float delay)
    {
        double wait = float.IsFinite(delay) && delay > 0f ? delay : 0.0;
        _pendingHits.Add(new PendingHit { Percent = Damage, Due = Clock.RealTime + wait, AskedInFrame = Clock.FrameCount });
    }

    /// <summary>After the frame's routines and tweens: the hits now due land, in the order they were asked for, then slows and stuns due end.</summary>
    protected override void OnLateTick()
    {
        LandHitsDue();
        EndEffectsDue();
    }

    private void LandHitsDue()
    {
        for (int i = 0; i < _pendingHits.Count; i++)
        {
            var hit = _pendingHits[i];
            if (hit.AskedInFrame >= Clock.FrameCount || Clock.RealTime + DueSlack < hit.Due) continue;
            _pendingHits.RemoveAt(i);
            i--;
            LandCriticalHit(hit.Percent);
        }
    }
}
