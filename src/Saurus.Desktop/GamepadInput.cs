using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Input;

namespace Saurus.Desktop;

/// <summary>What the first gamepad shows in one frame: its left stick, d-pad and the buttons the game uses.</summary>
internal readonly record struct GamepadState(Vector2 LeftStick, bool Up, bool Down, bool Left, bool Right, bool A, bool B, bool Start, bool X = false)
{
    public static GamepadState None => default;
}

/// <summary>
/// A gamepad plays through keys of its own: the left stick or the d-pad lean as the arrows (they steer, or
/// move the focus between buttons) and hold <see cref="Key.PadMove"/> while they do; A, B and Start are
/// <see cref="Key.PadA"/> (the focused button), <see cref="Key.PadB"/> (back) and <see cref="Key.PadStart"/> (pause),
/// and X (<see cref="Key.PadX"/>) merges a pair on the board, which a gamepad cannot drag.
/// </summary>
internal static class GamepadInput
{
    /// <summary>How far the stick must lean before it steers that way.</summary>
    public const float DeadZone = 0.5f;

    /// <summary>The first gamepad's state now; none when no gamepad is plugged in.</summary>
    public static GamepadState Read()
    {
        const int pad = 0;
        if (!Raylib.IsGamepadAvailable(pad)) return GamepadState.None;
        return new GamepadState(
            new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight),
            Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft));
    }

    /// <summary>
    /// Adds the gamepad to this frame's keys: each key it stands for is held while its button or direction
    /// is, and pressed once when that went down since <paramref name="before"/>. Indexed by <see cref="Key"/>.
    /// </summary>
    public static void AddTo(in GamepadState now, in GamepadState before, bool[] held, int[] presses)
    {
        Add(Key.Up, Up(now), Up(before), held, presses);
        Add(Key.Down, Down(now), Down(before), held, presses);
        Add(Key.Left, Left(now), Left(before), held, presses);
        Add(Key.Right, Right(now), Right(before), held, presses);
        Add(Key.PadMove, Leans(now), Leans(before), held, presses);
        Add(Key.PadA, now.A, before.A, held, presses);
        Add(Key.PadB, now.B, before.B, held, presses);
        Add(Key.PadStart, now.Start, before.Start, held, presses);
        Add(Key.PadX, now.X, before.X, held, presses);
    }

    private static bool Up(in GamepadState s) => s.Up || s.LeftStick.Y < -DeadZone;
    private static bool Down(in GamepadState s) => s.Down || s.LeftStick.Y > DeadZone;
    private static bool Left(in GamepadState s) => s.Left || s.LeftStick.X < -DeadZone;
    private static bool Right(in GamepadState s) => s.Right || s.LeftStick.X > DeadZone;
    private static bool Leans(in GamepadState s) => Up(s) || Down(s) || Left(s) || Right(s);

    private static void Add(Key key, bool down, bool wasDown, bool[] held, int[] presses)
    {
        if (!down) return;
        held[(int)key] = true;
        if (!wasDown) presses[(int)key]++;
    }
}
