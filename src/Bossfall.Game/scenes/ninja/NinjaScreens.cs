/*
 * Builds the static interface of the stealth course in one call and hands back the parts that
 * others drive. Build makes one canvas root, hangs the counter, advice, joystick and pause menu on
 * it, then calls EndPanel twice for the two outcomes. Nothing here reacts to play: NinjaScene
 * passes the returned panels and texts to the level flow, ties the two buttons to its methods and
 * gives the joystick to the ninja.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;
using static Bossfall.Engine.UI.UiFactory;

namespace Bossfall.Game.Scenes.Ninja;

/// <summary>
/// The screens of the stealth course: the count of guards left and a line of advice at the top, the
/// floating joystick on the lower screen, and the fail and success panels with their buttons.
/// </summary>
public static class NinjaScreens
{
    /// <summary>
    /// The handles Build returns; every field is required, so a new one fails to compile until
    /// Build fills it.
    /// </summary>
    public sealed class Built
    {
        public required FloatingJoystick Joystick;
        public required CanvasGroup FailPanel;
        public required CanvasGroup SuccessPanel;
        public required UIText GuardsLeft;
        public required UIButton Retry;
        public required UIButton Next;
        public required UIText FailLine;
        public required PauseMenu Pause;
    }

    private static readonly Color Panel = Color.FromHex("#141B2BE6");
    private static readonly Color Dim = new(0.03f, 0.04f, 0.08f, 0.72f);
    private static readonly Color Gold = Color.FromHex("#F6C445");
    private static readonly Color Red = Color.FromHex("#E8534A");
    private static readonly Color Text = Color.FromHex("#F4F6FB");
    private static readonly Color TextSoft = Color.FromHex("#B8C2D9");

    public static Built Build(World world)
    {
        var root = world.Create("Course Screens");
        root.AddScreenCanvas(new Vector2(1920, 1080));

        var hud = root.CreateElement("Guards Left", Anchor.Top, new Vector2(0, -40), new Vector2(560, 84), new Vector2(0.5f, 1f));
        hud.AddImage(Panel, Sprite.Icon(IconShape.RoundedRect), takesTaps: false);
        // This starting text holds no number; NinjaScene gives the element to the flow as its
        // guard counter.
        var count = hud.Object.CreateStretched("Count").AddText("GUARDS LEFT", 44, Gold);
        count.TakesTaps = false;
        // the advice spans the window less a margin and wraps onto a second line where it is narrow
        var advice = root.CreateElement("Advice", Anchor.Top, new Vector2(0, -116), new Vector2(0, 90), new Vector2(0.5f, 1f));
        // Anchors at both edges replace the single top anchor, so the width in SizeDelta counts
        // relative to the parent: -80 on a 1920 wide canvas leaves 1840. The height stays a plain
        // 90.
        advice.AnchorMin = new Vector2(0f, 1f);
        advice.AnchorMax = new Vector2(1f, 1f);
        advice.SizeDelta = new Vector2(-80, 90);
        var tip = advice.AddText("Touch a guard from behind to strike. Keep yourself and the princess out of their sight.", 30, TextSoft);
        tip.Wrap = true;
        tip.Shadow = true;
        tip.TakesTaps = false;

        var panel = root.CreateElement("Joystick Panel", Anchor.Bottom, new Vector2(0, 120), new Vector2(1500, 640), new Vector2(0.5f, 0));
        // The touch area follows the canvas width, from 10% to 90% of it, in place of the fixed
        // 1500: 1536 units at 1920 wide.
        panel.AnchorMin = new Vector2(0.1f, 0);
        panel.AnchorMax = new Vector2(0.9f, 0);
        panel.SizeDelta = new Vector2(0, 640);
        var stick = panel.AddJoystick<FloatingJoystick>(110f);
        stick.DeadZone = 0.12f;

        // the same pause as the chapters': Esc, the HUD's button or a lost focus hold the clock under its menu
        var pause = PauseLayout.Build(world, root, "RESTART COURSE");
        PauseLayout.BuildButton(root, pause);

        var fail = EndPanel(root, "Fail Panel", "SPOTTED!", "A guard saw you.", "RETRY", Red, out var retry, out var failLine);
        // The success line is discarded because its wording stays fixed, while the fail line is
        // returned so that its text can be replaced.
        var success = EndPanel(root, "Success Panel", "MISSION COMPLETE", "The princess is safe.", "NEXT CHAPTER", Gold, out var next, out _);
        return new Built { Joystick = stick, FailPanel = fail, SuccessPanel = success, GuardsLeft = count, Retry = retry, Next = next, FailLine = failLine, Pause = pause };
    }

    /// <summary>
    /// Both outcomes share this layout and differ in wording and accent, which colours title and
    /// button alike. The rows sit at fractions of the height: 0.64, 0.5 and 0.3.
    /// </summary>
    private static CanvasGroup EndPanel(SceneObject root, string name, string title, string line, string label, Color accent,
        out UIButton button, out UIText lineText)
    {
        var panel = root.CreateStretched(name, active: false);
        panel.AddImage(Dim, null);
        var group = panel.Object.Add<CanvasGroup>();
        // The panel starts both inactive and fully transparent, so showing it takes two steps:
        // activate its object and raise this alpha.
        group.Alpha = 0f;
        var heading = panel.Object.CreateElement("Title", new Vector2(0.5f, 0.64f), Vector2.Zero, new Vector2(1400, 150)).AddText(title, 110, accent);
        heading.Outline = true;
        lineText = panel.Object.CreateElement("Line", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 60)).AddText(line, 38, Text);
        button = panel.Object.CreateButton("Button", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(480, 120), accent, label: label, fontSize: 46);
        button.IsDefault = true;
        return group;
    }
}
