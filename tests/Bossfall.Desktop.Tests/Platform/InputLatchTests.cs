/*
 * Checks that InputLatch turns raw device events into input the game sees frame by frame, without
 * losing or repeating quick presses. A test queues events on FakeDevices and calls Fixture.Frame,
 * which polls the latch into a FrameInput, applies that to the world and steps it. Results are
 * read from the buttons' recorded taps, the world's input state and the latch itself. Events wait
 * in the fake queue until a frame is run.
 */
using System.Numerics;
using Bossfall.Desktop.Platform;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;

namespace Bossfall.Desktop.Tests.Platform;

public class InputLatchTests
{
    /// <summary>Devices that say what the test scripts, frame by frame.</summary>
    private sealed class FakeDevices : IRawInputSource
    {
        public readonly List<InputEvent> Queue = new();
        public Vector2 PointerPosition { get; set; }
        public Vector2 Stick { get; set; }
        public bool Focused { get; set; } = true;

        /// <summary>
        /// Emptying the queue hands each event over once, so a repeated tap in a test cannot come
        /// from the devices.
        /// </summary>
        public void DrainEvents(List<InputEvent> into)
        {
            into.AddRange(Queue);
            Queue.Clear();
        }

        /// <summary>
        /// The pointer position is read separately from the events, so it has to move along with
        /// them.
        /// </summary>
        public void Click(Vector2 at)
        {
            Queue.Add(InputEvent.Pointer(true, at));
            Queue.Add(InputEvent.Pointer(false, at));
            PointerPosition = at;
        }

        public void Key(Key key, bool down) => Queue.Add(InputEvent.KeyChange(key, down));
    }

    // canvas point (x, 0) is pixel (540 + x, 960) at the reference size
    private static readonly Vector2 Left = new(240, 960), Right = new(840, 960);

    /// <summary>A world with a left and a right button (the right one is the screen's main button), fed through the latch.</summary>
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly FakeDevices Devices = new();
        public readonly InputLatch Latch = new();
        public readonly List<string> Taps = new();
        /// <summary>
        /// One instance is reused for all frames, which is why Frame clears it first.
        /// </summary>
        private readonly FrameInput _frame = new();

        public Fixture()
        {
            // The screen equals the canvas reference size, so one canvas unit is one pixel. The
            // left button is centred at 540 - 300 = 240 and spans 140 to 340, with Left in its
            // middle.
            World.GetSystem<UiSystem>().ScreenSize = new Vector2(1080, 1920);
            var canvas = World.Create("Canvas");
            canvas.AddScreenCanvas(new Vector2(1080, 1920), 0.5f);
            canvas.CreateButton("Left", UiFactory.Anchor.Center, new Vector2(-300, 0), new Vector2(200, 200), Engine.Rendering.Color.White).OnTap(() => Taps.Add("Left"));
            var main = canvas.CreateButton("Right", UiFactory.Anchor.Center, new Vector2(300, 0), new Vector2(200, 200), Engine.Rendering.Color.White);
            // Enter taps the default button, so the key tests expect "Right".
            main.IsDefault = true;
            main.OnTap(() => Taps.Add("Right"));
            // Runs one frame without input, so tests start from a world that has already been
            // stepped.
            Frame();
        }

        /// <summary>
        /// The order matters: old input is cleared, the latch fills the frame, the world receives
        /// it, and only then does the step let the buttons react.
        /// </summary>
        public void Frame()
        {
            _frame.Clear();
            Latch.Poll(Devices, _frame);
            _frame.ApplyTo(World);
            World.Step(1f / 60f);
        }
    }

    [Fact]
    public void A_click_whose_press_and_release_land_between_two_frames_taps_once()
    {
        var f = new Fixture();
        f.Devices.Click(Left);
        f.Frame();
        Assert.Equal(["Left"], f.Taps);
        // Two more frames without events show that the tap is not repeated.
        f.Frame();
        f.Frame();
        Assert.Equal(["Left"], f.Taps);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void Several_clicks_in_one_frame_each_tap_in_order_on_later_frames(int pairs)
    {
        var f = new Fixture();
        var expected = new List<string>();
        for (int i = 0; i < pairs; i++)
        {
            f.Devices.Click(Left);
            f.Devices.Click(Right);
            expected.AddRange(["Left", "Right"]);
        }
        f.Frame();
        Assert.Equal(["Left"], f.Taps);
        // Each pair is two clicks of two events, and the first frame uses up one press and its
        // release. Two pairs give 8 - 2 = 6 pending, five give 20 - 2 = 18.
        Assert.Equal(pairs * 4 - 2, f.Latch.Pending);
        // At one click a frame, two pairs need three more frames. The loop runs four, so an extra
        // tap would show as well.
        for (int i = 0; i < pairs * 2; i++) f.Frame();
        Assert.Equal(expected, f.Taps);
        Assert.Equal(0, f.Latch.Pending);
    }

    [Fact]
    public void A_press_held_over_frames_taps_on_release_only()
    {
        var f = new Fixture();
        // Only the press is queued; the release follows two frames later, so the held state must
        // last without new events.
        f.Devices.Queue.Add(InputEvent.Pointer(true, Left));
        f.Devices.PointerPosition = Left;
        f.Frame();
        f.Frame();
        Assert.Empty(f.Taps);
        Assert.True(f.World.Input.PointerDown);
        f.Devices.Queue.Add(InputEvent.Pointer(false, Left));
        f.Frame();
        Assert.Equal(["Left"], f.Taps);
    }

    [Fact]
    public void Quick_key_presses_are_each_seen_once_even_two_in_one_frame()
    {
        var f = new Fixture();
        for (int i = 0; i < 2; i++)
        {
            f.Devices.Key(Key.Enter, true);
            f.Devices.Key(Key.Enter, false);
        }
        // Both presses arrive in this frame, but the second is held back for the next one. The
        // third frame proves that nothing is left over.
        f.Frame();
        Assert.Equal(["Right"], f.Taps);
        f.Frame();
        Assert.Equal(["Right", "Right"], f.Taps);
        f.Frame();
        Assert.Equal(["Right", "Right"], f.Taps);
        Assert.False(f.World.Input.IsDown(Key.Enter));
    }

    [Fact]
    public void Alt_Enter_toggles_full_screen_and_does_not_press_the_main_button()
    {
        var f = new Fixture();
        // Alt is queued before Enter, so it already counts as held when Enter arrives.
        f.Devices.Key(Key.LeftAlt, true);
        f.Devices.Key(Key.Enter, true);
        f.Frame();
        Assert.True(f.Latch.FullScreenToggleRequested);
        // The latch keeps this Enter from the game, otherwise the default button would be tapped.
        Assert.False(f.World.Input.IsDown(Key.Enter));
        f.Devices.Key(Key.Enter, false);
        f.Devices.Key(Key.LeftAlt, false);
        f.Frame();
        // The request lasts for one frame, so a single key press toggles only once.
        Assert.False(f.Latch.FullScreenToggleRequested);
        Assert.Empty(f.Taps);

        // Enter alone is the main button again
        f.Devices.Key(Key.Enter, true);
        f.Frame();
        Assert.Equal(["Right"], f.Taps);
        Assert.False(f.Latch.FullScreenToggleRequested);
    }

    [Fact]
    public void Steering_keys_win_over_the_stick_and_losing_focus_lets_everything_go()
    {
        var f = new Fixture();
        f.Devices.Stick = new Vector2(0, -1);
        f.Frame();
        Assert.Equal(new Vector2(0, -1), f.World.Input.Axes);
        f.Devices.Key(Key.D, true);
        f.Devices.Key(Key.W, true);
        f.Frame();
        // D and W give (1, 1), scaled to length one, about (0.71, 0.71). The stick still points to
        // (0, -1), so adding the two would give another direction.
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), f.World.Input.Axes);
        Assert.True(f.World.Input.IsDown(Key.D));

        Assert.True(f.World.Input.HasFocus);
        // No key releases are queued, so D can only come up because the focus was lost.
        f.Devices.Focused = false;
        // The test centres the stick itself, so the zero axes below show that the steering keys
        // were let go.
        f.Devices.Stick = Vector2.Zero;
        f.Frame();
        Assert.False(f.World.Input.IsDown(Key.D));
        Assert.Equal(Vector2.Zero, f.World.Input.Axes);
        Assert.False(f.World.Input.HasFocus); // the game hears where the focus went (its pause listens)
        f.Devices.Focused = true;
        f.Frame();
        Assert.True(f.World.Input.HasFocus);
    }
}
