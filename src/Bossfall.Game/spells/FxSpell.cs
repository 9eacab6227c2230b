using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Particles;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// A particle-effect spell. Each firing either strikes the boss once after a short real-time delay
/// (<see cref="ActiveSpellType.DAMAGE"/>), cuts the boss's damage (<see cref="ActiveSpellType.SHIELD"/>)
/// or raises the hero's (<see cref="ActiveSpellType.DAMAGE_CONTINUE"/>) for as long as its effect plays,
/// 5 + 0.5 × level seconds. The effect instance is made once when the spell is acquired and replayed
/// by every firing; only an effect that ends on its own undoes the change.
/// </summary>
public class FxSpell : ActifSpell
{
    private const float EffectTime = 2f;
    private const float LastingSeconds = 5f;
    private const float LastingSecondsPerLevel = 0.5f;

    public FxParentType FxParentType;

    /// <summary>The effect: a particle system on its root, with a <see cref="SpellFxUtils"/> beside it.</summary>
    public Template? SpellFx;

    // the effect's objects, built with the scene (detached, so nothing of them runs yet) and joined to
    // the world at acquisition: acquiring the spell during the fight makes no objects
    private SceneObject? _builtFx;

    /// <summary>Builds the effect instance ahead, while the scene loads; the acquisition then only places it.</summary>
    public SceneObject? BuildEffectAhead() => _builtFx ??= SpellFx?.Build();

    public ParticleSystem? SpellPartical;

    /// <summary>Local position of the instance under its parent.</summary>
    public Vector3 SpellPosition;

    private HeroManager HeroManager = null!;
    private EnemyManager EnemyManager = null!;
    private PlayerMouvementTest PM = null!;

    public SceneObject? SpellInstance;

    /// <summary>Real seconds between a strike's firing and its hit.</summary>
    public float Delay;

    private float oldDamage;
    private float oldHeroDamage;

    // The share of the boss's damage left by the cuts of the running effect (1 when none runs): the end
    // of the effect divides it out again, so a slow or a level-up that changed the damage meanwhile is
    // kept rather than overwritten by a stale value.
    private float _bossDamageKept = 1f;

    /// <summary>Seconds a lasting effect plays at the current level.</summary>
    public float EffectSeconds => EffectSecondsAt(CurrentLevel);

    public static float EffectSecondsAt(int level) => LastingSeconds + LastingSecondsPerLevel * level;

    private bool IsLasting => activeSpellType is ActiveSpellType.SHIELD or ActiveSpellType.DAMAGE_CONTINUE;

    /// <summary>The spell is acquired: the effect instance is made under its parent and the spell fires at once.</summary>
    public override void Init(UIImage image)
    {
        CountDownImage = image;
        HeroManager = HeroManager.Instance!;
        EnemyManager = EnemyManager.Instance!;
        PM = PlayerMouvementTest.Instance!;
        var parent = FxParentType switch
        {
            FxParentType.StickFxHero => HeroManager.Transform,
            FxParentType.StickFxEnemy => EnemyManager.Transform,
            _ => PM.Rotator,
        };
        if (SpellFx != null)
        {
            SpellInstance = SpellEffectTemplates.Place(HeroManager.World, SpellFx, ref _builtFx, parent);
            SpellInstance.Transform.LocalPosition = SpellPosition;
            if (activeSpellType == ActiveSpellType.SHIELD) SpellInstance.SetActive(false);
            SpellPartical = SpellInstance.Get<ParticleSystem>() ?? SpellInstance.FindInChildren<ParticleSystem>(includeInactive: true);
        }
        Apply();
        ApplyFx();
    }

    /// <summary>The count-down completed: replay the effect, count down again, and apply the change.</summary>
    public override void Apply()
    {
        ApplyFx();
        UpdateCountDown();
        EnemyManager.ApplySpellEffect(SpellEffectType, EffectTime, false, 0f);
        float f = GetFactorPerLevel();
        switch (activeSpellType)
        {
            case ActiveSpellType.DAMAGE_CONTINUE:
                oldHeroDamage = HeroManager.IncreaseDamage(f);
                break;
            case ActiveSpellType.SHIELD:
                oldDamage = EnemyManager.DecreaseDamage(f);
                _bossDamageKept *= 1f - f;
                break;
            case ActiveSpellType.DAMAGE:
                EnemyManager.GetCriticalDamage(f, Delay);
                break;
        }
    }

    /// <summary>Plays the effect from its start: a lasting one for its level's length, a strike where it is fired.</summary>
    public void ApplyFx()
    {
        var instance = SpellInstance;
        if (instance == null) return;
        if (IsLasting)
        {
            // a forced restart: switching off first means this stop is never taken for the effect's end
            SpellPartical?.Stop();
            instance.SetActive(false);
            if (SpellPartical != null) SpellPartical.Duration = EffectSeconds;
            instance.SetActive(true);
            HeroManager.World.GetSystem<HapticSystem>().Pulse(HapticKind.Heavy);
            return;
        }
        BackToPosition();
        instance.SetActive(true);
        // left where it was fired while the rotator turns on, unless it sticks to the boss
        if (FxParentType != FxParentType.StickFxEnemy) instance.Transform.SetParent(null, keepWorld: true);
    }

    private void BackToPosition()
    {
        var instance = SpellInstance!;
        instance.SetActive(false);
        instance.Transform.SetParent(PM.Rotator, keepWorld: true);
        instance.Transform.LocalPosition = SpellPosition;
    }

    /// <summary>The effect ended on its own: the change of a lasting spell is undone.</summary>
    public void OnFxStopped()
    {
        switch (activeSpellType)
        {
            case ActiveSpellType.DAMAGE_CONTINUE:
                HeroManager.ResetDamage(oldHeroDamage);
                break;
            case ActiveSpellType.SHIELD:
                EnemyManager.Damage = _bossDamageKept > 1e-6f ? EnemyManager.Damage / _bossDamageKept : oldDamage;
                _bossDamageKept = 1f;
                break;
        }
    }
}
