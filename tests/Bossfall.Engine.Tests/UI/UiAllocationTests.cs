/*
 * Guards the per-frame UI work against garbage: a HUD of bars, labels, a button and a joystick is
 * run until warm, then 100 more frames must allocate no bytes. Frame calls the input and UI stages
 * directly instead of World.Step, so other systems stay out of the measurement.
 */
using System.Numerics;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void Layout_pointer_routing_and_draw_listing_allocate_nothing_once_warm()
    {
        var kit = new UiTestKit();
        var hud = kit.CanvasObject.CreateStretched("Hud");
        hud.Object.Add<CanvasGroup>().Alpha = 0.5f;
        for (int i = 0; i < 20; i++)
        {
            var bar = hud.Object.CreateElement("Bar" + i, UiFactory.Anchor.TopLeft, new Vector2(100, -50 - 30 * i), new Vector2(150, 20));
            bar.AddImage(Color.Red).FillAmount = 0.5f;
            bar.Object.CreateStretched("Label").AddText("LEVEL 7", 18, Color.White);
        }
        kit.CanvasObject.CreateButton("Settings", UiFactory.Anchor.TopRight, new Vector2(-60, -60), new Vector2(80, 80), Color.White, label: "II");
        var panel = kit.CanvasObject.CreateElement("JoystickPanel", UiFactory.Anchor.Bottom, new Vector2(0, 480), new Vector2(1080, 960));
        var stick = panel.AddJoystick<FloatingJoystick>();
        var items = new List<UiDrawItem>();
        var input = kit.World.Input;

        void Frame(int i)
        {
            // a finger held on the joystick and moving, plus a key axis
            input.SetPointer(new Vector2(540 + i % 50, 1500), true);
            input.RawAxes = new Vector2(0.5f, 0);
            input.BeginFrame();
            kit.Ui.BeforeTick();
            _ = stick.Horizontal + stick.Vertical;
            kit.Ui.CollectDrawItems(items, CanvasSpace.Screen);
        }

        // Lets lists and buffers grow to their working size before counting starts.
        for (int i = 0; i < 50; i++) Frame(i);
        Assert.True(stick.IsHeld);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 20 bars, 20 labels and the button's image make 41, which proves that the measured frames
        // really listed the HUD.
        Assert.True(items.Count >= 41);
    }
}
