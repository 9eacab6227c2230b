using Bossfall.Engine.Animation;
using Bossfall.Engine.Core;
using Bossfall.Game.Scenes.Figures;

namespace Bossfall.Game.Scenes;

/// <summary>The chapter's two fighters as figures, with their machines carrying the combat hooks.</summary>
internal static class ChapterFigures
{
    public const float HeroHeight = 8f;
    public const float BossHeight = 10.5f;

    public static SceneObject Hero(SceneObject root, FigurePalette palette)
    {
        var figure = FigureBuilder.Build("Hero Model", FigureOptions.Hero with { Height = HeroHeight, Palette = palette });
        figure.Transform.SetParent(root.Transform, keepWorld: false);
        return figure;
    }

    public static SceneObject Boss(SceneObject root, FigurePalette palette)
    {
        var figure = FigureBuilder.Build("Boss Model", FigureOptions.Boss with { Height = BossHeight, Palette = palette });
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
