using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Game;

/// <summary>
/// Gives a card the colours of the chapter's theme each time it is shown: a night-indigo frame for the
/// ninja, a warm crimson one for the fighters, the neutral panel before a theme is chosen.
/// </summary>
public sealed class ThemeTint : Component
{
    public UIImage? Frame;
    public Color Neutral, Ninja, Fighters;

    protected override void OnEnable()
    {
        if (Frame == null) return;
        var theme = HeroManager.In(World)?.m_HeroTheme ?? HeroTheme.NONE;
        Frame.Color = theme switch
        {
            HeroTheme.NINJA => Ninja,
            HeroTheme.FIGHTERS => Fighters,
            _ => Neutral,
        };
    }
}
