using System.Numerics;
using Bossfall.Engine.Input;
using Raylib_cs;

namespace Bossfall.Desktop.Platform;

/// <summary>
/// The window's devices as ordered events. Keys come from raylib's queue of presses (which keeps a press
/// released again before the frame) and from their state for releases; the mouse button from the
/// button hook when it could be installed, else from its state once per frame.
/// </summary>
internal sealed class RaylibRawInput : IRawInputSource
{
    private static readonly (Key Game, KeyboardKey Window)[] KeyMap = BuildKeyMap();
    private static readonly Key[] ByWindowKey = BuildLookup();

    private readonly bool[] _down = new bool[(int)Key.F12 + 1];
    private bool _buttonDown;

    public Vector2 PointerPosition => Raylib.GetMousePosition();

    public bool Focused => Raylib.IsWindowFocused();

    public Vector2 Stick => Raylib.IsGamepadAvailable(0)
        // the stick reads y down; the game's forward is up
        ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
        : Vector2.Zero;

    public void DrainEvents(List<InputEvent> into)
    {
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code >= (uint)ByWindowKey.Length || ByWindowKey[code] == Key.None) continue;
            var key = ByWindowKey[code];
            // a second press of a held key means it went up in between
            if (_down[(int)key]) into.Add(InputEvent.KeyChange(key, false));
            into.Add(InputEvent.KeyChange(key, true));
            _down[(int)key] = true;
        }
        for (int i = 0; i < KeyMap.Length; i++)
        {
            var (game, window) = KeyMap[i];
            bool now = Raylib.IsKeyDown(window) || (window == KeyboardKey.LeftAlt && Raylib.IsKeyDown(KeyboardKey.RightAlt));
            if (now == _down[(int)game]) continue;
            _down[(int)game] = now;
            into.Add(InputEvent.KeyChange(game, now));
        }

        // a gamepad's Start asks for the pause as Esc does
        if (Raylib.IsGamepadAvailable(0) && Raylib.IsGamepadButtonPressed(0, GamepadButton.MiddleRight) && !_down[(int)Key.Escape])
        {
            into.Add(InputEvent.KeyChange(Key.Escape, true));
            into.Add(InputEvent.KeyChange(Key.Escape, false));
        }

        if (MouseButtonHook.TryDrain(into)) return;
        bool button = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (button != _buttonDown)
        {
            _buttonDown = button;
            into.Add(InputEvent.Pointer(button, Raylib.GetMousePosition()));
        }
    }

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
        lookup[(int)KeyboardKey.RightAlt] = Key.LeftAlt;
        return lookup;
    }
}
