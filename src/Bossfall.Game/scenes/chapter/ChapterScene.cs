using System.Numerics;
using Bossfall.Engine.CameraRig;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game.Scenes;

/// <summary>
/// A fight level: one chapter. Builds the arena, the hero and the boss, the managers, the pools of
/// coins, kits, coin icons and floating texts, the camera rig and every screen, with the tunables of
/// the game's data and a fresh copy of its spell catalogue.
/// </summary>
public static class ChapterScene
{
    public static void Build(World world, GameData data, int chapterId)
    {
        var t = data.Tunables;
        var catalogue = data.LoadCatalogue();
        SpellEffectTemplates.BuildAhead(world, catalogue);
        bool first = chapterId % 2 == 0;
        ChapterArena.Build(world, t.Arena,
            first ? Color.FromHex("#3E8C83") : Color.FromHex("#7A6A9C"),
            first ? Color.FromHex("#2C4A57") : Color.FromHex("#3F3558"));

        var managers = world.Create("Managers");
        managers.CreateChild("Chapter").Add<ChaptirManager>().ChaptirId = chapterId;
        var leveling = managers.CreateChild("Leveling").Add<LevelingManager>();
        leveling.DataHolder = catalogue;
        leveling.Data = new Data();
        managers.CreateChild("Spells").Add<SpellManager>();
        managers.CreateChild("Navigator").Add<SceneNavigator>();
        managers.CreateChild("Database").Add<Database>();

        var screens = ChapterScreens.Build(world);
        screens.Manager.HealTime = t.Screens.HealTime;
        var fighters = ChapterFighters.Build(world, t, screens);
        // after the fighters, so the helper setter dresses the stations once the hero knows the theme
        ChapterSquad.Build(world, fighters, t.Arena.HalfWidth, t.Arena.HalfDepth, chapterId);

        BuildPools(world, t, screens);
        BuildHealIndicator(world, fighters);
        BuildCamera(world, fighters, screens.Manager, t.Arena);
    }

    private static void BuildPools(World world, Tunables t, ChapterScreens.Built screens)
    {
        var poolObject = world.Create("Pools");
        var pooler = poolObject.Add<Pooler>();
        pooler.m_Pools.Add(Pool(StaticHolder.GoldTag, ChapterPickups.Coin(t.Pickups.CoinSpeed), t.Pools.Coins, null));
        // At least one kit is pooled even when the arena asks for none, while the spawner below
        // gets the plain count: with SmallKits at 0 the pool holds 1 and the spawner is told 0.
        // The big kits and bombs follow the same rule.
        pooler.m_Pools.Add(Pool(StaticHolder.SmallKitTag, ChapterPickups.Kit(StaticHolder.SmallKitTag, 1, t.Pickups.KitSpeed), Math.Max(1, t.Arena.SmallKits), null));
        pooler.m_Pools.Add(Pool(StaticHolder.BigKitTag, ChapterPickups.Kit(StaticHolder.BigKitTag, 2, t.Pickups.KitSpeed), Math.Max(1, t.Arena.BigKits), null));
        pooler.m_Pools.Add(Pool(Bomb.BombTag, Bomb.CreateTemplate(radius: 2.6f), Math.Max(1, t.Arena.Bombs), null));
        // Interface items need a parent on the screen canvas, so this pool and the next name one;
        // the arena's pools pass null.
        pooler.m_Pools.Add(Pool("GoldUI", FloatingTextLayout.CoinIcon(t.Pickups.IconSpeed), t.Pools.CoinIcons, screens.CoinIconParent.Transform));
        pooler.m_Pools.Add(Pool("UIDebug", FloatingTextLayout.FloatingText(), t.Pools.Texts, screens.TextParent.Transform));

        var spawner = poolObject.Add<PoolSpawner>();
        spawner.AmountBigKit = t.Arena.BigKits;
        spawner.AmountSmallKit = t.Arena.SmallKits;
        spawner.BombAmount = t.Arena.Bombs;
        float inset = 6f;
        // Keeps spawns 6 units in from the edges, and further in on the low-z side, where the
        // squad's station lane lies. A half width of 40 would give x from -34 to 34. The half
        // sizes must be large enough for the minimum to stay below the maximum on both axes.
        spawner.m_MinPosition = new Vector3(-t.Arena.HalfWidth + inset, ChapterArena.FloorTop, -t.Arena.HalfDepth + inset + ChapterSquad.StationLane);
        spawner.m_MaxPosition = new Vector3(t.Arena.HalfWidth - inset, ChapterArena.FloorTop, t.Arena.HalfDepth - inset);
        // the collector's reach plus the widest pickup trigger (a bomb's), with a step to spare
        spawner.HeroClearance = t.Pickups.CollectorRadius + 6f;
        // outside the boss's ring by more than the hero's reach, so every kit can be picked up
        spawner.BossClearance = ChapterFighters.BossRingReach + 4f;
    }

    /// <summary>The arrow at the hero's feet that turns toward the nearest health kit.</summary>
    private static void BuildHealIndicator(World world, ChapterFighters.Built fighters)
    {
        var finder = world.Create("Nearest Heal").Add<FindNearestNeighbour>();
        finder.Player = fighters.HeroRoot.Transform;
        var arrow = world.Instantiate(FindNearestNeighbour.CreateIndicatorTemplate(distance: 6.5f, size: 2.4f), fighters.HeroRoot.Transform);
        // The hero's root stands on the floor, so this small lift keeps the arrow from lying in
        // the floor's own surface. As a child of the root, it travels with the hero.
        arrow.Transform.LocalPosition = new Vector3(0, 0.15f, 0);
        finder.indicateur = arrow.Transform;
    }

    private static ObjectPoolItem Pool(string tag, Template template, int amount, Transform? parent) => new()
    {
        Tag = tag,
        objectToPool = template,
        amountToPool = amount,
        Expandable = true,
        m_Parent = parent,
    };

    /// <summary>Both fighters up to the tops of their bars, kept clear of the head-up rows and the spell slots.</summary>
    private static void FrameTheFight(FightFraming framing, ChapterFighters.Built fighters, UIManager ui)
    {
        framing.Hero = fighters.HeroRoot.Transform;
        framing.Targets.Add((fighters.HeroRoot.Transform, 24f));
        framing.Targets.Add((fighters.BossRoot.Transform, 27f));
        void Cover(SceneObject? o)
        {
            var rect = o?.Get<UIRect>();
            if (rect != null) framing.Covers.Add(rect);
        }
        Cover(ui.GoldText.Object.Parent);
        Cover(ui.KeyText.Object.Parent);
        Cover(ui.ChapterPanel.ChapterSlider.Object);
        Cover(ui.ChapterPanel.LevelText.Object);
        Cover(ui.SettingsScreen);
        // the first fight's hint banner hangs under the title while it shows
        Cover(ui.Object.Get<OnboardingHints>()?.Banner);
        foreach (var slot in ui.ActifSpellUIHolders) Cover(slot.Object);
        foreach (var slot in ui.PassifSpellUIHolders) Cover(slot.Object);
    }

    private static void BuildCamera(World world, ChapterFighters.Built fighters, UIManager ui, Tunables.ArenaValues arena)
    {
        var target = world.Create("Camera Target");
        target.Add<MidpointFollower>().Set(fighters.HeroRoot.Transform, fighters.BossRoot.Transform);

        var cam = world.Create("Main Camera");
        var camera = cam.Add<Camera>();
        camera.FieldOfView = 51.2f;
        camera.Background = ArenaBackdrop.Sky;
        camera.FarPlane = 900f;
        var rig = cam.Add<FreeLookRig>();
        rig.FollowTarget = target.Transform;
        rig.AimTarget = target.Transform;
        rig.FieldOfView = 51.2f;
        rig.Elevation = 1f;
        rig.Heading = 0f;
        rig.PositionDamping = 0.35f;
        rig.Top = new RigOrbit(90f, 80f);
        rig.Middle = new RigOrbit(60f, 80f);
        rig.Bottom = new RigOrbit(30f, 70f);
        var spread = cam.Add<CameraObjects>();
        spread.MainObject = fighters.HeroRoot.Transform;
        spread.SecondaryObject = fighters.BossRoot.Transform;
        spread.MinDistance = 24f;
        spread.freelook = rig;
        var framing = cam.Add<FightFraming>();
        FrameTheFight(framing, fighters, ui);
        float hw = arena.HalfWidth, hd = arena.HalfDepth;
        framing.Area.AddRange([new(-hw, 0f, -hd), new(hw, 0f, -hd), new(-hw, 0f, hd), new(hw, 0f, hd)]);
        var emitter = cam.Add<ImpulseEmitter>();
        emitter.Strength = 0.9f;
        emitter.Duration = 0.35f;
        var receiver = cam.Add<ImpulseReceiver>();
        var shake = cam.Add<CameraShakeListener>();
        shake.source = emitter;
        shake.Listner = receiver;
        shake.Camera = rig;
        cam.Add<CameraController>().targetObject = fighters.HeroRoot.Transform;
        cam.Transform.Position = new Vector3(0, 60, -40);
        cam.Transform.LookAt(Vector3.Zero);
        fighters.AttachCamera(camera);
    }
}
