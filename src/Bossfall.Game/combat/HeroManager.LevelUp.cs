using Bossfall.Engine.Audio;
using Bossfall.Engine.Tweens;

namespace Bossfall.Game;

// Level-ups and the stat upgrades of the passive and active spells. Every change is announced with a
// floating text.
public partial class HeroManager
{
    private const float LevelUpScale = 2.2f;
    private const float LevelUpScaleSeconds = 0.1f;
    private const int TransformationKinds = 3;
    private const float AttackSpeedPerLevel = 0.05f;
    private const float WalkSpeedPerLevel = 0.5f;
    private const float DamageGrowthPercent = 30f;
    private const float CloneSharePercent = 5f;

    /// <summary>
    /// After the player's choice: the transformation starts (its clip ends it through
    /// <see cref="ResetRotation"/>), the figures follow, and the hero grows a third in maximum health
    /// at the same share of health, 30 per cent in damage, and quickens. The state stays UPGRADING
    /// until the clip ends.
    /// </summary>
    public void LevelUp()
    {
        IsUpgraded = true;
        World.GetSystem<AudioSystem>().Raise(SoundCue.LevelUp);
        ShowTransformationFx();
        Transform.TweenLocalScale(LevelUpScale, LevelUpScaleSeconds);

        transType = transType + 1 >= TransformationKinds ? 0 : transType + 1;
        m_Animator.SetInteger("TransformationType", transType);
        m_Animator.SetBool("Trans_state", true);
        LevelingManager.Instance!.CanApplyAnimationSpell = false;
        m_Animator.SetTrigger("Transformation");

        AnimateCLones();
        SetClones();

        float share = HealthShare();
        float gain = MaxHealth / 3f;
        MaxHealth += gain;
        ShowNumber("+", gain, FeedbackFormat.OneDecimalFormat, "MAX HP", UIDebugType.Heal);
        Health = share * MaxHealth;
        RecomputeHealAmounts();

        Damage += Damage / 100f * DamageGrowthPercent;
        CloneDamage = Damage / 100f * CloneSharePercent * ActivatedClones.Count;

        speed += AttackSpeedPerLevel;
        ShowNumber("+", AttackSpeedPerLevel, FeedbackFormat.PlainFormat, "ATTACK SPEED", UIDebugType.Speed);
        PlayerMouvementTest.Instance!.speed += WalkSpeedPerLevel;

        m_Animator.SetFloat("Speed", speed);
        UpdateHealthBars();
        UpdateCloneSpeed(speed);
    }

    /// <summary>More maximum health at the same share of health.</summary>
    public void UpgradeHealth(float healthUpgradeFactor)
    {
        float share = HealthShare();
        MaxHealth += healthUpgradeFactor;
        Health = share * MaxHealth;
        RecomputeHealAmounts();
        ShowNumber("+", healthUpgradeFactor, FeedbackFormat.OneDecimalFormat, "MAX HP", UIDebugType.UpgradeSkills);
    }

    /// <summary>The walk gets faster.</summary>
    public void UpgradeSpeed(float speedFactor)
    {
        PlayerMouvementTest.Instance!.speed += speedFactor;
        ShowNumber("+", speedFactor, FeedbackFormat.OneDecimalFormat, "SPEED", UIDebugType.UpgradeSkills);
    }

    /// <summary>Faster animations and 10 per cent more damage; the figures keep their speed until the next level-up.</summary>
    public void UpgradeAttackSpeed(float speedFactor)
    {
        speed += speedFactor;
        m_Animator.SetFloat("Speed", speed);
        float gain = Damage * 10f / 100f;
        Damage += gain;
        ShowNumber("+", speedFactor, FeedbackFormat.OneDecimalFormat, "ATK SPEED", UIDebugType.UpgradeSkills);
        ShowNumber("+", gain, FeedbackFormat.OneDecimalFormat, "DAMAGE", UIDebugType.UpgradeSkills);
    }

    /// <summary>
    /// A larger share shown by the heal text; the amount follows at the next level-up or health
    /// upgrade, and a bought heal always restores 30 per cent anyway.
    /// </summary>
    public void UpgradeHeal(float HealFactorUpgrade)
    {
        HealFactorPercentage += HealFactorUpgrade;
        ShowNumber("+", HealFactorUpgrade, FeedbackFormat.OneDecimalFormat, "HEAL", UIDebugType.UpgradeSkills);
    }

    /// <summary>An absolute amount of damage per second more.</summary>
    public void UpgradeDamage(float damageFactor)
    {
        Damage += damageFactor;
        ShowNumber("+", damageFactor, FeedbackFormat.OneDecimalFormat, "DAMAGE", UIDebugType.UpgradeSkills);
    }

    /// <summary>The pickup collector becomes (or stays) a magnet of the given radius round the hero.</summary>
    public void UpgradeMagnet(float Raduis)
    {
        m_Collector.SetCollector(Raduis);
        ShowNumber("+", Raduis, FeedbackFormat.OneDecimalFormat, "MAGNET RADUIS", UIDebugType.UpgradeSkills);
    }

    /// <summary>The most coins a shower may throw, replaced rather than added to.</summary>
    public void UpgradeGoldGeneration(int MaxGold)
    {
        MaxCoinsRegen = MaxGold;
        ShowNumber("+", MaxGold, FeedbackFormat.OneDecimalFormat, "GOLD REGEN", UIDebugType.UpgradeSkills);
    }

    /// <summary>Bombs take less; always reckoned from the base, so a later upgrade replaces an earlier one.</summary>
    public void UpgradeBombDamage(float BombDamageFactor)
    {
        CurrentBombDamage = (1f - BombDamageFactor) * BombDamage;
        ShowNumber("-", BombDamageFactor * 100f, FeedbackFormat.OneDecimalFormat, " % BOMB DAMAGE", UIDebugType.UpgradeSkills);
    }

    /// <summary>The damage boost of an active spell starts; returns the damage before it for the restore.</summary>
    public float IncreaseDamage(float percent)
    {
        float old = Damage;
        Damage += Damage * percent;
        ShowNumber("+", percent * 100f, FeedbackFormat.PlainFormat, " %  HERO DAMAGE", UIDebugType.UpgradeSkills);
        return old;
    }

    /// <summary>
    /// The boost ends. After a level-up the remembered value is stale (the level-up raised the boosted
    /// damage), so the first restore after any level-up only clears the mark and keeps the damage.
    /// </summary>
    public void ResetDamage(float oldDamage)
    {
        if (IsUpgraded)
        {
            IsUpgraded = false;
            return;
        }
        Damage = oldDamage;
    }

    private float HealthShare() => Math.Clamp(Health / MaxHealth, 0f, 1f);

    private void RecomputeHealAmounts()
    {
        healthFactor = MaxHealth / 15f;
        healFactor = MaxHealth / 100f * HealFactorPercentage;
    }
}
