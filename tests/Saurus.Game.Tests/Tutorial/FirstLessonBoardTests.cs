using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Cards;
using Saurus.Game.Interface;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tutorial;
using Saurus.Game.Utilities;
using static Saurus.Game.Tests.Tutorial.TutorialFixture;

namespace Saurus.Game.Tests.Tutorial;

[Collection(SharedStateCollection.Name)]
public class FirstLessonBoardTests
{
    [Fact]
    public void A_new_player_waits_two_seconds_then_buys_through_the_finger_window_and_is_shown_the_merge()
    {
        var flow = new FlowFixture().Launch();
        var ready = flow.Ready;
        Assert.False(Shown(ready.addMelee) || Shown(ready.addRanged) || Shown(ready.tapToPlay));
        Assert.True(flow.Record.tutorialStarted);

        flow.PassIntro();
        var window = flow.FingerWindow();
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.True(Shown(ready.addMelee));
        Assert.Same(window.GetButtonPlace, ready.addMelee.Transform.Parent);
        Assert.False(Shown(ready.addRanged) || Shown(ready.tapToPlay));
        Assert.Equal(2, flow.Tutorial.Step);

        flow.ClickOn(ready.addMelee);
        flow.Host.Step();

        Assert.False(window.SceneObject.ActiveSelf);
        Assert.False(ready.addMelee.SceneObject.ActiveSelf);
        Assert.Same(ready.addMelee.GetComponent<TutorialMeleeShopBtn>()!.GetParent, ready.addMelee.Transform.Parent);
        Assert.True(flow.FileJson.GetProperty("tutorialPurchased").GetBoolean());
        Assert.Equal(1, flow.Prefs.GetInt(TutorialManager.StateKey));
        Assert.Equal(3, flow.Tutorial.Step);
        Assert.Single(Fingers(flow));
    }

    [Fact]
    public void The_merge_finger_glides_between_the_two_creatures_that_can_really_merge()
    {
        // The pair stands on cells 3 and 9; cells 0 and 7 hold creatures that cannot merge with each other.
        var army = Army((0, Ranged1), (3, Melee1), (7, FlowFixture.Content.config.creatures.meleeCreaturesVisuals[1]!.creatureID), (9, Melee1));
        var flow = FirstLevel(purchased: true, merged: false, army: army);
        flow.PassIntro();
        var cells = flow.Board.PlayerCells;
        var from = CanvasPointOf(flow, cells[3].Transform);
        var to = CanvasPointOf(flow, cells[9].Transform);

        float nearFrom = float.MaxValue, nearTo = float.MaxValue, nearOthers = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            flow.Host.Step();
            var finger = Assert.Single(Fingers(flow)).CanvasPosition;
            nearFrom = MathF.Min(nearFrom, Vector2.Distance(finger, from));
            nearTo = MathF.Min(nearTo, Vector2.Distance(finger, to));
            nearOthers = MathF.Min(nearOthers, MathF.Min(Vector2.Distance(finger, CanvasPointOf(flow, cells[0].Transform)), Vector2.Distance(finger, CanvasPointOf(flow, cells[7].Transform))));
        }
        // Each glide sets off from the start and covers its first shares of the way within the frame.
        float way = Vector2.Distance(from, to);
        Assert.True(nearFrom < way * 0.1f, $"the finger came no closer than {nearFrom} to cell 3");
        Assert.True(nearTo < 1f, $"the finger came no closer than {nearTo} to cell 9");
        // It never rests on the cells of the old fixed glide.
        Assert.True(nearOthers > 10f, $"the finger came to {nearOthers} of cell 0 or 7");
    }

    [Fact]
    public void A_finger_covers_the_frame_s_share_of_the_way_left_arrives_under_a_tenth_of_a_unit_and_rests_a_fifth_of_a_second()
    {
        var flow = FirstLevel(purchased: true, merged: false, army: Army((0, Melee1), (7, Melee1)));
        flow.PassIntro();
        var cells = flow.Board.PlayerCells;
        var start = cells[0].Transform.Position;
        var end = cells[7].Transform.Position;
        // The headless host runs 60 frames a second: each frame covers 1/60 of the way left.
        const float d = 1f / 60f;
        float way = Vector3.Distance(start, end);
        int moves = (int)MathF.Ceiling(MathF.Log(0.1f / way) / MathF.Log(1f - d));
        Vector2 At(int k) => CanvasPointOf(flow, end + (start - end) * MathF.Pow(1f - d, k));

        var seen = new List<Vector2>();
        for (int i = 0; i < 3 * (moves + 13); i++)
        {
            flow.Host.Step();
            seen.Add(Assert.Single(Fingers(flow)).CanvasPosition);
        }
        // A glide starts as the rest ends and moves again at that frame's end: its first frame shows two shares covered.
        var restarts = Enumerable.Range(0, seen.Count).Where(i => Vector2.Distance(seen[i], At(2)) < 0.5f).ToList();
        Assert.True(restarts.Count >= 2, $"{restarts.Count} glide starts seen");
        int first = restarts[0];
        foreach (int k in new[] { 3, moves / 2, moves })
            Assert.True(Vector2.Distance(seen[first + k - 2], At(k)) < 0.5f, $"move {k}: {seen[first + k - 2]} against {At(k)}");
        // Under 0.1 units from the end the finger is put on it and rests 0.2 s (12 frames) before the next glide.
        Assert.Equal(CanvasPointOf(flow, end), seen[first + moves - 1]);
        Assert.InRange(restarts[1] - first, moves + 11, moves + 12);
    }

    [Fact]
    public void Merging_the_pair_advances_to_tap_to_play_after_two_real_seconds_and_the_press_ends_the_board_steps()
    {
        var flow = new FlowFixture().Launch();
        flow.PassIntro();
        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.Step();

        // The gliding finger comes with its words, and they go with it.
        var caption = flow.Tutorial._mergeCaption!;
        Assert.True(caption.ActiveInHierarchy);
        Assert.Equal(TutorialBuilder.MergeCaption, caption.GetComponentInChildren<Label>()!.Text);
        flow.Drag(0, CreatureManager.StarterCellIndex);

        Assert.False(caption.ActiveInHierarchy);
        Assert.True(flow.FileJson.GetProperty("tutorialMerged").GetBoolean());
        // The starter and the bought creature were both placed during this visit: their merge is in the file.
        Assert.Equal(FlowFixture.Content.config.creatures.meleeCreaturesVisuals[1]!.creatureID, flow.FileArmy()[CreatureManager.StarterCellIndex]);
        Assert.Equal(2, flow.Prefs.GetInt(TutorialManager.StateKey));
        Assert.Empty(Fingers(flow));
        flow.Host.StepSeconds(1.9f);
        Assert.False(Shown(flow.Ready.tapToPlay));

        // The merge unlocked a card: tap to play waits under no reveal and follows it at once.
        var reveal = flow.Parts.Lobby.UI.GetWindow<UnlockedCardWindow>()!;
        flow.Host.StepSeconds(0.2f);
        Assert.True(reveal.SceneObject.ActiveSelf);
        Assert.True(flow.Host.StepUntil(() => Shown(flow.Ready.tapToPlay), 1200));
        Assert.False(reveal.SceneObject.ActiveSelf);
        Assert.Equal(0, flow.Game.PendingReveals);
        Assert.Equal(4, flow.Tutorial.Step);
        Assert.Single(Fingers(flow));

        flow.ClickOn(flow.Ready.tapToPlay);
        flow.Host.Step();

        Assert.Equal(3, flow.Prefs.GetInt(TutorialManager.StateKey));
        // Past the board's steps: the level has begun and the lesson goes on in the arena.
        Assert.True(flow.Tutorial.Step >= 5, $"step {flow.Tutorial.Step}");
        Assert.Empty(Fingers(flow));
    }

    [Fact]
    public void A_merge_made_before_the_merge_step_shows_its_finger_still_counts()
    {
        var flow = FirstLevel(purchased: true, merged: false, prefsState: 1, army: Army((0, Melee1), (7, Melee1)));

        // During the intro the board is already in the player's hands.
        flow.Drag(0, 7);
        flow.PassIntro();

        Assert.True(flow.FileJson.GetProperty("tutorialMerged").GetBoolean());
        Assert.Equal(2, flow.Prefs.GetInt(TutorialManager.StateKey));
        Assert.False(flow.FingerWindow().SceneObject.ActiveSelf);
        Assert.True(flow.Host.StepUntil(() => flow.Tutorial.Step == 4, 1200));
    }

    public static TheoryData<bool, bool, string?[], int, bool> Resumptions => new()
    {
        // purchased, merged, board -> step after the intro, melee button offered
        { false, false, Army((7, Melee1)), 2, true },
        { true, false, Army((0, Melee1), (7, Melee1)), 3, false },
        // no pair can merge: the purchase is offered again rather than a merge that cannot happen
        { true, false, Army((0, Ranged1), (7, Melee1)), 2, true },
        { true, true, Army((7, FlowFixture.Content.config.creatures.meleeCreaturesVisuals[1]!.creatureID)), 4, false },
    };

    [Theory]
    [MemberData(nameof(Resumptions))]
    public void A_restart_resumes_the_lesson_at_the_step_its_save_reached(bool purchased, bool merged, string?[] army, int step, bool meleeOffered)
    {
        var flow = FirstLevel(purchased, merged, army: army);

        if (merged)
        {
            // Nothing left to introduce: tap to play comes after a short beat, not after the intro.
            Assert.False(Shown(flow.Ready.tapToPlay));
            flow.Host.StepSeconds(TutorialManager.ResumeBeatSeconds + 0.05f);
            Assert.True(Shown(flow.Ready.tapToPlay));
            Assert.Single(Fingers(flow));
        }
        else flow.PassIntro();

        Assert.Equal(step, flow.Tutorial.Step);
        Assert.Equal(meleeOffered, Shown(flow.Ready.addMelee));
        Assert.Equal(meleeOffered, flow.FingerWindow().SceneObject.ActiveSelf);
        Assert.False(Shown(flow.Ready.addRanged));
    }

    [Theory]
    // merged before this start-up, stored progress -> progress after the merge, after tap to play
    [InlineData(false, 0, 0, 0)] // the merge moves 1 to 2 only, tap to play 2 to 3 only
    [InlineData(false, 1, 2, 3)]
    [InlineData(false, 3, 3, 3)]
    [InlineData(true, 1, 1, 1)]
    [InlineData(true, 2, 2, 3)]
    public void The_merge_and_tap_to_play_each_move_the_stored_progress_one_step_from_the_value_before_it(bool mergedBefore, int stored, int afterMerge, int afterTap)
    {
        var flow = FirstLevel(purchased: true, merged: mergedBefore, prefsState: stored, army: Army((0, Melee1), (7, Melee1)));
        flow.PassIntro();
        if (!mergedBefore) flow.Drag(0, 7);
        Assert.Equal(afterMerge, flow.Prefs.GetInt(TutorialManager.StateKey));

        Assert.True(flow.Host.StepUntil(() => flow.Tutorial.Step == 4, 1200));
        flow.ClickOn(flow.Ready.tapToPlay);
        flow.Host.Step();

        // The lesson goes on whatever the stored progress says.
        Assert.True(flow.Tutorial.Step >= 5, $"step {flow.Tutorial.Step}");
        Assert.Equal(afterTap, flow.Prefs.GetInt(TutorialManager.StateKey));
    }

    [Theory]
    // saved lesson started, stored preference -> preference after start-up, then after the lesson's purchase
    [InlineData(false, 2, 0, 1)]  // a new save beside an old preference starts the lesson from nothing
    [InlineData(true, 3, 3, 3)]   // never back, never past the end
    [InlineData(true, 9, 3, 3)]
    [InlineData(true, -4, 0, 1)]
    public void The_stored_progress_is_read_within_its_range_and_never_decreases(bool started, int stored, int afterStart, int afterPurchase)
    {
        var flow = new FlowFixture().Before(() =>
        {
            if (started) PlayerDataManager.OnTutorialShown();
        });
        new PreferenceStore(flow.Data.FileOf(EngineServices.PreferencesFile), DebugLog.Quiet()).SetInt(TutorialManager.StateKey, stored);
        flow.Launch();
        Assert.Equal(afterStart, flow.Tutorial.tutorialState);

        flow.PassIntro();
        // The purchase button is offered whatever the preference says: the save alone decides the step.
        Assert.True(Shown(flow.Ready.addMelee));
        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.Step();

        Assert.Equal(afterPurchase, flow.Tutorial.tutorialState);
        Assert.Equal(3, flow.Tutorial.Step);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the step then begins under it
    public void A_window_opened_during_the_purchase_hides_the_finger_window_only_until_it_closes(bool duringTheIntro)
    {
        var flow = new FlowFixture().Launch();
        if (!duringTheIntro) flow.PassIntro();
        var settings = flow.Parts.Lobby.Settings;

        // Another window (a card reveal, the settings) may open over the lesson.
        flow.Parts.Lobby.UI.LightUpWindow<SettingsWindow>();
        flow.Host.Step();
        if (duringTheIntro) flow.PassIntro();
        Assert.Equal(2, flow.Tutorial.Step);
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.False(flow.FingerWindow().SceneObject.ActiveSelf);

        flow.ClickOn(settings.exitBtn);
        flow.Host.Step();

        Assert.True(flow.FingerWindow().SceneObject.ActiveSelf);
        Assert.True(Shown(flow.Ready.addMelee));
        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.Step();
        Assert.Equal(3, flow.Tutorial.Step);
    }

    [Theory]
    [InlineData(3, false)] // the merge: a gliding finger and its words, under the collection
    [InlineData(3, true)]  // ... and under the settings
    [InlineData(4, false)] // tap to play: the finger on the button
    [InlineData(4, true)]
    public void A_window_opened_over_a_lesson_step_hides_its_finger_and_words_until_it_closes(int step, bool settings)
    {
        var flow = step == 3
            ? FirstLevel(purchased: true, merged: false, army: Army((0, Melee1), (7, Melee1)))
            : FirstLevel(purchased: true, merged: true, army: Army((7, FlowFixture.Content.config.creatures.meleeCreaturesVisuals[1]!.creatureID)));
        flow.PassIntro();
        Assert.Equal(step, flow.Tutorial.Step);
        var caption = flow.Tutorial._mergeCaption!;
        Assert.Single(Fingers(flow));
        Assert.Equal(step == 3, caption.ActiveInHierarchy);

        var ready = flow.Ready;
        flow.ClickOn(settings ? ready.settings : ready.showCreatures);
        flow.Host.Step();
        var window = settings ? (UIWindow)flow.Parts.Lobby.Settings : flow.Parts.Lobby.UI.GetWindow<ShowCreaturesWindow>()!;
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Empty(Fingers(flow));
        Assert.False(caption.ActiveInHierarchy);
        flow.Host.StepSeconds(1f);
        Assert.Empty(Fingers(flow));

        flow.ClickOn(settings ? flow.Parts.Lobby.Settings.exitBtn : ((ShowCreaturesWindow)window).exitBtn);
        flow.Host.Step();
        Assert.False(window.SceneObject.ActiveSelf);
        Assert.Equal(step, flow.Tutorial.Step);
        Assert.Single(Fingers(flow));
        Assert.Equal(step == 3, caption.ActiveInHierarchy);
    }

    [Fact]
    public void A_card_reveal_playing_when_the_purchase_step_begins_plays_out_and_the_finger_window_follows()
    {
        // A pair merged early in the intro: its card shows before the purchase step.
        var flow = FirstLevel(purchased: false, merged: false, army: Army((0, Melee1), (7, Melee1)));
        flow.Drag(0, 7);
        var reveal = flow.Parts.Lobby.UI.GetWindow<UnlockedCardWindow>()!;
        flow.PassIntro();
        Assert.Equal(2, flow.Tutorial.Step);
        Assert.True(reveal.SceneObject.ActiveSelf);
        Assert.False(flow.FingerWindow().SceneObject.ActiveSelf);

        Assert.True(flow.Host.StepUntil(() => !reveal.SceneObject.ActiveSelf, 1200));
        // Hidden by its own end: the card has reached the collection button.
        var card = reveal.creatureCard.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.InRange(Vector2.Distance(card, reveal._endPos!.AnchoredPosition), 0f, 15f);
        flow.Host.Step();
        Assert.True(flow.FingerWindow().SceneObject.ActiveSelf);
        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.Step();
        Assert.Equal(3, flow.Tutorial.Step);
    }

    [Theory]
    [InlineData(false)] // no coins
    [InlineData(true)]  // no free cell
    public void A_refused_purchase_keeps_the_purchase_step(bool boardFull)
    {
        var flow = boardFull
            ? FirstLevel(purchased: false, merged: false, army: Enumerable.Repeat(Ranged1, FlowFixture.Content.board.playerCells.Count).ToArray())
            : new FlowFixture().Launch();
        flow.PassIntro();
        if (!boardFull) PlayerDataManager.SpendCoins(flow.Record.coinsCount);
        int coins = flow.Record.coinsCount;
        // On a full board the coins would pay: only the board refuses.
        Assert.Equal(boardFull, coins >= flow.Game.GetPrice(flow.Record.meleeBought));
        var army = flow.CellIds();

        flow.ClickOn(flow.Ready.addMelee);

        Assert.Equal(2, flow.Tutorial.Step);
        Assert.False(flow.FileJson.GetProperty("tutorialPurchased").GetBoolean());
        Assert.Equal(0, flow.Prefs.GetInt(TutorialManager.StateKey));
        Assert.True(flow.FingerWindow().SceneObject.ActiveSelf);
        Assert.True(Shown(flow.Ready.addMelee));
        Assert.Equal(coins, flow.Record.coinsCount);
        Assert.Equal(army, flow.CellIds());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1_000_000)] // a balance above the price is left as it is
    public void Falling_back_from_the_merge_to_the_purchase_tops_the_coins_up_to_the_melee_price_once(int coinsBefore)
    {
        // The lesson's purchase was made, but no pair on the board can merge.
        var flow = new FlowFixture().Before(() =>
        {
            FlowFixture.SaveArmy(Army((0, Ranged1), (7, Melee1)));
            PlayerDataManager.OnTutorialShown();
            PlayerDataManager.OnBuyMelee();
            PlayerDataManager.TutorialPurchased();
            PlayerDataManager.AddCoins(coinsBefore);
        }).Launch();
        // The start-up grants nothing once the lesson's purchase is made.
        Assert.Equal(coinsBefore, flow.Record.coinsCount);
        int price = flow.Game.GetPrice(flow.Record.meleeBought);
        int expected = Math.Max(coinsBefore, price);

        flow.PassIntro();

        Assert.Equal(2, flow.Tutorial.Step);
        Assert.Equal(expected, flow.Record.coinsCount);
        Assert.Equal(expected, flow.FileInt("coinsCount"));
        Assert.Equal(Extensions.ToSimplifiedCount(expected), flow.Ready.coinsText.Text);

        // Quitting before the purchase and coming back falls back again and gains nothing more.
        flow.Launch();
        flow.PassIntro();
        Assert.Equal(2, flow.Tutorial.Step);
        Assert.Equal(expected, flow.FileInt("coinsCount"));

        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.Step();
        Assert.Equal(3, flow.Tutorial.Step);
        Assert.Equal(expected - price, flow.FileInt("coinsCount"));
    }

    [Fact]
    public void With_no_pair_left_to_merge_the_purchase_is_offered_again_and_the_lesson_can_still_be_finished()
    {
        // The lesson's purchase was made, but no pair on the board can merge and no coins are left.
        var flow = FirstLevel(purchased: true, merged: false, army: Army((0, Ranged1), (7, Melee1)));
        var cells = flow.Board.PlayerCells;
        flow.PassIntro();
        Assert.Equal(2, flow.Tutorial.Step);
        Assert.True(Shown(flow.Ready.addMelee));

        flow.ClickOn(flow.Ready.addMelee);
        flow.Host.Step();

        // The new creature takes the first free cell and makes the pair the finger now shows.
        Assert.Equal(3, flow.Tutorial.Step);
        Assert.Equal(Melee1, cells[1].AssignedCreature?.ID);
        Assert.True(flow.Tutorial.FindMergePair(out var from, out var to));
        Assert.Equal((1, 7), (cells.IndexOf(from), cells.IndexOf(to)));
        Assert.Single(Fingers(flow));

        flow.Drag(1, 7);
        Assert.True(flow.FileJson.GetProperty("tutorialMerged").GetBoolean());
        Assert.True(flow.Host.StepUntil(() => flow.Tutorial.Step == 4, 1200));
        Assert.True(Shown(flow.Ready.tapToPlay));

        flow.ClickOn(flow.Ready.tapToPlay);
        flow.Host.Step();
        Assert.True(flow.Tutorial.Step >= 5, $"step {flow.Tutorial.Step}");
        Assert.Equal(3, flow.Prefs.GetInt(TutorialManager.StateKey));
    }

    [Fact]
    public void A_passed_lesson_hides_nothing_and_writes_nothing()
    {
        var flow = new FlowFixture().Before(PlayerDataManager.OnTutorialPassed).Launch();
        var before = flow.FileText;

        flow.Host.StepSeconds(3f);

        Assert.True(Shown(flow.Ready.addMelee) && Shown(flow.Ready.addRanged) && Shown(flow.Ready.tapToPlay));
        Assert.Equal(before, flow.FileText);
        Assert.Equal(0, flow.Tutorial.Step);
        Assert.False(flow.Prefs.HasKey(TutorialManager.StateKey));
    }
}
