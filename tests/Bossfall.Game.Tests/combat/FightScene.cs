using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Physics;
using Bossfall.Engine.UI;

namespace Bossfall.Game.Tests.Combat;

/// <summary>Marks the coins of the fixture's gold pool, so a test can list the ones handed out.</summary>
internal sealed class CoinMarker : Component { }

/// <summary>
/// A small fight level built in code: the hero and the boss with their bars and animators, the
/// managers they reach through their singletons, the camera lens and the hero's movement. Tests set
/// the fighters' values in <c>configure</c>, which runs while the scene is built (before any hook).
/// </summary>
internal sealed class FightScene
{
    public const float Frame = 1f / 60f;

    public World World = null!;
    public HeroManager Hero = null!;
    public EnemyManager Boss = null!;
    public LevelingManager Leveling = null!;
    public UIManager Ui = null!;
    public UIDebuggerManager Texts = null!;
    public ChaptirManager Chapter = null!;
    public PlayerMouvementTest Movement = null!;
    public FreeLookRig Lens = null!;
    public Pooler Pooler = null!;

    /// <summary>The hero's machine: parameters of every fight operation, an idle and an attack state.</summary>
    public static AnimationController FighterController(string name, Action<AnimationController>? extra = null)
    {
        var c = new AnimationController(name)
            .AddBool("AutoAttacking").AddTrigger("Dead").AddFloat("zPos").AddFloat("Speed", 1f)
            .AddInt("TransformationType").AddBool("Trans_state").AddTrigger("Transformation")
            .AddInt("Fight Type").AddBool("Hit").AddInt("Hit Type").AddBool("Get Hit").AddInt("Get Hit Type")
            .AddTrigger("Stun").AddBool("Stunned");
        var idle = c.BaseLayer.AddState("Idle");
        var attack = c.BaseLayer.AddState("Attack", new Clip("Punch", 0.5f, looping: true)).Hook<AttackBehaviour>();
        c.BaseLayer.AddTransition(idle, attack).WhenTrue("AutoAttacking");
        c.BaseLayer.AddTransition(attack, idle).WhenFalse("AutoAttacking");
        extra?.Invoke(c);
        return c;
    }

    public static FightScene Build(World world, Action<FightScene>? configure = null,
        AnimationController? heroMachine = null, AnimationController? bossMachine = null)
    {
        var s = new FightScene { World = world };
        world.BuildScene(w =>
        {
            var arena = w.Create("Arena");

            var heroObject = arena.CreateChild("Hero");
            heroObject.Tag = "Player";
            heroObject.Transform.LocalPosition = new Vector3(0, 0, -3);
            s.Hero = heroObject.Add<HeroManager>();
            s.Hero.m_Animator = heroObject.Add<Animator>();
            s.Hero.m_Animator.Controller = heroMachine ?? FighterController("Hero");
            s.Hero.HealthImage = w.Create("Hero Bar").Add<UIImage>();
            s.Hero.HealthImageHDR = w.Create("Hero Trail").Add<UIImage>();
            s.Hero.goldPosition = heroObject.CreateChild("Gold Point").Transform;
            s.Hero.MaxHealth = s.Hero.Health = 1000f;
            s.Hero.Damage = 50f;
            s.Hero.HealCost = 10;
            s.Hero.BombDamage = 20f;
            s.Hero.HeroState = HeroState.UPGRADING; // as the scene waits for the first tap
            s.Hero.m_Collector = heroObject.CreateChild("Collector").Add<Collector>();
            s.Hero.m_Collector.SphereCollider = s.Hero.m_Collector.Object.Add<SphereCollider>();
            s.Hero.m_Collector.SphereCollider.IsTrigger = true;

            var bossObject = arena.CreateChild("Boss");
            bossObject.Transform.LocalPosition = new Vector3(0, 0, 3);
            s.Boss = bossObject.Add<EnemyManager>();
            s.Boss.m_Animator = bossObject.Add<Animator>();
            s.Boss.m_Animator.Controller = bossMachine ?? FighterController("Boss");
            s.Boss.HealthImage = w.Create("Boss Bar").Add<UIImage>();
            s.Boss.HealthImageHDR = w.Create("Boss Trail").Add<UIImage>();
            s.Boss.ShootPosition = bossObject.Transform;
            s.Boss.MaxHealth = s.Boss.Health = 1000f;
            s.Boss.Damage = 20f;

            var movement = heroObject.Add<PlayerMouvementTest>();
            movement.controller = heroObject.Add<CharacterMover>();
            movement.Rotator = heroObject.CreateChild("Rotator").Transform;
            movement.RotationSpeed = 90f;
            movement.speed = 4f;
            s.Movement = movement;

            var camera = w.Create("Main Camera");
            s.Lens = camera.Add<FreeLookRig>();
            s.Lens.FieldOfView = HeroManager.RestingFieldOfView;
            s.Lens.FollowTarget = s.Lens.AimTarget = heroObject.Transform;
            var shake = w.Create("Camera Shake").Add<CameraShakeListener>();
            shake.source = w.Create("Shake Source").Add<ImpulseEmitter>();
            shake.Listner = camera.Add<ImpulseReceiver>();
            shake.Camera = s.Lens;

            s.Pooler = w.Create("Pooler").Add<Pooler>();
            s.Pooler.m_Pools.Add(new ObjectPoolItem
            {
                Tag = StaticHolder.GoldTag, amountToPool = 4, Expandable = true,
                objectToPool = new Template("Coin", () =>
                {
                    var coin = new SceneObject("Coin");
                    coin.Add<CoinMarker>();
                    return coin;
                }),
            });
            w.Create("Spawner").Add<PoolSpawner>();

            s.Pooler.m_Pools.Add(new ObjectPoolItem
            {
                Tag = "UIDebug", amountToPool = 4, Expandable = true,
                objectToPool = new Template("Floating Text", () =>
                {
                    var text = new SceneObject("Floating Text");
                    text.Add<UIDebuggerObject>().DebugText = text.Add<UIText>();
                    return text;
                }),
            });

            s.Leveling = w.Create("Leveling").Add<LevelingManager>();
            s.Ui = BuildScreens(w);
            s.Texts = w.Create("Floating Texts").Add<UIDebuggerManager>();
            s.Texts.HealPosition = w.Create("Heal Texts").Transform;
            s.Texts.DamagePosition = w.Create("Damage Texts").Transform;
            s.Texts.UpgradeSkillsPosition = w.Create("Upgrade Texts").Transform;
            s.Texts.SpeedPosition = w.Create("Speed Texts").Transform;
            s.Chapter = w.Create("Chapter").Add<ChaptirManager>();
            w.Create("Helpers").Add<HelperSetter>();

            configure?.Invoke(s);
        });
        return s;
    }

    /// <summary>The level's screens as the chapter scene holds them: shown and hidden panels, texts, bars and the joystick.</summary>
    private static UIManager BuildScreens(World w)
    {
        var ui = w.Create("UI").Add<UIManager>();
        UIText Text(string name) => w.Create(name).Add<UIText>();
        UIImage Image(string name) => w.Create(name).Add<UIImage>();
        ui.LevelUpScreen = w.Create("Level Up Screen", active: false);
        ui.HealScreen = w.Create("Heal Screen", active: false);
        ui.ThemePanel = w.Create("Theme Panel", active: false);
        ui.HelpPanelObject = w.Create("Help Panel", active: false);
        ui.JoystickPanel = w.Create("Joystick Panel", active: false);
        ui.ChapterScreen = w.Create("Chapter Screen");
        ui.StartPanel = w.Create("Start Panel");
        ui.SettingsScreen = w.Create("Settings Screen");
        ui.HealCostText = Text("Heal Cost");
        ui.healImage = Image("Heal Timer");
        ui.LevelUpPanel.LevelText = Text("Level Up Level");
        ui.ChapterPanel.ChapterText = Text("Chapter Title");
        ui.ChapterPanel.LevelText = Text("Level");
        ui.ChapterPanel.ChapterSlider = Image("Chapter Progress");
        ui.SettingsPanel.HapticImage = Image("Haptic Switch");
        ui.LevelClearPanel = w.Create("Win Panel", active: false).Add<CanvasGroup>();
        ui.LevelFailedPanel = w.Create("Lose Panel", active: false).Add<CanvasGroup>();
        ui.GoldText = Text("Gold");
        ui.FloatingJoystick = ui.JoystickPanel.CreateChild("Joystick").Add<FloatingJoystick>();
        return ui;
    }

    /// <summary>Runs whole frames of 1/60 s each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    /// <summary>Runs frames for at least the given seconds of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Pauses or resumes as every screen does, through the leveling manager's toggle.</summary>
    public void TogglePause() => Leveling.TimeScaleSetter();

    /// <summary>Whether a floating text with these words is standing (each stands for two seconds of game time).</summary>
    public bool Showed(string text) => World.FindAll<UIDebuggerObject>().Exists(t => t.DebugText.Text == text);

    /// <summary>The fight as the first tap starts it in a later chapter.</summary>
    public void StartFight() => Chapter.StartFighting();
}
