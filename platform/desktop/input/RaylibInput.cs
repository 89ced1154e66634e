using Digsite.Platform.Input;
using Raylib_cs;

namespace Digsite.Desktop;

/// <summary>Mouse and keyboard from the window, reported to the engine's input state once per frame (pointer y up from the bottom).</summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Map = BuildMap();
    private bool _focused = true;

    public void Poll(InputState state)
    {
        // Keys held while the window loses focus never report their release: let go of everything.
        var focused = Raylib.IsWindowFocused();
        if (_focused && !focused) state.ReleaseAll();
        _focused = focused;

        // raylib counts from the top of the window; the engine's screen points count from the bottom.
        var mouse = Raylib.GetMousePosition();
        state.MovePointer(new System.Numerics.Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y));
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) state.PressPointer();
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) state.ReleasePointer();

        foreach (var (key, rl) in Map)
        {
            if (Raylib.IsKeyPressed(rl)) state.PressKey(key);
            else if (Raylib.IsKeyReleased(rl)) state.ReleaseKey(key);
        }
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
