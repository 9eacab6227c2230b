/*
 * Checks how UIRect elements are placed from anchor, pivot, anchored position and size, and how
 * they follow changes to the window, the parent or their own transform. Layout runs inside the
 * kit's Step, so the tests step after a change and before reading positions. Two spaces appear in
 * the asserts: transform positions are in canvas units with the origin in the centre and y up,
 * while ScreenRect is in pixels with the origin top left and y down. The canvas scale links the
 * two.
 */
using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.UI;

namespace Bossfall.Engine.Tests.UI;

public class RectLayoutTests
{
    private const float Tol = 0.01f;

    private static void AssertBounds(UiBounds expected, UiBounds actual)
    {
        // The bounds are in the order min x, min y, max x, max y. The tolerance covers the rounded
        // thirds and ninths in the expected values.
        Assert.True(MathF.Abs(expected.MinX - actual.MinX) < Tol && MathF.Abs(expected.MinY - actual.MinY) < Tol &&
                    MathF.Abs(expected.MaxX - actual.MaxX) < Tol && MathF.Abs(expected.MaxY - actual.MaxY) < Tol,
            $"expected {expected}, got {actual}");
    }

    // Reference 1080x1920. An element pinned to the top-right corner 20 px in and 30 px down, 200x100.
    // Portrait at the reference size and landscape 1920x1080 both give a scale of 1 with a balanced
    // match; half the reference size gives 0.5; matching the width alone on landscape gives 16/9.
    [Theory]
    [InlineData(1080, 1920, 0.5f, 860, 30, 1060, 130)]
    [InlineData(1920, 1080, 0.5f, 1700, 30, 1900, 130)]
    [InlineData(540, 960, 0.5f, 430, 15, 530, 65)]
    [InlineData(1920, 1080, 0f, 1528.889f, 53.333f, 1884.444f, 231.111f)]
    public void Corner_pinned_element_keeps_its_margins_in_pixels_scaled_by_the_canvas(
        float sw, float sh, float match, float minX, float minY, float maxX, float maxY)
    {
        var kit = new UiTestKit(new Vector2(sw, sh), matchHeight: match);
        // With the pivot in the element's own top-right corner, the offset is the margin itself.
        // At scale 0.5 on 540x960 the right edge is 540 - 10 = 530 and the left 530 - 100 = 430.
        // At 16/9 on 1920x1080 the right edge is 1920 - 35.556 = 1884.444 and the top 53.333.
        var rect = kit.CanvasObject.CreateElement("Badge", UiFactory.Anchor.TopRight, new Vector2(-20, -30), new Vector2(200, 100),
            pivot: new Vector2(1, 1));
        kit.Step();

        AssertBounds(new UiBounds(minX, minY, maxX, maxY), rect.ScreenRect);
    }

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void Stretched_element_with_margins_covers_the_window_less_its_margins(float sw, float sh)
    {
        var kit = new UiTestKit(new Vector2(sw, sh));
        var rect = kit.CanvasObject.CreateStretched("Panel").Stretch(left: 10, bottom: 20, right: 30, top: 40);
        kit.Step();

        // scale is 1 for both (balanced match between two aspect-swapped sizes)
        AssertBounds(new UiBounds(10, 40, sw - 30, sh - 20), rect.ScreenRect);
        // Size is in canvas units and loses both margins on each axis: 10 + 30 in width, 20 + 40
        // in height.
        Assert.Equal(new Vector2(sw - 40, sh - 60), rect.Size);
    }

    [Fact]
    public void Resizing_the_window_moves_anchored_elements_and_keeps_their_anchored_positions()
    {
        var kit = new UiTestKit(new Vector2(1080, 1920));
        var corner = kit.CanvasObject.CreateElement("Corner", UiFactory.Anchor.BottomLeft, new Vector2(50, 60), new Vector2(100, 100));
        var child = corner.Object.CreateElement("Child", UiFactory.Anchor.TopRight, new Vector2(5, 5), new Vector2(10, 10));
        kit.Step();
        var before = corner.Transform.Position;

        kit.Ui.ScreenSize = new Vector2(1920, 1080);
        kit.Step();

        // The anchored position is measured from the anchor, so a resize must leave it alone and
        // move only the transform.
        Assert.Equal(new Vector2(50, 60), corner.AnchoredPosition);
        Assert.Equal(new Vector2(5, 5), child.AnchoredPosition);
        // the bottom-left corner of the canvas moved from (-540,-960) to (-960,-540) in canvas units
        Assert.Equal(before + new Vector3(-420, 420, 0), corner.Transform.Position);
        // the corner's rectangle is now x 0..100, y 970..1070 in pixels; the child's pivot sits 5 right
        // and 5 up from that rectangle's top-right corner (100, 970)
        AssertBounds(new UiBounds(100, 960, 110, 970), child.ScreenRect);
    }

    [Fact]
    public void Growing_a_parent_carries_children_pinned_to_its_corners()
    {
        var kit = new UiTestKit();
        var panel = kit.CanvasObject.CreateElement("Panel", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(200, 200));
        var pin = panel.Object.CreateElement("Pin", UiFactory.Anchor.TopRight, Vector2.Zero, new Vector2(10, 10));
        kit.Step();
        // The parent's centre is the canvas origin, so its top-right corner is half its size:
        // (100, 100) now, and (200, 150) once it is 400 x 300.
        Assert.Equal(new Vector3(100, 100, 0), pin.Transform.Position);

        panel.SizeDelta = new Vector2(400, 300);
        kit.Step();

        Assert.Equal(new Vector3(200, 150, 0), pin.Transform.Position);
        Assert.Equal(Vector2.Zero, pin.AnchoredPosition);
    }

    [Fact]
    public void A_child_at_local_zero_stands_on_its_new_anchor_and_keeps_standing_there()
    {
        var kit = new UiTestKit();
        // an anchor in the top-left corner whose own pivot is its top-left corner
        var anchor = kit.CanvasObject.CreateElement("HealPosition", UiFactory.Anchor.TopLeft, new Vector2(40, -40), new Vector2(300, 80),
            pivot: new Vector2(0, 1));
        var pool = kit.CanvasObject.CreateElement("Pool", UiFactory.Anchor.BottomRight, new Vector2(-100, 100), new Vector2(50, 50));
        var text = pool.Object.CreateElement("Text", UiFactory.Anchor.Center, new Vector2(7, 7), new Vector2(120, 40));
        kit.Step();

        text.Transform.SetParent(anchor.Transform, keepWorld: false);
        // Zero puts the text's pivot on the parent's pivot, the top-left corner here, although its
        // own anchor is the parent's centre at local (150, -40). Layout must accept the written
        // position and not pull the text back to its old anchored offset.
        text.Transform.LocalPosition = Vector3.Zero;
        kit.Step();
        // The second step shows that the position is stable and not just right for one frame.
        kit.Step();

        Assert.Equal(anchor.Transform.Position, text.Transform.Position);
        var pivotPixel = kit.Canvas.WorldToScreen(anchor.Transform.Position);
        Assert.Equal(new Vector2(40, 40), pivotPixel);
        // The text's pivot is its centre, so the centre of its rectangle lands on the anchor's
        // pivot pixel.
        Assert.Equal(pivotPixel, text.ScreenRect.Center);
    }

    [Fact]
    public void Moving_an_element_toward_another_elements_world_position_reaches_it_on_screen()
    {
        var kit = new UiTestKit(new Vector2(1920, 1080));
        var gold = kit.CanvasObject.CreateElement("GoldText", UiFactory.Anchor.TopRight, new Vector2(-150, -60), new Vector2(200, 60));
        var icons = kit.CanvasObject.CreateElement("Icons", UiFactory.Anchor.BottomLeft, new Vector2(300, 200), new Vector2(10, 10));
        var icon = icons.Object.CreateElement("Icon", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(40, 40));
        kit.Step();

        // The two start about 1683 units apart, so some 43 moves of 40 are enough. The limit of
        // 200 only ends the loop if layout keeps undoing the moves.
        for (int i = 0; i < 200 && Vector3.Distance(icon.Transform.Position, gold.Transform.Position) >= 3f; i++)
        {
            // Writes the world position while the icon hangs under another parent, and each step's
            // layout has to keep it.
            icon.Transform.Position = Geometry.VectorMath.MoveTowards(icon.Transform.Position, gold.Transform.Position, 40f);
            kit.Step();
        }

        Assert.True(Vector3.Distance(icon.Transform.Position, gold.Transform.Position) < 3f);
        var a = icon.ScreenRect.Center;
        var b = gold.ScreenRect.Center;
        // The scale is 1 on this screen, so 3 canvas units are also 3 pixels.
        Assert.True(Vector2.Distance(a, b) < 3f, $"icon at {a}, counter at {b}");
    }

    [Fact]
    public void An_element_built_detached_keeps_its_anchored_position_when_it_joins_a_parent()
    {
        var kit = new UiTestKit();
        var parent = kit.CanvasObject.CreateElement("Parent", UiFactory.Anchor.Center, Vector2.Zero, new Vector2(400, 200));
        var template = new Template("Tag", () =>
        {
            var o = new SceneObject("Tag");
            // Placed while the object has no parent, so there is no parent rectangle yet to work
            // out a position from. The anchored values must survive until the copy is attached.
            o.Add<UIRect>().Place(UiFactory.Anchor.BottomLeft, new Vector2(10, 20), new Vector2(30, 30), pivot: Vector2.Zero);
            return o;
        });
        kit.Step();

        var copy = kit.World.Instantiate(template, parent.Transform).Get<UIRect>()!;
        kit.Step();

        Assert.Equal(new Vector2(10, 20), copy.AnchoredPosition);
        // parent's bottom-left is (-200,-100) in its own space
        Assert.Equal(new Vector3(-190, -80, 0), copy.Transform.LocalPosition);
    }

    [Fact]
    public void A_hidden_element_is_placed_too_so_it_is_where_it_belongs_when_shown()
    {
        var kit = new UiTestKit();
        var key = kit.CanvasObject.CreateElement("BigKey", UiFactory.Anchor.TopRight, new Vector2(-100, -100), new Vector2(80, 80), active: false);
        kit.Step();

        // The canvas's top-right corner is (540, 960), less 100 on each axis. The position is
        // worked out although the element is inactive, while IsLaidOut stays false.
        Assert.Equal(new Vector3(440, 860, 0), key.Transform.Position);
        Assert.False(key.IsLaidOut);
    }
}
