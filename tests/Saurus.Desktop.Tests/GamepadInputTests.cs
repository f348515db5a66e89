/*
 * Checks GamepadInput.AddTo, which compares the gamepad's state now with the one before and fills
 * two arrays indexed by Key: whether a key is held, and how often it was pressed. Rows name their
 * states through a table and their keys as space-separated words, which Keys turns into enum
 * values.
 */
using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Desktop.Tests;

public class GamepadInputTests
{
    /// <summary>
    /// Used as the arrays' length, which works only while the Key values run from 0 without gaps.
    /// </summary>
    private static readonly int s_keys = Enum.GetValues<Key>().Length;

    /// <summary>
    /// The rows refer to these states by name, which keeps the test's arguments plain strings. A
    /// negative Y leans up, as "stick up left" shows.
    /// </summary>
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

    /// <summary>
    /// A key counts as pressed only if it was not held before. From "stick right" to "d-pad down",
    /// PadMove is held throughout, so Down alone is new. A lean of 0.3 gives no key at all, and the
    /// 0.1 sideways drift in "stick right" adds no second direction.
    /// </summary>
    [Theory]
    // state before, state now -> keys held now, keys pressed now
    [InlineData("nothing", "nothing", "", "")]
    [InlineData("nothing", "stick right", "Right PadMove", "Right PadMove")]
    [InlineData("stick right", "stick right", "Right PadMove", "")]
    [InlineData("nothing", "stick barely right", "", "")]
    [InlineData("nothing", "stick up left", "Up Left PadMove", "Up Left PadMove")]
    [InlineData("stick right", "d-pad down", "Down PadMove", "Down")]
    [InlineData("nothing", "A", "PadA", "PadA")]
    [InlineData("A", "A", "PadA", "")]
    [InlineData("nothing", "B", "PadB", "PadB")]
    [InlineData("nothing", "Start", "PadStart", "PadStart")]
    [InlineData("B", "B and Start", "PadB PadStart", "PadStart")]
    public void A_gamepad_leans_as_the_arrows_and_has_keys_of_its_own_for_A_B_and_Start(
        string before, string now, string heldKeys, string pressedKeys)
    {
        var held = new bool[s_keys];
        var presses = new int[s_keys];

        GamepadInput.AddTo(s_states[now], s_states[before], held, presses);

        // Enum.GetValues gives the keys in ascending order and Keys sorts its result, so a row may
        // name them in any order.
        Assert.Equal(Keys(heldKeys), Enum.GetValues<Key>().Where(k => held[(int)k]).ToArray());
        Assert.Equal(Keys(pressedKeys), Enum.GetValues<Key>().Where(k => presses[(int)k] == 1).ToArray());
        // Catches a key counted twice, which the comparison with 1 above would report only as
        // missing.
        Assert.All(presses, n => Assert.InRange(n, 0, 1));
    }

    /// <summary>
    /// An empty string gives an empty array, which is how a row says that no key is expected.
    /// </summary>
    private static Key[] Keys(string names) =>
        names.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Key>).Order().ToArray();
}
