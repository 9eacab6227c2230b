using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The shield ring: acquired, it puts a turning ring of shields round the hero; each firing shoots the
/// shields of its level at the boss one after another, and the count-down starts again from full once
/// the last shield is back in the ring. Its factor is the damage of one shield in per cent of the boss's
/// maximum health.
/// </summary>
public class ShieldSpell : ActifSpell
{
    private const float EffectTime = 2f;

    /// <summary>The ring to make when the spell is acquired; its root carries a <see cref="Bossfall.Game.ShieldRotator"/>.</summary>
    public Template? ShieldRotator;

    // the ring's objects, built with the scene and joined to the world at acquisition (see FxSpell)
    private SceneObject? _builtRing;

    /// <summary>Builds the ring ahead, while the scene loads.</summary>
    public SceneObject? BuildRingAhead() => _builtRing ??= ShieldRotator?.Build();

    /// <summary>Shields of level 0, 1, 2, ...; later levels use the last entry.</summary>
    public int[] shootPerLevel = { 1 };

    private HeroManager HeroManager = null!;
    private EnemyManager EnemyManager = null!;
    private PlayerMouvementTest PM = null!;
    private ShieldRotator? ShieldInstance;

    // made with the spell, so wiring the ring and every later call hand over no new delegate
    private readonly Action _upgrade, _stopTime, _resumeTime;

    public ShieldSpell()
    {
        _upgrade = Upgrade;
        _stopTime = StopTime;
        _resumeTime = ResumeTime;
    }

    public ShieldRotator? Ring => ShieldInstance;

    public int GetObjectCountPerLevel()
    {
        var table = shootPerLevel;
        if (table.Length == 0) return 0;
        return CurrentLevel < table.Length ? table[Math.Max(0, CurrentLevel)] : table[^1];
    }

    public override void Init(UIImage image)
    {
        CountDownImage = image;
        HeroManager = HeroManager.Instance!;
        EnemyManager = EnemyManager.Instance!;
        PM = PlayerMouvementTest.Instance!;
        UpdateCountDown();
        if (ShieldRotator != null)
        {
            var ring = SpellEffectTemplates.Place(HeroManager.World, ShieldRotator, ref _builtRing, PM.Rotator);
            ring.Transform.LocalPosition = new System.Numerics.Vector3(0f, 1f, 0f);
            ShieldInstance = ring.Get<ShieldRotator>();
        }
        if (ShieldInstance == null) return;
        ShieldInstance.Init(GetObjectCountPerLevel());
        LevelUpCallBack += _upgrade;
        ShieldInstance.StopSpellTime += _stopTime;
        ShieldInstance.ResumeSpellTime += _resumeTime;
    }

    /// <summary>The count-down completed: a volley, the count-down again, and the boss's effect once.</summary>
    public override void Apply()
    {
        ShieldInstance?.ShootShieldObject(GetObjectCountPerLevel(), GetFactorPerLevel());
        UpdateCountDown();
        EnemyManager.ApplySpellEffect(SpellEffectType, EffectTime, false, 0f);
    }

    /// <summary>After a level-up the ring shows the shields of the new level at once.</summary>
    public void Upgrade() => ShieldInstance?.ActivateShieldObjects(GetObjectCountPerLevel());

    public void StopTime() => ManageTween(false);

    public void ResumeTime() => ManageTween(true);
}
