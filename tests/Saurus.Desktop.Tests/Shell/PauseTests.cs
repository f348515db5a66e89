/*
 * Drives the running scene through ShellFixture, at 60 frames to the game's second, and checks
 * what a pause stops and what ends it. A level is started, Escape or a loss of window focus pauses
 * it, and clocks, routine counts or fighters are compared before and after a stretch of paused
 * frames. Time moves only as the fixture steps frames, so the frame counts decide which timed
 * events have had their chance to happen. GameManager and PlayerDataManager hold static state,
 * which a new fixture sets up again.
 */
using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Routines;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>The pause menu of a level: it freezes the whole world, and leaving through it records nothing of the level.</summary>
[Collection(ShellCollection.Name)]
public class PauseTests
{
    /// <summary>Stands for the level's timed routines: one counting game time, one real time (as a companion's countdown does).</summary>
    private sealed class Ticker : Component
    {
        public int GameTicks;
        public int RealTicks;

        protected override void Start()
        {
            // The two counts differ only in the clock they wait on, so a pause that stopped just
            // the game clock would leave RealTicks climbing.
            StartRoutine(Count(Wait.Seconds(0.1f), () => GameTicks++));
            StartRoutine(Count(Wait.RealSeconds(0.1f), () => RealTicks++));
        }

        private static IEnumerator Count(object wait, Action tick)
        {
            while (true)
            {
                // The same wait object is yielded on every pass, so the count relies on a wait
                // starting afresh each time it is yielded.
                yield return wait;
                tick();
            }
        }
    }

    private static (ShellFixture Game, Ticker Ticker) LevelWithTicker()
    {
        var game = new ShellFixture();
        var ticker = game.Scene.Create("Ticker").AddComponent<Ticker>();
        game.StartLevel();
        // Half a second of frames, time for several ticks of 0.1 s, so both counts are above zero
        // before the pause.
        game.Step(30);
        return (game, ticker);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_in_a_level_freezes_both_clocks_and_every_routine_until_resumed_by_escape_or_the_button(bool resumeWithEscape)
    {
        var (game, ticker) = LevelWithTicker();
        Assert.True(ticker.GameTicks > 0 && ticker.RealTicks > 0);

        game.Press(Key.Escape);
        Assert.True(game.Scene.IsPaused);
        Assert.Equal(("PAUSED", true), (game.Menu.Title, game.Menu.IsShown));
        var clock = game.Scene.Clock;
        // The tuple copies the four numbers, while clock and ticker stay live and are read again
        // after 120 paused frames, two seconds in which an unfrozen 0.1 s routine would tick about
        // 20 times.
        var frozen = (clock.GameTime, clock.RealTime, ticker.GameTicks, ticker.RealTicks);
        game.Step(120);
        Assert.Equal(frozen, (clock.GameTime, clock.RealTime, ticker.GameTicks, ticker.RealTicks));

        if (resumeWithEscape) game.Press(Key.Escape);
        else game.Click(game.Menu.First);
        game.Step(30);
        Assert.False(game.Scene.IsPaused);
        Assert.False(game.Menu.IsOpen);
        Assert.True(clock.GameTime > frozen.GameTime && ticker.GameTicks > frozen.GameTicks && ticker.RealTicks > frozen.RealTicks);
    }

    [Fact]
    public void Escape_during_a_cut_scene_the_player_may_skip_skips_it_and_opens_no_menu()
    {
        var game = new ShellFixture();
        // The test counts on a recorded loss making the next level's cut-scene skippable, which
        // the SkipAllowedNow assertion confirms before Escape is pressed.
        PlayerDataManager.OnLevelLose();
        game.StartLevel();
        game.Step(30);
        var arena = game.Parts.Container.Arena;
        Assert.True(arena.SkipAllowedNow);

        game.Press(Key.Escape);
        game.Step(5);
        Assert.False(game.Scene.IsPaused || game.Menu.IsOpen);
        Assert.False(arena.InCutscene);
        Assert.Equal(GameState.Move, GameManager.State);
    }

    [Fact]
    public void Losing_focus_pauses_a_level_but_not_the_board_and_regaining_it_does_not_resume()
    {
        var game = new ShellFixture();
        game.Focused = false;
        game.Step();
        Assert.False(game.Scene.IsPaused || game.Menu.IsOpen);

        game.Focused = true;
        game.StartLevel();
        game.Focused = false;
        game.Step();
        Assert.True(game.Scene.IsPaused && game.Menu.ForLevel);

        game.Focused = true;
        game.Step(5);
        Assert.True(game.Scene.IsPaused);
    }

    [Fact]
    public void The_pause_menu_opens_the_settings_while_paused_and_escape_goes_back_to_the_menu()
    {
        var (game, _) = LevelWithTicker();
        game.Press(Key.Escape);
        game.Click(game.Menu.Settings);
        game.Step();
        Assert.True(game.Settings.SceneObject.ActiveSelf);
        Assert.False(game.Menu.IsShown);

        game.Click(game.Settings.soundsBtn);
        Assert.False(game.Settings.SoundOn);

        game.Press(Key.Escape);
        Assert.False(game.Settings.SceneObject.ActiveSelf);
        Assert.True(game.Menu.IsShown && game.Scene.IsPaused);
    }

    [Fact]
    public void Quitting_to_the_board_rebuilds_the_scene_and_a_result_pending_at_the_pause_is_never_recorded()
    {
        var (game, _) = LevelWithTicker();
        // Past the new player's free first purchase, which every start-up before it grants again.
        PlayerDataManager.TutorialPurchased();
        var record = PlayerDataManager.SaveFile;
        // The values are copied out here because the record is fetched anew after the rebuild; the
        // five fields would show a win, a loss or a reward.
        var before = (record.levelNumber, record.fakeLevelNumber, record.coinsCount, record.winCount, record.loseCount);
        var oldGame = game.Parts.Game;
        // The cart has just reached the end of its route: the win would be written half a second later.
        oldGame.CheckWinOrLoseGameCondition(GameResult.Win);
        game.Press(Key.Escape);

        game.Click(game.Menu.Quit);
        // 60 frames are a full second, past the half second the win was waiting for, so a result
        // that survived the rebuild would have been written by now.
        game.Step(60);

        Assert.NotSame(oldGame, game.Parts.Game);
        Assert.False(game.Scene.IsPaused);
        Assert.False(game.Controls.LevelRunning);
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        record = PlayerDataManager.SaveFile;
        Assert.Equal(before, (record.levelNumber, record.fakeLevelNumber, record.coinsCount, record.winCount, record.loseCount));
        Assert.True(game.Ready.SceneObject.ActiveSelf, "the board is back");
    }

    [Fact]
    public void Escape_in_a_fight_of_a_real_level_freezes_every_fighter_until_resumed()
    {
        var game = new ShellFixture();
        game.StartLevel();
        Assert.True(game.Controls.LevelRunning);
        for (int i = 0; i < 60 * 10 && GameManager.State != GameState.Move; i++) game.Step();
        var creatures = game.Parts.Board.Creatures;
        var enemy = creatures.EnemyParents[0];
        var squad = creatures.FightParentPlayer!;
        // The enemy squad is brought onto the player's: the fight starts on contact.
        enemy.Transform.Position = squad.Transform.Position;
        var fighters = squad.creatures.Concat(enemy.creatures).ToList();
        // Destroyed fighters are left out and negative health counts as 0, so a blow that
        // overkills, say from 5 to -3, lowers the sum by 5 and not 8.
        int Health() => fighters.Where(EngineObject.Exists).Sum(c => Math.Max(0, c.Stats.health));
        int start = Health();
        for (int i = 0; i < 60 * 10 && Health() == start; i++) game.Step();
        Assert.Equal(GameState.ON, GameManager.State);
        Assert.True(Health() < start, "the fight never struck a blow");

        game.Press(Key.Escape);
        Assert.True(game.Scene.IsPaused);
        (int, Vector3[]) Snapshot() => (Health(), fighters.Where(EngineObject.Exists).Select(c => c.Transform.Position).ToArray());
        var frozen = Snapshot();
        game.Step(180);
        var still = Snapshot();
        Assert.Equal(frozen.Item1, still.Item1);
        // Arrays are compared element by element, so a fighter that moved, or one destroyed and
        // missing from the array, fails here.
        Assert.Equal(frozen.Item2, still.Item2);

        game.Press(Key.Escape);
        Assert.False(game.Scene.IsPaused);
        // The fight may end before another blow lands, so leaving the ON state counts as going on
        // just as a drop in health does.
        for (int i = 0; i < 60 * 5 && Health() == frozen.Item1 && GameManager.State == GameState.ON; i++) game.Step();
        Assert.True(Health() < frozen.Item1 || GameManager.State != GameState.ON, "the fight never went on");
    }
}
