/*
 * Plays a fixture game up to the win or lose screen and checks what a result pays, when its
 * buttons work and how the board comes back. Tests that need a played level start in
 * OnResultScreen, fetch the screen and button through Screen and ButtonFor, then step the host's
 * clock: the income is saved with the result, a stop adds the rest at the press, and the reload
 * follows the closing beat. Payments are checked against the save file, while the incomes and the
 * multiplier are static GameManager fields that some tests set after launch.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Results;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Results;

/// <summary>
/// GameManager and PlayerDataManager keep their state in statics, and xUnit runs the classes of one
/// collection one after another, so no other test of this collection can change them midway.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class ResultFlowTests
{
    /// <summary>
    /// None stands for quitting on the result screen: the test launches the game again instead of
    /// clicking. It must not reach ButtonFor, whose last arm would take it for BackToMerge.
    /// </summary>
    public enum Press
    {
        None,
        Stop,
        Next,
        BackToMerge,
    }

    /// <summary>A player past the first lesson with 50 coins, in the march of the first level, after the given result's screen came up.</summary>
    private static FlowFixture OnResultScreen(bool won)
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.TutorialPurchased();
            // The totals expected after OnResultScreen count from these 50 coins, as in 50 +
            // income * multiplier.
            PlayerDataManager.AddCoins(50);
        }).Launch();
        flow.Game.StartGame();
        flow.Game.StartFightCreature();
        if (won) flow.Game.CheckWinOrLoseGameCondition(GameResult.Win);
        else flow.Game.EnemyWinFight();
        // The loss path gets two seconds more than the win path; with a shorter wait the callers
        // could look at a screen that is not up yet.
        flow.Host.StepSeconds(won ? 0.6f : 2.6f);
        return flow;
    }

    /// <summary>
    /// The flag picks the screen and not the outcome, so a test can also ask a won game for its
    /// hidden lose screen.
    /// </summary>
    private static ResultScreen Screen(FlowFixture flow, bool won) =>
        won ? flow.Parts.Lobby.UI.GetScreen<WinScreen>()! : flow.Parts.Lobby.UI.GetScreen<LoseScreen>()!;

    /// <summary>
    /// BackToMerge exists on the win screen alone, so a row that pairs it with a loss would fail on
    /// the cast.
    /// </summary>
    private static Button ButtonFor(ResultScreen screen, Press press) => press switch
    {
        Press.Stop => screen.roulette.stopBtn,
        Press.Next => screen.nextBtn,
        _ => ((WinScreen)screen).BackToMergeBtn,
    };

    [Theory]
    [InlineData(true, Press.Stop, 120f, 5)]
    [InlineData(true, Press.Stop, 10f, 2)]
    [InlineData(true, Press.Next, 120f, 5)]
    [InlineData(true, Press.BackToMerge, 120f, 5)]
    [InlineData(true, Press.None, 120f, 5)]
    [InlineData(false, Press.Stop, 240f, 4)]
    [InlineData(false, Press.Next, 240f, 4)]
    [InlineData(false, Press.None, 240f, 4)]
    public void A_result_pays_the_bare_income_with_the_result_and_a_stop_the_rest_of_the_multiplied_amount(bool won, Press press, float needle, int sector)
    {
        // The needle's sector pays for a stop only. In the other rows it still sets the amount the
        // dial's label must show, so a win with Next at 120 degrees shows five times the income
        // and pays it once.
        int multiplier = press == Press.Stop ? sector : 1;
        var flow = OnResultScreen(won);
        int income = won ? GameManager.winIncome : GameManager.loseIncome;
        Assert.True(income > 0);
        var screen = Screen(flow, won);
        Assert.True(screen.SceneObject.ActiveInHierarchy);
        Assert.Equal(income.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.income.Text);
        // Written in the same save as the result: a quit here keeps the income and the advanced level.
        Assert.Equal(50 + income, flow.FileInt("coinsCount"));
        Assert.True(flow.FileJson.GetProperty("legitReload").GetBoolean());

        screen.roulette.Angle = needle;
        flow.Host.StepSeconds(2.1f);
        // The dial runs during the wait, so the needle is put back and one frame is stepped, which
        // rewrites the label before the needle can leave the sector.
        screen.roulette.Angle = needle;
        flow.Host.Step();
        Assert.Equal(Extensions.ToSimplifiedCount(income * sector), screen.roulette.costText.Text);

        // With no press the game starts anew from the save, which already holds the bare income;
        // no payout is recorded then, so the check of lastResultIncome below leaves this case out.
        if (press == Press.None) flow.Launch();
        else
        {
            flow.ClickOn(ButtonFor(screen, press));
            // The closing beat, then the board.
            flow.Host.StepSeconds(ResultScreen.ClosingSeconds + 0.1f);
        }

        Assert.Equal(50 + income * multiplier, flow.FileInt("coinsCount"));
        if (press != Press.None) Assert.Equal((income, multiplier), (GameManager.lastResultIncome, GameManager.lastResultMultiplier));
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        Assert.Equal(Extensions.ToSimplifiedCount(50 + income * multiplier), flow.Ready.coinsText.Text);
        // A new record starts at 1, so a win moves it to 2 and a loss leaves it.
        Assert.Equal(won ? 2 : 1, flow.FileInt("fakeLevelNumber"));
    }

    /// <summary>
    /// Unlike the dial's label, which goes through ToSimplifiedCount and turns thousands into "1K",
    /// this one keeps the digits and adds no separators.
    /// </summary>
    [Theory]
    [InlineData(true, 1500, "1500")]
    [InlineData(false, 1500, "1500")]
    [InlineData(true, 35, "35")]
    [InlineData(false, 1_000_001, "1000001")]
    public void The_result_screen_s_income_label_shows_the_income_in_full(bool won, int income, string text)
    {
        var flow = new FlowFixture().Before(PlayerDataManager.TutorialPurchased).Launch();
        if (won) GameManager.winIncome = income;
        else GameManager.loseIncome = income;
        if (won) flow.Game.Win();
        else flow.Game.Lose();

        Assert.Equal(text, Screen(flow, won).income.Text);
    }

    /// <summary>
    /// A multiplier of -1 means that no stop was recorded, and the bare income is paid: 120 stays
    /// 120, while 3 makes it 360. For a loss, 40 times 5 gives 200.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 120)]
    [InlineData(true, 3, 360)]
    [InlineData(false, -1, 40)]
    [InlineData(false, 5, 200)]
    public void The_payout_operations_pay_the_income_times_the_chosen_multiplier_or_the_bare_income(bool won, int multiplier, int paid)
    {
        var flow = new FlowFixture().Before(PlayerDataManager.TutorialPurchased).Launch();
        GameManager.winIncome = 120;
        GameManager.loseIncome = 40;
        GameManager.rouleteMultiplier = multiplier;
        int before = flow.FileInt("coinsCount");

        if (won) flow.Game.AddWinReward();
        else flow.Game.AddLoseIncome();

        Assert.Equal(paid, GameManager.reward);
        Assert.Equal(before + paid, flow.FileInt("coinsCount"));
    }

    /// <summary>
    /// Brackets the delay from both sides: hidden 1.8 seconds after OnResultScreen returns, shown
    /// at 2.0. The dial must still be turning then, since leaving by this button needs no stop.
    /// </summary>
    [Fact]
    public void The_next_button_appears_two_seconds_after_the_screen()
    {
        var flow = OnResultScreen(won: true);
        var screen = Screen(flow, true);
        Assert.False(screen.nextBtn.SceneObject.ActiveSelf);
        flow.Host.StepSeconds(1.8f);
        Assert.False(screen.nextBtn.SceneObject.ActiveSelf);
        flow.Host.StepSeconds(0.2f);
        Assert.True(screen.nextBtn.SceneObject.ActiveSelf);
        Assert.True(screen.roulette.IsRotating);
    }

    /// <summary>
    /// LeaveResult receives just whether the press was a stop, so Next and BackToMerge are the same
    /// call here. The rows cover a stop followed by another press and the reverse, where a late
    /// stop must not add the multiplied amount.
    /// </summary>
    [Theory]
    [InlineData(true, Press.Stop, Press.Stop)]
    [InlineData(true, Press.Stop, Press.BackToMerge)]
    [InlineData(true, Press.Next, Press.Stop)]
    [InlineData(false, Press.Stop, Press.Next)]
    [InlineData(false, Press.Next, Press.Stop)]
    public void The_first_result_press_disables_every_result_button_pays_once_and_reloads_once(bool won, Press first, Press second)
    {
        var flow = OnResultScreen(won);
        int income = won ? GameManager.winIncome : GameManager.loseIncome;
        var screen = Screen(flow, won);
        flow.Host.StepSeconds(2.1f);
        screen.roulette.Angle = 120f;
        flow.Host.Step();
        // Read after a frame at 120 degrees, so it is the multiplier the label shows when the stop
        // comes.
        int multiplier = first == Press.Stop ? screen.roulette.ShownMultiplier : 1;

        var game = flow.Game;
        game.LeaveResult(screen, first == Press.Stop);
        game.LeaveResult(screen, second == Press.Stop);
        Assert.True(game.ResultLeft);
        // Both screens are checked, the hidden one too, because a press on either would reach the
        // same payout.
        Assert.All(new[] { Screen(flow, true), Screen(flow, false) }, s =>
        {
            Assert.False(s.roulette.stopBtn.Interactable);
            Assert.False(s.nextBtn.Interactable);
        });
        Assert.Equal(50 + income * multiplier, flow.FileInt("coinsCount"));

        flow.Host.StepSeconds(ResultScreen.ClosingSeconds + 0.1f);
        // The reference was taken before the reload, so this asks whether the old scene's game is
        // gone.
        Assert.False(EngineObject.Exists(game));
        Assert.Equal(50 + income * multiplier, flow.FileInt("coinsCount"));
        // One reload: the start-up that followed closed the result, and no second one stamped a launch.
        Assert.False(flow.FileJson.GetProperty("legitReload").GetBoolean());
        Assert.Equal(won ? 2 : 1, flow.FileInt("fakeLevelNumber"));
    }

    [Theory]
    [InlineData(true, Press.Stop, false)]
    [InlineData(false, Press.Stop, true)]
    [InlineData(true, Press.Next, false)]
    [InlineData(true, Press.BackToMerge, true)]
    public void After_the_press_the_needle_stands_the_won_sector_lights_and_the_amount_counts_up_before_the_board_unless_a_press_skips(
        bool won, Press press, bool skip)
    {
        var flow = OnResultScreen(won);
        int income = won ? GameManager.winIncome : GameManager.loseIncome;
        var screen = Screen(flow, won);
        flow.Host.StepSeconds(2.1f);
        screen.roulette.Angle = 120f;
        flow.Host.Step();
        int multiplier = press == Press.Stop ? screen.roulette.ShownMultiplier : 1;
        flow.ClickOn(ButtonFor(screen, press));
        var game = flow.Game;
        // Paid at the press, as before the beat.
        Assert.Equal(50 + income * multiplier, flow.FileInt("coinsCount"));
        float angle = screen.roulette.Angle;

        // A third of the way through the count: late enough for the beat to have begun, early
        // enough for the amount to be unfinished.
        flow.Host.StepSeconds(ResultScreen.CountSeconds / 3f);
        Assert.True(EngineObject.Exists(game), "the board came back before the beat");
        Assert.Equal(angle, screen.roulette.Angle);
        // Parsing works while the label holds plain digits; an amount shortened to "1K" would
        // throw here, so the incomes of the first level must stay small enough.
        int counting = int.Parse(screen.roulette.costText.Text, System.Globalization.CultureInfo.InvariantCulture);
        if (press == Press.Stop)
        {
            // The upper bound is one below the full amount, which proves that the count still
            // runs: an income of 100 at x5 may read 100 to 499.
            Assert.InRange(counting, income, income * multiplier - 1);
            var lit = screen.roulette._sectors.Count(s => s.Color.A == 1f);
            Assert.Equal(1, lit);
            // SectorOf turns the standing angle into an index, so the lit sector must be the one
            // under the needle and not just any single one.
            Assert.Equal(1f, screen.roulette._sectors[Roulette.SectorOf(angle, ResultScreensBuilder.Rewards.Length)].Color.A);
        }
        else Assert.Equal(income, counting);

        if (skip)
        {
            // The click lands near a corner, on no particular button, in the coming frame; two
            // steps must then be enough to bring the board back.
            flow.Host.ClickAt(flow.Host.Scene.Clock.FrameCount + 1, new System.Numerics.Vector2(10, 10));
            flow.Host.Step(2);
        }
        else
        {
            // Now 4/3 of CountSeconds have passed: the count is complete, but the old game must
            // still stand. ClosingSeconds therefore has to stay longer than that for this check to
            // hold.
            flow.Host.StepSeconds(ResultScreen.CountSeconds);
            Assert.True(EngineObject.Exists(game));
            Assert.Equal(income * multiplier, int.Parse(screen.roulette.costText.Text, System.Globalization.CultureInfo.InvariantCulture));
            // Together the three waits come to ClosingSeconds plus a third of CountSeconds, just
            // past the reload.
            flow.Host.StepSeconds(ResultScreen.ClosingSeconds - ResultScreen.CountSeconds);
        }
        Assert.False(EngineObject.Exists(game));
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        Assert.Equal(50 + income * multiplier, flow.FileInt("coinsCount"));
        Assert.False(flow.FileJson.GetProperty("legitReload").GetBoolean());
    }

    [Fact]
    public void A_lost_level_says_what_would_help_and_a_won_one_has_no_such_line()
    {
        var lost = OnResultScreen(won: false);
        var lose = (LoseScreen)Screen(lost, won: false);
        // One creature and the coins for another: the army was beaten, and buying is what would help.
        Assert.Equal(LossHint.Buy, lose.hint.Text);
        Assert.True(lose.hint.SceneObject.ActiveInHierarchy);

        // Launched after the checks on the lost game, because a second fixture takes over the
        // static state.
        var won = OnResultScreen(won: true);
        Assert.False(((LoseScreen)Screen(won, won: false)).SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// No level was played, so there is no result to leave, and the call must neither pay nor
    /// change the saved coins, even with the stop flag set.
    /// </summary>
    [Fact]
    public void Result_buttons_of_a_screen_that_was_not_shown_pay_nothing()
    {
        var flow = new FlowFixture().Before(PlayerDataManager.TutorialPurchased).Launch();
        var lose = flow.Parts.Lobby.UI.GetScreen<LoseScreen>()!;
        int coins = flow.FileInt("coinsCount");
        flow.Game.LeaveResult(lose, stopRoulette: true);
        flow.Host.Step(2);
        Assert.Equal(coins, flow.FileInt("coinsCount"));
    }

    /// <summary>
    /// The first row has room for 10 more coins and gets 500; the second is already at the limit.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, 5)]
    [InlineData(int.MaxValue, 1, 2)]
    public void Coin_amounts_saturate_instead_of_overflowing(int coins, int income, int multiplier)
    {
        Assert.Equal(int.MaxValue, Saturating.Add(coins, EconomyRules.LevelPayout(income, multiplier)));
        // The added 1 matters: half of int.MaxValue times 2 is 2147483646, one short of the limit,
        // while times 3 goes past it.
        Assert.Equal(int.MaxValue, EconomyRules.LevelPayout(int.MaxValue / 2, multiplier + 1));
        // The extra is what a stop adds to the income already paid, so x1 and the unset -1 both
        // leave nothing to add.
        Assert.Equal(0, EconomyRules.RouletteExtra(income, 1));
        Assert.Equal(0, EconomyRules.RouletteExtra(income, -1));
        var flow = new FlowFixture().Before(() => PlayerDataManager.AddCoins(coins)).Launch();
        // The same limit must hold on the way into the file: coins are added directly first, then
        // through a lost level's payout.
        PlayerDataManager.AddCoins(income);
        PlayerDataManager.OnLevelLose(income * multiplier);
        Assert.Equal(int.MaxValue, flow.FileInt("coinsCount"));
    }
}
