namespace Bossfall.Game;

// Spell effects on the boss: slows and stuns run on game time, so they stand still while
// the game is paused; several may overlap, each undoing only its own change when it ends.
public partial class EnemyManager
{
    private const float SlowAnimationDivisor = 5f;
    private const float SlowDamageDivisor = 3f;
    private const float HealthStealPercent = 10f;

    /// <summary>
    /// Applies one firing's effect. A stun from an animation spell waits for the get-hit animation to
    /// end (<see cref="AppellEffect"/>), replacing any stun already waiting.
    /// </summary>
    public void ApplySpellEffect(SpellEffectType spellEffectType, float time, bool isAnimationSpell, float LifeStealed)
    {
        switch (spellEffectType)
        {
            case SpellEffectType.STUN when isAnimationSpell:
                SpellEfect = new SpellEfect(SpellEffectType.STUN, time);
                break;
            case SpellEffectType.STUN:
                StartStun(time);
                break;
            case SpellEffectType.SLOW:
                StartSlow(time);
                break;
            case SpellEffectType.HP_STEAL:
                // the amount is fixed; the spell's value does not change it
                ApplyHealthStealEffect();
                break;
        }
    }

    /// <summary>The get-hit animation ended: a held-back effect starts now. It stays stored until its routine ends.</summary>
    public void AppellEffect()
    {
        if (SpellEfect is not { } held) return;
        if (held.SpellEffectType == SpellEffectType.SLOW) StartSlow(held.time);
        else if (held.SpellEffectType == SpellEffectType.STUN) StartStun(held.time);
    }

    public void StartSlow(float time) => StartEffect(SpellEffectType.SLOW, time);

    public void StartStun(float time) => StartEffect(SpellEffectType.STUN, time);

    // A slow or a stun is switched on now and off once its time of game time has passed, at the
    // earliest in the next frame; several may overlap, each ending on its own. They wait in one reused
    // list rather than one routine each, so a spell's effect costs nothing on the heap.
    private struct EffectTimer
    {
        public SpellEffectType Kind;
        public double Ends;
        public long StartedInFrame;
    }

    private readonly List<EffectTimer> _effectTimers = new(16);

    /// <summary>Slows and stuns still running.</summary>
    public int RunningEffects => _effectTimers.Count;

    private void StartEffect(SpellEffectType kind, float time)
    {
        if (kind == SpellEffectType.SLOW) ApplySlow(true);
        else ApplyStun(true);
        double wait = float.IsFinite(time) && time > 0f ? time : 0.0;
        _effectTimers.Add(new EffectTimer { Kind = kind, Ends = Clock.Time + wait, StartedInFrame = Clock.FrameCount });
    }

    /// <summary>Switches off the slows and stuns whose time is over, in the order they started.</summary>
    private void EndEffectsDue()
    {
        for (int i = 0; i < _effectTimers.Count; i++)
        {
            var timer = _effectTimers[i];
            if (timer.StartedInFrame >= Clock.FrameCount || Clock.Time + DueSlack < timer.Ends) continue;
            _effectTimers.RemoveAt(i);
            i--;
            if (timer.Kind == SpellEffectType.SLOW) ApplySlow(false);
            else ApplyStun(false);
            SpellEfect = null;
        }
    }

    /// <summary>
    /// A slow plays the boss five times slower and divides its damage by 3; ending multiplies by 3 again,
    /// so overlapping slows compound and a level-up in between is carried through.
    /// </summary>
    public void ApplySlow(bool isActive)
    {
        if (isActive)
        {
            m_Animator.SetFloat("Speed", speed / SlowAnimationDivisor);
            Damage /= SlowDamageDivisor;
            ShowText("SLOWEED!", UIDebugType.DamageToBoss);
        }
        else
        {
            m_Animator.SetFloat("Speed", speed);
            Damage *= SlowDamageDivisor;
        }
    }

    /// <summary>A stunned boss deals nothing, and the rotator round the hero stops while it lasts.</summary>
    public void ApplyStun(bool isActive)
    {
        PlayerMouvementTest.Instance!.CanRotate = !isActive;
        StunFx?.SetActive(isActive);
        if (isActive)
        {
            m_Animator.SetTrigger("Stun");
            m_Animator.SetBool("Stunned", true);
            ShowText("STUNNED!", UIDebugType.DamageToBoss);
        }
        else m_Animator.SetBool("Stunned", false);
        isStunned = isActive;
    }

    /// <summary>The hero gains 10 per cent of its maximum health.</summary>
    public void ApplyHealthStealEffect() => m_HeroManager.ApplyHealthSteal(HealthStealPercent);
}
