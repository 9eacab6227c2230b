using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>The chapter's two fighters as figures, with their machines carrying the combat hooks.</summary>
internal static class ChapterFigures
{
    public const float HeroHeight = 16f;
    public const float BossHeight = 21f;

    // The fighters' models stand at these scales between transformations: the hero's level-up grows it to
    // 2.2 and its transformation settles it at 1.8; the boss rests at 2.2. Figures are built small enough
    // that the resting scale gives the heights above.
    public const float HeroRestScale = 1.8f;
    public const float BossRestScale = 2.2f;

    public static SceneObject Hero(SceneObject root, FigurePalette palette)
    {
        var figure = FigureBuilder.Build("Hero Model", FigureOptions.Hero with { Height = HeroHeight / HeroRestScale, Palette = palette });
        figure.Transform.LocalScale = new System.Numerics.Vector3(HeroRestScale);
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        return figure;
    }

    public static SceneObject Boss(SceneObject root, FigurePalette palette)
    {
        var figure = FigureBuilder.Build("Boss Model", FigureOptions.Boss with { Height = BossHeight / BossRestScale, Palette = palette });
        figure.Transform.LocalScale = new System.Numerics.Vector3(BossRestScale);
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        return figure;
    }

    public static AnimationController HeroController() => FighterAnimations.Hero(new FighterHooks(
        Attack: () => new AttackBehaviour(),
        Hit: wait => new HitBehaviour { waitState = wait }));

    public static AnimationController BossController() => FighterAnimations.Boss(new FighterHooks(
        Attack: () => new AttackBehaviour(),
        GetHit: wait => new GetHitBehaviour { waitState = wait },
        Stun: () => new StunBehaviour()), new FighterAnimationOptions { MoveTempo = 1.25f });
}
