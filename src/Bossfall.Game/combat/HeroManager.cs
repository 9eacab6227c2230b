using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// The player's fighter. While IDLE it hands the boss its damage per second every frame and the boss
/// hands it back, so both bars drain continuously; it throws gold on a frame-counted timer, offers a
/// heal for gold at half health and dies at zero. The other concerns of the hero live in the partial
/// files beside this one: combat (damage, heals, gold, death), level-ups and stat upgrades, animation
/// events and spell zooms, skins and themes, and the figures that fight beside it.
/// </summary>
public partial class HeroManager : SingletonMB<HeroManager>
{
    // ------------------------------------------------------------------ fight state

    /// <summary>What the hero is doing; only IDLE attacks, takes damage and runs the gold timer.</summary>
    public HeroState HeroState = HeroState.IDLE;

    /// <summary>Current health; one frame's damage may take it below 0 before death is noticed.</summary>
    public float Health;
    public float MaxHealth;

    /// <summary>Damage per second dealt to the boss.</summary>
    public float Damage;

    /// <summary>Health a kit of multiplier 1 restores (a fifteenth of the maximum after each level-up).</summary>
    public float healthFactor;

    /// <summary>The amount the first text of a bought heal shows.</summary>
    public float healFactor;

    /// <summary>The front health bar.</summary>
    public UIImage HealthImage = null!;

    /// <summary>The trailing bar behind the front one, which catches up after a sudden change.</summary>
    public UIImage HealthImageHDR = null!;

    /// <summary>The hero's pickup trigger, which the magnet upgrade widens.</summary>
    public Collector m_Collector = null!;

    public EnemyManager m_EnemyManager = null!;
    public UIDebuggerManager m_UIDebuggerManager = null!;

    /// <summary>While true no heal is offered.</summary>
    public bool HealCanceled;

    /// <summary>Counts down by the fixed step each frame; when it runs out the heal may be offered again.</summary>
    public float HealCountDown = 5f;

    public Animator m_Animator = null!;

    /// <summary>Animation speed, mirrored into the "Speed" parameter; every level-up makes the hero quicker.</summary>
    public float speed = 1f;

    public int Gold;

    public List<HeroSkin> heroSkinsNinja = new();
    public List<HeroSkin> heroSkinsFighters = new();

    /// <summary>Clone figures still waiting, in the order they are brought in.</summary>
    public List<CloneManager> Clones = new();

    /// <summary>Clones and helpers fighting beside the hero, in order of arrival.</summary>
    public List<CloneManager> ActivatedClones = new();

    /// <summary>The places beside the hero, by index.</summary>
    public Transform[] ClonesPos = Array.Empty<Transform>();

    public int cloneNm;
    public int helperNm;

    /// <summary>Skin counter: raised at every skin update, a new skin every second time.</summary>
    public int Level = -1;

    /// <summary>Interval between two gold showers, counted in fixed steps per frame.</summary>
    public float GoldTimeHolder = 5f;

    public SceneObject? CloneFx;

    /// <summary>Played at every gain of the health-steal kind.</summary>
    public ParticleSystem? LifeStealFx;

    /// <summary>Scratch of the gold shower: the spin of the last coin.</summary>
    public Vector3 RandomRotation;

    /// <summary>Scratch of the gold shower: the landing point of the last coin.</summary>
    public Vector3 JumpPosition;

    /// <summary>The point gold showers start from.</summary>
    public Transform goldPosition = null!;

    public PoolSpawner m_PoolSpawner = null!;

    /// <summary>How many clones the clone spell asks for.</summary>
    public int CloneToActivate;

    public HeroTheme m_HeroTheme = HeroTheme.NONE;

    public MeshRenderer? HeroRenderer;
    public SceneObject? TransformationFxFighter;
    public SceneObject? TransformationFxNinja;

    public ParticleSystem? SmallKitFx;
    public ParticleSystem? BigKitFx;

    /// <summary>Upper bound of coins per shower; a shower throws between half of it and all of it.</summary>
    public int MaxCoinsRegen;

    /// <summary>Count-down to the next gold shower.</summary>
    public float GoldTime;

    /// <summary>Percentage of the maximum health a bomb takes before any upgrade.</summary>
    public float BombDamage;

    public UIManager m_Uimanager = null!;

    public List<Color> AuraColors = new();
    public AuroManager? m_AuroManager;

    /// <summary>The hero's level label, read by the level screens.</summary>
    public UIText? PlayerLevelText;

    /// <summary>Gold price of the next heal; each heal bought makes the next one 5 dearer.</summary>
    public int HealCost;

    /// <summary>Extra damage per second from the figures beside the hero, added to every attack.</summary>
    public float CloneDamage;

    public float HealFactorPercentage = 30f;

    /// <summary>Transformation animation last played; cycles 0, 1, 2.</summary>
    public int transType = -1;

    /// <summary>Local position at the start of a critical hit, restored by the clip.</summary>
    public Vector3 oldposition;

    /// <summary>Percentage of the boss's maximum health the current spell hit takes.</summary>
    public float critiCalDamage;

    /// <summary>Set by every level-up; the next damage restore clears it instead of restoring.</summary>
    public bool IsUpgraded;

    /// <summary>The lens field of view being tweened by a spell zoom.</summary>
    public float CurrentFOV;

    /// <summary>While false a tween owns the bars and the per-frame refresh leaves them alone.</summary>
    public bool UpdateHDR = true;

    /// <summary>The percentage a bomb actually takes; the bomb upgrade lowers it.</summary>
    public float CurrentBombDamage;

    /// <summary>Called after every theme change; the helper stations follow the theme through it.</summary>
    public event Action? OnThemeChange;

    // ------------------------------------------------------------------ lifecycle

    /// <summary>The hero needs no set-up at registration; its references are taken before the first frame.</summary>
    protected override void Initialize() { }

    /// <summary>
    /// Before the first frame, after every manager of the scene has registered: a later chapter takes
    /// the theme opposite to the saved one, the attack hooks learn their hero, and the references to
    /// the other managers are taken once.
    /// </summary>
    protected override void OnBegin()
    {
        Log.Debug($"Hero start at game time {Clock.Time}");
        var chapter = ChaptirManager.Instance!;
        if (chapter.ChaptirId > 0) SetTheme(chapter.LoadThemeId(), true);

        var hooks = m_Animator.GetHooks<AttackBehaviour>();
        for (int i = 0; i < hooks.Count; i++) hooks[i].HeroManager = this;

        m_EnemyManager = EnemyManager.Instance!;
        m_UIDebuggerManager = UIDebuggerManager.Instance!;
        Clock.TargetFrameRate = 60;
        // the hit hooks bring the hero back to this fighting depth
        m_Animator.SetFloat("zPos", Transform.LocalPosition.Z);
        m_PoolSpawner = PoolSpawner.Instance!;
        GoldTime = GoldTimeHolder;
        CurrentBombDamage = BombDamage;
        m_Uimanager = UIManager.Instance!;
        // room for every figure and the first heal's bar steps before the fight, not in its frames
        Clones.EnsureCapacity(8);
        ActivatedClones.EnsureCapacity(8);
        _arrivedClones.EnsureCapacity(8);
        HealthBars.Reserve();
        m_AuroManager?.PrepareOwnMaterials();
        Transform.ReserveChildren(Transform.ChildCount + PlayerMouvementTest.SpellRoom); // effects that stick to the hero
    }

    /// <summary>Each frame: the attack step, the heal suppression count-down, then the development keys.</summary>
    protected override void OnTick()
    {
        AttackStep();

        // counted by the fixed step once per frame, so it runs on while the game is paused
        if (HealCountDown >= 0f)
        {
            HealCountDown -= Clock.FixedStep;
            if (HealCountDown <= 0f) HealCanceled = false;
        }

        if (Input.DevelopmentKeyWentDown(Key.Z)) GetCriticalDamage(20f);
        if (Input.DevelopmentKeyWentDown(Key.A)) GetHealthSteal(20f);
    }

    /// <summary>Only while IDLE: the gold timer, then this frame's damage to the boss.</summary>
    private void AttackStep()
    {
        if (HeroState != HeroState.IDLE) return;
        if (GoldTime >= 0f)
        {
            GoldTime -= Clock.FixedStep;
            if (GoldTime <= 0f)
            {
                GenerateGold();
                GoldTime = GoldTimeHolder;
            }
        }
        m_EnemyManager.TakeDamage(CloneDamage + Damage);
    }

    /// <summary>The fight begins: IDLE and attacking.</summary>
    public void StartHero()
    {
        HeroState = HeroState.IDLE;
        m_Animator.SetBool("AutoAttacking", true);
    }
}
