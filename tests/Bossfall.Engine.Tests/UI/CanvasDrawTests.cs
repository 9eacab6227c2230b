/*
 * Checks what UiSystem.CollectDrawItems lists for screen and world canvases: which graphics, in
 * what order, with what alpha and where. The tests build a small hierarchy, collect, compare, then
 * change something and collect again into the same list. That reuse matters, because the later
 * asserts hold only if a collect replaces the old items instead of adding to them. No World.Step
 * runs before a collect, so freshly created or changed elements must be listed correctly at once.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class CanvasDrawTests
{
    private static string Names(List<UiDrawItem> items) => string.Join(",", items.Select(i => i.Graphic.Object.Name));

    [Fact]
    public void Draw_order_is_sort_order_then_hierarchy_with_parents_before_children_and_later_siblings_on_top()
    {
        var kit = new UiTestKit();
        var top = kit.World.Create("Top");
        top.AddScreenCanvas(new Vector2(1080, 1920), sortOrder: 1);
        top.Transform.SetSiblingIndex(0); // first in the hierarchy, yet drawn last
        top.CreateElement("t1", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(10, 10)).AddImage(Color.White);
        var a = kit.CanvasObject.CreateElement("a", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(10, 10));
        a.AddImage(Color.White);
        a.Object.CreateElement("a1", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(10, 10)).AddImage(Color.White);
        kit.CanvasObject.CreateElement("b", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(10, 10)).AddText("b", 20, Color.White);
        // Empty text yields no draw item, which is why the expected lists leave this element out.
        kit.CanvasObject.CreateElement("empty", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(10, 10)).AddText("", 20, Color.White);
        var items = new List<UiDrawItem>();

        kit.Ui.CollectDrawItems(items, CanvasSpace.Screen);
        Assert.Equal("a,a1,b,t1", Names(items));

        // The canvas has three children, so 5 lies past the end and puts a last. Its child a1
        // moves with it, and t1 still follows because sort order outranks sibling order.
        a.Transform.SetSiblingIndex(5);
        kit.Ui.CollectDrawItems(items, CanvasSpace.Screen);
        Assert.Equal("b,a,a1,t1", Names(items));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_down_their_subtree_and_fully_transparent_items_are_left_out()
    {
        var kit = new UiTestKit();
        kit.CanvasObject.Add<CanvasGroup>().Alpha = 0.5f; // on the canvas object itself
        var outer = kit.CanvasObject.CreateStretched("Outer");
        outer.Object.Add<CanvasGroup>().Alpha = 0.5f;
        var inner = outer.Object.CreateStretched("Inner");
        var innerGroup = inner.Object.Add<CanvasGroup>();
        innerGroup.Alpha = 0.5f;
        inner.Object.CreateElement("Image", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(10, 10)).AddImage(new Color(1, 0, 0, 0.8f));
        var items = new List<UiDrawItem>();

        kit.Ui.CollectDrawItems(items, CanvasSpace.Screen);
        // Three groups of 0.5, the canvas's own included, times the image's 0.8 give 0.5 * 0.5 *
        // 0.5 * 0.8 = 0.1.
        Assert.Equal(0.1f, Assert.Single(items).Color.A, 5);

        innerGroup.Alpha = 0f;
        kit.Ui.CollectDrawItems(items, CanvasSpace.Screen);
        Assert.Empty(items);
    }

    [Fact]
    public void A_world_canvas_draws_in_world_units_turns_with_its_transform_and_takes_no_taps()
    {
        var world = new World();
        var figure = world.Create("Figure");
        figure.Transform.Position = new Vector3(3, 0, 0);
        var canvasObj = figure.CreateChild("HealthCanvas");
        canvasObj.Transform.LocalPosition = new Vector3(0, 2, 0);
        canvasObj.AddWorldCanvas(new Vector2(200, 40), worldUnitsPerUnit: 0.01f);
        var bar = canvasObj.CreateStretched("Bar");
        bar.AddImage(Color.Green);
        int taps = 0;
        bar.Object.Add<UIButton>().OnTap(() => taps++);
        var ui = world.GetSystem<UiSystem>();
        var items = new List<UiDrawItem>();

        ui.CollectDrawItems(items, CanvasSpace.World);
        var item = Assert.Single(items);
        // The canvas centre is (3, 0, 0) + (0, 2, 0). 200 x 40 units at 0.01 make 2 x 0.4 in the
        // world, so the corners lie 1 and 0.2 away from it.
        AssertNear(new Vector3(2, 1.8f, 0), item.BottomLeft);
        AssertNear(new Vector3(4, 2.2f, 0), item.TopRight);

        // The canvas hangs straight above the figure, so the turn leaves its centre at (3, 2, 0)
        // and only swings the half width of 1 from x to z.
        figure.Transform.EulerAngles = new Vector3(0, 90, 0);
        ui.CollectDrawItems(items, CanvasSpace.World);
        // the canvas's +x now points along world -z
        AssertNear(new Vector3(3, 1.8f, 1), items[0].BottomLeft);
        AssertNear(new Vector3(3, 2.2f, -1), items[0].TopRight);

        ui.CollectDrawItems(items, CanvasSpace.Screen);
        Assert.Empty(items);
        foreach (var p in new[] { new Vector2(540, 960), new Vector2(10, 10) })
        {
            // Press and release get a step each, so that the input system sees both states before
            // the taps are counted.
            world.Input.SetPointer(p, true);
            world.Step(1 / 60f);
            world.Input.SetPointer(p, false);
            world.Step(1 / 60f);
        }
        Assert.Equal(0, taps);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
