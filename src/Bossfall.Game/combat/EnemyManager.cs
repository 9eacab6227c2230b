using Bossfall.Engine.Audio;
using System.Collections;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Haptics;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.Scheduling;
using Bossfall.Engine.Tweens;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The boss. While active and not stunned it hands the idle hero its damage per second every frame;
/// the hero's attack step hands it back. Its death hands control to the leveling manager, and the
/// level-up after the player's choice brings it back with 40 per cent more health and 30 per cent
/// more damage. Spells strike it with delayed critical hits, slow it, stun it and cut its damage.
/// </summary>
public partial class EnemyManager : SingletonMB<EnemyManager>
{
    private const float HealthGrowthPercent = 40f;
    private const float DamageGrowthPercent = 30f;
    private const float SpeedPerLevel = 0.1f;
    private const float CriticalShakeGain = 2f;

    public float Health;
    public float MaxHealth;

    /// <summary>Damage per second dealt to the hero.</summary>
    public float Damage;

    public UIImage HealthImage = null!;
    public UIImage HealthImageHDR = null!;
    public HeroManager m_HeroManager = null!;

    /// <summary>True from the boss's death until its next level-up; meanwhile it takes no damage.</summary>
    public bool LevelEnd;

    public Animator m_Animator = null!;

    /// <summary>Shown while stunned.</summary>
    public SceneObject? StunFx;

    public UIDebuggerManager m_UIDebuggerManager = null!;

    /// <summary>Animation speed, mirrored into "Speed".</summary>
    public float speed = 1f;

    /// <summary>A stun held back by an animation spell until the get-hit animation ends.</summary>
    public SpellEfect? SpellEfect;

    /// <summary>While false a tween owns the bars.</summary>
    public bool UpdateHDR = true;

    public List<EnemySkin> enemySkins = new();
    public List<EnemySkin> NinjaBossSkins = new();
    public List<EnemySkin> FightersBossSkins = new();
    public MeshRenderer? EnemyskinnedMeshRenderer;

    /// <summary>The boss's skin index.</summary>
    public int level = -1;

    /// <summary>Where the shield projectiles aim.</summary>
    public Transform ShootPosition = null!;

    /// <summary>Played when the boss takes a critical hit.</summary>
    public ParticleSystem? CriticalFx;

    /// <summary>The boss attacks only once the fight has started.</summary>
    public bool EnemyActive;

    public bool isThemeBoss;
    public int ThemeBossIndex;

    /// <summary>While true the boss does not attack.</summary>
    public bool isStunned;

    // Stun states playing now (the stun hook counts itself in and out): while one plays the boss's
    // blows land for nothing, but its Damage stays what slows, cuts and level-ups make it.
    private int _stunStatesHoldingDamage;

    /// <summary>True while the boss's stun state plays: its blows deal nothing.</summary>
    public bool DamageHeld => _stunStatesHoldingDamage > 0;

    /// <summary>What the boss deals the hero per second this frame: 0 before the fight, stunned or in its stun state.</summary>
    public float DamageDealt => EnemyActive && !isStunned && !DamageHeld ? Damage : 0f;

    private PoolSpawner _poolSpawner = null!;

    /// <summary>Before the first frame: the attack hooks learn their boss and the other managers are taken.</summary>
    protected override void OnBegin()
    {
        var hooks = m_Animator.GetHooks<AttackBehaviour>();
        for (int i = 0; i < hooks.Count; i++) hooks[i].EnemyManager = this;
        m_HeroManager = HeroManager.Instance!;
        _poolSpawner = PoolSpawner.Instance!;
        m_Animator.SetFloat("zPos", Transform.LocalPosition.Z);
        // a shield volley lands its shields under the shoot position: room for a full ring from the start
        ShootPosition?.ReserveChildren(16);
        Transform.ReserveChildren(Transform.ChildCount + PlayerMouvementTest.SpellRoom); // effects that stick to the boss
        m_UIDebuggerManager = UIDebuggerManager.Instance!;
    }

    protected override void OnTick()
    {
        // in the stun state the hero is still hit for nothing: its heal offer and its death are checked as ever
        if (EnemyActive && !isStunned) m_HeroManager.TakeDamage(DamageHeld ? 0f : Damage);
    }

    /// <summary>
    /// The hero's damage per second for this frame. A boss already at zero dies here, at the first
    /// attack after its health ran out, never inside the hit that emptied it.
    /// </summary>
    public void TakeDamage(float _damage)
    {
        if (LevelEnd) return;
        if (Health <= 0f)
        {
            Die();
            LevelEnd = true;
            return;
        }
        Health -= Clock.DeltaTime * _damage;
        UpdateHealthBars();
    }

    /// <summary>A delayed hit is due: a heavy pulse, its sound, a shake, its text, and the bars drop.</summary>
    private void LandCriticalHit(float percent)
    {
        World.GetSystem<HapticSystem>().Pulse(HapticKind.Heavy);
        World.GetSystem<AudioSystem>().Raise(SoundCue.CriticalHit);
        float amount = MaxHealth / 100f * percent;
        CameraShakeListener.Instance!.StartShaking(CriticalShakeGain);
        ShowNumber("-", amount, FeedbackFormat.PlainFormat, " HP", UIDebugType.DamageToBoss);
        UpdateHDR = false;
        Health = MathF.Max(Health - amount, 0f);
        HealthBars.Drop(HealthImage, HealthImageHDR, Health / MaxHealth, ReleaseBars);
    }

    /// <summary>Cuts the damage by a fraction; returns the damage before the cut for the spell's restore.</summary>
    public float DecreaseDamage(float DamagePercent)
    {
        float old = Damage;
        Damage -= Damage * DamagePercent;
        ShowNumber("-", DamagePercent * 100f, FeedbackFormat.PlainFormat, " %  BOSS DAMAGE", UIDebugType.UpgradeSkills);
        return old;
    }

    public void ResetDamage(float oldDamage) => Damage = oldDamage;

    /// <summary>The stun state starts or stops holding the boss's damage back.</summary>
    public void HoldDamage(bool held) =>
        _stunStatesHoldingDamage = held ? _stunStatesHoldingDamage + 1 : Math.Max(0, _stunStatesHoldingDamage - 1);

    /// <summary>Hands over to the leveling manager, which pauses the game and offers the spells.</summary>
    public void Die()
    {
        World.GetSystem<AudioSystem>().Raise(SoundCue.BossDeath);
        LevelingManager.Instance!.LevelUp();
    }

    /// <summary>After the player's choice: the transformation, a new skin, stronger stats and full health.</summary>
    public void LevelUp()
    {
        m_Animator.SetInteger("TransformationType", 0);
        m_Animator.SetBool("Trans_state", true);
        m_Animator.SetTrigger("Transformation");
        UpdateSkin();
        float maxHealth = MaxHealth, damage = Damage;
        MaxHealth = maxHealth + maxHealth / 100f * HealthGrowthPercent;
        Damage = damage + damage / 100f * DamageGrowthPercent;
        speed += SpeedPerLevel;
        m_Animator.SetFloat("Speed", speed);
        LevelEnd = false;
        Health = MaxHealth;
        UpdateHealthBars();
    }

    public void SetAutoAttacking(bool state) => m_Animator.SetBool("AutoAttacking", state);
    public void StartAutoAttacking() => SetAutoAttacking(true);
    public void StopAutoAtacking() => SetAutoAttacking(false);

    /// <summary>The fight starts for the boss.</summary>
    public void StartEnemy()
    {
        EnemyActive = true;
        SetAutoAttacking(true);
    }

    /// <summary>The chapter is won: the boss falls.</summary>
    public void Died() => m_Animator.SetTrigger("Dead");

    /// <summary>Picks the boss's next fighting move (an attack state was entered).</summary>
    public void GetRandomAnimation() => m_Animator.SetInteger(FightMoves.FightTypeParameter, FightMoves.Draw(Random));

    /// <summary>The hero's critical hit reaches the boss.</summary>
    public void GetHit(int hitType)
    {
        m_Animator.SetInteger("Get Hit Type", hitType);
        m_Animator.SetBool("Get Hit", true);
        CriticalFx?.Play();
    }

    private void UpdateHealthBars() => HealthBars.Follow(UpdateHDR, HealthImage, HealthImageHDR, Health / MaxHealth);

    private readonly Action _releaseBars;

    public EnemyManager() => _releaseBars = () => UpdateHDR = true;

    /// <summary>Hands the bars back to the per-frame refresh when a tween is done with them (made with the boss).</summary>
    private Action ReleaseBars => _releaseBars;

    private void ShowText(string text, UIDebugType type) => m_UIDebuggerManager.ShowUI(text, type);

    private void ShowNumber(string prefix, float value, string format, string suffix, UIDebugType type) =>
        m_UIDebuggerManager.ShowNumber(prefix, value, format, suffix, type);
}
