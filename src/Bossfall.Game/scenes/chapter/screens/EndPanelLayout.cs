using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The win and lose panels: a big title and a line at the top, the run's report in the middle (added by its own layout), and one button (next chapter or retry) that Enter taps; they fade in.</summary>
internal static class EndPanelLayout
{
    public static CanvasGroup Build(SceneObject root, string name, string title, string line, string buttonLabel, Color accent, Action onTap)
    {
        var panel = root.CreateStretched(name, active: false);
        panel.AddImage(Palette.Dim, null);
        var group = panel.Object.Add<CanvasGroup>();
        group.Alpha = 0f;
        var heading = panel.Object.CreateElement("Title", new Vector2(0.5f, 0.86f), Vector2.Zero, new Vector2(1200, 150)).AddText(title, 110, accent);
        heading.Outline = true;
        panel.Object.CreateElement("Line", new Vector2(0.5f, 0.76f), Vector2.Zero, new Vector2(1100, 60)).AddText(line, 38, Palette.TextSoft);
        var button = panel.Object.CreateButton("Button", new Vector2(0.5f, 0.12f), Vector2.Zero, new Vector2(460, 120), accent, label: buttonLabel, fontSize: 46);
        button.IsDefault = true;
        button.OnTap(onTap);
        return group;
    }
}
