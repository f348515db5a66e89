/*
 * Plays a level to a won result through ShellFixture, then presses keys and counts the clicks that
 * reach listeners on the buttons. WonLevel does the setup and hands over the active win screen.
 * The same back key acts by timing: it toggles the pause menu until NEXT appears, then takes NEXT.
 */
using Saurus.Engine.Input;
using Saurus.Game.Flow;
using Saurus.Game.Results;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>The keys on a level's result screen: the main action (a gamepad's A) stops the roulette, Esc (its B) takes NEXT.</summary>
[Collection(ShellCollection.Name)]
public class ResultKeysTests
{
    private static (ShellFixture Game, WinScreen Screen) WonLevel()
    {
        var game = new ShellFixture();
        game.StartLevel();
        game.Step(30);
        game.Parts.Game.CheckWinOrLoseGameCondition(GameResult.Win);
        // A win is written about half a second after it is reported; 60 frames leave room for the
        // screen to appear.
        game.Step(60);
        var screen = game.Parts.Lobby.UI.GetScreen<WinScreen>()!;
        Assert.True(screen.SceneObject.ActiveInHierarchy, "the win screen is up");
        return (game, screen);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)] // the focus starts on the stop button
    public void Enter_or_space_stops_the_roulette_and_presses_nothing_on_the_board(Key key)
    {
        var (game, screen) = WonLevel();
        int stops = 0, plays = 0;
        screen.roulette.stopBtn.AddListener(() => stops++);
        game.Ready.tapToPlay.AddListener(() => plays++);
        Assert.True(screen.roulette.IsRotating);

        game.Press(key);

        Assert.Equal((1, 0), (stops, plays));
        Assert.False(game.Menu.IsOpen);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void Escape_takes_next_once_it_shows_and_opens_the_pause_menu_before(Key back)
    {
        var (game, screen) = WonLevel();
        int nexts = 0;
        screen.nextBtn.AddListener(() => nexts++);

        game.Press(back);
        Assert.Equal((0, true), (nexts, game.Menu.IsOpen));
        game.Press(back);
        Assert.False(game.Menu.IsOpen);

        // The delay is in seconds and the game runs 60 frames to the second; 10 more frames keep
        // the press clear of the boundary.
        game.Step((int)(ResultScreen.NextButtonDelay * 60) + 10);
        game.Press(back);
        Assert.Equal((1, false), (nexts, game.Menu.IsOpen));
    }
}
