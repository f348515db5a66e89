using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Game.Bot;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Bench;

/// <summary>
/// The real fight of level 51 in the open window: the whole game scene from a save at level 51 whose board
/// holds a top-tier creature in every cell, played by the bot (it taps to play and steers the squad into the
/// enemy squads), every frame drawn by the game's renderer as fast as it goes. Each run plays the level from
/// the board on 1/60 s steps of game time, so every run plays the same fight; the frames timed are those of
/// the fight itself (the game state <see cref="GameState.ON"/>), whole: the bot's input, the scene's step,
/// the drawing and the buffer swap.
/// </summary>
internal static class RenderLevelFight
{
    public const int Level = 51;

    private const int Runs = 5;
    private const int FightFrames = 600;
    private const int FrameLimit = 60 * 240;

    /// <summary>Each run's median and 95th-percentile fight frame, in milliseconds, and its fight frames.</summary>
    public readonly record struct Run(double MedianMs, double P95Ms, int Frames);

    public static Run[] Measure(GameContent content, SceneRenderer renderer, int width, int height, string? shot)
    {
        var runs = new Run[Runs];
        var times = new double[FightFrames];
        for (int i = 0; i < Runs; i++) runs[i] = Play(content, renderer, width, height, times, i == 0 ? shot : null);
        return runs;
    }

    private static Run Play(GameContent content, SceneRenderer renderer, int width, int height, double[] times, string? shot)
    {
        var services = EngineServices.ForTests(7);
        PlayerDataManager.Use(services.Data, DebugLog.Quiet(), content);
        PlayerDataManager.Load();
        PlayerDataManager.OnTutorialPassed();
        var levels = content.config.levels;
        while (PlayerDataManager.SaveFile.fakeLevelNumber < Level) PlayerDataManager.OnLevelWin(levels.levelsCount, levels.levelAfterMax);
        PlayerDataManager.playerArmy = TopTierBoard(content);
        PlayerDataManager.Save();

        var scene = new Scene(services);
        scene.Input.ScreenSize = new Vector2(width, height);
        scene.RegisterBuild(GameScene.BuildIndex, GameScene.For(content));
        scene.LoadSceneNow(GameScene.BuildIndex);
        var bot = new AutoPlayer();
        bool capture = false;
        Action render = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            if (capture) RenderFightBenchmark.Capture(shot!);
            Raylib.EndDrawing();
        };
        try
        {
            int measured = 0;
            for (int frame = 0; frame < FrameLimit && measured < FightFrames && bot.Reports.Count == 0; frame++)
            {
                bool fighting = GameManager.State == GameState.ON;
                capture = shot is not null && fighting && measured == FightFrames / 2;
                long start = Stopwatch.GetTimestamp();
                bot.BeforeFrame(scene);
                scene.RunFrame(1f / 60f, 1f / 60f, render);
                if (fighting) times[measured++] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            if (measured == 0) return new Run(double.NaN, double.NaN, 0);
            Array.Sort(times, 0, measured);
            return new Run(times[measured / 2], times[Math.Min(measured - 1, (int)(measured * 0.95))], measured);
        }
        finally
        {
            try { Directory.Delete(services.Data.Path, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Every board cell holding a top-tier creature, the top melee and ranged kinds in turn.</summary>
    public static List<CreatureData?> TopTierBoard(GameContent content)
    {
        var top = new List<CreatureData>();
        // The enemies' kinds have no next tier either, but no saved army may hold them.
        foreach (var kind in PlayerDataManager.PlayerKinds(content).Values)
            if (kind.upgradedCreature is null) top.Add(kind);
        var army = new List<CreatureData?>();
        for (int i = 0; i < content.board.playerCells.Count; i++) army.Add(top[i % top.Count]);
        return army;
    }
}
