/*
 * Checks the desktop's key table as data, without starting the game: its completeness and
 * uniqueness against the enum and the window's list of read keys, then the pairs players are told
 * about.
 */
using Saurus.Desktop.Shell;
using Saurus.Engine.Input;

namespace Saurus.Desktop.Tests.Shell;

public class KeyBindingsTests
{
    [Fact]
    public void Every_action_has_a_key_no_key_does_two_things_and_the_window_reads_every_bound_key()
    {
        var table = KeyBindings.Table;
        foreach (var action in Enum.GetValues<DesktopAction>())
            Assert.Contains(table, b => b.Action == action);
        // An action may have several keys, as Play has Enter and Space, but a key listed twice
        // makes the distinct count smaller than the table's.
        Assert.Equal(table.Count, table.Select(b => b.Key).Distinct().Count());
        var read = InputBackend.ReadKeys.ToHashSet();
        Assert.All(table, b => Assert.Contains(b.Key, read));
    }

    [Theory]
    [InlineData(Key.Escape, DesktopAction.Back)]
    [InlineData(Key.MouseRight, DesktopAction.CancelDrag)]
    [InlineData(Key.Enter, DesktopAction.Play)]
    [InlineData(Key.Space, DesktopAction.Play)]
    [InlineData(Key.B, DesktopAction.BuyMelee)]
    [InlineData(Key.N, DesktopAction.BuyRanged)]
    [InlineData(Key.C, DesktopAction.Collection)]
    [InlineData(Key.M, DesktopAction.Mute)]
    [InlineData(Key.F11, DesktopAction.Fullscreen)]
    [InlineData(Key.F3, DesktopAction.Log)]
    public void The_controls_the_README_promises_are_bound(Key key, DesktopAction action) =>
        Assert.Contains((key, action), KeyBindings.Table);
}
