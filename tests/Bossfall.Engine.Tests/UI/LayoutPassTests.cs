/*
 * Compares UI layouts reached by different routes and expects the same positions, screen
 * rectangles and laid-out flags. One test changes a scene that has already been stepped, and
 * compares it with a new scene given the same change before its first step. Another steps two
 * scenes side by side, one of them with world canvas placement turned off. Both build on the
 * nested Scene, and Apply turns a change name into the actual edit.
 */
using System.Numerics;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

/// <summary>
/// Between two frames where nothing about sizes changed, the layout places the shown elements alone;
/// whatever changed, the element must end up where a layout of the finished scene from scratch puts it.
/// </summary>
public class LayoutPassTests
{
    /// <summary>
    /// Both pins hang from something larger, so a change to the panel, canvas or screen must reach
    /// them although nothing is written to the pins themselves.
    /// </summary>
    private sealed class Scene
    {
        public readonly UiTestKit Kit = new(new Vector2(1280, 720));
        public readonly UIRect Panel, Pin;
        public readonly Canvas WorldCanvas;
        public readonly UIRect WorldPin;

        public Scene()
        {
            Panel = Kit.CanvasObject.CreateElement("Panel", UiFactory.Anchor.TopLeft, new Vector2(130, -120), new Vector2(200, 200));
            // Anchored to the panel's top right corner, so the pin has to follow when the panel's
            // size, pivot or position changes.
            Pin = Panel.Object.CreateElement("Pin", UiFactory.Anchor.TopRight, new Vector2(-5, -5), new Vector2(10, 10));
            var bar = Kit.World.Create("Bar");
            WorldCanvas = bar.AddWorldCanvas(new Vector2(100, 20));
            // Anchored to the right edge, so widening the world canvas from 100 to 300 moves it.
            WorldPin = bar.CreateElement("Fill", UiFactory.Anchor.Right, Vector2.Zero, new Vector2(4, 4));
        }
    }

    /// <summary>
    /// Each name needs a matching case in Apply. An unmatched name would change neither scene, and
    /// the comparison would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "grow the panel", "turn the panel's pivot", "stretch the pin", "scale the canvas", "resize the screen",
        "widen the world canvas", "move the panel", "hide the panel", "hide and show the panel", "switch the canvas off",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_an_element_stands_where_a_fresh_layout_puts_it(string change)
    {
        var live = new Scene();
        live.Kit.Step();
        // The second step is a frame in which nothing changed, so the edit that follows meets a
        // layout that has already settled.
        live.Kit.Step();
        Apply(live, change);
        live.Kit.Step();
        // The live scene spends one whole frame hidden before the panel returns; the fresh one is
        // shown again before its first step and never lays out the hidden state.
        if (change == "hide and show the panel")
        {
            live.Panel.Object.SetActive(true);
            live.Kit.Step();
        }

        var fresh = new Scene();
        Apply(fresh, change);
        if (change == "hide and show the panel") fresh.Panel.Object.SetActive(true);
        fresh.Kit.Step();

        // The flag is compared as well because a hidden panel or disabled canvas was laid out
        // earlier in the live scene but never in the fresh one.
        Assert.Equal(fresh.Pin.IsLaidOut, live.Pin.IsLaidOut);
        Assert.Equal(fresh.Pin.Transform.Position, live.Pin.Transform.Position);
        Assert.Equal(fresh.Pin.ScreenRect, live.Pin.ScreenRect);
        Assert.Equal(fresh.WorldPin.Transform.Position, live.WorldPin.Transform.Position);
        Assert.Equal(fresh.WorldPin.IsLaidOut, live.WorldPin.IsLaidOut);
    }

    [Fact]
    public void Leaving_out_world_canvas_corners_changes_nothing_a_game_can_read()
    {
        var drawn = new Scene();
        var undrawn = new Scene();
        undrawn.Kit.Ui.PlacesWorldCanvases = false;
        for (int i = 0; i < 3; i++)
        {
            // Frames 0 and 1 compare the shown state, and frame 2 compares the frame in which the
            // panel disappears.
            if (i == 2) { drawn.Panel.Object.SetActive(false); undrawn.Panel.Object.SetActive(false); }
            drawn.Kit.Step();
            undrawn.Kit.Step();
            Assert.Equal(drawn.WorldPin.IsLaidOut, undrawn.WorldPin.IsLaidOut);
            Assert.Equal(drawn.WorldPin.ScreenRect, undrawn.WorldPin.ScreenRect);
            Assert.Equal(drawn.Pin.IsLaidOut, undrawn.Pin.IsLaidOut);
            Assert.Equal(drawn.Pin.ScreenRect, undrawn.Pin.ScreenRect);
        }
    }

    private static void Apply(Scene s, string change)
    {
        switch (change)
        {
            case "grow the panel": s.Panel.SizeDelta = new Vector2(300, 120); break;
            case "turn the panel's pivot": s.Panel.Pivot = new Vector2(0, 1); break;
            case "stretch the pin": s.Pin.AnchorMin = new Vector2(0.5f, 1); break;
            case "scale the canvas": s.Kit.Canvas.ReferenceSize = new Vector2(720, 1280); break;
            case "resize the screen": s.Kit.Ui.ScreenSize = new Vector2(1920, 1080); break;
            case "widen the world canvas": s.WorldCanvas.WorldSize = new Vector2(300, 20); break;
            // This writes the transform directly rather than a layout property, so the layout must
            // also notice moves made that way.
            case "move the panel": s.Panel.Transform.LocalPosition += new Vector3(40, -25, 0); break;
            case "hide the panel": s.Panel.Object.SetActive(false); break;
            // Only the hiding happens here; the test shows the panel again itself, because the two
            // scenes do so at different moments.
            case "hide and show the panel": s.Panel.Object.SetActive(false); break;
            case "switch the canvas off": s.Kit.Canvas.Enabled = false; break;
        }
    }
}
