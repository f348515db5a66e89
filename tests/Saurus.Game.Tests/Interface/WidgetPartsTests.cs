/*
 * Exercises small lobby widgets against the real scene that LobbyFixture builds: the coin label's
 * observer, the vibration toggle, a squad's power panel and the log panel. A test changes saved
 * data, calls the widget or clicks it through the fixture, then reads label texts and active flags
 * back. Panel tests that click need the panel shown first, since the click lands on the widget's
 * place on the canvas. The wrapping test needs no scene and calls LogPanel.Rows directly.
 */
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Economy;
using Saurus.Game.Indicators;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Tests.Lobby;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Interface;

/// <summary>
/// The save manager is static, so these classes share one xUnit collection, whose tests do not run
/// in parallel with each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class WidgetPartsTests
{
    [Fact]
    public void A_coins_observer_follows_additions_while_shown_but_not_spending()
    {
        // Without the bind frame the controller has not started, so the test lights the screen
        // itself and then sets a marker text that an addition must replace.
        var lobby = new LobbyFixture(bind: false);
        var observer = lobby.Ready.coinsText.GetComponentInParent<CoinsObserver>()!;
        var label = lobby.Ready.coinsText;
        lobby.UI.LightUpScreen<ReadyToPlayScreen>();
        label.Text = "scene text";

        PlayerDataManager.AddCoins(40);
        Assert.Equal("40", label.Text);
        // The balance is now 25 while the label still reads 40; the next addition writes the full
        // balance of 2025, not 40 plus 2000.
        PlayerDataManager.SpendCoins(15);
        Assert.Equal("40", label.Text);
        PlayerDataManager.AddCoins(2000);
        Assert.Equal("2K", label.Text);

        // Coins added while the screen is hidden bring the balance to 3025, yet showing the screen
        // again does not refresh the label by itself.
        lobby.UI.HideAllScreens();
        PlayerDataManager.AddCoins(1000);
        lobby.UI.LightUpScreen<ReadyToPlayScreen>();
        Assert.Equal("2K", label.Text);
        Assert.True(observer.IsLive);
    }

    [Fact]
    public void A_toggle_starts_on_and_each_switch_flips_which_object_shows()
    {
        var lobby = new LobbyFixture();
        var toggle = lobby.Lobby.Settings.vibroBtn.GetComponent<Toggle>()!;
        var on = toggle._onState!;
        var off = toggle._offState!;
        Assert.Equal((true, true, false), (toggle.CurrentState, on.ActiveSelf, off.ActiveSelf));

        toggle.SwitchToggle();
        Assert.Equal((false, false, true), (toggle.CurrentState, on.ActiveSelf, off.ActiveSelf));

        // The toggle sits in the settings window, so the window has to be opened before a click
        // can reach it; the earlier switch was a direct call.
        lobby.ClickOn(lobby.Ready.settings);
        lobby.ClickOn(lobby.Lobby.Settings.vibroBtn);
        Assert.Equal((true, true, false), (toggle.CurrentState, on.ActiveSelf, off.ActiveSelf));
    }

    public static TheoryData<bool, bool, bool, bool, string> Looks => new()
    {
        // enemy panel, tutorial passed, then: numbers shown, arrow shown, colours applied
        { false, false, true, false, "player" },
        { false, true, true, false, "player" },
        { true, true, true, false, "enemy" },
        { true, false, false, true, "unchanged" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_squad_indicator_takes_its_side_s_look_and_hides_its_numbers_for_enemies_during_the_tutorial(
        bool enemy, bool tutorialPassed, bool groupsShown, bool arrowShown, string colours)
    {
        var lobby = new LobbyFixture(tutorialPassed: tutorialPassed);
        var power = (PowerUICreature)lobby.Ready.powerUI;
        // A colour that neither side uses marks the bar, so the "unchanged" row can tell that
        // Initialize left it alone.
        power._healtFrontImage!.Color = Rgba.Clear;
        var owner = lobby.Ready;

        power.Initialize(owner, enemy);

        Assert.Same(owner, power.ParentWhosePower);
        Assert.Equal((groupsShown, groupsShown, arrowShown),
            (power._helthGroup!.SceneObject.ActiveSelf, power._powerGroup!.SceneObject.ActiveSelf, power.GetArowImage!.SceneObject.ActiveSelf));
        var expected = colours switch
        {
            "player" => power._healthFrontColor,
            "enemy" => power._enemyHealtFrontColor,
            _ => Rgba.Clear,
        };
        Assert.Equal(expected, power._healtFrontImage.Color);
        // If both sides had the same colour, the rows above would pass even with the sides
        // swapped.
        Assert.NotEqual(power._healthFrontColor, power._enemyHealtFrontColor);
    }

    [Fact]
    public void A_squad_indicator_writes_health_then_strength_in_plain_digits()
    {
        var lobby = new LobbyFixture();
        var power = (PowerUICreature)lobby.Ready.powerUI;
        // Unlike the coin label, which turns 2040 into 2K, these numbers are not shortened, and a
        // negative value keeps its sign.
        power.UpdateTexts(12345, -7);
        Assert.Equal(("12345", "-7"), (power._healthAmt!.Text, power._strengthAmt!.Text));
    }

    [Fact]
    public void The_log_panel_starts_hidden_shows_the_newest_debug_lines_as_they_come_and_its_button_clears_it()
    {
        var lobby = new LobbyFixture();
        lobby.Host.Step();
        var log = lobby.Lobby.Log;
        Assert.False(log.IsShown);

        for (int i = 0; i < LogPanel.ShownLines + 3; i++) lobby.Host.Scene.Log.Info("line " + i);
        log.ToggleVisible();
        Assert.True(log.IsShown);
        var lines = log._label!.Text.Split('\n');
        Assert.Equal(LogPanel.ShownLines, lines.Length);
        Assert.Equal("[info] line " + (LogPanel.ShownLines + 2), lines[^1]);
        Assert.Equal("[info] line 3", lines[0]);

        lobby.Host.Scene.Log.Warning("while shown");
        Assert.EndsWith("[warning] while shown", log._label.Text);

        var clear = log._panel!.Transform.Find("_clearBtn")!.SceneObject.GetComponent<Button>()!;
        lobby.ClickOn(clear);
        Assert.Equal("", log._label.Text);
        log.ToggleVisible();
        Assert.False(log.IsShown);
    }

    [Fact]
    public void The_log_panel_shows_the_on_screen_log_s_newest_entries_above_the_debug_lines()
    {
        var lobby = new LobbyFixture();
        lobby.Host.Step();
        var log = lobby.Lobby.Log;
        log.ToggleVisible();
        // Two entries more than fit are logged, so entries 0 and 1 drop out and entry 2 becomes
        // the first row.
        for (int i = 0; i < LogPanel.ShownLogLines + 2; i++) Logger.Log("entry " + i);

        var rows = log._logLabel!.Text.Split('\n');
        Assert.Equal(LogPanel.ShownLogLines, rows.Length);
        Assert.EndsWith(" :: entry " + (LogPanel.ShownLogLines + 1), rows[^1]);
        Assert.EndsWith(" :: entry 2", rows[0]);
        Assert.DoesNotContain("entry 0", log._logLabel.Text);

        var clear = log._panel!.Transform.Find("_clearBtn")!.SceneObject.GetComponent<Button>()!;
        lobby.ClickOn(clear);
        Assert.Equal("", log._logLabel.Text);
    }

    /// <summary>
    /// A line of exactly the width gives one row with no empty row after it, a closing line break
    /// adds none, and an empty line still takes one row. A break restarts the count: "ab\ncdefg" at
    /// width 4 gives ab, cdef, g.
    /// </summary>
    [Theory]
    [InlineData("", 4, new[] { "" })]
    [InlineData("abc\n", 4, new[] { "abc" })]
    [InlineData("abc", 4, new[] { "abc" })]
    [InlineData("abcd", 4, new[] { "abcd" })]
    [InlineData("abcde", 4, new[] { "abcd", "e" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("ab\ncdefg", 4, new[] { "ab", "cdef", "g" })]
    public void A_debug_line_wraps_at_the_panel_width_and_at_its_line_breaks(string line, int columns, string[] rows)
    {
        var found = new List<string>();
        LogPanel.Rows(line, columns, found);
        Assert.Equal(rows, found);
    }
}
