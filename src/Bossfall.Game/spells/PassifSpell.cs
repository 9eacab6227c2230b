namespace Bossfall.Game;

/// <summary>A passive spell: raises one hero statistic once when acquired and at every later level.</summary>
public class PassifSpell : Spell
{
    public StatsType StatsType;

    /// <summary>Raises the hero statistic of <see cref="StatsType"/> by the current level's value.</summary>
    public override void Apply()
    {
        var hero = HeroManager.Instance;
        if (hero == null) return;
        float f = GetFactorPerLevel();
        switch (StatsType)
        {
            case StatsType.HEALTH: hero.UpgradeHealth(f); break;
            case StatsType.SPEED: hero.UpgradeSpeed(f); break;
            case StatsType.DAMAGE: hero.UpgradeDamage(f); break;
            case StatsType.ATTACK_SPEED: hero.UpgradeAttackSpeed(f); break;
            case StatsType.HEAL: hero.UpgradeHeal(f); break;
            case StatsType.CLONE:
                // past its table the clone spell asks for nothing more
                if (CurrentLevel < UpgradeFactor.Length) hero.CloneToActivate = (int)f;
                break;
            case StatsType.MAGNET: hero.UpgradeMagnet(f); break;
            case StatsType.GOLD: hero.UpgradeGoldGeneration((int)f); break;
            case StatsType.BOMB_DAMAGE: hero.UpgradeBombDamage(f); break;
        }
    }

    public void SetNextLevel(int level)
    {
        CurrentLevel = level;
        Apply();
    }
}

/// <summary>The clone spell's definition class; it behaves as any passive spell of kind CLONE.</summary>
public class CloneSpell : PassifSpell
{
}
