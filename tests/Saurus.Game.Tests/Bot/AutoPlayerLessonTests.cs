/*
 * Lets the AutoPlayer play the launched game frame by frame and checks what it did against the
 * save, the windows and its own reports. In each loop the bot acts first through BeforeFrame and
 * the host then steps, with a cap on frames so that a stuck bot fails the test instead of hanging
 * it. One test starts from a fresh save and plays three levels with their lessons; the other
 * returns after an hour away and stops once a level is running.
 */
using Saurus.Engine.Interface;
using Saurus.Game.Bot;
using Saurus.Game.Cards;
using Saurus.Game.Flow;
using Saurus.Game.Offline;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Tests.Bot;

[Collection(SharedStateCollection.Name)]
public class AutoPlayerLessonTests
{
    [Fact]
    public void On_a_fresh_save_the_bot_plays_through_the_first_lesson_and_the_companion_lesson_and_every_level_pays_what_it_reports()
    {
        var flow = new FlowFixture().Launch();
        var bot = new AutoPlayer();
        bool lessonBoardSeen = false, companionLessonSeen = false, companionInArena = false;
        // The lesson's board steps, as the save and the preferences hold them after each level.
        var lessonAfter = new List<(bool Purchased, bool Merged, int State)>();
        // Recorded at the moment each level is reported, since the values at the end would not
        // show that the board steps were done by the first level.
        bot.LevelPlayed += _ => lessonAfter.Add((flow.Record.tutorialPurchased, flow.Record.tutorialMerged, flow.Prefs.GetInt(TutorialManager.StateKey)));
        // Ends at the third report, or after 36,000 frames, which is ten minutes at 60 frames a
        // second.
        for (int frame = 0; frame < 60 * 600 && bot.Reports.Count < 3; frame++)
        {
            bot.BeforeFrame(flow.Host.Scene);
            flow.Host.Step();
            // The lesson's purchase hides every other board button: the bot can only have gone through it.
            lessonBoardSeen |= flow.Tutorial.Step == 2 && flow.Parts.Lobby.UI.GetWindow<FingerWindow>()!.SceneObject.ActiveSelf;
            // These things show only for a while, so each flag is gathered over the frames and
            // stays true once seen.
            companionLessonSeen |= flow.Tutorial.IsCompanionLessonRunning;
            // Two reports mean that the third level is the one being played.
            companionInArena |= GameManager.State == GameState.ON && bot.Reports.Count == 2 && flow.Companion.Current is not null;
        }

        Assert.Equal(3, bot.Reports.Count);
        Assert.True(lessonBoardSeen, "the first lesson's purchase step never showed");
        Assert.All(lessonAfter, lesson => Assert.Equal((true, true, TutorialManager.LastState), lesson));
        Assert.True(flow.Record.tutorialPassed);
        Assert.True(companionLessonSeen, "the companion lesson never ran at its level");
        Assert.False(flow.Tutorial.IsCompanionLessonRunning);
        Assert.True(companionInArena, "no companion was called for the companion level");
        Assert.Equal(new[] { 1, 2, 3 }, bot.Reports.Select(r => r.Level));
        Assert.All(bot.Reports, r => Assert.Equal(GameResult.Win, r.Result));
        foreach (var r in bot.Reports)
        {
            Assert.True(r.PaysUp, r.ToString());
            Assert.True(r.Earned > 0 && r.Income > 0 && r.Multiplier >= 1, r.ToString());
        }
    }

    [Fact]
    public void Back_after_an_hour_away_the_bot_taps_the_flyer_collects_the_offer_once_closes_a_window_it_finds_and_never_opens_the_settings()
    {
        var left = new DateTime(2026, 3, 14, 9, 26, 0);
        // The save is prepared with the clock at the time of leaving, and the clock moves on an
        // hour before Launch, so the launch finds an hour of income to offer.
        var flow = new FlowFixture { Now = left }.Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.SaveArmy("Melee1");
        });
        flow.Now = left.AddHours(1);
        flow.Launch();
        // Income and coins are read before the bot's first frame, as it will collect the one and
        // spend the other.
        int income = flow.Game._income;
        Assert.True(income > 0);
        int coins = flow.Record.coinsCount;
        var ui = flow.Parts.Lobby.UI;
        // A window left open (the collection, say) is closed before anything else.
        ui.LightUpWindow<ShowCreaturesWindow>();
        var bot = new AutoPlayer();
        var pressed = new List<Button>();
        // Subscribed before the loop, so that the first entry is the first button pressed and must
        // be the exit of the window left open.
        flow.Host.Scene.GetSystem<InterfaceSystem>().ButtonClicked += pressed.Add;
        bool offerSeen = false;
        for (int frame = 0; frame < 60 * 20 && !flow.Game.IsLevelRunning; frame++)
        {
            bot.BeforeFrame(flow.Host.Scene);
            flow.Host.Step();
            offerSeen |= ui.GetWindow<OfflineIncomeWindow>()!.SceneObject.ActiveSelf;
        }

        Assert.True(flow.Game.IsLevelRunning, "the bot never tapped to play");
        Assert.True(offerSeen, "the offline income window never opened");
        var window = ui.GetWindow<OfflineIncomeWindow>()!;
        Assert.Contains(window.collectNormal, pressed);
        Assert.Equal(ui.GetWindow<ShowCreaturesWindow>()!.exitBtn, pressed[0]);
        Assert.DoesNotContain(flow.Ready.settings, pressed);
        Assert.DoesNotContain(flow.Ready.showCreatures, pressed);
        Assert.Equal(0, flow.Game._income);
        // Paid once; the purchases made since spent some of it.
        int spent = 0;
        // The price depends on how many of that line were bought before, so three melee purchases
        // cost GetPrice(0) + GetPrice(1) + GetPrice(2), and the ranged ones count from 0 again.
        for (int bought = 0; bought < flow.Record.meleeBought; bought++) spent += flow.Game.GetPrice(bought);
        for (int bought = 0; bought < flow.Record.rangedBought; bought++) spent += flow.Game.GetPrice(bought);
        // A second payment of the income, or none, would leave the balance off by exactly that
        // amount.
        Assert.Equal(coins + income - spent, flow.Record.coinsCount);
    }
}
