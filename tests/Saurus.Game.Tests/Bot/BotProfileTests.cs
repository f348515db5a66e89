/*
 * Plays the automatic player under its different profiles and checks what each does or leaves
 * undone. Play launches a prepared save, lets an AutoPlayer act before every frame until it has
 * reported two levels, and counts merges and steered frames along the way; two tests compare those
 * counts. The last test builds its own save, in which creatures are too dear, and watches only the
 * lobby until the bot leaves it. Progress, coins and game state are static, so the save must be
 * prepared inside Before, ahead of Launch, and the tests share one collection.
 */
using Saurus.Engine.Input;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Bot;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Bot;

[Collection(SharedStateCollection.Name)]
public class BotProfileTests
{
    /// <summary>Two levels of a player past the first lesson, with a pair to merge on the board and coins to buy.</summary>
    private static (List<LevelReport> Reports, int Merges, int MarchFrames, int SteeredFrames) Play(BotProfile profile, int seed)
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialShown();
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.WinUpTo(2);
            FlowFixture.SaveArmy("Melee1", "Melee1", "Melee2", "Ranged1", "Ranged1");
            PlayerDataManager.AddCoins(400);
        }).Launch();
        var bot = new AutoPlayer(profile, seed);
        int merges = 0, marchFrames = 0, steeredFrames = 0;
        InputManager? watched = null;
        void Merged() => merges++;
        // Two reports end the run. The cap of 54,000 frames only keeps a stuck bot from looping
        // for ever, and the assertion after the loop turns that case into a failure.
        for (int frame = 0; frame < 60 * 900 && bot.Reports.Count < 2; frame++)
        {
            var input = flow.Parts.Container.InputManager;
            // The container may hold another InputManager on a later frame, so the handler is
            // moved to whichever is current. Subscribing once would miss later merges, and
            // subscribing each frame would count one merge many times.
            if (input != watched)
            {
                if (watched is not null) watched.OnMerge -= Merged;
                (watched = input).OnMerge += Merged;
            }
            // The bot presses its keys here, so they are read after this call and before the step
            // that plays the frame.
            bot.BeforeFrame(flow.Host.Scene);
            if (GameManager.State is GameState.Move)
            {
                marchFrames++;
                var keys = flow.Host.Scene.Input;
                // A frame counts once however many keys are down, which keeps the steered share
                // between 0 and 1.
                if (keys.IsHeld(Key.W) || keys.IsHeld(Key.A) || keys.IsHeld(Key.S) || keys.IsHeld(Key.D)) steeredFrames++;
            }
            flow.Host.Step();
        }
        Assert.Equal(2, bot.Reports.Count);
        return (bot.Reports.ToList(), merges, marchFrames, steeredFrames);
    }

    [Theory]
    [InlineData(BotProfile.Best, true, 0.25, 1.0)]
    [InlineData(BotProfile.Casual, true, 0.01, 0.25)]
    [InlineData(BotProfile.NoMerge, false, 0.25, 1.0)]
    [InlineData(BotProfile.Idle, true, 0.0, 0.0)]
    public void Each_profile_leaves_undone_what_its_player_would(BotProfile profile, bool merges, double leastSteered, double mostSteered)
    {
        var run = Play(profile, seed: 4);

        Assert.Equal(merges, run.Merges > 0);
        Assert.True(run.MarchFrames > 0);
        // The check above that some frames were marched keeps this from being 0 / 0, which would
        // give NaN.
        double steered = (double)run.SteeredFrames / run.MarchFrames;
        Assert.InRange(steered, leastSteered, mostSteered);
        // Every line still adds up and names the prices the next purchases will cost.
        Assert.All(run.Reports, r => Assert.True(r.PaysUp && r.MeleePrice > 0 && r.RangedPrice > 0, r.ToString()));
    }

    [Fact]
    public void The_same_profile_and_seed_play_the_same_levels()
    {
        var first = Play(BotProfile.Casual, seed: 9);
        var again = Play(BotProfile.Casual, seed: 9);

        Assert.Equal(first.Reports.Select(r => r.ToString()), again.Reports.Select(r => r.ToString()));
        Assert.Equal(first.SteeredFrames, again.SteeredFrames);
    }

    // Creatures priced out of reach, coins for one level of shield: the best player buys it and turns the stand
    // back before playing; the players who never merge or never steer leave the cart as it is.
    [Theory]
    [InlineData(BotProfile.Best, 1)]
    [InlineData(BotProfile.NoMerge, 0)]
    [InlineData(BotProfile.Idle, 0)]
    public void With_nothing_better_to_buy_the_best_player_upgrades_the_cart(BotProfile profile, int shieldBought)
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialShown();
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.WinUpTo(2);
            FlowFixture.SaveArmy("Melee1", "Ranged1");
            // The price is looked up by the number bought, so a hundred recorded purchases of each
            // kind push creatures out of reach without spending coins.
            for (int i = 0; i < 100; i++)
            {
                PlayerDataManager.OnBuyMelee();
                PlayerDataManager.OnBuyRanged();
            }
        }).Launch();
        int price = flow.Game.GetCartUpgradePrice(CartUpgrade.Shield);
        // Enough for one shield level but not for two at that price: a price of 100 gives 150
        // coins, and one purchase leaves 50.
        int coins = price + price / 2;
        // Guards the setup: if a ranged creature were affordable, the bot could spend the coins on
        // the board and the result would say nothing about the cart.
        Assert.True(coins < flow.Game.GetPrice(PlayerDataManager.SaveFile.rangedBought));
        PlayerDataManager.AddCoins(coins);
        var bot = new AutoPlayer(profile, seed: 4);
        for (int frame = 0; frame < 60 * 30 && GameManager.State == GameState.READY_TO_PLAY; frame++)
        {
            bot.BeforeFrame(flow.Host.Scene);
            flow.Host.Step();
        }

        Assert.NotEqual(GameState.READY_TO_PLAY, GameManager.State);
        Assert.True(flow.Ready.armyPlace);
        // Checking speed level and coins too shows that the shield was the sole purchase; with
        // shieldBought 0 the full sum must remain.
        Assert.Equal((shieldBought, 0, coins - shieldBought * price),
            (PlayerDataManager.SaveFile.cartShieldLevel, PlayerDataManager.SaveFile.cartSpeedLevel, PlayerDataManager.SaveFile.coinsCount));
    }
}
