/*
 * Runs the game's interface animations in a headless host and checks where things are after a
 * known amount of time: coins, growing text, a moved object, a pulsing button, a turning diamond
 * and the lobby's stage bar. A test builds a scene through Host or ShippedBoard, sets fields on
 * the component or starts its animation, steps the clock and then reads transforms, colours and
 * active flags. The stage bar and the shipped board also depend on the static record in
 * PlayerDataManager, so PlayerDataManager.Use has to run before the bar is calculated or the board
 * is built.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Results;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Game.Tests.Interface;

/// <summary>
/// PlayerDataManager is static, and xUnit runs the tests of one collection one after another, so
/// tests sharing this collection do not overwrite each other's record halfway through.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class InterfaceAnimationTests
{
    /// <summary>
    /// Loads the scene and runs one frame before returning, so a caller gets components that have
    /// already been through a step. Times measured in the tests count from after that frame. The
    /// build callback has finished by then, which is why callers may use variables they assign
    /// inside it.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build, float frame = 1f / 60f)
    {
        var host = new HeadlessHost(EngineServices.ForTests(), frame);
        host.Scene.Input.ScreenSize = new Vector2(540, 960);
        host.Load(build);
        host.Step();
        return host;
    }

    /// <summary>
    /// In the second and third rows the coin is exactly at its delay, where both curves give 0 and
    /// x and y stay at 0. Only z tells moving from waiting there: it goes from the start's 5 to the
    /// end's 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f, false)]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0f, 0f, true)]
    public void A_coin_waits_for_its_delay_and_then_follows_its_curves_to_the_end(float delay, float value, bool moved)
    {
        CoinsAnimations coin = null!;
        Host(scene =>
        {
            coin = scene.Create("Coin").AddComponent<CoinsAnimations>();
            coin._moveCurveX = Curve.Linear(0f, 0f, 1f, 1f);
            coin._moveCurveY = Curve.Linear(0f, 0f, 0.5f, 1f);
        });
        coin._startPosition = new Vector3(0, 0, 5);
        coin.Transform.Position = coin._startPosition;
        coin._deltaTime = delay;
        var end = new Vector3(10, 20, 0);

        coin.Move(value, end);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Equal(moved, coin.Transform.Position != coin._startPosition);
        if (moved) Assert.Equal(0f, coin.Transform.Position.Z);

        // A quarter of a second into the flight the x curve gives 0.25, so x is 2.5 of 10. The y
        // curve is complete after half a second, so it gives 0.5 and y is 10 of 20.
        coin.Move(delay + 0.25f, end);
        Assert.Equal(new Vector3(2.5f, 10f, 0f), coin.Transform.Position);
        // One second in, x has just arrived, while y has been past its last key for half a second
        // and must hold the end value.
        coin.Move(delay + 1f, end);
        Assert.Equal(end, coin.Transform.Position);
        coin.ResetCoin();
        Assert.Equal(coin._startPosition, coin.Transform.Position);
        Assert.False(coin.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_shower_on_the_canvas_starts_after_its_delay_reaches_the_coin_counter_and_hides_its_coins()
    {
        var (host, creatures, group) = ShippedBoard();
        // ShippedBoard suppresses the null warning for the group, so a board built without one is
        // reported here.
        Assert.NotNull(group);
        Assert.All(group.Coins, c => Assert.False(c.SceneObject.ActiveSelf));

        creatures.PlayCoinShower(1f);
        host.StepSeconds(0.9f);
        Assert.All(group.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(group.Coins, c => Assert.InRange(c.Delay, 0f, CoinsAnimations.MaxDelay));
        // This is 1.1 s after the call, just past the shower's one-second wait. Every coin is
        // shown, even one still sitting out its own delay, because Move activates a coin before it
        // moves it.
        host.StepSeconds(0.2f);
        Assert.All(group.Coins, c => Assert.True(c.SceneObject.ActiveSelf));

        // Now at 2.15 s, shortly before the shower ends at 2.2 s, the coins must be at the counter
        // but not yet hidden. The last step, to 2.35 s, goes past the end.
        host.StepSeconds(1.05f);
        var end = CoinsAnimations.PositionOf(group._endPosition!);
        Assert.All(group.Coins, c => Assert.True(Vector3.Distance(c.Position, end) < 1f));
        host.StepSeconds(0.2f);
        Assert.All(group.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Showers_overlap_the_later_one_flies_on_after_the_first_has_ended()
    {
        var (host, creatures, group) = ShippedBoard();

        creatures.PlayCoinShower(1f);
        host.StepSeconds(0.6f);
        creatures.PlayCoinShower(1f);
        // The first ends at 2.2 s; the second flies until 2.8 s.
        host.StepSeconds(1.9f);
        // At 2.5 s the first shower is over, so a coin still active can only belong to the second.
        // This fails if the end of one shower hides the coins of another.
        Assert.Contains(group.Coins, c => c.SceneObject.ActiveSelf);
        host.StepSeconds(0.5f);
        Assert.All(group.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_burst_of_showers_flies_until_the_last_has_ended_and_a_manager_put_away_drops_its_showers()
    {
        var (host, creatures, group) = ShippedBoard();

        // Ten deaths a tenth of a second apart: the earlier showers end while the later ones fly.
        for (int i = 0; i < 10; i++)
        {
            // Showers begin at 0, 0.1 and so on up to 0.9 s, and the loop leaves the clock at 1 s.
            // Two more seconds reach 3 s, when only the last shower still has time to fly.
            creatures.PlayCoinShower(1f);
            host.StepSeconds(0.1f);
        }
        // The last began at 0.9 s and ends at 3.1 s.
        host.StepSeconds(2f);
        Assert.Contains(group.Coins, c => c.SceneObject.ActiveSelf);
        host.StepSeconds(0.3f);
        Assert.All(group.Coins, c => Assert.False(c.SceneObject.ActiveSelf));

        // The manager is switched off during the shower's one-second wait. A shower that kept
        // counting would be in the air 1.5 s after the call, so coins still hidden at that point
        // show it was dropped.
        creatures.PlayCoinShower(1f);
        creatures.SceneObject.SetActive(false);
        host.StepSeconds(0.5f);
        creatures.SceneObject.SetActive(true);
        host.StepSeconds(1f);
        Assert.All(group.Coins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_growing_text_gains_two_ten_times_in_one_real_second_and_a_moved_object_arrives_within_it()
    {
        WorldText text = null!;
        SceneObject mover = null!;
        var host = Host(scene =>
        {
            text = scene.Create("Text").AddComponent<WorldText>();
            text.FontSize = 10f;
            mover = scene.Create("Mover");
        });
        var finish = new Vector3(0f, 2f, 0f);
        // Real time runs at a quarter of game time's pace: both count real time, 240 frames a real second.
        host.RealFrameDuration = 1f / 240f;
        text.StartRoutine(UI_Animation.IncreaseTxt(text));
        text.StartRoutine(UI_Animation.Move(mover, finish));
        // The first growth is at once; the first move covers none of the way.
        Assert.Equal(12f, text.FontSize);
        Assert.Equal(Vector3.Zero, mover.Transform.Position);

        // A quarter of a real second (a whole second of game time): two more growths, a good part of the way left.
        host.Step(60);
        // Sixty frames are 0.25 real seconds, so growths at 0, 0.1 and 0.2 s bring 10 to 16, and
        // the range allows one growth either way. Counting game time, a full second here, would
        // bring the text close to 30.
        Assert.InRange(text.FontSize, 14f, 18f);
        Assert.True(Vector3.Distance(mover.Transform.Position, finish) > 0.1f, $"at {mover.Transform.Position}");
        host.Step(210);
        Assert.Equal(30f, text.FontSize);
        Assert.True(Vector3.Distance(mover.Transform.Position, finish) < 1e-3f, $"at {mover.Transform.Position}");
        // Ten growths of 2 end at 30, and a further quarter second shows that no eleventh follows.
        host.Step(60);
        Assert.Equal(30f, text.FontSize);
    }

    /// <summary>
    /// A frame of 1/60 s covers 10/60, about 0.167. Only the first row's gap of 0.2 is wider than
    /// that, so only there does the speed, and not the gap, set the biggest step.
    /// </summary>
    [Theory]
    [InlineData(1.1f, 0.9f)]
    [InlineData(1.05f, 1.0f)]
    [InlineData(1.02f, 1.0f)]
    public void The_continue_button_breathes_between_its_limits_at_ten_of_its_scale_a_second_and_stops_at_each(float up, float down)
    {
        ContinueBtn button = null!;
        var host = Host(scene =>
        {
            var obj = scene.Create("Button");
            obj.AddComponent<RectTransform>();
            button = obj.AddComponent<ContinueBtn>();
            button.scaleUP = up;
            button.scaleDOWN = down;
        });
        float min = float.MaxValue, max = float.MinValue, biggestStep = 0f, last = button.Transform.LocalScale.X;
        for (int i = 0; i < 180; i++)
        {
            host.Step();
            float x = button.Transform.LocalScale.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
            biggestStep = MathF.Max(biggestStep, MathF.Abs(x - last));
            last = x;
        }
        Assert.NotNull(button.rectTransform);
        // A frame as long as the clock allows does not throw it past its limits.
        host.FrameDuration = 0.25f;
        // At 10 a second, a 0.25 s frame would carry the scale 2.5, many times any of the gaps, so
        // it stays in range only if it is stopped at the limit.
        for (int i = 0; i < 20; i++)
        {
            host.Step();
            Assert.InRange(button.Transform.LocalScale.X, down - 1e-4f, up + 1e-4f);
        }
        // The range check above would also pass for a button that never moved. These two require
        // both limits to have been reached during the 180 normal frames.
        Assert.Equal(up, max, 4);
        Assert.Equal(down, min, 4);
        // Limits closer together than one frame's step are crossed in a single frame each way.
        Assert.Equal(MathF.Min(10f / 60f, up - down), biggestStep, 3);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void The_diamond_turns_55_degrees_in_a_second_of_physics_steps_whatever_the_frame_rate(float frame)
    {
        RombPlayable romb = null!;
        var host = Host(scene => romb = scene.Create("Romb").AddComponent<RombPlayable>(), frame);
        var before = romb.Transform.Rotation;
        host.StepSeconds(1f);
        // The angle is taken between the forward axis before and after the second. A turn about
        // that axis itself would measure 0. The clamp keeps a dot product rounded past 1 from
        // making Acos return NaN.
        var forward = Vector3.Transform(Vector3.UnitZ, romb.Transform.Rotation);
        var start = Vector3.Transform(Vector3.UnitZ, before);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(forward, start), -1f, 1f)) * Rotations.RadToDeg;
        Assert.InRange(angle, 53.8f, 56.2f);
    }

    /// <summary>A stage bar of <paramref name="markers"/> markers over <paramref name="environments"/> sceneries and <paramref name="pictures"/> pictures.</summary>
    private static LevelStaging Bar(HeadlessHost host, int markers, int environments, int pictures)
    {
        var scene = host.Scene;
        var obj = scene.Create("Bar");
        var bar = obj.AddComponent<LevelStaging>();
        bar._previousStageImg = scene.Create("Previous", obj.Transform).AddComponent<Image>();
        bar._nextStageImg = scene.Create("Next", obj.Transform).AddComponent<Image>();
        bar._levelsImages = Enumerable.Range(0, markers).Select(i =>
        {
            var marker = scene.Create("Marker " + i, obj.Transform);
            // Gray is neither the win colour nor the current one, so a marker that is still gray
            // afterwards was not coloured by the bar.
            marker.AddComponent<Image>().Color = Rgba.Gray;
            return marker;
        }).ToArray();
        bar._stageEnvironments = Enumerable.Range(0, environments).Select(i => scene.Create("Scenery " + i)).ToArray();
        bar._stageImages = LobbyDecorBuilder.StagePictures.Take(pictures).ToArray();
        bar._winColor = Rgba.Green;
        bar._currentColor = Rgba.White;
        return bar;
    }

    /// <summary>
    /// Sets the shown level of the record in memory, which the bar reads. Only this way does it hold a level
    /// below 1: the loader mends one to 1 and wins only raise it.
    /// </summary>
    private static void SetShownLevel(int level)
    {
        // The field is found by name, so renaming it still compiles and fails only when the test
        // runs. The record is stored back after the change, which also works if PlayerData is a
        // value type and the cast made a copy.
        var field = typeof(PlayerDataManager).GetField("s_saveData", System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!;
        var record = (PlayerData)field.GetValue(null)!;
        record.fakeLevelNumber = level;
        field.SetValue(null, record);
    }

    /// <summary>
    /// A stage holds seven levels: level 20 gives 19 / 7 = stage 2, remainder 5 = position 5.
    /// Levels below 1 count as level 1. Scenery is the stage capped at 4 and the next picture is
    /// stage + 1 capped at 4, so level 29 shows picture 4 on both sides.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 1)]
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(-3, 0, 0, 0, 1)]
    [InlineData(6, 0, 5, 0, 1)]
    [InlineData(7, 0, 6, 0, 1)]
    [InlineData(8, 1, 0, 1, 2)]
    [InlineData(20, 2, 5, 2, 3)]
    [InlineData(29, 4, 0, 4, 4)]
    [InlineData(36, 5, 0, 4, 4)]
    [InlineData(700, 99, 6, 4, 4)]
    public void The_stage_bar_marks_every_level_and_stages_past_the_end_keep_the_last_scenery_and_picture(
        int level, int stage, int position, int scenery, int nextPicture)
    {
        PlayerDataManager.Use((string?)null, DebugLog.Quiet(), new Dictionary<string, CreatureData>(), 12, 10, 5);
        SetShownLevel(level);
        // Confirms that the value written by reflection is the one the public SaveFile exposes,
        // before anything is concluded from the bar.
        Assert.Equal(level, PlayerDataManager.SaveFile.fakeLevelNumber);
        var host = Host(_ => { });
        var bar = Bar(host, markers: 7, environments: 5, pictures: 5);
        bar.CalculateStage();

        Assert.Equal((stage, position), (bar.Stage, bar.Position));
        Assert.Equal(Enumerable.Range(0, 5).Select(i => i == scenery), bar._stageEnvironments.Select(e => e.ActiveSelf));
        Assert.Equal(LobbyDecorBuilder.StagePictures[Math.Min(stage, 4)], bar._previousStageImg!.Picture);
        Assert.Equal(LobbyDecorBuilder.StagePictures[nextPicture], bar._nextStageImg!.Picture);
        var colours = bar._levelsImages.Select(m => m.GetComponent<Image>()!.Color).ToArray();
        for (int i = 0; i < 7; i++)
            Assert.Equal(i < position ? Rgba.Green : i == position ? Rgba.White : Rgba.Gray, colours[i]);
        Assert.Equal(1.5f, bar._levelsImages[position].Transform.LocalScale.X);
    }

    [Fact]
    public void A_bar_with_fewer_markers_than_places_marks_what_it_has()
    {
        PlayerDataManager.Use((string?)null, DebugLog.Quiet(), new Dictionary<string, CreatureData>(), 12, 10, 5);
        while (PlayerDataManager.SaveFile.fakeLevelNumber < 6) PlayerDataManager.OnLevelWin(1000, 0);
        var host = Host(_ => { });
        var bar = Bar(host, markers: 3, environments: 0, pictures: 0);
        bar.CalculateStage();
        // Level 6 is position 5, beyond the three markers. All of them lie before it and turn
        // green, none is current, and the empty scenery and picture arrays must not make the
        // calculation throw.
        Assert.Equal(5, bar.Position);
        Assert.All(bar._levelsImages, m => Assert.Equal(Rgba.Green, m.GetComponent<Image>()!.Color));
    }

    [Fact]
    public void The_lobby_bar_shows_the_level_of_the_loaded_save()
    {
        var flow = new Flow.FlowFixture().Before(() =>
        {
            PlayerDataManager.TutorialPurchased();
            Flow.FlowFixture.WinUpTo(9);
        }).Launch();
        var bar = flow.Ready.GetComponent<LevelStaging>()!;
        // Winning up to level 9 puts the record at level 10, and 9 / 7 gives stage 1 with
        // remainder 2.
        Assert.Equal((1, 2), (bar.Stage, bar.Position));
        Assert.Equal(10, flow.Record.fakeLevelNumber);
    }

    // The shipped game's board, its creature manager and the coin shower's group.
    private static (HeadlessHost Host, CreatureManager Creatures, CoinsGroupAnimations Group) ShippedBoard()
    {
        var content = Content.ShippedContent.Value;
        // The record is set up from the shipped content before GameScene.Build runs, so the board
        // is built against this save and not one left by an earlier test.
        PlayerDataManager.Use((string?)null, DebugLog.Quiet(), content.CreaturesById, content.board.playerCells.Count,
            content.config.levels.levelsCount, content.config.levels.levelAfterMax);
        GameSceneParts parts = null!;
        var host = Host(scene => parts = GameScene.Build(scene, content));
        return (host, parts.Board.Creatures, parts.Board.Creatures.coinsGroupAnimations!);
    }
}
