using System.Numerics;
using Digsite.Platform.Input;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>
/// Mouse, keyboard and the first gamepad from the window, reported to the engine's input state once
/// per frame (pointer y up from the bottom), and whether the window has the focus.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private const int Pad = 0;
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private static readonly Key[] ByRaylib = BuildLookup();
    private static readonly (PadButton Button, GamepadButton Raylib)[] PadMap =
    [
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.DpadUp, GamepadButton.LeftFaceUp), (PadButton.DpadDown, GamepadButton.LeftFaceDown),
        (PadButton.DpadLeft, GamepadButton.LeftFaceLeft), (PadButton.DpadRight, GamepadButton.LeftFaceRight),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];
    private bool _hadFocus;

    public void Poll(InputState state)
    {
        // Keys held while the window loses focus never report their release: the state lets go of
        // everything. A window that never had the focus (a bare virtual display) has none to lose.
        var focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        if (_hadFocus) state.SetFocus(focused);

        // raylib counts from the top of the window; the engine's screen points count from the bottom.
        var mouse = Raylib.GetMousePosition();
        state.MovePointer(new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.PressPointer();
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.ReleasePointer();

        // A tap shorter than a frame goes down and up between two polls, so raylib's key state never
        // shows it; its queue of pressed keys still has it, and the key goes down and up in this frame.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if ((uint)code < (uint)ByRaylib.Length && ByRaylib[code] != Key.None) state.PressKey(ByRaylib[code]);
        foreach (var (key, rl) in Map)
        {
            if (Raylib.IsKeyPressed(rl)) state.PressKey(key);
            if (!Raylib.IsKeyDown(rl)) state.ReleaseKey(key);
        }
        PollPad(state);
    }

    private static void PollPad(InputState state)
    {
        if (!Raylib.IsGamepadAvailable(Pad))
        {
            state.MoveStick(Vector2.Zero);
            foreach (var (button, _) in PadMap) state.ReleaseButton(button);
            return;
        }
        // The pad's y axis points down; the engine's stick points up.
        state.MoveStick(new Vector2(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)));
        foreach (var (button, rl) in PadMap)
        {
            if (Raylib.IsGamepadButtonDown(Pad, rl)) state.PressButton(button);
            else state.ReleaseButton(button);
        }
    }

    private static Key[] BuildLookup()
    {
        var lookup = new Key[Map.Max(m => (int)m.Raylib) + 1];
        foreach (var (key, rl) in Map) lookup[(int)rl] = key;
        return lookup;
    }

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange([
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
        ]);
        return list.ToArray();
    }
}
