using System.Numerics;
using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>
/// The fighters' move gallery (<c>--scene demo</c>): the chapter's arena with two pairs of fighters built
/// exactly as the chapter builds them, the fighter hero against the brute and the ninja hero against the
/// shadow boss, each playing its real state machine. No rules run: every figure steps through all eleven
/// moves in order (<see cref="DemoMoveCycle"/>), so a look at the screen shows the whole move set and both
/// builds in both themes' colours.
/// </summary>
public static class DemoScene
{
    // the pairs stand side by side, each at the chapter's own fighting distance
    private const float PairOffset = 24f;
    private const float HeroZ = -14f;
    private const float BossZ = 14f;

    public static void Build(World world, GameData data)
    {
        ChapterArena.Build(world, data.Tunables.Arena, Color.FromHex("#3E8C83"), Color.FromHex("#2C4A57"));
        Pair(world, "Fighters", -PairOffset, FigurePalette.HeroFighter, FigurePalette.BossBrute);
        Pair(world, "Ninjas", PairOffset, FigurePalette.HeroNinja, FigurePalette.BossShadow);

        var camera = world.Create("Main Camera").Add<Camera>();
        camera.FieldOfView = 51.2f;
        camera.Background = Color.FromHex("#101522");
        camera.FarPlane = 900f;
        camera.Transform.Position = new Vector3(0, 58f, -78f);
        camera.Transform.LookAt(new Vector3(0, 6f, 4f));
    }

    private static void Pair(World world, string name, float x, FigurePalette heroPalette, FigurePalette bossPalette)
    {
        float floor = ChapterArena.FloorTop;
        var heroRoot = world.Create(name + " Hero");
        heroRoot.Transform.Position = new Vector3(x, floor, HeroZ);
        var bossRoot = world.Create(name + " Boss");
        bossRoot.Transform.Position = new Vector3(x, floor, BossZ);

        var hooks = new FighterHooks(Attack: () => new DemoMoveCycle());
        var hero = ChapterFigures.Hero(heroRoot, heroPalette);
        Animate(hero, FighterAnimations.Hero(hooks));
        hero.Add<FaceTarget>().Target = bossRoot.Transform;
        ChapterArena.StandRing(heroRoot, 4.4f, Palette.Teal);

        var boss = ChapterFigures.Boss(bossRoot, bossPalette);
        Animate(boss, FighterAnimations.Boss(hooks, new FighterAnimationOptions { MoveTempo = 1.25f }));
        boss.Add<FaceTarget>().Target = heroRoot.Transform;
        ChapterArena.StandRing(bossRoot, 6.4f, Palette.Red);
    }

    private static void Animate(SceneObject model, AnimationController controller)
    {
        var animator = model.Add<Animator>();
        animator.Controller = controller;
        animator.SetBool(FighterParameters.AutoAttacking, true);
    }
}
