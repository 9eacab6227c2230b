using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Particles;
using Bossfall.Engine.Physics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The hero and the boss. Each stands on a root that places it (the hero's root carries its mover and
/// the movement component); the animated model under the root carries the fighter's manager and its
/// animator, so the clips' events reach the manager's operations. A bar pair floats above each fighter.
/// </summary>
internal static class ChapterFighters
{
    public sealed class Built
    {
        public required SceneObject HeroRoot;
        public required SceneObject BossRoot;
        public required HeroManager Hero;
        public required EnemyManager Boss;
        public required List<Canvas> Bars;

        public void AttachCamera(Camera camera)
        {
            foreach (var bar in Bars) bar.WorldCamera = camera;
        }
    }

    /// <summary>Radius of the red ring under the boss.</summary>
    public const float BossRingRadius = 6.4f;

    /// <summary>How far the boss's ring reaches on the floor (the torus drawn round it is a little wider than its radius).</summary>
    public const float BossRingReach = BossRingRadius * 1.1f;

    /// <summary>The hero's body: the mover's radius.</summary>
    public const float HeroBodyRadius = 3.2f;

    /// <summary>The nearest the hero's centre comes to the boss's: its body stops at the edge of the boss's ring.</summary>
    public const float FightingDistance = BossRingReach + HeroBodyRadius;

    public static Built Build(World world, Tunables t, ChapterScreens.Built screens)
    {
        var bars = new List<Canvas>();
        float floor = ChapterArena.FloorTop;

        // ---- hero ----
        var heroRoot = world.Create("Hero");
        heroRoot.Tag = "Player";
        heroRoot.Transform.Position = new Vector3(0, floor, -16);
        var mover = heroRoot.Add<CharacterMover>();
        mover.Radius = HeroBodyRadius;
        mover.Height = 16f;
        mover.Center = new Vector3(0, 8f, 0);
        var movement = heroRoot.Add<PlayerMouvementTest>();
        movement.controller = mover;
        movement.speed = t.Hero.WalkSpeed;
        movement.RotationSpeed = t.Hero.RotatorSpeed;
        movement.CanRotate = true;
        var rotator = heroRoot.CreateChild("Rotator");
        rotator.Transform.LocalPosition = new Vector3(0, 8f, 0);
        movement.Rotator = rotator.Transform;

        var collectorObject = heroRoot.CreateChild("Collector");
        collectorObject.Tag = StaticHolder.PlayerTag;
        var collectorSphere = collectorObject.Add<SphereCollider>();
        collectorSphere.IsTrigger = true;
        collectorSphere.Center = new Vector3(0, 2f, 0);
        collectorSphere.Radius = t.Pickups.CollectorRadius;
        var collector = collectorObject.Add<Collector>();
        collector.SphereCollider = collectorSphere;

        var heroModel = ChapterFigures.Hero(heroRoot, Bossfall.Game.Scenes.Figures.FigurePalette.HeroFighter);
        var heroAnimator = heroModel.Add<Animator>();
        heroAnimator.Controller = ChapterFigures.HeroController();
        // the hero's own trigger volume: bombs explode on touching it
        var heroBody = heroModel.Add<SphereCollider>();
        heroBody.IsTrigger = true;
        heroBody.Center = new Vector3(0, ChapterFigures.HeroHeight / ChapterFigures.HeroRestScale * 0.45f, 0);
        heroBody.Radius = 3.2f / ChapterFigures.HeroRestScale;
        var hero = heroModel.Add<HeroManager>();
        hero.HeroState = HeroState.UPGRADING; // nothing happens before the first tap starts the fight
        hero.Health = t.Hero.Health;
        hero.MaxHealth = t.Hero.MaxHealth;
        hero.Damage = t.Hero.Damage;
        hero.healthFactor = t.Hero.MaxHealth / 15f;
        hero.HealFactorPercentage = t.Hero.HealFactorPercentage;
        hero.healFactor = t.Hero.MaxHealth / 100f * t.Hero.HealFactorPercentage;
        hero.Gold = t.Hero.Gold;
        hero.HealCost = t.Hero.HealCost;
        hero.GoldTimeHolder = t.Hero.GoldTime;
        hero.MaxCoinsRegen = t.Hero.MaxCoinsRegen;
        hero.BombDamage = t.Hero.BombDamage;
        hero.m_Animator = heroAnimator;
        hero.m_Collector = collector;
        var goldPoint = heroRoot.CreateChild("Gold Position");
        goldPoint.Transform.LocalPosition = new Vector3(0, 12f, 0);
        hero.goldPosition = goldPoint.Transform;
        hero.SmallKitFx = Burst(heroRoot, "Small Kit Fx", Color.FromHex("#7CF29A"), 24);
        hero.BigKitFx = Burst(heroRoot, "Big Kit Fx", Color.FromHex("#C8FFB0"), 48);
        hero.LifeStealFx = Burst(heroRoot, "Life Steal Fx", Color.FromHex("#FF7AD9"), 30);
        var heroBar = HealthBar(heroRoot, "Hero Bar", Palette.Green, withLevel: true, out var heroFront, out var heroTrail, out var heroLevel, out var heroName, out var heroLine);
        bars.Add(heroBar);
        hero.HealthImage = heroFront;
        hero.HealthImageHDR = heroTrail;
        hero.PlayerLevelText = heroLevel;
        ChapterArena.StandRing(heroRoot, 4.4f, Palette.Teal);

        // ---- boss ----
        var bossRoot = world.Create("Boss");
        bossRoot.Transform.Position = new Vector3(0, floor, 18);
        var bossModel = ChapterFigures.Boss(bossRoot, Bossfall.Game.Scenes.Figures.FigurePalette.BossBrute);
        var bossAnimator = bossModel.Add<Animator>();
        bossAnimator.Controller = ChapterFigures.BossController();
        var boss = bossModel.Add<EnemyManager>();
        boss.Health = t.Boss.Health;
        boss.MaxHealth = t.Boss.MaxHealth;
        boss.Damage = t.Boss.Damage;
        boss.m_Animator = bossAnimator;
        boss.EnemyActive = false;
        var stun = bossRoot.CreateChild("Stun Fx", active: false);
        stun.Transform.LocalPosition = new Vector3(0, 23f, 0);
        StunStars(stun);
        boss.StunFx = stun;
        boss.CriticalFx = Burst(bossRoot, "Critical Fx", Color.FromHex("#FFB347"), 40);
        var shoot = bossRoot.CreateChild("Shoot Position");
        shoot.Transform.LocalPosition = new Vector3(0, 10f, 0);
        boss.ShootPosition = shoot.Transform;
        var bossBar = HealthBar(bossRoot, "Boss Bar", Palette.Red, withLevel: false, out var bossFront, out var bossTrail, out _, out var bossName, out var bossLine);
        bossBar.Transform.LocalPosition = new Vector3(0, 24.5f, 0);
        bars.Add(bossBar);
        boss.HealthImage = bossFront;
        boss.HealthImageHDR = bossTrail;
        ChapterArena.StandRing(bossRoot, BossRingRadius, Palette.Red);
        // the boss's ring is solid to the hero's walk: the two trade blows across it and never merge
        var ringBody = bossRoot.CreateChild("Ring Body").Add<CapsuleCollider>();
        ringBody.Radius = BossRingReach;
        ringBody.Height = 24f;
        ringBody.Center = new Vector3(0, 12f, 0);
        var clearance = bossRoot.Add<RingClearance>();
        // out to where the hero's pickup reach, from its stop at the ring, still takes them
        clearance.Radius = BossRingReach + 1.5f;
        clearance.RestRadius = BossRingReach + 2f;

        var readout = world.Create("Duel Readout").Add<DuelReadout>();
        readout.Hero = hero;
        readout.Boss = boss;
        (readout.HeroName, readout.HeroLine, readout.BossName, readout.BossLine) = (heroName, heroLine, bossName, bossLine);

        var impact = world.Create("Impact").Add<ImpactFeedback>();
        impact.Hero = hero;
        impact.Boss = boss;
        impact.HeroRoot = heroRoot.Transform;
        impact.BossRoot = bossRoot.Transform;
        impact.HeroMover = mover;
        impact.SparksOnBoss = Burst(bossRoot, "Hit Sparks", Color.FromHex("#FFD27A"), 18, 13f);
        impact.SparksOnHero = Burst(heroRoot, "Hit Sparks", Color.FromHex("#FF8A6A"), 14, 10f);
        impact.BossFlash = bossModel.Add<HitFlash>();
        impact.HeroFlash = heroModel.Add<HitFlash>();
        impact.BossNumbers = Numbers(bossRoot, 31f, bars);
        impact.HeroNumbers = Numbers(heroRoot, 27f, bars);

        heroModel.Add<FaceTarget>().Target = bossRoot.Transform;
        bossModel.Add<FaceTarget>().Target = heroRoot.Transform;
        ChapterSkins.Dress(hero, heroModel, boss, bossModel);
        return new Built { HeroRoot = heroRoot, BossRoot = bossRoot, Hero = hero, Boss = boss, Bars = bars };
    }

    /// <summary>A one-shot burst of sparks, played by the game when its effect happens.</summary>
    private static ParticleSystem Burst(SceneObject parent, string name, Color color, int count, float height = 8f)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0, height, 0);
        return (ParticlePresets.Sparks with
        {
            Burst = new Burst(0f, count),
            StartColor = new ColorRange(color, Color.Lerp(color, Color.White, 0.35f)),
        }).AddTo(o);
    }

    /// <summary>A few reusable texts over a fighter for the numbers of its blows and heals, facing the camera.</summary>
    private static WorldNumbers Numbers(SceneObject parent, float height, List<Canvas> canvases)
    {
        var o = parent.CreateChild("Numbers");
        o.Transform.LocalPosition = new Vector3(0, height, 0);
        canvases.Add(o.AddWorldCanvas(new Vector2(400, 300), 0.07f));
        o.Add<BillBoard>();
        var numbers = o.Add<WorldNumbers>();
        for (int i = 0; i < 6; i++)
        {
            var text = o.CreateElement("Number " + i, Anchor.Center, Vector2.Zero, new Vector2(400, 60)).AddText("", 54, Palette.Text);
            text.Outline = true;
            text.EffectColor = new Color(0.08f, 0.04f, 0.02f, 0.9f);
            numbers.Texts.Add(text);
        }
        return numbers;
    }

    private static void StunStars(SceneObject parent) =>
        (ParticlePresets.Motes with { StartColor = new ColorRange(Color.FromHex("#FFE66D"), Color.FromHex("#FFF6C8")) }).AddTo(parent);

    /// <summary>The front and trailing bars above a fighter, on a world canvas that faces the camera.</summary>
    private static Canvas HealthBar(SceneObject parent, string name, Color color, bool withLevel,
        out UIImage front, out UIImage trail, out UIText? level, out UIText title, out UIText line)
    {
        var o = parent.CreateChild(name);
        o.Transform.LocalPosition = new Vector3(0, 21f, 0);
        var canvas = o.AddWorldCanvas(new Vector2(420, 110), 0.05f);
        o.Add<BillBoard>();
        var back = o.CreateElement("Back", Anchor.Center, new Vector2(0, -12), new Vector2(400, 44));
        back.AddImage(Palette.BarBack, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        trail = back.Object.CreateStretched("Trail").AddImage(Palette.Trail, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        trail.FillMethod = FillMethod.Horizontal;
        front = back.Object.CreateStretched("Front").AddImage(color, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        front.FillMethod = FillMethod.Horizontal;
        // the fighter's name inside its bar, and the duel's small print under it
        title = back.Object.CreateStretched("Name").AddText("", 36, Palette.Text);
        title.Outline = true;
        line = o.CreateElement("Duel", Anchor.Center, new Vector2(0, -62), new Vector2(520, 40)).AddText("", 36, Palette.Text);
        line.Outline = true;
        level = null;
        if (withLevel)
        {
            level = o.CreateElement("Level", Anchor.Center, new Vector2(0, 34), new Vector2(400, 40)).AddText("LEVEL 0", 34, Palette.Text);
            level.Outline = true;
        }
        return canvas;
    }
}
