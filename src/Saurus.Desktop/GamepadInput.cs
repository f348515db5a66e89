using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Input;

namespace Saurus.Desktop;

/// <summary>What the first gamepad shows in one frame: its left stick, d-pad and the buttons the game uses.</summary>
internal readonly record struct GamepadState(Vector2 LeftStick, bool Up, bool Down, bool Left, bool Right, bool A, bool B, bool Start)
{
    public static GamepadState None => default;
}

/// <summary>
/// A gamepad plays through the keys the keyboard has: the left stick or the d-pad steer (as the arrows),
/// A is the main action (as Enter: tap to play, the roulette's stop), B goes back and Start pauses (as Esc).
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
            Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight));
    }

    /// <summary>
    /// Adds the gamepad to this frame's keys: each key it stands for is held while its button or direction
    /// is, and pressed once when that went down since <paramref name="before"/>. Indexed by <see cref="Key"/>.
    /// </summary>
    public static void AddTo(in GamepadState now, in GamepadState before, bool[] held, int[] presses)
    {
        Add(Key.Up, now.Up || now.LeftStick.Y < -DeadZone, before.Up || before.LeftStick.Y < -DeadZone, held, presses);
        Add(Key.Down, now.Down || now.LeftStick.Y > DeadZone, before.Down || before.LeftStick.Y > DeadZone, held, presses);
        Add(Key.Left, now.Left || now.LeftStick.X < -DeadZone, before.Left || before.LeftStick.X < -DeadZone, held, presses);
        Add(Key.Right, now.Right || now.LeftStick.X > DeadZone, before.Right || before.LeftStick.X > DeadZone, held, presses);
        Add(Key.Enter, now.A, before.A, held, presses);
        // B and Start both reach Esc's action; pressed together they count once.
        Add(Key.Escape, now.B || now.Start, before.B || before.Start, held, presses);
    }

    private static void Add(Key key, bool down, bool wasDown, bool[] held, int[] presses)
    {
        if (!down) return;
        held[(int)key] = true;
        if (!wasDown) presses[(int)key]++;
    }
}
