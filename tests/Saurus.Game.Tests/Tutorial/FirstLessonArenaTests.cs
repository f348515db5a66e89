/*
 * Plays the arena part of the first lesson: the cart's marker, the steering hint, the ranged
 * creature given at the end and its caption. InTheArena brings a first level to the point where a
 * TestCart stands in the arena, and the tests then call the TutorialManager's cart and squad
 * events themselves. The reward may stay owed while the board is full and its caption waits for
 * the board, so several tests reload the scene or launch again. MoveDirection, GameManager.State
 * and the save are static and outlive a scene, so tests reset or set them where needed.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Cards;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Combat;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tutorial;
using static Saurus.Game.Tests.Tutorial.TutorialFixture;

namespace Saurus.Game.Tests.Tutorial;

/// <summary>The arena's side of the first lesson, with a stand-in cart and a stand-in for the joystick's static event.</summary>
[Collection(SharedStateCollection.Name)]
public class FirstLessonArenaTests
{
    /// <summary>A static event like the joystick's: it outlives every scene.</summary>
    private static event Action<Vector3>? MoveDirection;

    /// <summary>
    /// An event without handlers is null, which counts as 0 listeners.
    /// </summary>
    private static int MoveListeners => MoveDirection?.GetInvocationList().Length ?? 0;

    /// <summary>A first level past its board steps, tap to play pressed, the cart in the arena.</summary>
    private static (FlowFixture Flow, TestCart Cart) InTheArena(string?[]? army = null)
    {
        // Drops handlers a former test may have left, so the listener counts start from 0.
        MoveDirection = null;
        var flow = FirstLevel(purchased: true, merged: true, army: army ?? Army((0, Ranged1), (7, Melee1)));
        // The tutorial gets two functions, one to add and one to remove its handler, so the test's
        // event can take the joystick's place.
        flow.Tutorial.ListenToJoystick(h => MoveDirection += h, h => MoveDirection -= h);
        flow.Host.StepSeconds(4.1f);
        flow.ClickOn(flow.Ready.tapToPlay);
        var cart = flow.Host.Scene.Create("Cart").AddComponent<TestCart>();
        cart.Transform.Position = new Vector3(30f, 0.5f, 40f);
        // Puts the test cart where the game looks for the level's cart; the two steps after it let
        // the tutorial notice it.
        flow.Board.Creatures._cortegeInGame = cart;
        flow.Host.Step(2);
        return (flow, cart);
    }

    private static int RangedOnBoard(FlowFixture flow) => flow.CellIds().Count(id => id == Ranged1);

    [Fact]
    public void The_cart_gets_its_marker_above_it_which_pulses_on_every_hit()
    {
        var (flow, cart) = InTheArena();

        var marker = flow.Tutorial.DefendMarker;
        Assert.NotNull(marker);
        Assert.Same(cart.Transform, marker.Transform.Parent);
        // The offset is compared in world space, so the parent's own position must be counted in
        // only once.
        Assert.Equal(cart.Transform.Position + new Vector3(0f, TutorialManager.MarkerHeight, 0f), marker.Transform.Position);
        var pulse = marker._pulse!;
        Assert.False(pulse.IsPlaying);

        flow.Tutorial.OnCartHit();
        Assert.True(pulse.IsPlaying);
        // One second is enough for the pulse to end, so the second hit has to start it anew.
        flow.Host.StepSeconds(1f);
        Assert.False(pulse.IsPlaying);
        flow.Tutorial.OnCartHit();
        Assert.True(pulse.IsPlaying);
    }

    [Fact]
    public void The_hint_to_steer_waits_for_the_first_enemy_squad_and_goes_at_the_first_touch()
    {
        var (flow, _) = InTheArena();
        var hint = flow.Tutorial._handInfiniteWindow!;
        Assert.False(hint.ActiveSelf);
        // Nothing listens to the joystick before the hint shows; otherwise an early touch could
        // use up the hint unseen.
        Assert.Equal(0, MoveListeners);

        flow.Tutorial.OnEnemySquadSpawned();
        flow.Host.Step();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(1, MoveListeners);
        // It speaks to a desktop player.
        Assert.Equal("DRAG WITH THE MOUSE, OR USE WASD / ARROW KEYS", hint.Transform.Find("Keys")!.SceneObject.GetComponent<Label>()!.Text);

        // One movement both hides the hint and removes the handler, so later steering no longer
        // reaches the lesson.
        MoveDirection?.Invoke(Vector3.UnitX);

        Assert.False(hint.ActiveSelf);
        Assert.Equal(0, MoveListeners);
    }

    [Fact]
    public void A_lesson_that_goes_with_its_scene_leaves_the_joystick_event()
    {
        // The hint is showing and never answered, so only the scene's end can remove its handler.
        // A handler left on a static event would keep the old lesson alive and be called in the
        // next scene.
        var (flow, _) = InTheArena();
        flow.Tutorial.OnEnemySquadSpawned();
        flow.Host.Step();
        Assert.Equal(1, MoveListeners);

        // A lost level reloads the scene while the hint still waits.
        flow.ReloadScene();

        Assert.Equal(0, MoveListeners);
    }

    [Theory]
    [InlineData(GameResult.Win)]
    [InlineData(GameResult.Lose)]
    public void The_cart_s_run_end_completes_the_lesson_once_with_one_ranged_creature(GameResult result)
    {
        var (flow, _) = InTheArena();
        flow.Tutorial.OnEnemySquadSpawned();
        flow.Host.Step();
        // Counted before the result, because the default army already holds one ranged creature.
        int before = RangedOnBoard(flow);

        flow.Tutorial.OnCartResult(result);
        // A repeated result must change nothing: the count goes up by 1, not 2, on the board and
        // in the file.
        flow.Tutorial.OnCartResult(result);
        flow.Host.Step();

        Assert.True(flow.FileJson.GetProperty("tutorialPassed").GetBoolean());
        Assert.Equal(before + 1, RangedOnBoard(flow));
        Assert.Equal(before + 1, flow.FileArmy().Count(id => id == Ranged1));
        Assert.False(flow.Tutorial._handInfiniteWindow!.ActiveSelf);
        Assert.Equal(0, MoveListeners);
        Assert.True(flow.Tutorial.IsCompleted);
    }

    [Fact]
    public void A_cart_result_outside_the_first_lesson_gives_nothing()
    {
        // With the tutorial already passed the first lesson does not run, so a cart result has
        // nothing to complete.
        var flow = new FlowFixture().Before(PlayerDataManager.OnTutorialPassed).Launch();
        var army = flow.FileArmy();

        flow.Tutorial.OnCartResult(GameResult.Win);
        flow.Host.Step();

        Assert.Equal(army, flow.FileArmy());
        Assert.False(flow.Tutorial.IsCompleted);
    }

    [Fact]
    public void The_ranged_creature_stays_owed_while_no_cell_is_free_and_comes_when_one_is()
    {
        // One Melee1 for every player cell, so the reward finds no free cell.
        var full = Enumerable.Repeat<string?>(Melee1, FlowFixture.Content.board.playerCells.Count).ToArray();
        var (flow, _) = InTheArena(full);

        flow.Tutorial.OnCartResult(GameResult.Win);
        flow.Host.Step();
        Assert.True(flow.Tutorial.RewardOwed);
        Assert.Equal(0, RangedOnBoard(flow));

        // Still owed after a restart, until the board has room.
        GameManager.State = GameState.READY_TO_PLAY;
        // Launching again shows that the debt is kept outside the scene and read back at start-up.
        flow.Launch();
        flow.Host.Step();
        Assert.True(flow.Tutorial.RewardOwed);
        // Dragging one Melee1 onto another merges them and frees a cell, which the owed creature
        // then takes.
        flow.Drag(0, 1);
        flow.Host.Step();

        Assert.False(flow.Tutorial.RewardOwed);
        Assert.Equal(1, RangedOnBoard(flow));
        Assert.Equal(1, flow.FileArmy().Count(id => id == Ranged1));
        // A further launch must still show 1 creature: the debt was cleared when it was paid.
        flow.Launch();
        Assert.Equal(1, RangedOnBoard(flow));
    }

    [Theory]
    [InlineData(false)] // given in the arena, announced on the board the player comes back to
    [InlineData(true)]  // owed for want of a free cell, announced as it lands on the board
    public void The_lesson_s_ranged_creature_is_announced_once_on_the_board_where_it_lands(bool boardFull)
    {
        var full = Enumerable.Repeat<string?>(Melee1, FlowFixture.Content.board.playerCells.Count).ToArray();
        var (flow, _) = InTheArena(boardFull ? full : null);
        var caption = flow.Tutorial._rangedCaption!;
        Assert.Equal(TutorialBuilder.RangedCaption, caption.GetComponentInChildren<Label>(includeInactive: true)!.Text);

        flow.Tutorial.OnCartResult(GameResult.Win);
        flow.Host.StepSeconds(1f);
        Assert.False(caption.ActiveInHierarchy);
        // On a board with room the creature has been given and only its words are owed. On a full
        // board the creature itself is still owed, so there is nothing to announce yet.
        Assert.Equal(!boardFull, flow.Tutorial.RangedAnnounceOwed);

        GameManager.State = GameState.READY_TO_PLAY;
        flow.ReloadScene();
        // The reload builds a new scene, so the caption has to be fetched again from the new
        // tutorial.
        caption = flow.Tutorial._rangedCaption!;
        if (boardFull)
        {
            flow.Host.Step(3);
            Assert.False(caption.ActiveInHierarchy);
            // Until this merge frees a cell, the caption must stay hidden even on the board.
            flow.Drag(0, 1);
        }
        flow.Host.Step(2);
        // The free board already held one ranged creature.
        Assert.Equal(boardFull ? 1 : 2, RangedOnBoard(flow));
        Assert.True(caption.ActiveInHierarchy);
        Assert.False(flow.Tutorial.RangedAnnounceOwed);

        flow.Host.StepSeconds(TutorialManager.RangedCaptionSeconds + 0.1f);
        Assert.False(caption.ActiveInHierarchy);
        // Once only: the next visit to the board is quiet.
        flow.ReloadScene();
        flow.Host.Step(2);
        Assert.False(flow.Tutorial._rangedCaption!.ActiveInHierarchy);
    }

    [Fact]
    public void A_window_opened_over_the_ranged_creature_s_words_holds_them_until_it_closes()
    {
        var (flow, _) = InTheArena(null);
        flow.Tutorial.OnCartResult(GameResult.Win);
        flow.Host.StepSeconds(1f);
        GameManager.State = GameState.READY_TO_PLAY;
        flow.ReloadScene();
        flow.Host.Step(2);
        var caption = flow.Tutorial._rangedCaption!;
        Assert.True(caption.ActiveInHierarchy);

        flow.Host.StepSeconds(1f);
        flow.ClickOn(flow.Ready.showCreatures);
        // The window stays open longer than the caption's whole time, so a caption that kept
        // counting behind it would be used up by the time it closes.
        flow.Host.StepSeconds(TutorialManager.RangedCaptionSeconds + 1f);
        Assert.False(caption.ActiveInHierarchy);
        flow.ClickOn(flow.Parts.Lobby.UI.GetWindow<ShowCreaturesWindow>()!.exitBtn);
        flow.Host.Step();
        // The seconds it stood before the window are spent; the rest follow.
        Assert.True(caption.ActiveInHierarchy);
        // About 1 second was spent before the window opened. Waiting the full time less 1.5
        // seconds leaves about half a second, so the caption still shows here and is gone 1 second
        // later.
        flow.Host.StepSeconds(TutorialManager.RangedCaptionSeconds - 1.5f);
        Assert.True(caption.ActiveInHierarchy);
        flow.Host.StepSeconds(1f);
        Assert.False(caption.ActiveInHierarchy);
    }

    [Fact]
    public void A_ranged_creature_owed_in_the_preferences_is_not_given_to_a_new_game_that_has_not_passed_the_lesson()
    {
        var flow = FirstLevel(purchased: true, merged: true, army: Army((0, Melee1)));
        // Writes the debt straight into the preferences file, so the next launch finds a reward
        // owed by a save whose lesson is not passed.
        new PreferenceStore(flow.Data.FileOf(EngineServices.PreferencesFile), DebugLog.Quiet()).SetInt(TutorialManager.RewardOwedKey, 1);

        flow.Launch();
        flow.Host.Step();

        Assert.Equal(0, RangedOnBoard(flow));
        Assert.False(flow.Tutorial.RewardOwed);
        // The stale debt is also cleared in the preferences, so it cannot be paid once this game
        // passes the lesson.
        Assert.Equal(0, flow.Prefs.GetInt(TutorialManager.RewardOwedKey));
    }

    // The lesson's floor keeps the cart alive while the player learns to defend it, but a player who never
    // steers is not left in a level that never ends.
    [Fact]
    public void A_first_level_played_without_ever_steering_ends_within_five_minutes()
    {
        var flow = FirstLevel(purchased: true, merged: true, army: Army((0, Melee1), (1, Melee1)));
        flow.Host.StepSeconds(1f);
        flow.ClickOn(flow.Ready.tapToPlay);
        // Measured on the scene's game clock, so the limit is 300 seconds of play however fast the
        // test runs.
        double start = flow.Host.Scene.Clock.GameTime;
        while (!GameManager.IsLevelDecided && flow.Host.Scene.Clock.GameTime - start < 300.0) flow.Host.StepSeconds(1f);

        // The loop ends either on a decision or on the time limit, and this check tells the two
        // apart.
        Assert.True(GameManager.IsLevelDecided, "the level was still going after five minutes");
        Assert.Equal(GameState.LOSE, GameManager.State);
    }
}
