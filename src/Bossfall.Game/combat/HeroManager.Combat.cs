using Bossfall.Engine.Audio;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

// Damage, heals, gold and the end of the hero.
public partial class HeroManager
{
    private const int HealPriceStep = 5;
    private const float BoughtHealPercent = 30f;
    private const float HealSuppressionSeconds = 5f;
    private const float CoinThrowReach = 8f;
    private const float CoinLandingHeight = 4f;

    /// <summary>
    /// The boss's damage per second for this frame. Death is tested before the heal offer, so a hero at
    /// zero dies even with gold to pay; at half health or below with gold enough the heal is offered
    /// instead of this frame's damage.
    /// </summary>
    public void TakeDamage(float _damage)
    {
        if (HeroState != HeroState.IDLE) return;
        if (Health <= 0f)
        {
            Die();
            return;
        }
        if (Health <= MaxHealth / 2f && !HealCanceled && Gold >= HealCost)
        {
            InvokeHeal();
            return;
        }
        Health -= Clock.DeltaTime * _damage;
        UpdateHealthBars();
    }

    /// <summary>A health kit: the big one (multiplier 2 and up) or the small one; the text shows the uncapped amount.</summary>
    public void UpdateHealth(float multiplyFactor)
    {
        (multiplyFactor >= 2f ? BigKitFx : SmallKitFx)?.Play();
        float amount = healthFactor * multiplyFactor;
        Health = MathF.Min(Health + amount, MaxHealth);
        UpdateHealthBars();
        ShowNumber("+", amount, FeedbackFormat.OneDecimalFormat, " HP", UIDebugType.Heal);
    }

    public void UpdateGold()
    {
        Gold++;
        UpdateGoldUI();
    }

    /// <summary>The gold counter shows the coins owned.</summary>
    public void UpdateGoldUI() => m_Uimanager.GoldText.SetNumber(Gold);

    /// <summary>Pauses the game and lets the heal screen offer a heal at the current price.</summary>
    public void InvokeHeal()
    {
        HeroState = HeroState.HEALING;
        LevelingManager.Instance!.TimeScaleSetter();
        m_Uimanager.ShowHealScreen(HealCost);
    }

    /// <summary>
    /// The player bought the heal: pay, raise the next price, and restore 30 per cent of the maximum
    /// whatever the first text shows. No further offer comes before the suppression count-down ends.
    /// </summary>
    public void Heal()
    {
        HeroState = HeroState.IDLE;
        HealCanceled = true;
        HealCountDown = HealSuppressionSeconds;
        int paid = HealCost;
        World.GetSystem<AudioSystem>().Raise(SoundCue.HealBought);
        Gold -= HealCost;
        HealCost += HealPriceStep;
        ShowNumber("+", healFactor, FeedbackFormat.OneDecimalFormat, " HP", UIDebugType.UpgradeSkills);
        GetHealthSteal(BoughtHealPercent);
        UpdateGoldUI();
        ShowNumber("-", paid, FeedbackFormat.OneDecimalFormat, "Gold", UIDebugType.UpgradeSkills);
    }

    /// <summary>
    /// The offer ran out unbought. The count-down is not restarted: once it has run out, declining
    /// suppresses every later offer of the level.
    /// </summary>
    public void CancelHeal()
    {
        HeroState = HeroState.IDLE;
        HealCanceled = true;
    }

    /// <summary>Loses <paramref name="Damage"/> per cent of the maximum at once (bombs); health stops at 0.</summary>
    public void GetCriticalDamage(float Damage)
    {
        float amount = MaxHealth / 100f * Damage;
        ShowNumber("-", amount, FeedbackFormat.PlainFormat, " HP", UIDebugType.Heal);
        UpdateHDR = false;
        Health = MathF.Max(Health - amount, 0f);
        HealthBars.Drop(HealthImage, HealthImageHDR, Health / MaxHealth, ReleaseBars);
    }

    /// <summary>
    /// Gains <paramref name="hpStealed"/> per cent of the maximum at once, capped: the trailing bar runs
    /// ahead, then with a soft pulse the front bar follows.
    /// </summary>
    public void GetHealthSteal(float hpStealed)
    {
        float amount = MaxHealth / 100f * hpStealed;
        ShowNumber("+", amount, FeedbackFormat.PlainFormat, " HP", UIDebugType.Heal);
        UpdateHDR = false;
        Health = MathF.Min(Health + amount, MaxHealth);
        LifeStealFx?.Play();
        HealthBars.Rise(HealthImage, HealthImageHDR, Health / MaxHealth, _softPulse, ReleaseBars);
    }

    /// <summary>The boss's health-steal effect.</summary>
    public void ApplyHealthSteal(float LifeStealed) => GetHealthSteal(LifeStealed);

    /// <summary>
    /// Throws between half of <see cref="MaxCoinsRegen"/> and all of it from <see cref="goldPosition"/>:
    /// each coin spins to a random attitude and jumps to a point within 8 units, landing at height 4.
    /// </summary>
    public void GenerateGold()
    {
        int amount = Random.RangeInclusive(MaxCoinsRegen / 2, MaxCoinsRegen);
        var coins = m_PoolSpawner.ThrowGold(amount, goldPosition.Position);
        for (int i = 0; i < coins.Count; i++)
        {
            var coin = coins[i].Transform;
            RandomRotation = RandomRotation.QuaterionToVector3(Random.Rotation());
            coin.TweenRotation(RandomRotation * 100f, 1f, TurnPath.Shortest);
            JumpPosition = goldPosition.Position;
            var reach = new System.Numerics.Vector3(CoinThrowReach);
            JumpPosition = JumpPosition.RandomXZ(JumpPosition - reach, JumpPosition + reach, CoinLandingHeight, Random);
            coin.TweenJump(JumpPosition, 6f, 1, 1f).SetEase(Ease.Linear);
        }
    }

    /// <summary>Death: the boss stops, the figures fall, and the lose screen follows after a second of game time.</summary>
    public void Die()
    {
        PlayerMouvementTest.Instance!.CanRotate = false;
        HeroState = HeroState.DEAD;
        m_Animator.SetTrigger("Dead");
        m_EnemyManager.StopAutoAtacking();
        for (int i = 0; i < ActivatedClones.Count; i++) ActivatedClones[i].Dead();
        CallLater(nameof(ShowLosePanel), 1f);
    }

    /// <summary>The chapter is won: the boss falls and everybody stops; the state stays as the leveling manager left it.</summary>
    public void Stop()
    {
        PlayerMouvementTest.Instance!.CanRotate = false;
        m_EnemyManager.Died();
        m_Animator.SetBool("AutoAttacking", false);
        for (int i = 0; i < ActivatedClones.Count; i++) ActivatedClones[i].Stop();
    }

    public void ShowLosePanel() => m_Uimanager.ShowLosePanel();

    /// <summary>Both bars follow the health share, unless a tween owns them.</summary>
    private void UpdateHealthBars() => HealthBars.Follow(UpdateHDR, HealthImage, HealthImageHDR, Health / MaxHealth);

    private readonly Action _releaseBars, _softPulse;

    private void SoftPulse() => World.GetSystem<HapticSystem>().Pulse(HapticKind.Soft);

    /// <summary>Hands the bars back to the per-frame refresh when a tween is done with them.</summary>
    private Action ReleaseBars => _releaseBars;

    private void ShowNumber(string prefix, float value, string format, string suffix, UIDebugType type) =>
        m_UIDebuggerManager.ShowNumber(prefix, value, format, suffix, type);

    /// <summary>A bomb touching the hero's trigger takes its share of the maximum health, then goes off.</summary>
    protected override void OnTriggerEntered(Collider other)
    {
        if (other.Object.Tag != Bomb.BombTag) return;
        var bomb = other.Object.Get<Bomb>();
        if (bomb == null) return;
        GetCriticalDamage(CurrentBombDamage);
        bomb.Fire();
    }
}
