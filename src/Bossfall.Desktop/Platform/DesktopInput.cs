using System.Numerics;
using Bossfall.Engine.Input;
using Raylib_cs;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// Copies the window's input into the game's input state once per frame. The desktop has no touch:
/// the mouse is the finger (left button pressed, dragged, released), so the floating joystick works as
/// on a phone. WASD, the arrow keys and a gamepad's left stick steer; keyboard steering wins when both move.
/// </summary>
public sealed class DesktopInput
{
    private const float StickDeadZone = 0.2f;

    private static readonly (Key Game, KeyboardKey Window)[] KeyMap = BuildKeyMap();
    private static readonly Key[] ByWindowKey = BuildLookup();

    /// <summary>F11, or Enter with Alt held, was pressed since the last poll.</summary>
    public bool FullScreenToggleRequested { get; private set; }

    /// <summary>F12 was pressed since the last poll.</summary>
    public bool ScreenshotRequested { get; private set; }

    public void Poll(InputState input)
    {
        FullScreenToggleRequested = false;
        ScreenshotRequested = false;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        // raylib queues every press, also one released again before this frame: a quick tap is not lost
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)code;
            if (key == KeyboardKey.F11 || (key == KeyboardKey.Enter && alt)) FullScreenToggleRequested = true;
            if (key == KeyboardKey.F12) ScreenshotRequested = true;
            if ((uint)code < (uint)ByWindowKey.Length && ByWindowKey[code] != Key.None) input.SetKey(ByWindowKey[code], true);
        }
        for (int i = 0; i < KeyMap.Length; i++)
            input.SetKey(KeyMap[i].Game, Raylib.IsKeyDown(KeyMap[i].Window));

        input.SetPointer(Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));

        float x = Axis(KeyboardKey.D, KeyboardKey.Right) - Axis(KeyboardKey.A, KeyboardKey.Left);
        float y = Axis(KeyboardKey.W, KeyboardKey.Up) - Axis(KeyboardKey.S, KeyboardKey.Down);
        var steer = new Vector2(x, y);
        if (steer == Vector2.Zero && Raylib.IsGamepadAvailable(0))
        {
            // the stick reads y down; the game's forward is up
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            steer = stick.Length() < StickDeadZone ? Vector2.Zero : stick;
        }
        else if (steer != Vector2.Zero)
        {
            steer = Vector2.Normalize(steer);
        }
        input.RawAxes = steer;
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++) map.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) map.Add((Key.Digit0 + i, KeyboardKey.Zero + i));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        map.Add((Key.F1, KeyboardKey.F1));
        map.Add((Key.F11, KeyboardKey.F11));
        map.Add((Key.F12, KeyboardKey.F12));
        return map.ToArray();
    }

    private static Key[] BuildLookup()
    {
        var lookup = new Key[512];
        foreach (var (game, window) in BuildKeyMap())
            if ((int)window < lookup.Length) lookup[(int)window] = game;
        return lookup;
    }
}
