using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;

namespace Bossfall.Game;

/// <summary>
/// The visible part of a strike: a glowing projectile that leaves its effect's firing point (or drops
/// from the sky above the boss) and reaches the boss's shoot point just as the strike's damage lands,
/// then bursts there. The flight runs on real time, as the strike's delay does, so the two always meet.
/// </summary>
public sealed class StrikeFlight : Component
{
    /// <summary>Drops from this far above the boss instead of leaving the firing point.</summary>
    public Vector3? SkyOffset;

    /// <summary>Height of the arc over a flight from the firing point.</summary>
    public float ArcHeight = 6f;

    /// <summary>Seconds of flight when the owning spell is not known yet.</summary>
    public float DefaultSeconds = 0.5f;

    /// <summary>The projectile's body and trail; hidden once it lands.</summary>
    public SceneObject? Projectile;

    /// <summary>Played where the projectile lands.</summary>
    public ParticleSystem? Impact;

    private Vector3 _from;
    private float _elapsed, _seconds;
    private bool _flying;

    public bool IsFlying => _flying;

    protected override void OnEnable()
    {
        var boss = EnemyManager.Instance;
        if (boss == null || boss.IsDestroyed) return;
        var target = boss.ShootPosition.Position;
        _from = SkyOffset is { } sky ? target + sky : Transform.Position;
        var owner = Object.FindInParents<SpellFxUtils>()?.FxSpell;
        _seconds = owner != null && owner.Delay > 0.05f ? owner.Delay : DefaultSeconds;
        _elapsed = 0f;
        _flying = true;
        Projectile?.SetActive(true);
        Place(0f, target);
    }

    protected override void OnTick()
    {
        if (!_flying) return;
        var boss = EnemyManager.Instance;
        if (boss == null || boss.IsDestroyed) { _flying = false; return; }
        var target = boss.ShootPosition.Position;
        _elapsed += Clock.RealDeltaTime;
        float p = Math.Clamp(_elapsed / _seconds, 0f, 1f);
        Place(p, target);
        if (p < 1f) return;
        _flying = false;
        Projectile?.SetActive(false);
        if (Impact != null)
        {
            Impact.Transform.Position = target;
            Impact.Play();
        }
    }

    private void Place(float p, Vector3 target)
    {
        if (Projectile == null) return;
        float arc = SkyOffset.HasValue ? 0f : ArcHeight * 4f * p * (1f - p);
        Projectile.Transform.Position = Vector3.Lerp(_from, target, p) + new Vector3(0f, arc, 0f);
    }
}
