using System.Numerics;
using Bossfall.Engine.Input;
using Bossfall.Engine.UI;

namespace Bossfall.Desktop.Platform;

/// <summary>What one press, release or key change was: the input layer's events, kept in the order they came.</summary>
public enum InputEventKind : byte { PointerDown, PointerUp, KeyDown, KeyUp }

/// <summary>One input event; <see cref="Position"/> is the pointer's window pixel for pointer events.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Key Key, Vector2 Position)
{
    public static InputEvent Pointer(bool down, Vector2 at) => new(down ? InputEventKind.PointerDown : InputEventKind.PointerUp, Key.None, at);
    public static InputEvent KeyChange(Key key, bool down) => new(down ? InputEventKind.KeyDown : InputEventKind.KeyUp, key, default);
}

/// <summary>
/// Everything the devices said for one frame: the ordered presses and releases, where the pointer is,
/// the steering axes, the window's focus and size. A frame without devices (headless) writes nothing,
/// so the bot's input alone drives the game. Reused from frame to frame: filling it allocates nothing.
/// </summary>
public sealed class FrameInput
{
    public List<InputEvent> Events { get; } = new(32);

    /// <summary>False for a frame that no device fed (a headless run): applying it changes nothing.</summary>
    public bool HasDevices { get; set; }

    public Vector2 Pointer { get; set; }

    /// <summary>Whether the button (finger) is still down once the frame's events are through.</summary>
    public bool PointerHeld { get; set; }

    public Vector2 Axes { get; set; }
    public bool Focused { get; set; } = true;

    /// <summary>The window's drawing size in pixels; zero leaves the interface's size as it is.</summary>
    public Vector2 ScreenSize { get; set; }

    public void Clear()
    {
        Events.Clear();
        HasDevices = false;
        Pointer = default;
        PointerHeld = false;
        Axes = default;
        Focused = true;
        ScreenSize = default;
    }

    public void CopyFrom(FrameInput other)
    {
        Events.Clear();
        Events.AddRange(other.Events);
        HasDevices = other.HasDevices;
        Pointer = other.Pointer;
        PointerHeld = other.PointerHeld;
        Axes = other.Axes;
        Focused = other.Focused;
        ScreenSize = other.ScreenSize;
    }

    /// <summary>Writes the frame into the game's input, events first and in order, then the held state.</summary>
    public void ApplyTo(Engine.Core.World world)
    {
        if (ScreenSize.X > 0 && ScreenSize.Y > 0) world.GetSystem<UiSystem>().ScreenSize = ScreenSize;
        if (!HasDevices) return;
        var input = world.Input;
        for (int i = 0; i < Events.Count; i++)
        {
            var e = Events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown: input.SetPointer(e.Position, true); break;
                case InputEventKind.PointerUp: input.SetPointer(e.Position, false); break;
                case InputEventKind.KeyDown: input.SetKey(e.Key, true); break;
                case InputEventKind.KeyUp: input.SetKey(e.Key, false); break;
            }
        }
        input.SetPointer(Pointer, PointerHeld);
        input.RawAxes = Axes;
        input.HasFocus = Focused;
        // a window that lost focus hears no releases: let everything go rather than keep steering
        if (!Focused) input.ReleaseAll();
    }
}
