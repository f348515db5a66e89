using Raylib_cs;
using Saurus.Desktop.Platform;
using Saurus.Engine.Input;
using Saurus.Engine.Storage;

namespace Saurus.Desktop;

/// <summary>
/// Writes the window's mouse, keyboard and first gamepad (<see cref="GamepadInput"/>) into the scene's input
/// before each frame (the right button as <see cref="Key.MouseRight"/>). Clicks come from the window's own
/// button events where <see cref="MouseButtonHook"/> hears them, so a quick one between two frames is not lost.
/// </summary>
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
        // The keypad's keys do what the main ones do.
        (Key.Enter, KeyboardKey.KpEnter), (Key.Minus, KeyboardKey.KpSubtract), (Key.Equal, KeyboardKey.KpAdd),
    };

    private static readonly int s_gameKeys = Enum.GetValues<Key>().Length;
    private static readonly int[] s_presses = new int[s_gameKeys];
    private static readonly bool[] s_held = new bool[s_gameKeys];
    private static GamepadState s_gamepad;
    private static readonly PointerPresses s_pointer = new();
    private static bool s_hookTried;

    /// <summary>Every key the window reads into the scene's input.</summary>
    public static IEnumerable<Key> ReadKeys
    {
        get
        {
            var seen = new HashSet<Key>();
            foreach (var (key, _) in s_keys)
                if (seen.Add(key)) yield return key;
            yield return Key.MouseRight;
            // The first gamepad's own keys (GamepadInput).
            yield return Key.PadA;
            yield return Key.PadB;
            yield return Key.PadStart;
            yield return Key.PadMove;
            yield return Key.PadX;
        }
    }

    public static void Read(InputState input, DebugLog log)
    {
        input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!s_hookTried)
        {
            s_hookTried = true;
            MouseButtonHook.TryInstall(s_pointer, log);
        }
        s_pointer.WriteTo(input, Raylib.GetMousePosition(), Raylib.IsMouseButtonDown(MouseButton.Left));
        // Quick taps can go down and up between two frames; the window's queue of presses still has each of them.
        Array.Clear(s_presses);
        Array.Clear(s_held);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            for (int i = 0; i < s_keys.Length; i++)
                if ((int)s_keys[i].Raylib == code) s_presses[(int)s_keys[i].Key]++;
        for (int i = 0; i < s_keys.Length; i++)
            if (Raylib.IsKeyDown(s_keys[i].Raylib)) s_held[(int)s_keys[i].Key] = true;
        var gamepad = GamepadInput.Read();
        GamepadInput.AddTo(gamepad, s_gamepad, s_held, s_presses);
        s_gamepad = gamepad;
        for (int k = 0; k < s_gameKeys; k++)
            if ((Key)k != Key.MouseRight) input.SetKey((Key)k, s_held[k], s_presses[k]);
        // A press the hook did not hear still counts once: the key state sees it go down.
        input.SetKey(Key.MouseRight, Raylib.IsMouseButtonDown(MouseButton.Right), MouseButtonHook.TakeRightPresses());
    }
}
