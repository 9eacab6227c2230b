/*
 * Checks which button a pointer or key press reaches, and what its handlers and its drawing do
 * then. The tests lay out elements on the kit's canvas, send pointer input at pixels worked out by
 * Px or set keys, and step frames. Handlers add their names to a list owned by the test, so its
 * order stands for the order of calls, and an empty list means that no handler ran.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class ButtonTapTests
{
    // At the reference size canvas point (x, y) is pixel (540 + x, 960 - y).
    private static Vector2 Px(float x, float y) => new(540 + x, 960 - y);

    /// <summary>
    /// What is put near or over the button. A new value needs its own branch in the test's switch,
    /// as one without a branch would run like None.
    /// </summary>
    public enum Cover { None, BlockingImage, DecorationImage, PassThroughGroup, InactiveOverlay, LaterSiblingButton, HigherCanvasButton, LowerCanvasButton, PassThroughCanvas }

    // Button "Under" sits at the canvas centre; something may cover it.
    [Theory]
    [InlineData(Cover.None, "Under")]
    [InlineData(Cover.BlockingImage, "")]
    [InlineData(Cover.DecorationImage, "Under")]
    [InlineData(Cover.PassThroughGroup, "Under")]
    [InlineData(Cover.InactiveOverlay, "Under")]
    [InlineData(Cover.LaterSiblingButton, "Over")]
    [InlineData(Cover.HigherCanvasButton, "Over")]
    [InlineData(Cover.LowerCanvasButton, "Under")]
    [InlineData(Cover.PassThroughCanvas, "Under")]
    public void Only_the_topmost_element_under_the_pointer_takes_the_tap(Cover cover, string expected)
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        // Under is 200 by 100 and the other elements lie over the same centre, so the tap at (0,
        // 0) meets both.
        kit.Button(kit.CanvasObject, "Under", Vector2.Zero, new Vector2(200, 100), log);
        switch (cover)
        {
            case Cover.BlockingImage:
                // An image takes taps unless told otherwise, so it swallows the tap although it
                // has no handler, and the log stays empty.
                kit.CanvasObject.CreateElement("Shade", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(50, 50)).AddImage(Color.Black);
                break;
            case Cover.DecorationImage:
                // With takesTaps off, the pointer looks through the same kind of image.
                kit.CanvasObject.CreateElement("Coin", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(50, 50))
                    .AddImage(Color.Yellow, Sprite.Icon(IconShape.Coin), takesTaps: false);
                break;
            case Cover.PassThroughGroup:
            {
                var overlay = kit.CanvasObject.CreateStretched("Overlay");
                // The setting reaches the elements inside the group: even the button Over lets the
                // tap through to Under.
                overlay.Object.Add<CanvasGroup>().BlocksTaps = false;
                kit.Button(overlay.Object, "Over", Vector2.Zero, new Vector2(50, 50), log);
                break;
            }
            case Cover.InactiveOverlay:
            {
                // The image and the button inside would both take the tap if shown; an inactive
                // parent takes them out of the search.
                var overlay = kit.CanvasObject.CreateStretched("Overlay", active: false);
                overlay.AddImage(Color.Black);
                kit.Button(overlay.Object, "Over", Vector2.Zero, new Vector2(50, 50), log);
                break;
            }
            case Cover.LaterSiblingButton:
                // Siblings on one canvas stack in order, the later on top.
                kit.Button(kit.CanvasObject, "Over", Vector2.Zero, new Vector2(50, 50), log);
                break;
            case Cover.PassThroughCanvas:
            {
                // a faded-out curtain canvas on top that lets taps through
                var curtain = kit.World.Create("Curtain");
                curtain.AddScreenCanvas(new Vector2(1080, 1920), sortOrder: 5);
                // The group sits on the canvas object itself here, so the higher sort order does
                // not help the black image to catch the tap.
                curtain.Add<CanvasGroup>().BlocksTaps = false;
                curtain.CreateStretched("Shade").AddImage(Color.Black);
                break;
            }
            case Cover.HigherCanvasButton:
            case Cover.LowerCanvasButton:
            {
                // a canvas that comes first in the hierarchy, sorted above or below the kit's canvas
                var other = kit.World.Create("Other");
                // Created last but moved to the front of the hierarchy, so that with sort order 1
                // it is the number, and not the position, that puts Over on top.
                other.Transform.SetSiblingIndex(0);
                other.AddScreenCanvas(new Vector2(1080, 1920), sortOrder: cover == Cover.HigherCanvasButton ? 1 : -1);
                kit.Button(other, "Over", Vector2.Zero, new Vector2(50, 50), log);
                break;
            }
        }
        kit.Step();

        kit.Tap(Px(0, 0));

        // Joining the names also catches a tap that reaches two buttons, which would read as two
        // names with a comma.
        Assert.Equal(expected, string.Join(",", log));
    }

    public enum Gesture { Tap, PressAReleaseB, PressALeaveReturnRelease, PressAHideARelease, SubFrameTap }

    [Theory]
    [InlineData(Gesture.Tap, "A")]
    [InlineData(Gesture.PressAReleaseB, "")]
    [InlineData(Gesture.PressALeaveReturnRelease, "A")]
    [InlineData(Gesture.PressAHideARelease, "")]
    [InlineData(Gesture.SubFrameTap, "A")]
    public void A_tap_needs_press_and_release_on_the_same_shown_button(Gesture gesture, string expected)
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        // A spans x from −250 to −150 and B from 150 to 250, so a drag between their centres truly
        // leaves one for the other.
        var a = kit.Button(kit.CanvasObject, "A", new Vector2(-200, 0), new Vector2(100, 100), log);
        kit.Button(kit.CanvasObject, "B", new Vector2(200, 0), new Vector2(100, 100), log);
        kit.Step();
        var onA = Px(-200, 0);
        var onB = Px(200, 0);

        switch (gesture)
        {
            case Gesture.Tap:
                kit.Tap(onA);
                break;
            case Gesture.PressAReleaseB:
                // The press belongs to A and the release falls on B, so neither gets a tap.
                kit.Press(onA);
                kit.Drag(onB);
                kit.Release(onB);
                break;
            case Gesture.PressALeaveReturnRelease:
                kit.Press(onA);
                kit.Drag(onB);
                // IsPressed follows the pointer while it is held down, off A and back on; leaving
                // does not cancel the tap as long as the release is on A.
                Assert.False(a.IsPressed);
                kit.Drag(onA);
                Assert.True(a.IsPressed);
                kit.Release(onA);
                break;
            case Gesture.PressAHideARelease:
                kit.Press(onA);
                // Hidden for one frame, A loses the press. Being shown again under the pointer
                // before the release does not bring it back.
                a.Object.SetActive(false);
                kit.Step();
                a.Object.SetActive(true);
                kit.Release(onA);
                break;
            case Gesture.SubFrameTap:
                // pressed and let go between two frames
                kit.World.Input.SetPointer(onA, true);
                kit.World.Input.SetPointer(onA, false);
                kit.Step();
                break;
        }

        Assert.Equal(expected, string.Join(",", log));
        Assert.False(a.IsPressed);
    }

    /// <summary>
    /// Writes into the same list as the tap handlers, so that one list shows whether the handlers
    /// or the per-frame hooks ran first.
    /// </summary>
    private sealed class TickProbe : Component
    {
        /// <summary>
        /// Set right after the component is added, before the first frame calls OnTick.
        /// </summary>
        public List<string> Log = null!;
        protected internal override void OnTick() => Log.Add("tick");
    }

    // Handlers run in the order added, once per tap, before the frame's per-frame hooks, and the pause
    // (scale 0) stops none of it; a transparent group does not stop it either.
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, 0f)]
    public void Handlers_run_in_order_before_the_per_frame_hooks_at_any_time_scale_and_alpha(float timeScale, float alpha)
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        var panel = kit.CanvasObject.CreateStretched("Panel");
        panel.Object.Add<CanvasGroup>().Alpha = alpha;
        var button = panel.Object.CreateButton("Theme", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(100, 100), Color.White);
        // Handlers add up and keep their order, unlike a tween's callbacks, where a later one
        // replaces the earlier.
        button.OnTap(() => log.Add("SetTheme")).OnTap(() => log.Add("HideThemeScreen"));
        kit.CanvasObject.Add<TickProbe>().Log = log;
        kit.World.Clock.TimeScale = timeScale;
        kit.Step();
        kit.Press(Px(0, 0));
        // Drops the ticks recorded up to the press, so that what is left belongs to the release.
        log.Clear();

        kit.Release(Px(0, 0));

        Assert.Equal(new[] { "SetTheme", "HideThemeScreen", "tick" }, log);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_handlers_after_it_still_run()
    {
        // With the option off, a fault is logged instead of leaving the frame as an exception.
        var kit = new UiTestKit(options: new WorldOptions { ThrowOnHookFault = false });
        var log = new List<string>();
        var button = kit.Button(kit.CanvasObject, "Retry", Vector2.Zero, new Vector2(100, 100), log);
        button.OnTap(() => throw new InvalidOperationException("broken"));
        button.OnTap(() => log.Add("after"));
        using var cap = kit.World.Log.Capture();
        kit.Step();

        kit.Tap(Px(0, 0));
        // The second tap shows that a handler that failed stays registered: it fails and is logged
        // again, which makes two errors.
        kit.Tap(Px(0, 0));

        Assert.Equal(new[] { "Retry", "after", "Retry", "after" }, log);
        Assert.Equal(2, cap.Errors.Count());
    }

    [Fact]
    public void A_button_that_cannot_be_tapped_still_blocks_what_lies_beneath()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        kit.Button(kit.CanvasObject, "Under", Vector2.Zero, new Vector2(200, 200), log);
        var locked = kit.CanvasObject.CreateStretched("Locked");
        // Interactable differs from BlocksTaps: the button in this group still takes part in the
        // search and stops the tap, but does not run its handler.
        locked.Object.Add<CanvasGroup>().Interactable = false;
        kit.Button(locked.Object, "Over", Vector2.Zero, new Vector2(100, 100), log);
        kit.Step();

        kit.Tap(Px(0, 0));

        Assert.Empty(log);
    }

    [Fact]
    public void Enter_or_space_taps_the_topmost_shown_default_button_once_per_press()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        kit.Button(kit.CanvasObject, "Lower", new Vector2(0, 300), new Vector2(100, 100), log).IsDefault = true;
        kit.Button(kit.CanvasObject, "Upper", Vector2.Zero, new Vector2(100, 100), log).IsDefault = true;
        // Upper is topmost by creation order and not by place, as Lower sits at y = 300, higher on
        // the screen. Hidden, made last, would win if it were not switched off.
        kit.Button(kit.CanvasObject, "Hidden", new Vector2(0, -300), new Vector2(100, 100), log).IsDefault = true;
        kit.World.FindObject("Hidden")!.SetActive(false);
        kit.Step();

        kit.World.Input.SetKey(Key.Enter, true);
        // Two keys going down in one frame still count as one tap.
        kit.World.Input.SetKey(Key.Space, true);
        kit.Step();
        kit.Step(); // held: no repeat
        kit.World.Input.SetKey(Key.Enter, false);
        kit.World.Input.SetKey(Key.Space, false);
        kit.Step();

        Assert.Equal(new[] { "Upper" }, log);
    }

    [Fact]
    public void A_held_button_draws_tinted_and_shrunk_about_its_pivot()
    {
        var kit = new UiTestKit();
        var button = kit.CanvasObject.CreateButton("B", UiFactory.Anchor.Center, new Vector2(100, 0), new Vector2(200, 100), Color.White);
        button.PressedScale = 0.5f;
        button.PressedTint = new Color(0.5f, 0.5f, 0.5f);
        var items = new List<UiDrawItem>();
        // Pressed and not released, so the button is still held when its drawing is collected.
        kit.Press(Px(100, 0));

        kit.Ui.CollectDrawItems(items, CanvasSpace.Screen);

        var item = Assert.Single(items);
        // White multiplied by the tint gives the tint itself.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), item.Color);
        // The centre is pixel (640, 960). Half of 200 by 100 is 100 by 50, so the edges lie 50 and
        // 25 pixels from it.
        Assert.Equal(new UiBounds(640 - 50, 960 - 25, 640 + 50, 960 + 25), item.Bounds);
    }
}
