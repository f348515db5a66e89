/*
 * Tests the income earned while the player is away, from the reward formula to the flyer that
 * offers it and the window that pays it. FlowFixture supplies a clock that the tests set by hand
 * and a save file that outlives a launch: a test saves at one time, moves the clock, launches and
 * reads the income. A launch measures time away, whereas a scene reload keeps the pending income.
 * Flyer tests then step about 1.6 seconds for the first flyer, tap it through the camera and use
 * the window's buttons.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;
using Saurus.Game.Interface;
using Saurus.Game.Offline;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Offline;

/// <summary>
/// Launches go through the static save manager, so these tests share the collection that keeps them
/// from running side by side.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class OfflineBonusTests
{
    /// <summary>
    /// The moment the player leaves; the tests express other times as offsets from it, so no result
    /// depends on the real clock.
    /// </summary>
    private static readonly DateTime s_left = new(2026, 3, 14, 9, 26, 0);

    /// <summary>
    /// Up to and including min minutes nothing is paid; above that the pay is the minutes, at most
    /// max, times the rate. So 10 gives 0, 11 gives 22, and 2000 is cut to 600 and gives 1200. In
    /// the last row 5,000,000 times 1000 is five billion, which is more than an int holds, so the
    /// result stops at int.MaxValue.
    /// </summary>
    [Theory]
    // minutes away, per minute, min, max -> reward
    [InlineData(10, 2, 10, 600, 0)]
    [InlineData(11, 2, 10, 600, 22)]   // counted from zero, not from the free minutes
    [InlineData(600, 2, 10, 600, 1200)]
    [InlineData(2000, 2, 10, 600, 1200)]
    [InlineData(0, 2, 10, 600, 0)]
    [InlineData(-30, 2, 10, 600, 0)]
    [InlineData(5_000_000, 1000, 10, 5_000_000, int.MaxValue)] // the product is taken in 64 bits
    public void The_reward_grows_per_minute_above_the_free_minutes_up_to_the_most_paid(long minutes, int perMinute, int min, int max, int reward)
    {
        Assert.Equal(reward, PterodactylManager.RewardFor(minutes, perMinute, min, max));
    }

    /// <summary>A player past the first lesson who left at <see cref="s_left"/>, after <paramref name="earlier"/>, launching again at <paramref name="back"/>.</summary>
    private static FlowFixture Away(DateTime back, Action? earlier = null)
    {
        // The save is written while the clock stands at s_left, and the clock moves to the return
        // time before the launch. Moving it after the launch would leave no time away to pay for.
        var flow = new FlowFixture { Now = s_left }.Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            earlier?.Invoke();
        });
        flow.Now = back;
        return flow.Launch();
    }

    /// <summary>
    /// The shipped settings pay two coins a minute, so 120 minutes give 240. Ten minutes is still
    /// within the free time and gives nothing.
    /// </summary>
    [Theory]
    // minutes the clock moved between the last save and the launch -> income on offer
    [InlineData(120, 240)]
    [InlineData(10, 0)]
    [InlineData(0, 0)]
    [InlineData(-90, 0)]   // a clock set back pays nothing
    public void The_launch_offers_the_reward_for_the_time_since_the_player_was_last_seen(int minutes, int income)
    {
        var flow = Away(s_left.AddMinutes(minutes));

        Assert.Equal(income, flow.Game._income);
        // The window's label is filled in at launch, before any flyer has opened the window.
        Assert.Equal(Extensions.ToSimplifiedCount(income), flow.Parts.Lobby.UI.GetWindow<OfflineIncomeWindow>()!.income.Text);
    }

    [Fact]
    public void Time_spent_playing_is_not_paid_as_time_away()
    {
        // Launched at 9:26, played (and saved) until 11:26, back at 11:56: thirty minutes away.
        var flow = new FlowFixture { Now = s_left }.Before(PlayerDataManager.OnTutorialPassed).Launch();
        flow.Now = s_left.AddHours(2);
        // Any save moves the last seen minute, so adding a coin marks the player as present at
        // 11:26.
        PlayerDataManager.AddCoins(1);
        flow.Now = s_left.AddHours(2).AddMinutes(30);

        flow.Launch();

        // Thirty minutes at two coins make 60. Counting from the launch at 9:26 would have made
        // 150 minutes and 300 coins.
        Assert.Equal(60, flow.Game._income);
        Assert.Equal(Extensions.ToUnixMinutes(flow.Now), flow.Record.lastLoginTime);
    }

    [Fact]
    public void A_last_seen_minute_in_the_future_is_mended_to_the_launch_minute_and_the_bonus_counts_from_there()
    {
        // Played with the clock a day ahead, then set right: nothing is paid now, and the bonus is not off for a day.
        var flow = new FlowFixture { Now = s_left.AddDays(1) }.Before(PlayerDataManager.OnTutorialPassed).Launch();
        flow.Now = s_left;
        flow.Launch();
        // The save claims the player was seen a day after this launch, so the time away is
        // negative and pays nothing.
        Assert.Equal(0, flow.Game._income);
        Assert.Equal(Extensions.ToUnixMinutes(s_left), flow.FileJson.GetProperty("lastSeenTime").GetInt64());
        Assert.Contains(flow.Log.Recent, line => line.StartsWith("[warning]", StringComparison.Ordinal) && line.Contains("lastSeenTime"));

        // Fifty minutes after the mended minute give 100 coins. Had the future minute stayed in
        // the save, this launch would again have paid nothing.
        flow.Now = s_left.AddMinutes(50);
        flow.Launch();
        Assert.Equal(100, flow.Game._income);
    }

    [Fact]
    public void An_older_save_without_the_last_seen_minute_measures_from_its_last_launch()
    {
        var flow = new FlowFixture { Now = s_left }.Before(PlayerDataManager.OnTutorialPassed);
        var text = flow.FileText;
        // The field is taken out of the file on disk, and this has to happen before the launch,
        // which reads the file.
        var json = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
        json.Remove("lastSeenTime");
        File.WriteAllText(flow.SavePath, json.ToJsonString());
        flow.Now = s_left.AddMinutes(50);

        flow.Launch();

        // The save was made at s_left, so measuring from the last launch gives fifty minutes, or
        // 100 coins.
        Assert.Equal(100, flow.Game._income);
    }

    // A level played before the flyer was tapped must not cost the income: it waits on the board until collected.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_income_not_collected_waits_through_the_scene_reloads_and_is_paid_once(bool collectFirst)
    {
        // One hour at two coins a minute is 120, the amount that the flyer tests below also work
        // with.
        var flow = Away(s_left.AddHours(1));
        Assert.Equal(120, flow.Game._income);
        if (collectFirst)
        {
            flow.Host.StepSeconds(1.6f);
            TapFlyer(flow);
            flow.ClickOn(flow.Parts.Lobby.UI.GetWindow<OfflineIncomeWindow>()!.collectNormal);
        }

        // The clock moves an hour between two reloads. The pending income must stay at 120 and not
        // grow to 240, and income already collected must stay at 0.
        flow.ReloadScene();
        flow.Now = flow.Now.AddHours(1);
        flow.ReloadScene();

        Assert.Equal(collectFirst ? 0 : 120, flow.Game._income);
        flow.Host.StepSeconds(3f);
        // Pending income sends a flyer again after a reload; once it has been collected, none
        // comes.
        Assert.Equal(collectFirst ? 0 : 1, flow.Game._pterodactylManager!.FlyerCount);
        if (collectFirst) return;
        int coins = flow.Record.coinsCount;
        TapFlyer(flow);
        flow.ClickOn(flow.Parts.Lobby.UI.GetWindow<OfflineIncomeWindow>()!.collectNormal);
        // Reads the save file and not the value in memory, so the payment must have been written
        // out.
        Assert.Equal(coins + 120, flow.FileInt("coinsCount"));
        flow.ReloadScene();
        Assert.Equal(0, flow.Game._income);
    }

    /// <summary>
    /// The second button pays double: 120 times 2 adds 240 coins. The plain one adds 120.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_tapped_flyer_opens_the_offer_and_collecting_pays_once_and_sends_every_flyer_away(bool doubled, int times)
    {
        var flow = Away(s_left.AddHours(1));
        var flyers = flow.Game._pterodactylManager!;
        int coins = flow.Record.coinsCount;
        // No flyer is there right after the launch; the first comes within the next 1.6 seconds.
        Assert.Equal(0, flyers.FlyerCount);
        flow.Host.StepSeconds(1.6f);
        Assert.Equal(1, flyers.FlyerCount);

        TapFlyer(flow);
        var window = flow.Parts.Lobby.UI.GetWindow<OfflineIncomeWindow>()!;
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal("120", window.income.Text);
        // The tapped flyer leaves as soon as the window opens, before the player has chosen a
        // button.
        Assert.Equal(0, flyers.FlyerCount);

        flow.ClickOn(doubled ? window.collectAd : window.collectNormal);

        Assert.Equal(coins + 120 * times, flow.FileInt("coinsCount"));
        Assert.Equal(Extensions.ToSimplifiedCount(coins + 120 * times), flow.Ready.coinsText.Text);
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(0, flow.Game._income);
        Assert.False(flyers.IsOffering);
        // Twenty seconds is far longer than a flyer needs to appear, so a count of zero means that
        // the offer has really ended.
        flow.Host.StepSeconds(20f);
        Assert.Equal(0, flyers.FlyerCount);
    }

    [Fact]
    public void Closing_the_offer_keeps_the_income_and_a_new_flyer_comes()
    {
        var flow = Away(s_left.AddHours(1));
        flow.Host.StepSeconds(1.6f);
        TapFlyer(flow);
        var window = flow.Parts.Lobby.UI.GetWindow<OfflineIncomeWindow>()!;

        flow.ClickOn(window.exit);
        // The next flyer is there within two frames, without the wait that comes before the first
        // one.
        flow.Host.Step(2);

        Assert.Equal(120, flow.Game._income);
        Assert.Equal(1, flow.Game._pterodactylManager!.FlyerCount);
    }

    [Fact]
    public void A_flyer_that_crosses_untouched_is_followed_by_the_next_but_none_comes_while_a_window_is_up()
    {
        var flow = Away(s_left.AddHours(1));
        var flyers = flow.Game._pterodactylManager!;
        flow.Host.StepSeconds(1.6f);
        var first = FlyerIn(flow);

        // The limit of 3600 frames keeps the test from hanging if the flyer stays; the assertion
        // after the loop then reports it.
        for (int frame = 0; frame < 60 * 60 && EngineObject.Exists(first); frame++) flow.Host.Step();
        Assert.False(EngineObject.Exists(first), "the flyer never left");
        flow.Host.Step(2);
        var second = FlyerIn(flow);
        Assert.NotSame(first, second);

        // A window up when the flyer has left: the next waits until it closes.
        flow.Parts.Lobby.UI.LightUpWindow<SettingsWindow>();
        for (int frame = 0; frame < 60 * 60 && EngineObject.Exists(second); frame++) flow.Host.Step();
        // Without the window the next flyer would be there after two frames, as it was above, so
        // two seconds without one show that the window holds it back.
        flow.Host.StepSeconds(2f);
        Assert.Equal(0, flyers.FlyerCount);
        flow.Parts.Lobby.UI.HideAllWindows();
        flow.Host.Step(2);
        Assert.Equal(1, flyers.FlyerCount);
        // Two flyers left untouched have cost nothing; the income goes when it is collected, not
        // when a flyer leaves.
        Assert.Equal(120, flow.Game._income);
    }

    [Fact]
    public void A_tap_on_a_flyer_over_a_creature_takes_the_press()
    {
        var flow = Away(s_left.AddHours(1));
        flow.Host.StepSeconds(1.6f);
        var flyer = FlyerIn(flow);
        var cell = flow.Board.PlayerCells[CreatureManager.StarterCellIndex];
        // The flyer passes over the starter's cell.
        flyer.Transform.Position = cell.Transform.Position + new Vector3(0f, 0.6f, 0f);

        TapFlyer(flow);
        flow.Host.Step();

        // Had the press reached the board as well, the starter would have been picked up. The
        // board can still pick up and the cell still has its creature, so the flyer alone took it.
        Assert.True(flow.Board.Input.CanPickUp);
        Assert.True(cell.HasCreatureAssigned);
        Assert.True(flow.Parts.Lobby.UI.GetWindow<OfflineIncomeWindow>()!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Each row breaks one condition for a flyer and keeps the other, so either must be enough to
    /// stop it. Both launch an hour after leaving, and three seconds is longer than the first flyer
    /// takes to come.
    /// </summary>
    [Theory]
    [InlineData(false, true)]   // the first lesson not passed
    [InlineData(true, false)]   // the level has started: the ready screen is gone
    public void No_flyer_comes_during_the_first_lesson_nor_once_the_level_has_started(bool passed, bool readyShown)
    {
        var flow = new FlowFixture { Now = s_left }.Before(() =>
        {
            if (passed) PlayerDataManager.OnTutorialPassed();
        });
        flow.Now = s_left.AddHours(1);
        flow.Launch();
        if (!readyShown) flow.Parts.Lobby.UI.HideAllScreens();

        flow.Host.StepSeconds(3f);

        Assert.Equal(0, flow.Game._pterodactylManager!.FlyerCount);
    }

    [Fact]
    public void A_flyer_in_the_air_when_the_level_starts_is_removed_and_the_offer_closes()
    {
        var flow = Away(s_left.AddHours(1));
        var flyers = flow.Game._pterodactylManager!;
        flow.Host.StepSeconds(1.6f);
        var flyer = FlyerIn(flow);

        // The level starts through the button the player uses; one more frame then lets the flyer
        // go.
        flow.ClickOn(flow.Ready.tapToPlay);
        flow.Host.Step();

        Assert.False(EngineObject.Exists(flyer));
        Assert.False(flyers.IsOffering);
        // None comes during the level either.
        flow.Host.StepSeconds(3f);
        Assert.Equal(0, flyers.FlyerCount);
    }

    [Theory]
    // flyer's start, end point, end point moved to after the launch -> still flying after one physics step
    [InlineData(-5f, 5f, null, true)]
    [InlineData(5f, -5f, null, true)]      // flying the other way is a flight too
    [InlineData(-5f, 5f, -9f, false)]     // an end point now behind it: past it, the flyer leaves
    [InlineData(4.98f, 5f, null, false)]  // reaches its end point within the step
    public void A_flyer_leaves_once_it_has_passed_its_end_point_along_its_own_heading(float startX, float endX, float? movedEndX, bool flying)
    {
        // Launching at the minute of leaving earns no income, so no flyer of the game's own joins
        // the one made here.
        var flow = Away(s_left);
        var scene = flow.Host.Scene;
        var end = scene.Create("End");
        end.Transform.Position = new Vector3(endX, 4f, 2f);
        var flyer = scene.Instantiate(PterodactylBuilder.Flyer, new Vector3(startX, 4f, 2f), Quaternion.Identity).GetComponent<Pterodactyl>()!;
        // The heading is fixed here, from the start towards the end point. Moving the end point to
        // -9 afterwards puts it behind a flyer that started at -5 towards 5, which counts as
        // passed. A flyer at 4.98 that moves 0.05 reaches 5.03, beyond its end at 5.
        flyer.Init(null, end.Transform, 0.05f);
        if (movedEndX is { } x) end.Transform.Position = new Vector3(x, 4f, 2f);

        flow.Host.Step(2);

        Assert.Equal(flying, EngineObject.Exists(flyer));
    }

    [Theory]
    [InlineData(540, 960)]    // the phone's upright screen
    [InlineData(1280, 720)]   // a wide desktop window
    public void A_flyer_crosses_the_whole_way_clear_of_the_coin_and_power_panels(int width, int height)
    {
        var flow = Away(s_left.AddHours(1));
        // The size changes before the flyer appears, and the canvases are laid out again further
        // down, so that the panel boxes are measured at the new size.
        flow.Host.Scene.Input.ScreenSize = new Vector2(width, height);
        flow.Host.StepSeconds(1.6f);
        var flyer = FlyerIn(flow);
        var camera = flow.Host.Scene.GetSystem<RenderRegistry>().MainCamera!;
        flow.Host.Scene.GetSystem<InterfaceSystem>().LayOutCanvases();
        var canvas = flow.Parts.Lobby.Canvas;
        // For the coins the label's parent is measured, which covers the whole panel and not just
        // the digits.
        var panels = new[] { flow.Ready.coinsText.SceneObject.Transform.Parent!, flow.Ready.powerUI.Transform, flow.Ready.levelNumber.Transform }
            .Select(t =>
            {
                var rect = t.SceneObject.GetComponent<RectTransform>()!.CanvasRect;
                var a = canvas.CanvasToScreen(rect.Min);
                var b = canvas.CanvasToScreen(rect.Max);
                // The corners are sorted again per axis, because the smaller canvas corner need
                // not be the smaller one in window pixels.
                return (Name: t.SceneObject.Name, Min: Vector2.Min(a, b), Max: Vector2.Max(a, b));
            })
            .ToArray();

        int frames = 0;
        for (; frames < 60 * 60 && EngineObject.Exists(flyer); frames++)
        {
            // The flyer with its wings spread and raised, and its crest and beak.
            var min = new Vector2(float.MaxValue);
            // The box starts inside out, so the first corner replaces both bounds.
            var max = new Vector2(float.MinValue);
            foreach (var corner in s_flyerHull)
            {
                // The hull is in the flyer's own space, so its corners follow its position and
                // heading before the camera projects them. The box around the eight points is at
                // least as large as the hull on screen, which makes the check strict.
                var p = camera.WorldToScreenPoint(flyer.Transform.TransformPoint(corner));
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
            foreach (var panel in panels)
            {
                // Two boxes overlap when they do so on both axes; boxes that just share an edge do
                // not count.
                bool overlaps = min.X < panel.Max.X && max.X > panel.Min.X && min.Y < panel.Max.Y && max.Y > panel.Min.Y;
                Assert.False(overlaps, $"frame {frames}: the flyer ({min} to {max}) crosses the {panel.Name} panel ({panel.Min} to {panel.Max})");
            }
            flow.Host.Step();
        }
        Assert.False(EngineObject.Exists(flyer), "the flyer never left");
        // Also guards the loop above: a flyer that vanished at once would have passed the overlap
        // check with hardly any frames tested.
        Assert.True(frames > 60, "the flyer crossed too fast to be tapped");
    }

    [Fact]
    public void Only_the_first_flyer_of_a_launch_says_to_tap_it()
    {
        var flow = Away(s_left.AddHours(1));
        flow.Host.StepSeconds(1.6f);
        var first = FlyerIn(flow);
        Assert.Equal(Pterodactyl.TapCueText, first.TapCue?.Text);

        // The next one, after the first crossed untouched, and the one after a level: no cue.
        for (int frame = 0; frame < 60 * 60 && EngineObject.Exists(first); frame++) flow.Host.Step();
        flow.Host.Step(2);
        Assert.Null(FlyerIn(flow).TapCue);
        // A scene reload is not a new launch, so the cue must stay away although the scene and its
        // flyers are built anew.
        flow.ReloadScene();
        flow.Host.StepSeconds(1.6f);
        Assert.Null(FlyerIn(flow).TapCue);

        // A new launch of the program, an hour later, shows it again.
        flow.Now = flow.Now.AddHours(1);
        flow.Launch();
        flow.Host.StepSeconds(1.6f);
        Assert.Equal(Pterodactyl.TapCueText, FlyerIn(flow).TapCue?.Text);
    }

    /// <summary>
    /// The eight corners of a box around the flyer in its own space, from two values per axis: 5.2
    /// wide, 2.2 high and 3.4 deep. If the model grows, these limits must grow with it, or the
    /// panel check will miss parts of it.
    /// </summary>
    private static readonly Vector3[] s_flyerHull =
        (from x in new[] { -2.6f, 2.6f } from y in new[] { -0.6f, 1.6f } from z in new[] { -1.3f, 2.1f } select new Vector3(x, y, z)).ToArray();

    /// <summary>
    /// Returns the one living flyer and fails the test if there is none or more than one. The
    /// filter leaves out flyers that are already destroyed but still turn up in the search.
    /// </summary>
    private static Pterodactyl FlyerIn(FlowFixture flow)
    {
        var all = new List<Pterodactyl>();
        flow.Host.Scene.FindObjectsOfType(all);
        return Assert.Single(all, f => EngineObject.Exists(f));
    }

    /// <summary>Presses on the flyer where the camera sees it.</summary>
    private static void TapFlyer(FlowFixture flow)
    {
        // The flyer is an object in the world and not a widget, so its pixel comes from the main
        // camera and not from the canvas. The click is set for the next frame, which must then be
        // run for the press to happen.
        var flyer = FlyerIn(flow);
        var camera = flow.Host.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var p = camera.WorldToScreenPoint(flyer.Transform.Position);
        flow.Host.ClickAt(flow.Host.Scene.Clock.FrameCount + 1, new Vector2(p.X, p.Y));
        flow.Host.Step();
    }
}
