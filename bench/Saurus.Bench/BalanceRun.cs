/*
 * Plays one bot profile on one seed and returns a BalanceLevel for each level line the bot
 * reports. The outer Play sets up the save and the services and cleans up after them; the inner
 * one builds the game scene and steps it frame by frame until enough levels are in. Results arrive
 * through the bot's LevelPlayed event, not from the loop itself. The save and the game state are
 * static, so runs must follow one another and not overlap.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>One profile of the bot playing from a fresh save (in memory) on the headless host, as <c>--headless --autoplay</c> plays.</summary>
internal static class BalanceRun
{
    public static List<BalanceLevel> Play(GameContent content, BotProfile profile, int seed, int attempts)
    {
        // Must come before the scene is built, and again for each run, since the player data is
        // static and would otherwise carry over from the previous seed.
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        var services = EngineServices.ForTests(seed);
        try
        {
            return Play(content, profile, seed, attempts, new HeadlessHost(services));
        }
        finally
        {
            // Removes the run's data folder; an IOException here is ignored so that a failed
            // clean-up does not cost the finished run.
            try { Directory.Delete(services.Data.Path, recursive: true); }
            catch (IOException) { }
        }
    }

    private static List<BalanceLevel> Play(GameContent content, BotProfile profile, int seed, int attempts, HeadlessHost host)
    {
        host.Scene.RethrowErrors = false;
        host.Scene.IsUnseen = true;
        host.Load(scene => GameScene.Build(scene, content));
        var bot = new AutoPlayer(profile, seed);
        var levels = new List<BalanceLevel>();
        double empty = 0;
        // Closes a level: the army is read from the save as the report arrives, and the empty time
        // gathered since the last report goes to this level before the count restarts.
        bot.LevelPlayed += report =>
        {
            var (melee, ranged) = HighestTiers(content, PlayerDataManager.SaveFile.playerArmy);
            levels.Add(new BalanceLevel(report, empty, melee, ranged));
            empty = 0;
        };
        GameManager? game = null;
        // Bounds a run that stops finishing levels, counting 60 frames to the second; when it is
        // reached, the list holds fewer lines than attempts.
        long frameLimit = (long)(attempts * AutoplaySoak.MaxSecondsPerLevel * 60);
        for (long frame = 0; frame < frameLimit && levels.Count < attempts; frame++)
        {
            bot.BeforeFrame(host.Scene);
            host.Step();
            // Looked up again whenever the known manager no longer exists, so the loop does not
            // keep reading a destroyed one.
            if (!EngineObject.Exists(game)) game = host.Scene.FindObjectOfType<GameManager>();
            if (game is not null && GameManager.State == GameState.Move && IsEscortEmpty(game)) empty += host.FrameDuration;
        }
        return levels;
    }

    /// <summary>Every squad of the level has been placed and none is left: the cart only drives.</summary>
    private static bool IsEscortEmpty(GameManager game)
    {
        // An empty enemy list alone is not enough, since it can also be empty before the squads
        // are placed; the spawn count rules that out.
        var creatures = game._container.Creatures;
        return creatures.EnemyParents.Count == 0 && creatures.EnemiesSpawned > creatures.SquadsThisLevel;
    }

    private static (int Melee, int Ranged) HighestTiers(GameContent content, IReadOnlyList<CreatureData?> army)
    {
        // Tiers count from 1 in the order of each visuals list. A kind missing from a list gives
        // IndexOf -1, hence 0, so a melee creature at index 4 raises melee to 5 and leaves ranged
        // alone.
        var lines = content.config.creatures;
        int melee = 0, ranged = 0;
        foreach (var kind in army)
        {
            if (kind is null) continue;
            melee = Math.Max(melee, lines.meleeCreaturesVisuals.IndexOf(kind) + 1);
            ranged = Math.Max(ranged, lines.rangedCreaturesVisuals.IndexOf(kind) + 1);
        }
        return (melee, ranged);
    }
}
