/*
 * Drives the floating and fixed joysticks through UiTestKit's pointer and the world's raw key
 * axes, then reads back the values, the held flag and the visuals. Positions are written in canvas
 * units from the screen centre and turned into pixels by Px. The kit's press, drag and release
 * calls each run a world step, so the stick has handled the input when the asserts follow. Code
 * that changes the stick or the input directly needs its own step, except where a test demands an
 * immediate effect.
 */
using System.Numerics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class JoystickTests
{
    private const float Tol = 1e-4f;

    /// <summary>
    /// Turns canvas units (origin in the centre, y up) into pixels (origin top left, y down). It
    /// holds only for the kit's default 1080x1920 screen, where the scale is 1: Px(0, -400) is
    /// (540, 1360).
    /// </summary>
    private static Vector2 Px(float x, float y) => new(540 + x, 960 - y);

    /// <summary>A floating stick on a panel over the lower half of the canvas, handle range 100.</summary>
    private static (UiTestKit kit, FloatingJoystick stick) Floating(float deadZone = 0, bool snap = false)
    {
        var kit = new UiTestKit();
        var panel = kit.CanvasObject.CreateElement("JoystickPanel", UiFactory.Anchor.Bottom, new Vector2(0, 480), new Vector2(1080, 960));
        var stick = panel.AddJoystick<FloatingJoystick>(handleRange: 100);
        stick.DeadZone = deadZone;
        stick.SnapHorizontal = snap;
        stick.SnapVertical = snap;
        // Lays the panel out before the first press, which is routed by the panel's rectangle.
        kit.Step();
        return (kit, stick);
    }

    private static void AssertValue(Vector2 expected, Joystick stick)
    {
        // Also ties Horizontal and Vertical to Value exactly, so the two ways of reading the stick
        // cannot drift apart.
        Assert.True(Vector2.Distance(expected, stick.Value) < Tol, $"expected {expected}, got {stick.Value}");
        Assert.Equal(stick.Value.X, stick.Horizontal);
        Assert.Equal(stick.Value.Y, stick.Vertical);
    }

    // Drags from a press at (0, -400) in canvas units; y up.
    [Theory]
    [InlineData(50, 0, 0f, false, 0.5f, 0f)]
    [InlineData(-25, 75, 0f, false, -0.25f, 0.75f)]
    [InlineData(10, 50, 0.2f, false, 0f, 0.5f)]
    [InlineData(300, 0, 0f, false, 1f, 0f)]
    [InlineData(-300, 400, 0f, false, -0.6f, 0.8f)]
    [InlineData(50, -30, 0f, true, 1f, -1f)]
    [InlineData(15, -15, 0.2f, true, 0f, 0f)]
    public void A_drag_gives_axes_within_minus_one_and_one_after_dead_zone_and_snapping(
        float dx, float dy, float deadZone, bool snap, float h, float v)
    {
        var (kit, stick) = Floating(deadZone, snap);
        kit.Press(Px(0, -400));
        Assert.True(stick.IsHeld);
        // The stick is centred on the press point, so a press without a drag gives zero.
        AssertValue(Vector2.Zero, stick);

        kit.Drag(Px(dx, -400 + dy));

        // The offset is divided by the range of 100 and its length capped at 1: (-300, 400) has
        // length 500 and gives (-0.6, 0.8). The dead zone works per axis without rescaling the
        // rest: (10, 50) at 0.2 gives (0, 0.5). Snapping turns what is left into full steps, so
        // (50, -30) gives (1, -1), while 0.15 under a dead zone of 0.2 stays 0.
        AssertValue(new Vector2(h, v), stick);
    }

    [Fact]
    public void The_stick_appears_at_the_press_follows_the_finger_within_range_and_hides_on_release()
    {
        var (kit, stick) = Floating();
        Assert.False(stick.Background!.Object.ActiveSelf);

        kit.Press(Px(120, -300));
        kit.Drag(Px(120 + 500, -300));
        kit.Step(); // lay out the moved visuals

        Assert.True(stick.Background.Object.ActiveSelf);
        Assert.Equal(Px(120, -300), stick.Background.ScreenRect.Center);
        // The finger is 500 units away, but the handle stops at the range of 100 and the
        // background stays where the press was.
        Assert.Equal(Px(120 + 100, -300), stick.Handle!.ScreenRect.Center);

        kit.Release(Px(620, -300));

        Assert.False(stick.Background.Object.ActiveSelf);
        Assert.False(stick.IsHeld);
        AssertValue(Vector2.Zero, stick);
    }

    [Fact]
    public void Hiding_the_panel_mid_drag_zeroes_the_values_at_once_and_showing_it_again_needs_a_new_press()
    {
        var (kit, stick) = Floating();
        kit.Press(Px(0, -400));
        kit.Drag(Px(80, -400));
        AssertValue(new Vector2(0.8f, 0), stick);

        stick.Object.SetActive(false);
        AssertValue(Vector2.Zero, stick); // same frame, no step
        // The pointer stays down throughout, so these drags bring no new press and the stick must
        // not resume.
        kit.Drag(Px(90, -400));
        stick.Object.SetActive(true);
        kit.Drag(Px(100, -400));

        Assert.False(stick.IsHeld);
        AssertValue(Vector2.Zero, stick);
        Assert.False(stick.Background!.Object.ActiveSelf);
    }

    /// <summary>
    /// The situation set up before the step: axes alone, axes with a dead zone of 0.2, a finger
    /// already on the stick, the stick's object inactive, or FollowsKeyAxes switched off.
    /// </summary>
    public enum KeyCase { Free, DeadZoned, PointerHolds, PanelHidden, NotFollowing }

    [Theory]
    [InlineData(KeyCase.Free, 1f, -1f, 1f, -1f)]
    [InlineData(KeyCase.DeadZoned, 0.1f, -0.5f, 0f, -0.5f)]
    [InlineData(KeyCase.PointerHolds, 1f, 0f, 0f, 0f)]
    [InlineData(KeyCase.PanelHidden, 1f, 0f, 0f, 0f)]
    [InlineData(KeyCase.NotFollowing, 1f, 0f, 0f, 0f)]
    public void Keyboard_and_gamepad_axes_steer_through_the_stick_while_the_pointer_does_not(
        KeyCase c, float kx, float ky, float h, float v)
    {
        var (kit, stick) = Floating(deadZone: c == KeyCase.DeadZoned ? 0.2f : 0f);
        kit.World.Input.RawAxes = new Vector2(kx, ky);
        switch (c)
        {
            // The finger rests at its press point, so the stick reads zero, and the key axis of 1
            // must not override it.
            case KeyCase.PointerHolds: kit.Press(Px(0, -400)); break;
            case KeyCase.PanelHidden: stick.Object.SetActive(false); break;
            case KeyCase.NotFollowing: stick.FollowsKeyAxes = false; break;
        }
        kit.Step();

        AssertValue(new Vector2(h, v), stick);
    }

    [Fact]
    public void A_button_over_the_panel_takes_the_press_and_a_press_outside_the_panel_is_ignored()
    {
        var (kit, stick) = Floating();
        var taps = 0;
        // Lies within the panel's area and is created after it, so it is on top and gets the press
        // first.
        kit.CanvasObject.CreateButton("Settings", UiFactory.Anchor.Center, new Vector2(0, -400), new Vector2(100, 100), Color.White)
            .OnTap(() => taps++);
        kit.Step();

        kit.Press(Px(0, -400));
        kit.Drag(Px(20, -400));
        Assert.False(stick.IsHeld);
        // Press, drag and release stay within the button's half width of 50, so this counts as the
        // one tap expected below.
        kit.Release(Px(0, -400));

        kit.Press(Px(0, 400)); // upper half: outside the panel
        Assert.False(stick.IsHeld);
        kit.Release(Px(0, 400));

        Assert.Equal(1, taps);
        AssertValue(Vector2.Zero, stick);
    }

    [Fact]
    public void A_fixed_stick_drags_from_its_background_and_stays_shown()
    {
        var kit = new UiTestKit();
        var panel = kit.CanvasObject.CreateElement("Pad", UiFactory.Anchor.BottomLeft, new Vector2(250, 250), new Vector2(400, 400));
        var stick = panel.AddJoystick<FixedJoystick>(handleRange: 100);
        kit.Step();
        // the pad's centre is canvas (-290, -710)

        kit.Press(Px(-290 + 60, -710 + 20));
        Assert.True(stick.IsHeld);
        // A fixed stick measures from its background's centre, not from the press point, so a
        // press at offset (60, 20) already gives (0.6, 0.2) without a drag.
        AssertValue(new Vector2(0.6f, 0.2f), stick);

        kit.Release(Px(-290 + 60, -710 + 20));
        Assert.True(stick.Background!.Object.ActiveSelf);
        AssertValue(Vector2.Zero, stick);
    }
}
