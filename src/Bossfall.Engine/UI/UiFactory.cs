using System.Numerics;
using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

/// <summary>Short-hands for scene builders that make canvases and elements in code.</summary>
public static class UiFactory
{
    /// <summary>Common anchor points of a parent's rectangle.</summary>
    public static class Anchor
    {
        public static readonly Vector2 BottomLeft = new(0, 0);
        public static readonly Vector2 Bottom = new(0.5f, 0);
        public static readonly Vector2 BottomRight = new(1, 0);
        public static readonly Vector2 Left = new(0, 0.5f);
        public static readonly Vector2 Center = new(0.5f, 0.5f);
        public static readonly Vector2 Right = new(1, 0.5f);
        public static readonly Vector2 TopLeft = new(0, 1);
        public static readonly Vector2 Top = new(0.5f, 1);
        public static readonly Vector2 TopRight = new(1, 1);
    }

    /// <summary>Makes this object a screen canvas designed for a reference size.</summary>
    public static Canvas AddScreenCanvas(this SceneObject obj, Vector2 referenceSize, float matchHeight = 0.5f, int sortOrder = 0)
    {
        var c = obj.Add<Canvas>();
        c.Space = CanvasSpace.Screen;
        c.ReferenceSize = referenceSize;
        c.MatchHeight = matchHeight;
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>Makes this object a world canvas of a size in units, each unit <paramref name="worldUnitsPerUnit"/> metres large.</summary>
    public static Canvas AddWorldCanvas(this SceneObject obj, Vector2 size, float worldUnitsPerUnit = 0.01f, Camera? camera = null)
    {
        var c = obj.Add<Canvas>();
        c.Space = CanvasSpace.World;
        c.WorldSize = size;
        c.WorldCamera = camera;
        obj.Transform.LocalScale = new Vector3(worldUnitsPerUnit);
        return c;
    }

    /// <summary>A child element pinned to an anchor point of its parent.</summary>
    public static UIRect CreateElement(this SceneObject parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size,
        Vector2? pivot = null, bool active = true)
    {
        var child = parent.CreateChild(name, active);
        return child.Add<UIRect>().Place(anchor, anchoredPosition, size, pivot);
    }

    /// <summary>A child element stretched over its parent.</summary>
    public static UIRect CreateStretched(this SceneObject parent, string name, bool active = true)
    {
        var child = parent.CreateChild(name, active);
        return child.Add<UIRect>().Stretch();
    }

    public static UIImage AddImage(this UIRect element, Color color, Sprite? sprite = null, bool takesTaps = true)
    {
        var image = element.Object.Add<UIImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.TakesTaps = takesTaps;
        return image;
    }

    public static UIText AddText(this UIRect element, string text, float fontSize, Color color,
        HorizontalAlign align = HorizontalAlign.Center)
    {
        var t = element.Object.Add<UIText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.HorizontalAlign = align;
        return t;
    }

    /// <summary>A button element with a background image and, when given, a centred label stretched over it.</summary>
    public static UIButton CreateButton(this SceneObject parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size,
        Color color, Sprite? sprite = null, string? label = null, float fontSize = 40f)
    {
        var rect = parent.CreateElement(name, anchor, anchoredPosition, size);
        rect.AddImage(color, sprite ?? Sprite.Icon(IconShape.RoundedRect));
        var button = rect.Object.Add<UIButton>();
        if (label != null) rect.Object.CreateStretched("Label").AddText(label, fontSize, Color.White);
        return button;
    }

    /// <summary>
    /// Gives a joystick the usual visuals: a ring as background and a disc as handle, sized from its
    /// handle range. The floating kind hides the background until pressed.
    /// </summary>
    public static T AddJoystick<T>(this UIRect panel, float handleRange = 110f) where T : Joystick, new()
    {
        var stick = panel.Object.Add<T>();
        stick.HandleRange = handleRange;
        var background = panel.Object.CreateElement("Background", Anchor.Center, Vector2.Zero, new Vector2(handleRange * 2.2f));
        background.AddImage(new Color(1, 1, 1, 0.35f), Sprite.Icon(IconShape.Ring), takesTaps: false);
        var handle = background.Object.CreateElement("Handle", Anchor.Center, Vector2.Zero, new Vector2(handleRange * 0.9f));
        handle.AddImage(new Color(1, 1, 1, 0.8f), Sprite.Icon(IconShape.Circle), takesTaps: false);
        stick.Background = background;
        stick.Handle = handle;
        return stick;
    }
}
