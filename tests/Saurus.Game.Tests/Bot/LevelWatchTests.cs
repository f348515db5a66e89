using Saurus.Game.Bot;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Bot;

[Collection(SharedStateCollection.Name)]
public class LevelWatchTests
{
    // The bot tells its own watch what it does; a watch of the same scene follows the same levels by what the screen
    // shows. Their reports agree on every level's number, outcome, coins, power and prices; only the timing differs,
    // as each has always printed it: the bot counts from its decision to tap, a few frames before the click the
    // scene's watch counts from, and from the moment it reads the result screen.
    [Fact]
    public void The_bots_reports_and_a_watch_of_its_scene_agree_but_for_the_moments_the_level_is_timed_between()
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialShown();
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.WinUpTo(2);
            FlowFixture.SaveArmy("Melee1", "Melee1", "Melee2", "Ranged1");
            PlayerDataManager.AddCoins(300);
        }).Launch();
        var bot = new AutoPlayer(BotProfile.Best, seed: 3);
        var watch = new LevelWatch();
        var botSaw = new List<LevelReport>();
        bot.LevelPlayed += botSaw.Add;
        for (int frame = 0; frame < 60 * 900 && bot.Reports.Count < 2; frame++)
        {
            watch.BeforeFrame(flow.Host.Scene);
            bot.BeforeFrame(flow.Host.Scene);
            flow.Host.Step();
        }

        Assert.Equal(2, bot.Reports.Count);
        Assert.Equal(bot.Reports, botSaw);
        Assert.Equal(2, watch.Reports.Count);
        for (int i = 0; i < 2; i++)
        {
            var (mine, seen) = (bot.Reports[i], watch.Reports[i]);
            Assert.Equal(mine with { Seconds = 0 }, seen with { Seconds = 0 });
            Assert.True(mine.PaysUp, mine.ToString());
            Assert.InRange(mine.Seconds - seen.Seconds, 0.5 / 60, 0.25);
        }
    }
}
