/*
 * Drives a launched game through its march, fights and final result, and checks both
 * GameManager.State and what reaches the save file. A test prepares a save, launches the scene,
 * calls the GameManager methods that report events, then steps scene time past the recording
 * delay. The state changes as soon as a result is reported, while the file changes only after the
 * delay, so the tests look at the two separately. The state is static, which is why the class
 * belongs to the shared collection.
 */
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Flow;

[Collection(SharedStateCollection.Name)]
public class LevelStateTests
{
    /// <summary>
    /// The events a level can report. The first three end it, SquadBeaten and CartDestroyed as
    /// losses and CartArrived as a win; EnemySquadDestroyed only ends a fight.
    /// </summary>
    public enum Report
    {
        SquadBeaten,
        CartArrived,
        CartDestroyed,
        EnemySquadDestroyed,
    }

    private static void Raise(GameManager game, Report report)
    {
        switch (report)
        {
            case Report.SquadBeaten: game.EnemyWinFight(); break;
            case Report.CartArrived: game.CheckWinOrLoseGameCondition(GameResult.Win); break;
            case Report.CartDestroyed: game.CheckWinOrLoseGameCondition(GameResult.Lose); break;
            case Report.EnemySquadDestroyed: game.PlayerWinFight(); break;
        }
    }

    /// <summary>
    /// Maps the step names in the test rows to calls. A name that matches no case throws, so a
    /// renamed method fails the test instead of silently skipping a step.
    /// </summary>
    private static void Run(GameManager game, string step)
    {
        switch (step)
        {
            case nameof(GameManager.StartGame): game.StartGame(); break;
            case nameof(GameManager.StartFightCreature): game.StartFightCreature(); break;
            case nameof(GameManager.StartFightCortege): game.StartFightCortege(); break;
            case nameof(GameManager.PlayerWinFight): game.PlayerWinFight(); break;
            default: throw new ArgumentException(step);
        }
    }

    /// <summary>A player past the first lesson on <paramref name="levelIndex"/>, in a fight of the level's march.</summary>
    private static FlowFixture InAFight(int levelIndex = 0)
    {
        // The save has to be prepared before the launch because start-up reads it. StartGame then
        // sets the state to Move and StartFightCreature sets it to ON.
        var flow = new FlowFixture().Before(() =>
        {
            FlowFixture.WinUpTo(levelIndex);
            PlayerDataManager.TutorialPurchased();
        }).Launch();
        flow.Game.StartGame();
        flow.Game.StartFightCreature();
        return flow;
    }

    [Fact]
    public void Tap_to_play_returns_a_held_creature_to_its_cell_and_it_marches_and_stays_saved()
    {
        var melee = FlowFixture.Content.config.creatures.meleeCreaturesVisuals[0]!.creatureID;
        var ranged = FlowFixture.Content.config.creatures.rangedCreaturesVisuals[0]!.creatureID;
        var flow = new FlowFixture().Before(() =>
        {
            FlowFixture.WinUpTo(1);
            FlowFixture.SaveArmy(melee, ranged);
        }).Launch();
        // The button goes down and is not released, so the creature is still in hand when the
        // cutscene starts.
        flow.PointerOn(1, held: true, down: true);
        var held = flow.Board.Input.PickedUpCreature!;

        flow.Game.StartCutscene();
        flow.Host.Step();
        // Saving after the cutscene has begun shows that the army is written with the held
        // creature back in cell 1, not with an empty cell.
        flow.Parts.Container.Creatures.SavePlayerArmy();

        Assert.Null(flow.Board.Input.PickedUpCreature);
        Assert.Same(held, flow.Board.PlayerCells[1].AssignedCreature);
        Assert.Equal(ranged, flow.FileArmy()[1]);
        Assert.Equal(2, flow.Parts.Container.Creatures.FightParentPlayer!.creatures.Count);
    }

    /// <summary>
    /// Reads the result fields from the file rather than from memory, so a result that was never
    /// written cannot pass.
    /// </summary>
    private static (int Wins, int Losses, bool Recorded, int Level, int ShownLevel) FileResult(FlowFixture flow)
    {
        var file = flow.FileJson;
        return (file.GetProperty("winCount").GetInt32(), file.GetProperty("loseCount").GetInt32(), file.GetProperty("legitReload").GetBoolean(),
            file.GetProperty("levelNumber").GetInt32(), file.GetProperty("fakeLevelNumber").GetInt32());
    }

    /// <summary>
    /// Each row is a road of calls and the state it ends in: a fight turns Move into ON, and
    /// PlayerWinFight turns it back to Move so the march can go on.
    /// </summary>
    [Theory]
    [InlineData(GameState.Move, "StartGame")]
    [InlineData(GameState.ON, "StartGame", "StartFightCreature")]
    [InlineData(GameState.ON, "StartGame", "StartFightCortege")]
    [InlineData(GameState.Move, "StartGame", "StartFightCreature", "PlayerWinFight")]
    [InlineData(GameState.Move, "StartGame", "StartFightCortege", "PlayerWinFight")]
    [InlineData(GameState.ON, "StartGame", "StartFightCreature", "PlayerWinFight", "StartFightCortege")]
    public void The_march_and_its_fights_move_the_state_and_record_nothing(GameState expected, params string[] road)
    {
        var flow = new FlowFixture().Launch();
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        var before = flow.FileText;

        foreach (var step in road) Run(flow.Game, step);
        Assert.Equal(expected, GameManager.State);

        // Three seconds outlast the longest recording delay, 2.5 seconds for a loss, so a result
        // recorded by mistake would show in the file.
        flow.Host.StepSeconds(3f);
        Assert.Equal(expected, GameManager.State);
        Assert.Equal(before, flow.FileText);
    }

    /// <summary>
    /// A loss keeps the level and a win moves on by one. At index 19 a win goes back to index 15,
    /// while the shown number keeps counting from 20 to 21.
    /// </summary>
    [Theory]
    [InlineData(Report.SquadBeaten, 0, GameState.LOSE, 2.5f, 0, 1)]
    [InlineData(Report.CartDestroyed, 0, GameState.LOSE, 2.5f, 0, 1)]
    [InlineData(Report.CartDestroyed, 19, GameState.LOSE, 2.5f, 19, 20)]
    [InlineData(Report.CartArrived, 0, GameState.WIN, 0.5f, 1, 2)]
    [InlineData(Report.CartArrived, 7, GameState.WIN, 0.5f, 8, 9)]
    [InlineData(Report.CartArrived, 19, GameState.WIN, 0.5f, 15, 21)]
    public void A_level_result_is_recorded_after_its_delay_and_the_next_start_up_returns_from_it(
        Report report, int levelIndex, GameState state, float delay, int nextLevel, int nextShownLevel)
    {
        var flow = InAFight(levelIndex);
        var before = FileResult(flow);
        bool won = state == GameState.WIN;

        Raise(flow.Game, report);
        Assert.Equal(state, GameManager.State);

        // Checks both sides of the delay: for a loss the file is unchanged at 2.4 seconds and
        // holds the result at 2.6.
        flow.Host.StepSeconds(delay - 0.1f);
        Assert.Equal(before, FileResult(flow));

        flow.Host.StepSeconds(0.2f);
        Assert.Equal((before.Wins + (won ? 1 : 0), before.Losses + (won ? 0 : 1), true, nextLevel, nextShownLevel), FileResult(flow));
        Assert.Equal(state, GameManager.State);

        var stamped = flow.FileJson.GetProperty("lastLoginTime").GetInt64();
        // The clock moves on an hour so that a new login stamp would differ from the old one;
        // returning from a result must keep the old one.
        flow.Now = flow.Now.AddHours(1);
        flow.ReloadScene();
        Assert.False(flow.FileJson.GetProperty("legitReload").GetBoolean());
        Assert.Equal(stamped, flow.FileJson.GetProperty("lastLoginTime").GetInt64());
        Assert.Equal("LEVEL " + nextShownLevel, flow.Ready.levelNumber.Text);
        // The first pass round the loop after the table's last level raises the prices once.
        var levels = FlowFixture.Levels;
        // The shown number tells the first pass from the loop: a win at index 19 shows 21 and gets
        // the growth factor, while a loss there still shows 20 and does not.
        float loop = nextShownLevel > levels.stuffPerLevels.Count ? levels.loopPriceGrowth : 1f;
        Assert.Equal(levels.stuffPerLevels[nextLevel].levelModifiers.creatureCostMultiplier * loop, GameManager.priceMult, 4);
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
    }

    /// <summary>
    /// The gaps put the later report on either side of the recording: 0.2 seconds comes before both
    /// delays, 1 second comes after a win's 0.5, and 3 seconds come after a loss's 2.5.
    /// </summary>
    [Theory]
    [InlineData(Report.SquadBeaten, Report.CartArrived, 0.2f)]
    [InlineData(Report.SquadBeaten, Report.CartArrived, 3f)]
    [InlineData(Report.SquadBeaten, Report.SquadBeaten, 0.2f)]
    [InlineData(Report.SquadBeaten, Report.EnemySquadDestroyed, 0.2f)]
    [InlineData(Report.CartDestroyed, Report.CartArrived, 0.2f)]
    [InlineData(Report.CartArrived, Report.CartDestroyed, 0.2f)]
    [InlineData(Report.CartArrived, Report.SquadBeaten, 0.2f)]
    [InlineData(Report.CartArrived, Report.SquadBeaten, 1f)]
    [InlineData(Report.CartArrived, Report.CartArrived, 1f)]
    [InlineData(Report.CartArrived, Report.EnemySquadDestroyed, 0.2f)]
    public void A_level_records_only_its_first_result(Report first, Report later, float gap)
    {
        var flow = InAFight();
        bool won = first == Report.CartArrived;
        var state = won ? GameState.WIN : GameState.LOSE;

        Raise(flow.Game, first);
        flow.Host.StepSeconds(gap);
        Raise(flow.Game, later);
        Assert.Equal(state, GameManager.State);

        // Waits long enough for the later report to be recorded too, had it been accepted; exactly
        // one win or one loss must be counted.
        flow.Host.StepSeconds(3f);
        Assert.Equal((won ? 1 : 0, won ? 0 : 1, true, won ? 1 : 0, won ? 2 : 1), FileResult(flow));
        Assert.Equal(state, GameManager.State);
    }

    [Fact]
    public void A_report_of_no_known_result_changes_nothing()
    {
        var flow = InAFight();
        var before = flow.FileText;

        // The cast gives a value that is neither Win nor Lose, which must not close the level or
        // change the state.
        flow.Game.CheckWinOrLoseGameCondition((GameResult)7);
        flow.Host.StepSeconds(3f);
        Assert.Equal(GameState.ON, GameManager.State);

        // The level is still open: the cart's real report is taken.
        Assert.Equal(before, flow.FileText);
        flow.Game.CheckWinOrLoseGameCondition(GameResult.Win);
        flow.Host.StepSeconds(1f);
        Assert.Equal(1, flow.FileInt("winCount"));
    }
}
