using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The figures that fight beside the hero: the places at its side, the clone figures the clone spell
/// brings in, and the helper stations along the front wall, with the setter that dresses them for the
/// theme. The places stand on a frame that turns with the hero toward the boss, so the figures always
/// flank the hero and never stand between it and the boss.
/// </summary>
internal static class ChapterSquad
{
    /// <summary>Clone figures: the clone spell's top level asks for three.</summary>
    public const int CloneFigures = 3;

    /// <summary>Figures stand a little smaller than the hero, who stays the one the eye follows.</summary>
    public const float FigureScale = 1.5f;

    /// <summary>
    /// Depth of the strip along the front wall kept free of bombs and kits: the stations stand in it,
    /// so the hero can always walk along the wall into any station without meeting a bomb.
    /// </summary>
    public const float StationLane = 8f;

    /// <summary>Places beside the hero, in the frame facing the boss: left, right, then behind.</summary>
    public static readonly (Vector3 At, float Yaw)[] Places =
    [
        (new Vector3(-10f, 0, -1.5f), 12f),
        (new Vector3(10f, 0, -1.5f), -12f),
        (new Vector3(0, 0, -12f), 0f),
    ];

    /// <summary>
    /// The stations, by key price: one key is a spell's worth and buys a young helper; the later ones
    /// cost two and three keys and bring helpers of higher rank, worth it once the spell slots are full.
    /// </summary>
    private const float FigureClearance = 1f;

    public static readonly (float X, int Cost, int Level)[] Stations =
    [
        (0f, 1, 2),
        (-36f, 2, 8),
        (36f, 3, 16),
    ];

    public static void Build(World world, ChapterFighters.Built fighters, float halfWidth, float halfDepth, int chapterId)
    {
        // a figure's body stays a step inside the walls' inner faces (two units past the floor's edge)
        var floor = new Vector2(halfWidth - FigureClearance, halfDepth - FigureClearance);
        var hero = fighters.Hero;
        var heroAnimator = hero.m_Animator;

        var frame = fighters.HeroRoot.CreateChild("Clone Places");
        frame.Add<FaceTarget>().Target = fighters.BossRoot.Transform;
        hero.ClonesPos = new Transform[Places.Length];
        for (int i = 0; i < Places.Length; i++)
        {
            var place = frame.CreateChild("Place " + i).Transform;
            place.LocalPosition = Places[i].At;
            place.LocalEulerAngles = new Vector3(0, Places[i].Yaw, 0);
            hero.ClonesPos[i] = place;
        }

        for (int i = 0; i < CloneFigures; i++)
        {
            // waiting inside the hero, so an arriving clone steps out of it to its place
            var model = Figure(frame, "Clone " + i, FigurePalette.HeroNinja, out var clone, heroAnimator);
            model.Add<StayInsideArena>().HalfExtent = floor;
            clone.m_CloneType = CloneType.Clone;
            CloneLook.Dress(clone, model, hero);
            model.SetActive(false);
            hero.Clones.Add(clone);
        }

        var stations = world.Create("Helper Stations");
        var setter = world.Create("Helper Setter").Add<HelperSetter>();
        setter.chapter = chapterId;
        float z = -halfDepth + StationLane / 2f - 0.5f;
        for (int i = 0; i < Stations.Length; i++)
        {
            var (x, cost, level) = Stations[i];
            var model = Figure(stations, "Helper " + i, HelperLook.Fighter, out var helper, heroAnimator);
            model.Add<StayInsideArena>().HalfExtent = floor;
            helper.m_CloneType = CloneType.Helper;
            helper.Enabled = false;
            HelperLook.Dress(helper, model, hero);
            var station = HelperStation.Build(stations, "Station " + i, new Vector3(x, ChapterArena.FloorTop, z), cost, level, model, helper);
            setter.helpManagers.Add(station);
        }
    }

    private static SceneObject Figure(SceneObject parent, string name, FigurePalette palette, out CloneManager manager, Animator hero)
    {
        var model = FigureBuilder.Build(name, FigureOptions.Hero with
        {
            Height = ChapterFigures.HeroHeight / ChapterFigures.HeroRestScale,
            Palette = palette,
            Hair = HairStyle.TopKnot,
        });
        model.Transform.LocalScale = new Vector3(FigureScale);
        model.Transform.SetParent(parent.Transform, keepWorld: false);
        model.Tag = "Clone";
        var animator = model.Add<Animator>();
        animator.Controller = ChapterFigures.HeroController();
        manager = model.Add<CloneManager>();
        manager.m_Animator = animator;
        var follow = model.Add<FollowHeroMoves>();
        follow.Figure = manager;
        follow.Hero = hero;
        return model;
    }
}
