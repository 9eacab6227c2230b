using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// A spell hit: each firing zooms the camera in and the hero strikes the boss for the spell's share of
/// its maximum health (when hits are allowed), then the camera zooms back out. Unlike an effect spell it
/// first fires one count-down after it is acquired.
/// </summary>
public class AnimationSpell : ActifSpell
{
    private const float EffectTime = 2f;
    private const int HitVariants = 4;

    private HeroManager HeroManager = null!;
    private EnemyManager EnemyManager = null!;

    /// <summary>The hit variant drawn last.</summary>
    private int AnimationId;

    public int LastHitVariant => AnimationId;

    public override void Init(UIImage image)
    {
        CountDownImage = image;
        HeroManager = HeroManager.Instance!;
        EnemyManager = EnemyManager.Instance!;
        UpdateCountDown();
    }

    public override void Apply()
    {
        ApplyAnimation();
        UpdateCountDown();
        EnemyManager.ApplySpellEffect(SpellEffectType, EffectTime, true, 0f);
    }

    /// <summary>Draws the hit variant (0 to 3) and starts the hero's zoomed hit with this level's damage.</summary>
    public void ApplyAnimation()
    {
        AnimationId = HeroManager.Random.RangeInclusive(0, HitVariants - 1);
        HeroManager.ApplyAnimationSpellEffect(AnimationId, GetFactorPerLevel());
    }
}
