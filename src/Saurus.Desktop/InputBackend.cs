using Raylib_cs;
using Saurus.Engine.Input;

namespace Saurus.Desktop;

/// <summary>Writes the window's mouse and keyboard into the scene's input before each frame (the right button as <see cref="Key.MouseRight"/>).</summary>
internal static class InputBackend
{
    private static readonly (Key Key, KeyboardKey Raylib)[] s_keys =
    {
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.Tab, KeyboardKey.Tab),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F11, KeyboardKey.F11), (Key.F12, KeyboardKey.F12),
        (Key.B, KeyboardKey.B), (Key.N, KeyboardKey.N), (Key.C, KeyboardKey.C), (Key.M, KeyboardKey.M),
        (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
    };

    private static readonly bool[] s_tapped = new bool[s_keys.Length];

    /// <summary>Every key the window reads into the scene's input.</summary>
    public static IEnumerable<Key> ReadKeys
    {
        get
        {
            foreach (var (key, _) in s_keys) yield return key;
            yield return Key.MouseRight;
        }
    }

    public static void Read(InputState input)
    {
        input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.SetPointer(
            Raylib.GetMousePosition(),
            Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib.IsMouseButtonReleased(MouseButton.Left));
        // A quick tap can go down and up between two frames; the window's queue of presses still has it.
        Array.Clear(s_tapped);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            for (int i = 0; i < s_keys.Length; i++)
                if ((int)s_keys[i].Raylib == code) s_tapped[i] = true;
        for (int i = 0; i < s_keys.Length; i++)
            input.SetKey(s_keys[i].Key, Raylib.IsKeyDown(s_keys[i].Raylib), s_tapped[i]);
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonPressed(MouseButton.Right));
    }
}
