using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Engine.Tests.Interface;

/// <summary>
/// The keys' and the gamepad's focus over five buttons, laid out (canvas units, y up) as
/// A (200, 1500) and B (800, 1500) on top, E (500, 1150) between, C (200, 800) and D (800, 800) below;
/// B is the screen's main button.
/// </summary>
public class ButtonFocusTests
{
    private static readonly Vector2 s_size = new(200, 120);

    private sealed class Board
    {
        public required InterfaceScene Ui { get; init; }
        public required Dictionary<string, Button> Buttons { get; init; }
        public required SceneObject Window { get; init; }
        public required Button WindowMain { get; init; }
        public List<string> Clicks { get; } = new();

        public ButtonFocus Focus => Ui.Scene.GetSystem<ButtonFocus>();

        public string? Focused => Buttons.FirstOrDefault(b => b.Value == Focus.Focused).Key ?? (Focus.Focused == WindowMain ? "W" : null);
    }

    private static Board Build()
    {
        var buttons = new Dictionary<string, Button>();
        SceneObject window = null!;
        Button windowMain = null!;
        var ui = new InterfaceScene(u =>
        {
            foreach (var (name, x, y) in new[] { ("A", 200, 1500), ("B", 800, 1500), ("E", 500, 1150), ("C", 200, 800), ("D", 800, 800) })
                buttons[name] = u.Button(name, new Vector2(x, y), s_size);
            buttons["B"].FocusOrder = 10;
            // A window over everything: its backdrop takes the pointer, its one button is its main one.
            window = u.Panel("Window", new Vector2(540, 960), new Vector2(1080, 1920));
            window.AddComponent<Image>();
            windowMain = u.Button("W", new Vector2(540, 960), s_size, window.Transform);
            windowMain.FocusOrder = 20;
            window.SetActive(false);
        });
        var board = new Board { Ui = ui, Buttons = buttons, Window = window, WindowMain = windowMain };
        foreach (var (name, button) in buttons) button.AddListener(() => board.Clicks.Add(name));
        windowMain.AddListener(() => board.Clicks.Add("W"));
        ui.Host.Step();
        return board;
    }

    [Theory]
    [InlineData("A", 1, 0, "B")]   // straight across
    [InlineData("A", 0, 1, "C")]   // straight down beats the nearer button off to the side
    [InlineData("E", 0, 1, "C")]   // a tie goes to the first built
    [InlineData("C", 1, 0, "D")]
    [InlineData("D", 0, -1, "B")]
    [InlineData("A", 0, -1, "A")]  // nothing that way: the focus stays
    [InlineData("A", -1, 0, "A")]
    public void The_focus_moves_to_the_nearest_button_that_way(string from, int x, int y, string to)
    {
        var board = Build();
        board.Focus.Suggested = board.Buttons[from];
        board.Focus.Show();

        bool moved = board.Focus.Move(new Vector2(x, y));

        Assert.Equal((to, to != from), (board.Focused, moved));
    }

    [Fact]
    public void The_focus_starts_on_the_main_button_goes_to_a_window_over_it_and_comes_back_when_it_closes()
    {
        var board = Build();
        Assert.Null(board.Focus.Focused);
        Assert.False(board.Focus.PressFocused());

        board.Focus.Show();
        Assert.Equal("B", board.Focused);
        board.Focus.Move(new Vector2(-1, 0));
        Assert.Equal("A", board.Focused);
        board.Focus.Refresh();
        Assert.Equal("A", board.Focused); // the main button does not take the focus back while it stays

        board.Window.SetActive(true);
        board.Ui.Host.Step(); // laid out as the player then sees it
        board.Focus.Refresh();
        Assert.Equal("W", board.Focused);
        Assert.False(board.Focus.Move(new Vector2(0, 1))); // the buttons under the window cannot be reached
        Assert.True(board.Focus.PressFocused());

        board.Window.SetActive(false);
        board.Ui.Host.Step();
        board.Focus.Refresh();
        Assert.Equal("B", board.Focused);
        board.Buttons["B"].Interactable = false;
        board.Focus.Refresh();
        Assert.Equal("B", board.Focused); // locked for a moment, it keeps the focus but does not press
        Assert.False(board.Focus.PressFocused());
        board.Focus.Move(new Vector2(-1, 0));
        board.Buttons["B"].SceneObject.SetActive(false);
        board.Ui.Host.Step();
        board.Focus.Move(new Vector2(1, 0));
        Assert.Equal("E", board.Focused); // a hidden button takes no focus
        board.Buttons["B"].Interactable = true;
        board.Buttons["B"].SceneObject.SetActive(true);
        board.Buttons["E"].SceneObject.SetActive(false);
        board.Ui.Host.Step();
        board.Focus.Refresh();
        Assert.Equal("B", board.Focused); // its button gone, the focus goes to the first that can be pressed
        Assert.True(board.Focus.PressFocused());
        Assert.Equal(new[] { "W", "B" }, board.Clicks);
    }

    [Fact]
    public void The_focus_follows_the_suggested_button_each_time_it_changes_and_hides()
    {
        var board = Build();
        board.Focus.Show();
        board.Focus.Suggested = board.Buttons["C"];
        board.Focus.Refresh();
        Assert.Equal("C", board.Focused);

        board.Focus.Move(new Vector2(1, 0));
        board.Focus.Refresh();
        Assert.Equal("D", board.Focused); // the player may leave it
        board.Focus.Suggested = board.Buttons["E"];
        board.Focus.Refresh();
        Assert.Equal("E", board.Focused);

        board.Focus.Hide();
        Assert.False(board.Focus.Shown);
        Assert.False(board.Focus.PressFocused());
        Assert.Empty(board.Clicks);
    }
}
