using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Desktop.Tests;

public class GamepadInputTests
{
    private static readonly int s_keys = Enum.GetValues<Key>().Length;

    private static readonly Dictionary<string, GamepadState> s_states = new()
    {
        ["nothing"] = GamepadState.None,
        ["stick right"] = new(new Vector2(0.8f, 0.1f), false, false, false, false, false, false, false),
        ["stick barely right"] = new(new Vector2(0.3f, 0f), false, false, false, false, false, false, false),
        ["stick up left"] = new(new Vector2(-0.7f, -0.7f), false, false, false, false, false, false, false),
        ["d-pad down"] = new(Vector2.Zero, false, true, false, false, false, false, false),
        ["A"] = new(Vector2.Zero, false, false, false, false, true, false, false),
        ["B"] = new(Vector2.Zero, false, false, false, false, false, true, false),
        ["Start"] = new(Vector2.Zero, false, false, false, false, false, false, true),
        ["B and Start"] = new(Vector2.Zero, false, false, false, false, false, true, true),
    };

    [Theory]
    // state before, state now -> keys held now, keys pressed now
    [InlineData("nothing", "nothing", "", "")]
    [InlineData("nothing", "stick right", "Right", "Right")]
    [InlineData("stick right", "stick right", "Right", "")]
    [InlineData("nothing", "stick barely right", "", "")]
    [InlineData("nothing", "stick up left", "Up Left", "Up Left")]
    [InlineData("stick right", "d-pad down", "Down", "Down")]
    [InlineData("nothing", "A", "Enter", "Enter")]
    [InlineData("A", "A", "Enter", "")]
    [InlineData("nothing", "B", "Escape", "Escape")]
    [InlineData("nothing", "Start", "Escape", "Escape")]
    [InlineData("B", "B and Start", "Escape", "")]
    public void A_gamepad_steers_with_its_stick_or_d_pad_confirms_with_A_and_goes_back_with_B_or_Start(
        string before, string now, string heldKeys, string pressedKeys)
    {
        var held = new bool[s_keys];
        var presses = new int[s_keys];

        GamepadInput.AddTo(s_states[now], s_states[before], held, presses);

        Assert.Equal(Keys(heldKeys), Enum.GetValues<Key>().Where(k => held[(int)k]).ToArray());
        Assert.Equal(Keys(pressedKeys), Enum.GetValues<Key>().Where(k => presses[(int)k] == 1).ToArray());
        Assert.All(presses, n => Assert.InRange(n, 0, 1));
    }

    private static Key[] Keys(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).Order().ToArray();
}
