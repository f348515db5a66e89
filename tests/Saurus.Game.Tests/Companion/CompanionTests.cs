/*
 * Drives the healing companion through a launched game flow and checks its label, countdown,
 * heals, saved time and departure. Board launches the flow with three levels won and, if asked, a
 * time already saved, which comes back as Restored; a click on the button makes a Fresh companion
 * instead. WoundedSquad gives it creatures to heal. Many tests call OnStartGame by hand, which
 * sets the companion to work without starting a march, and then step the host to a chosen moment.
 * SavedTime reads the save file, so the checks cover what was written and not just what is in
 * memory.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Companion;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Companion;

/// <summary>
/// PlayerDataManager and GameManager.State are static, so tests that touch them share one
/// collection, within which xUnit runs nothing in parallel.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class CompanionTests
{
    /// <summary>The fourth level (the companion is usable, no lesson runs), with <paramref name="companionTime"/> saved.</summary>
    private static FlowFixture Board(float companionTime = 0f)
    {
        // The save is filled in Before, ahead of Launch, because the companion is brought back
        // during the launch: tests read Restored straight after it.
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.WinUpTo(3);
            // A time of 0 is not written at all, so the default board has no companion to restore.
            if (companionTime != 0f) PlayerDataManager.CompanionSaveRemainingTime(companionTime);
        }).Launch();
        return flow;
    }

    /// <summary>Two wounded Nibblers (full health 60, under 100) as the squad the companion heals.</summary>
    private static List<Creature> WoundedSquad(FlowFixture flow, int damage = 30)
    {
        var squad = new List<Creature>();
        for (int i = 0; i < 2; i++)
        {
            var creature = flow.Board.Creatures.CreateCreature(FlowFixture.Content.CreaturesById["Melee1"])!;
            // With the default damage each creature goes from 60 to 30 health, so one heal of 12
            // fits under the full health and shows whole.
            creature.TakeDamage(damage);
            squad.Add(creature);
        }
        flow.Companion.HealTargets = squad;
        return squad;
    }

    /// <summary>
    /// Read from the save file, so a time that was changed in memory but not written fails the
    /// check.
    /// </summary>
    private static float SavedTime(FlowFixture flow) => flow.FileJson.GetProperty("companionTime").GetSingle();

    private static Label TimerLabel(FlowFixture flow) => flow.Companion._timeCompanionText!;

    /// <summary>
    /// Any part of a second counts as a whole one: 61.5 becomes 62 and reads 01:02, and 0.4 still
    /// reads 00:01. START is for zero, negative and NaN times, so the label never shows a negative
    /// or unreadable number.
    /// </summary>
    [Theory]
    [InlineData(60f, "01:00")]
    [InlineData(30f, "00:30")]
    [InlineData(29.8f, "00:30")]
    [InlineData(29.6f, "00:30")]
    [InlineData(29f, "00:29")]
    [InlineData(9f, "00:09")]
    [InlineData(2.5f, "00:03")]
    [InlineData(61.5f, "01:02")]
    [InlineData(0.6f, "00:01")]
    [InlineData(0.4f, "00:01")]
    [InlineData(0f, "START")]
    [InlineData(-3f, "START")]
    [InlineData(float.NaN, "START")]
    public void The_timer_reads_minutes_and_seconds_of_the_time_rounded_up_or_START(float seconds, string text)
    {
        Assert.Equal(text, CompanionManager.TimerText(seconds));
    }

    /// <summary>
    /// The label must not depend on the button's lock, so levels on both sides of the unlocking are
    /// run with an empty save.
    /// </summary>
    [Theory]
    [InlineData(0)] // level 1: the button is locked
    [InlineData(1)] // level 2: still locked
    [InlineData(3)] // level 4: open
    public void With_no_companion_the_label_reads_START_whether_or_not_the_button_is_open(int levelsWon)
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            FlowFixture.WinUpTo(levelsWon);
        }).Launch();
        flow.Host.Step();

        Assert.Null(flow.Companion.Current);
        Assert.Equal("START", TimerLabel(flow).Text);
        Assert.True(TimerLabel(flow).SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_companion_is_set_to_work_after_the_cart_and_the_waves_have_started_and_the_arena_took_the_march()
    {
        var flow = Board(30f);
        var healer = flow.Companion.Restored!;
        // Starts as null so that three outcomes stay apart: Assert.True fails both when the event
        // never came or there was no cart (null) and when the cart had not yet moved (false).
        bool? cartStarted = null;
        // The handler samples the cart at the very moment the companion hears ON; a check after
        // the march began could not tell which of the two came first.
        healer.OnGameStart += state =>
        {
            if (state == GameState.ON) cartStarted = flow.Parts.Arena.Arena.CortegeInGame?.HasStartedMove;
        };

        flow.ClickOn(flow.Ready.tapToPlay);
        // The limit is 600 frames, ten seconds of game time at 60 frames a second, so a march that
        // never starts fails with a message and does not loop for ever.
        Assert.True(flow.Host.StepUntil(() => GameManager.State == GameState.Move, 60 * 10), "the march never began");

        Assert.True(cartStarted);
        Assert.True(healer.IsWorking);
    }

    [Fact]
    public void The_companion_button_calls_one_companion_that_flies_to_its_spot_and_shows_its_time()
    {
        var flow = Board();
        var ready = flow.Ready;
        Assert.Equal("START", TimerLabel(flow).Text);
        Assert.True(TimerLabel(flow).SceneObject.ActiveInHierarchy);

        flow.ClickOn(ready.addCompanionBtn);
        flow.Host.Step();
        // A second call past the button, which the click has already disabled, must not add
        // another companion; the single healer found below proves it.
        flow.Companion.AddCompanion();

        Assert.False(ready.addCompanionBtn.Interactable);
        Assert.True(ready.companionTimerImg.SceneObject.ActiveSelf);
        var healer = flow.Companion.Fresh!;
        Assert.Single(FindHealers(flow));
        Assert.Equal("01:00", TimerLabel(flow).Text);
        // Four seconds are enough for the flight. The position is compared exactly, so the
        // companion must end on the spot itself and not merely near it.
        flow.Host.StepSeconds(4f);
        Assert.Equal(CompanionBuilder.WorkingSpot, healer.Transform.Position);
        // Waiting on the board counts nothing down.
        Assert.Equal(FlowFixture.Content.companionHealer.timePlay, healer.PlayTime);
    }

    [Fact]
    public void Calling_a_companion_replaces_the_one_brought_back_from_the_save()
    {
        var flow = Board(12.3f);
        var restored = flow.Companion.Restored!;
        Assert.Equal("00:13", TimerLabel(flow).Text);

        // The click must remove the restored companion as well as make a new one, or two would
        // heal at once; 12.3 saved seconds are given up for a full new time.
        flow.ClickOn(flow.Ready.addCompanionBtn);

        Assert.False(EngineObject.Exists(restored));
        Assert.Null(flow.Companion.Restored);
        Assert.Single(FindHealers(flow));
    }

    [Fact]
    public void Each_heal_casts_and_heals_the_squad_by_its_share_multiplied_first_with_bar_and_power_following()
    {
        var flow = Board();
        flow.ClickOn(flow.Ready.addCompanionBtn);
        var squad = WoundedSquad(flow);
        int changes = 0;
        // Counts health notifications for one member only: a heal must raise the event once, not
        // once for each creature in the squad.
        squad[0].ChangeHealth += () => changes++;
        var healer = flow.Companion.Fresh!;
        var rig = healer.GetComponentInChildren<Animator>()!;

        flow.Companion.OnStartGame(GameState.ON);
        // The two steps bracket the first heal: nothing at 4.9 seconds, done by 5.1, so the heal
        // waits a full interval of about five seconds after the start.
        flow.Host.StepSeconds(4.9f);
        Assert.Equal(30, squad[0].Stats.health);

        flow.Host.StepSeconds(0.2f);

        // 20 % of 60 is 12; dividing by 100 first healed nothing.
        Assert.All(squad, c => Assert.Equal(42, c.Stats.health));
        Assert.Equal(1, changes);
        // The bar follows the healed value, 42 of 60, which is a fill of 0.7.
        Assert.Equal(42f / 60f, squad[0]._healthBar!._fillImage!.FillAmount, 4);
        Assert.True(squad[0]._healEffectOneTime!.IsPlaying);
        Assert.Equal(CompanionBuilder.CastState, rig.CurrentStateName);
        Assert.True(healer._castEffect!.IsPlaying);
    }

    /// <summary>
    /// The two fates need different guards: a killed member still exists but is not alive, while a
    /// destroyed one still reports IsAlive as true and can only be told by its existence.
    /// </summary>
    [Theory]
    [InlineData("killed")]
    [InlineData("destroyed")]
    public void A_heal_passes_over_a_member_killed_or_gone_and_never_brings_it_back(string fate)
    {
        var flow = Board();
        flow.ClickOn(flow.Ready.addCompanionBtn);
        var squad = WoundedSquad(flow);
        var lost = squad[1];
        if (fate == "killed")
        {
            GameManager.State = GameState.ON;
            // The member has 30 health left, so 35 damage takes it to -5. The state is static, so
            // it is put back before the companion is started.
            lost.TakeDamage(35);
            GameManager.State = GameState.READY_TO_PLAY;
            Assert.False(lost.IsAlive);
        }
        else flow.Host.Scene.Destroy(lost.SceneObject);
        // Subscribed after the damage, so the counter holds only what the heal raises, which must
        // be nothing.
        int changes = 0;
        lost.ChangeHealth += () => changes++;

        flow.Companion.OnStartGame(GameState.ON);
        flow.Host.StepSeconds(5.1f);

        Assert.Equal(42, squad[0].Stats.health);
        Assert.Equal(fate == "killed" ? -5 : 30, lost.Stats.health);
        Assert.Equal(fate == "destroyed", lost.IsAlive);
        Assert.Equal(0, changes);
        Assert.False(lost._healEffectOneTime!.IsPlaying);
    }

    [Theory]
    [InlineData(GameState.WIN)]
    [InlineData(GameState.LOSE)]
    public void The_level_s_result_saves_the_time_left_and_stops_heals_and_countdown_and_it_comes_back_next_scene(GameState result)
    {
        var flow = Board(12.3f);
        var squad = WoundedSquad(flow);
        var healer = flow.Companion.Restored!;
        flow.Companion.OnStartGame(GameState.ON);

        // No frame is stepped between ON and the result, so the whole 12.3 seconds must be saved.
        flow.Companion.OnStartGame(result);
        Assert.Equal(12.3f, SavedTime(flow), 3);
        // Twelve seconds would hold two heals and use up nearly all the time left, so a heal or
        // countdown still running would show in the checks below.
        flow.Host.StepSeconds(12f);

        Assert.Equal(30, squad[0].Stats.health);
        Assert.Equal(12.3f, healer.PlayTime, 3);
        Assert.Equal(12.3f, SavedTime(flow), 3);

        flow.ReloadScene();
        Assert.Equal(12.3f, flow.Companion.Restored!.PlayTime, 3);
    }

    [Fact]
    public void A_restored_time_of_0_4_removes_the_companion_at_once_and_forgets_it()
    {
        // Here 0.4 is too little to go on with although TimerText alone would give 00:01 for it.
        // The companion goes during the launch and 0 is written, so the next scene finds nothing
        // to restore.
        var flow = Board(0.4f);

        Assert.Null(flow.Companion.Current);
        Assert.Empty(FindHealers(flow));
        Assert.Equal(0f, SavedTime(flow));
        Assert.Equal("START", TimerLabel(flow).Text);
        Assert.True(TimerLabel(flow).SceneObject.ActiveInHierarchy);
        flow.ReloadScene();
        Assert.Null(flow.Companion.Current);
    }

    [Fact]
    public void A_restored_time_of_0_6_works_one_tick_then_ends_once_and_no_ghost_comes_back()
    {
        var flow = Board(0.6f);
        var healer = flow.Companion.Restored!;
        Assert.Equal("00:01", TimerLabel(flow).Text);
        Assert.True(TimerLabel(flow).SceneObject.ActiveInHierarchy);

        flow.Companion.OnStartGame(GameState.ON);
        // The countdown goes in ticks: none has ended the companion after 0.1 seconds, and one has
        // by 0.25. More than 0.3 seconds would then remain, yet PlayTime reads 0, so ending clears
        // the rest.
        flow.Host.StepSeconds(0.1f);
        Assert.False(healer.IsDone);
        flow.Host.StepSeconds(0.15f);

        Assert.True(healer.IsDone);
        Assert.Equal(0f, healer.PlayTime);
        Assert.Equal(0f, SavedTime(flow));
        // The level ends while it flies home: nothing is left to save.
        flow.Companion.OnStartGame(GameState.WIN);
        Assert.Equal(0f, SavedTime(flow));
        // The flight home takes about two seconds, and the object is destroyed only at its end.
        flow.Host.StepSeconds(2.1f);
        Assert.False(EngineObject.Exists(healer));
        // A companion's time has run out: the label stays hidden for the rest of the scene.
        Assert.False(TimerLabel(flow).SceneObject.ActiveSelf);

        flow.ReloadScene();
        Assert.Null(flow.Companion.Current);
    }

    [Fact]
    public void A_called_companion_whose_time_runs_out_saves_0_flies_home_and_its_label_goes()
    {
        var flow = Board();
        flow.ClickOn(flow.Ready.addCompanionBtn);
        var healer = flow.Companion.Fresh!;
        flow.Host.StepSeconds(3f);
        flow.Companion.OnStartGame(GameState.ON);
        // Real time runs four times as fast as game time here: the countdown counts real time.
        flow.Host.RealFrameDuration = 1f / 15f;
        // The game steps 14.825 seconds, which at four times the speed is 59.3 real seconds. Of
        // the 60 called for, 0.7 remain, enough to keep working and to read 00:01.
        flow.Host.StepSeconds(59.3f / 4f);
        Assert.False(healer.IsDone);
        Assert.Equal("00:01", TimerLabel(flow).Text);

        // Another half second of real time leaves about 0.2, which is under the limit, so the
        // companion ends before the full 60 have passed.
        flow.Host.StepSeconds(0.5f / 4f);

        Assert.True(healer.IsDone);
        Assert.Equal(0f, SavedTime(flow));
        Assert.False(TimerLabel(flow).SceneObject.ActiveSelf);
        Assert.False(flow.Ready.companionTimerImg.SceneObject.ActiveSelf);
        // Real time goes back to normal before the flight is checked; after half a second the
        // companion must already be nearer to where it came from.
        flow.Host.RealFrameDuration = null;
        flow.Host.StepSeconds(0.5f);
        Assert.True(Vector3.Distance(healer.Transform.Position, CompanionBuilder.SpawnPosition) < Vector3.Distance(CompanionBuilder.WorkingSpot, CompanionBuilder.SpawnPosition),
            $"at {healer.Transform.Position}");
        flow.Host.StepSeconds(1.6f);
        Assert.False(EngineObject.Exists(healer));
    }

    [Theory]
    [InlineData("Win", 1f)]
    [InlineData("Lose", 3f)]
    [InlineData("Squad", 3f)]
    public void The_march_sets_the_companion_to_work_and_the_level_s_result_saves_its_time_before_the_result_shows(string outcome, float resultDelay)
    {
        var flow = Board(30f);
        var healer = flow.Companion.Restored!;

        flow.Game.StartGame();
        Assert.True(healer.IsWorking);
        flow.Host.StepSeconds(1f);
        // A beaten squad goes through EnemyWinFight, not the win-or-lose check, and must stop and
        // save the companion just the same.
        if (outcome == "Squad") flow.Game.EnemyWinFight();
        else flow.Game.CheckWinOrLoseGameCondition(outcome == "Win" ? GameResult.Win : GameResult.Lose);

        Assert.False(healer.IsWorking);
        float left = healer.PlayTime;
        // About one of the 30 seconds has been used; the range leaves room for the countdown going
        // in ticks.
        Assert.InRange(left, 28.5f, 29.2f);
        Assert.Equal(left, SavedTime(flow));
        flow.Host.StepSeconds(resultDelay);
        Assert.True(flow.FileJson.GetProperty("legitReload").GetBoolean());
        // The later save, made when the result comes up, must keep the companion's time as it was.
        Assert.Equal(left, SavedTime(flow));
    }

    [Fact]
    public void A_paused_scene_stops_the_countdown()
    {
        var flow = Board(10f);
        var healer = flow.Companion.Restored!;
        flow.Companion.OnStartGame(GameState.ON);
        flow.Host.StepSeconds(1f);
        float left = healer.PlayTime;

        // The countdown follows real time, which goes on during a pause, so it has to heed the
        // scene's pause itself.
        flow.Host.Scene.IsPaused = true;
        flow.Host.StepSeconds(5f);

        Assert.Equal(left, healer.PlayTime);
    }

    private static List<CompanionHealer> FindHealers(FlowFixture flow)
    {
        var all = new List<CompanionHealer>();
        flow.Host.Scene.FindObjectsOfType(all, includeInactive: true);
        // Destroyed healers are filtered out, so a companion just replaced or removed does not
        // count.
        return all.Where(h => EngineObject.Exists(h)).ToList();
    }
}
