using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The title screen over the arena: a tap anywhere (or Enter) starts the chapter.</summary>
internal static class StartLayout
{
    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Start Panel");
        panel.AddImage(new Color(0, 0, 0, 0.001f), null);
        var tap = panel.Object.Add<UIButton>().OnTap(ui.FirstTap);
        tap.IsDefault = true;
        var title = panel.Object.CreateElement("Title", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1200, 160)).AddText("BOSSFALL", 132, Palette.Gold);
        title.Outline = true;
        title.EffectColor = new Color(0.2f, 0.1f, 0.02f, 0.9f);
        var prompt = panel.Object.CreateElement("Prompt", new Vector2(0.5f, 0.28f), Vector2.Zero, new Vector2(900, 80)).AddText("TAP TO FIGHT", 54, Palette.Text);
        prompt.Shadow = true;
        prompt.Object.Add<PulseScale>();
        return panel.Object;
    }
}
