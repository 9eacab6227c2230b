using System.Numerics;
using Bossfall.Engine.Input;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// The devices as the window hears them: every press and release since the last call, in order, even
/// a quick click whose press and release both came between two frames; plus what is read as a level
/// (where the pointer is, the gamepad's stick, the window's focus). Tests feed a fake one.
/// </summary>
public interface IRawInputSource
{
    /// <summary>Appends the events heard since the last call, oldest first.</summary>
    void DrainEvents(List<InputEvent> into);

    Vector2 PointerPosition { get; }

    /// <summary>The gamepad's left stick with forward up, zero without a gamepad.</summary>
    Vector2 Stick { get; }

    bool Focused { get; }
}
