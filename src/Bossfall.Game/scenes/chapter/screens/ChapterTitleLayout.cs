/*
 * Builds the title group pinned to the top centre of the canvas, stacking the chapter text, level
 * text and progress bar, then hands the screen object and the three changeable parts to the UI
 * manager.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The chapter's title at the top of the screen, with the level and the progress bar toward the chapter's end.</summary>
internal static class ChapterTitleLayout
{
    public static void Build(SceneObject root, UIManager ui)
    {
        // ChapterScreens finds this group by the name "Chapter Screen" to scale it with the HUD
        // size; after a rename here alone it would be skipped silently.
        var screen = root.CreateElement("Chapter Screen", Anchor.Top, new Vector2(0, -28), new Vector2(620, 150), new Vector2(0.5f, 1));
        ui.ChapterScreen = screen.Object;
        var title = screen.Object.CreateElement("Chapter", Anchor.Top, new Vector2(0, -6), new Vector2(620, 56), new Vector2(0.5f, 1))
            .AddText("CHAPTER 1", 46, Palette.Text);
        title.Shadow = true;
        // Offsets run down from the group's top edge: the title starts at 6 and is 56 high, so
        // this row starts at 62.
        var level = screen.Object.CreateElement("Level", Anchor.Top, new Vector2(0, -62), new Vector2(620, 40), new Vector2(0.5f, 1))
            .AddText("LEVEL 0", 30, Palette.Gold);
        level.Shadow = true;
        var barBack = screen.Object.CreateElement("Progress", Anchor.Top, new Vector2(0, -112), new Vector2(480, 22), new Vector2(0.5f, 1));
        barBack.AddImage(Palette.BarBack, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        var fill = barBack.Object.CreateStretched("Fill").AddImage(Palette.Gold, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, matching the "LEVEL 0" placeholder.
        fill.FillAmount = 0f;
        ui.ChapterPanel = new StructHolder.ChapterPanel { ChapterText = title, LevelText = level, ChapterSlider = fill };
    }
}
