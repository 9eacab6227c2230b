using Bossfall.Engine.Audio;
using Bossfall.Engine.Core;
using Bossfall.Engine.Input;
using Bossfall.Engine.Rendering;

namespace Bossfall.Engine.UI;

/// <summary>
/// A tappable element. A tap is a press and a release of the pointer both on this button while it is
/// shown and interactable; the user-interface system delivers it at the start of the frame's per-frame
/// phase (before the per-frame hooks), whatever the time scale, and the handlers run in the order they
/// were added. Hiding, switching off or locking the button while it is held cancels the press. Its hit area is its own rectangle plus every graphic below it that takes taps.
/// </summary>
public sealed class UIButton : Component
{
    private readonly List<Action> _handlers = new();

    /// <summary>When false the button ignores the pointer (its graphics still catch it).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>A default button is also tapped by Enter or Space (the topmost shown one, once per key press).</summary>
    public bool IsDefault { get; set; }

    /// <summary>A key that taps this button while it is shown (the topmost such button, once per key press).</summary>
    public Key Shortcut { get; set; } = Key.None;

    /// <summary>Multiplied into the colours of the button's subtree while it is held down.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Scale of the button's subtree, about its pivot, while it is held down (drawing only).</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>True while the pointer that pressed this button is held on it (the pressed look).</summary>
    public bool IsPressed { get; internal set; }

    public int HandlerCount => _handlers.Count;

    /// <summary>True when a tap would reach the handlers now: enabled, interactable, shown, and no group above forbids it.</summary>
    public bool CanTap
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var o = Object; o != null; o = o.Parent)
            {
                var g = o.Get<CanvasGroup>();
                if (g != null && g.Enabled && !g.Interactable) return false;
                var c = o.Get<Canvas>();
                if (c != null) return c.Enabled;
            }
            return false; // not on a canvas
        }
    }

    /// <summary>Adds a handler; handlers run in the order added.</summary>
    public UIButton OnTap(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
        return this;
    }

    public bool RemoveHandler(Action handler) => _handlers.Remove(handler);

    public void ClearHandlers() => _handlers.Clear();

    /// <summary>Taps the button from code (the autoplay bot, keyboard confirm); does nothing and returns false when it cannot be tapped.</summary>
    public bool Tap()
    {
        if (!CanTap) return false;
        RunHandlers();
        return true;
    }

    internal void RunHandlers()
    {
        // handlers added during the tap wait for the next one
        int count = _handlers.Count;
        World.GetSystem<AudioSystem>().Raise(SoundCue.ButtonTap);
        for (int i = 0; i < count && i < _handlers.Count; i++)
        {
            try { _handlers[i](); }
            catch (Exception e) { World.ReportHookFault(this, "tap handler", e); }
        }
    }

    protected internal override void OnCreate() => World.GetSystem<UiSystem>();

    protected internal override void OnDisable() => Object.World?.FindSystem<UiSystem>()?.CancelPress(this);
}
