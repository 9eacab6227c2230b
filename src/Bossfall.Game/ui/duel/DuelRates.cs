namespace Bossfall.Game;

/// <summary>
/// The duel at this moment, as the managers hold it: how fast each bar drains while the two trade
/// blows and how long each fighter lasts at those rates. The hero drains the boss by its damage and
/// its clones' until one of them falls; the boss drains the hero while it is active and not stunned.
/// A rate of 0 lasts forever.
/// </summary>
public readonly record struct DuelRates(float BossDrain, float HeroDrain, float BossDownIn, float HeroDownIn)
{
    public static DuelRates Measure(HeroManager hero, EnemyManager boss)
    {
        bool heroHits = hero.HeroState != HeroState.DEAD && !boss.LevelEnd;
        float bossDrain = heroHits ? MathF.Max(0f, hero.Damage + hero.CloneDamage) : 0f;
        float heroDrain = hero.HeroState != HeroState.DEAD ? MathF.Max(0f, boss.DamageDealt) : 0f;
        return new DuelRates(bossDrain, heroDrain, Lasts(boss.Health, bossDrain), Lasts(hero.Health, heroDrain));
    }

    private static float Lasts(float health, float drain) => drain > 0f ? MathF.Max(0f, health) / drain : float.PositiveInfinity;
}
