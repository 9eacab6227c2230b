using Bossfall.Engine.Core;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

/// <summary>
/// Something drawn in an element's rectangle (an image or a text). It needs a <see cref="UIRect"/> on
/// the same object to be drawn, and draws while its component is enabled and its object active.
/// <para>
/// A graphic with <see cref="TakesTaps"/> catches the pointer where it is drawn: a press on it goes to
/// the nearest button or joystick at or above it and never to anything beneath it. Images take taps by
/// default and texts do not; decorations that fly over the play area (icons, floating texts)
/// should not take taps so that the joystick under them still works.
/// </para>
/// </summary>
public abstract class UIGraphic : Component
{
    private Color _color = Color.White;

    /// <summary>Colour multiplied into the drawing; the canvas groups above multiply its alpha.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public abstract bool TakesTaps { get; set; }

    public UIRect? Rect => Object?.Get<UIRect>();
}
