/*
 * Builds the title screen once and hands back its panel, so the caller decides when it shows. A
 * full-screen button on the panel passes a tap to the UI manager's FirstTap, and three text
 * elements sit on top of it, placed by fractions of the screen height.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes;

/// <summary>The title screen over the arena: the title and what to do sit low, below the fighters, and a tap anywhere (or Enter) starts the chapter.</summary>
internal static class StartLayout
{
    public static SceneObject Build(SceneObject root, UIManager ui)
    {
        var panel = root.CreateStretched("Start Panel");
        // The button needs a surface that covers the screen; an alpha of 0.001 keeps that surface
        // there while the arena stays visible through it.
        panel.AddImage(new Color(0, 0, 0, 0.001f), null);
        var tap = panel.Object.Add<UIButton>().OnTap(ui.FirstTap);
        tap.IsDefault = true;
        var title = panel.Object.CreateElement("Title", new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(1000, 130)).AddText("BOSSFALL", 110, Palette.Gold);
        title.Outline = true;
        title.EffectColor = new Color(0.2f, 0.1f, 0.02f, 0.9f);
        var how = panel.Object.CreateElement("How To Play", new Vector2(0.5f, 0.155f), Vector2.Zero, new Vector2(1000, 50))
            .AddText("YOUR HERO FIGHTS ON ITS OWN: STEER IT TO COINS AND KITS, AWAY FROM BOMBS", 30, Palette.Text);
        how.Shadow = true;
        var prompt = panel.Object.CreateElement("Prompt", new Vector2(0.5f, 0.08f), Vector2.Zero, new Vector2(900, 70)).AddText("TAP TO FIGHT", 50, Palette.Text);
        prompt.Shadow = true;
        prompt.Object.Add<PulseScale>();
        return panel.Object;
    }
}
