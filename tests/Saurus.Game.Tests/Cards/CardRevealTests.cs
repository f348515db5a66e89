/*
 * Follows a newly unlocked creature from the merge to the card shown on screen, the mark on the
 * collection button and the list in the save file. Most tests start from Lobby, drag one creature
 * onto its twin, then step the headless host and look at the reveal window, the count of pending
 * reveals and the file. Others launch the same fixture again to see what survives a restart, or
 * edit the save text before launching to test old and damaged files. The timings count from the
 * merge, so the order of drags, clicks and steps matters.
 */
using System.Numerics;
using System.Text.Json;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Cards;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Offline;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tests.Tutorial;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Tests.Cards;

[Collection(SharedStateCollection.Name)]
public class CardRevealTests
{
    /// <summary>
    /// The unlocked flag is read from the fixture's static content, not from the save, so tests
    /// that care about both check this and FileUnlocked.
    /// </summary>
    private static CreatureData Kind(string id) => FlowFixture.Content.CreaturesById[id];

    /// <summary>A player past the first lesson with <paramref name="army"/> on the board.</summary>
    private static FlowFixture Lobby(params string?[] army) => new FlowFixture().Before(() =>
    {
        // Must run before Launch, which starts the game from the save this leaves behind.
        PlayerDataManager.TutorialPurchased();
        FlowFixture.SaveArmy(army);
    }).Launch();

    private static UnlockedCardWindow Reveal(FlowFixture flow) => flow.Parts.Lobby.UI.GetWindow<UnlockedCardWindow>()!;

    private static ShowCreaturesWindow Collection(FlowFixture flow) => flow.Parts.Lobby.UI.GetWindow<ShowCreaturesWindow>()!;

    /// <summary>
    /// The mark has no flag of its own here: it is judged by which picture the button carries.
    /// </summary>
    private static bool Marked(FlowFixture flow) => flow.Ready.showCreaturesIcon.Picture == flow.Ready._new;

    /// <summary>
    /// Reads the file on disk, so it proves that the unlock was saved and not merely held in
    /// memory.
    /// </summary>
    private static string[] FileUnlocked(FlowFixture flow) =>
        flow.FileJson.GetProperty("unlockedCreatures").EnumerateArray().Select(e => e.GetString()!).ToArray();

    [Fact]
    public void A_first_merge_into_a_tier_reveals_its_card_on_time_and_marks_the_collection_button()
    {
        // Two of a kind in cells 0 and 1: dragging one onto the other makes a Melee2, the first of
        // its tier.
        var flow = Lobby("Melee1", "Melee1");
        Assert.False(Kind("Melee2").unlocked);
        flow.Drag(0, 1);
        Assert.True(Kind("Melee2").unlocked);
        // The merge's own save carries the new tier.
        Assert.Equal(new[] { "Melee2" }, FileUnlocked(flow));
        Assert.True(flow.FileJson.GetProperty("newCardUnseen").GetBoolean());
        var window = Reveal(flow);

        // The card is due about one second after the merge: still hidden after 0.9 s, up by 1.05
        // s. The fade has only just begun then, so alpha is still below 1.
        flow.Host.StepSeconds(0.9f);
        Assert.False(window.SceneObject.ActiveSelf);
        flow.Host.StepSeconds(0.15f);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal("Melee2", window.creatureCard._creaturePortrait!.Portrait);
        Assert.Equal(2f, window.creatureCard.Transform.LocalScale.X);
        Assert.True(window.canvasGroup.Alpha < 1f);

        flow.Host.StepSeconds(0.4f);
        Assert.Equal(1f, window.canvasGroup.Alpha);
        Assert.True(window._ray!.SceneObject.ActiveSelf);
        Assert.True(window.panel!.ActiveSelf);

        // By now about 5.35 s have passed since the merge and the card is still at double size.
        // The next 0.2 s must cover the start of the shrink, when the ray goes out as well.
        flow.Host.StepSeconds(3.9f);
        Assert.Equal(2f, window.creatureCard.Transform.LocalScale.X);
        flow.Host.StepSeconds(0.2f);
        Assert.True(window.creatureCard.Transform.LocalScale.X < 2f);
        Assert.False(window._ray.SceneObject.ActiveSelf);

        Assert.True(flow.Host.StepUntil(() => !window.SceneObject.ActiveSelf, 600));
        Assert.True(Marked(flow));
        // The window hides before the count is checked, so one more frame is given for the
        // finished reveal to leave the queue.
        flow.Host.Step();
        Assert.Equal(0, flow.Game.PendingReveals);
    }

    [Fact]
    public void Two_unlocks_close_together_are_revealed_one_after_the_other_first_in_first_out()
    {
        var flow = Lobby("Melee1", "Melee1", "Ranged1", "Ranged1");
        flow.Drag(0, 1);
        // The second merge falls inside the first card's one-second wait, so both reveals are
        // pending before either is shown.
        flow.Host.StepSeconds(0.3f);
        flow.Drag(2, 3);
        Assert.Equal(new[] { "Melee2", "Ranged2" }, FileUnlocked(flow));
        var window = Reveal(flow);

        flow.Host.StepSeconds(1f);
        Assert.Equal("Melee2", window.creatureCard._creaturePortrait!.Portrait);
        // The card on screen still counts as pending; the number falls to 1 only after its window
        // has hidden.
        Assert.Equal(2, flow.Game.PendingReveals);
        Assert.True(flow.Host.StepUntil(() => !window.SceneObject.ActiveSelf, 1200));
        flow.Host.Step();
        Assert.Equal(1, flow.Game.PendingReveals);

        // The second card gets its own wait after the first has ended. Double size shows that it
        // starts afresh and does not keep the shrunken scale the first card left.
        flow.Host.StepSeconds(1.05f);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal("Ranged2", window.creatureCard._creaturePortrait!.Portrait);
        Assert.Equal(2f, window.creatureCard.Transform.LocalScale.X);
        Assert.True(flow.Host.StepUntil(() => flow.Game.PendingReveals == 0, 1200));
        Assert.False(window.SceneObject.ActiveSelf);
    }

    /// <summary>Counts the times its object was hidden.</summary>
    private sealed class HideCounter : Component
    {
        /// <summary>
        /// Starts at zero when the component is added, so hides before that moment are not counted.
        /// </summary>
        public int Hidden;

        /// <summary>
        /// Runs when the object goes inactive, which catches a hide even if something shows the
        /// window again before the test next looks.
        /// </summary>
        protected override void OnDisable() => Hidden++;
    }

    /// <summary>A first merge into Melee2 with <paramref name="other"/> up, opened as the player or the game opens it.</summary>
    private static (FlowFixture Flow, UIWindow Window) MergeUnder(string other)
    {
        if (other == nameof(FingerWindow))
        {
            // The purchase step lights its window at the end of the two-second intro; a merge late in the intro is revealed over it.
            var lesson = TutorialFixture.FirstLevel(purchased: false, merged: false, army: TutorialFixture.Army((0, "Melee1"), (7, "Melee1")));
            // Stops half a second short of the two-second intro's end. The merge then comes before
            // the step changes, and the 0.6 s that follow pass the end of the intro while the card
            // still has some of its second to wait.
            lesson.Host.StepSeconds(1.5f);
            lesson.Drag(0, 7);
            lesson.Host.StepSeconds(0.6f);
            Assert.Equal(2, lesson.Tutorial.Step);
            return (lesson, lesson.FingerWindow());
        }
        // The merge is made before the other window opens, so the reveal is already waiting and
        // will come up over that window.
        var flow = Lobby("Melee1", "Melee1");
        flow.Drag(0, 1);
        var ui = flow.Parts.Lobby.UI;
        switch (other)
        {
            case nameof(SettingsWindow):
                flow.ClickOn(flow.Ready.settings);
                return (flow, flow.Parts.Lobby.Settings);
            case nameof(ShowCreaturesWindow):
                flow.ClickOn(flow.Ready.showCreatures);
                return (flow, Collection(flow));
            default:
                // As a flyer's tap opens it.
                ui.LightUpWindow<OfflineIncomeWindow>();
                return (flow, ui.GetWindow<OfflineIncomeWindow>()!);
        }
    }

    [Theory]
    [InlineData(nameof(SettingsWindow))]
    [InlineData(nameof(ShowCreaturesWindow))]
    [InlineData(nameof(OfflineIncomeWindow))]
    [InlineData(nameof(FingerWindow))]
    public void A_reveal_hides_only_its_own_window(string other)
    {
        var (flow, window) = MergeUnder(other);
        // Without this, a window that never opened would pass the count of hides below with zero.
        Assert.True(window.SceneObject.ActiveSelf);
        // The lesson would light its window again at once: only a count of hides shows a hide it mended.
        var hides = window.SceneObject.AddComponent<HideCounter>();
        var reveal = Reveal(flow);

        // The limit of 120 frames leaves ample room for what remains of the wait; StepUntil's
        // result is asserted so that a timeout fails here.
        Assert.True(flow.Host.StepUntil(() => reveal.SceneObject.ActiveSelf, 120));
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.True(flow.Host.StepUntil(() => flow.Game.PendingReveals == 0, 1200));
        Assert.False(reveal.SceneObject.ActiveSelf);
        Assert.True(window.SceneObject.ActiveSelf);
        Assert.Equal(0, hides.Hidden);
    }

    [Theory]
    [InlineData(false)] // opened while the card waits its second
    [InlineData(true)]  // opened while the card is shown: presses go through the reveal
    public void Closing_the_collection_leaves_a_reveal_in_progress_to_play_out(bool openedDuringTheReveal)
    {
        var flow = Lobby("Melee1", "Melee1");
        var collection = Collection(flow);
        var reveal = Reveal(flow);
        flow.Drag(0, 1);
        // In the true case the card is already up, so the click on the collection button below has
        // to get past the reveal window.
        if (openedDuringTheReveal) Assert.True(flow.Host.StepUntil(() => reveal.SceneObject.ActiveSelf, 120));
        flow.ClickOn(flow.Ready.showCreatures);
        Assert.True(collection.SceneObject.ActiveSelf);
        Assert.True(flow.Host.StepUntil(() => reveal.SceneObject.ActiveSelf, 120));
        // Added only once the reveal is up, so the single hide expected later can be none but its
        // own end.
        var hides = reveal.SceneObject.AddComponent<HideCounter>();

        flow.ClickOn(collection.exitBtn);

        Assert.False(collection.SceneObject.ActiveSelf);
        Assert.True(reveal.SceneObject.ActiveSelf);
        Assert.True(flow.Host.StepUntil(() => flow.Game.PendingReveals == 0, 1200));
        // Hidden once, by its own end, with the card at the collection button.
        Assert.Equal(1, hides.Hidden);
        // The slide stops once it is near enough, not exactly on the target, hence the allowance
        // of 15 units.
        var card = reveal.creatureCard.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.InRange(Vector2.Distance(card, reveal._endPos!.AnchoredPosition), 0f, 15f);
        // The collection was seen after the unlock: no mark waits.
        Assert.False(Marked(flow));
    }

    [Fact]
    public void Away_from_the_board_a_new_card_only_sets_the_mark()
    {
        var flow = Lobby("Melee1", "Melee1");
        flow.Drag(0, 1);
        // Done within the card's one-second wait, so that the player has left the board by the
        // time the reveal is due.
        flow.Parts.Lobby.UI.HideAllScreens();
        GameManager.State = GameState.Move;
        flow.Host.StepSeconds(1.1f);
        Assert.False(Reveal(flow).SceneObject.ActiveSelf);
        Assert.True(Marked(flow));
        // The reveal is dropped, not postponed: nothing is left to pop up on the return to the
        // lobby.
        Assert.Equal(0, flow.Game.PendingReveals);
        // Opening is refused while the state is Move, and a refused opening must not clear the
        // mark, as the player has seen nothing.
        flow.Game.OpenCollection();
        Assert.False(Collection(flow).SceneObject.ActiveSelf);
        Assert.True(Marked(flow));
    }

    [Fact]
    public void Unlocked_cards_and_the_unseen_mark_survive_a_restart_and_opening_the_collection_clears_the_mark()
    {
        var flow = Lobby("Melee1", "Melee1");
        flow.Drag(0, 1);
        // Launches again on the same save without preparing it anew, so what is checked next has
        // come through the file.
        flow.Launch();
        Assert.True(Kind("Melee2").unlocked);
        Assert.False(Kind("Melee3").unlocked);
        Assert.True(Marked(flow));

        flow.ClickOn(flow.Ready.showCreatures);
        Assert.False(Marked(flow));
        Assert.False(flow.FileJson.GetProperty("newCardUnseen").GetBoolean());
        // A frame is stepped after the click before the listed cards are read.
        flow.Host.Step();
        var cards = Collection(flow).CardsParent!;
        var faces = Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).SceneObject.GetComponent<CreatureInfo>()!.ShowsLocked).ToArray();
        // Children run from tier 1 upwards: Melee1 and Melee2 show their faces, the five tiers
        // above stay locked.
        Assert.Equal(new[] { false, false, true, true, true, true, true }, faces);

        flow.Launch();
        Assert.False(Marked(flow));
        Assert.True(Kind("Melee2").unlocked);
    }

    [Fact]
    public void An_older_save_without_the_list_unlocks_every_tier_its_army_reached()
    {
        // Only prepares the save. Launch is left for later because the file must be rewritten
        // first.
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.TutorialPurchased();
            FlowFixture.SaveArmy("Melee3", null, "Ranged2");
        });
        var json = JsonDocument.Parse(flow.FileText).RootElement;
        // Drops the two members and keeps the rest as written. Clone detaches each value from the
        // parsed document.
        var old = json.EnumerateObject().Where(m => m.Name is not ("unlockedCreatures" or "newCardUnseen"))
            .ToDictionary(m => m.Name, m => m.Value.Clone());
        File.WriteAllText(flow.SavePath, JsonSerializer.Serialize(old));

        flow.Launch();
        var unlocked = new[] { "Melee1", "Melee2", "Melee3", "Melee4", "Ranged1", "Ranged2", "Ranged3" }.Select(id => Kind(id).unlocked);
        // Melee3 on the board implies tiers 1 to 3 and Ranged2 implies 1 and 2; Melee4 and Ranged3
        // were never reached. The button stays unmarked, since these cards are not new.
        Assert.Equal(new[] { true, true, true, false, true, true, false }, unlocked);
        Assert.False(Marked(flow));
    }

    [Fact]
    public void A_new_game_after_a_damaged_save_inherits_no_unlock_of_the_run()
    {
        var flow = Lobby("Melee1", "Melee1");
        flow.Drag(0, 1);
        Assert.True(Kind("Melee2").unlocked);
        // Text that does not parse makes the next launch start a new game, which has to reset the
        // unlocked flags set earlier in this process.
        flow.WriteFile("{ not json");
        flow.Launch();
        Assert.False(Kind("Melee2").unlocked);
        Assert.True(Kind("Melee1").unlocked);
        // Melee1 is unlocked from the start yet not listed, so a new game's list is empty.
        Assert.Empty(FileUnlocked(flow));
    }

    [Fact]
    public void The_collection_reopens_on_the_line_last_chosen_and_its_button_brings_back_the_melee_line()
    {
        var flow = Lobby("Melee1");
        var window = Collection(flow);
        // Reads the last child. Cards are listed from tier 1 up, so with seven tiers this is the
        // name of the seventh.
        string First() => window.CardsParent!.GetChild(window.CardsParent.ChildCount - 1).SceneObject.GetComponent<CreatureInfo>()!._creatureName!.Text;

        flow.ClickOn(flow.Ready.showCreatures);
        flow.ClickOn(window.rangedBtn);
        flow.Host.Step();
        Assert.Equal(Kind("Ranged7").displayName, First());
        flow.ClickOn(window.exitBtn);
        Assert.False(window.SceneObject.ActiveSelf);

        // Shown again by something other than the button, it rebuilds the ranged line it was left on.
        window.SceneObject.SetActive(true);
        flow.Host.Step();
        Assert.Equal(Kind("Ranged7").displayName, First());
        // Hidden directly, so that the click below opens a closed window still set to the ranged
        // line.
        window.SceneObject.SetActive(false);

        flow.ClickOn(flow.Ready.showCreatures);
        flow.Host.Step();
        Assert.Equal(Kind("Melee7").displayName, First());
        Assert.Equal(7, window.CardsParent!.ChildCount);
    }

    [Theory]
    [InlineData("[\"Melee2\", \"Nope\", 5, \"Melee2\"]", null, "Melee2", "unlockedCreatures[1]")]
    [InlineData("7", null, "", "unlockedCreatures is not a list")]
    // Not a list is read as no list: the cards the army reached, as for a save from before the collection.
    [InlineData("7", "Melee3", "Melee1 Melee2 Melee3", "unlockedCreatures is not a list")]
    // The board and the tiers below it are unlocked whatever the list says.
    [InlineData("[]", "Melee3", "Melee1 Melee2 Melee3", null)]
    [InlineData("[\"Melee4\"]", "Melee3", "Melee2 Melee3 Melee4", null)]
    public void A_damaged_unlock_list_keeps_what_it_can_and_says_what_it_left_out(string list, string? armyKind, string unlocked, string? message)
    {
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.TutorialPurchased();
            // The creature stands in the first of twelve cells and the others are empty.
            if (armyKind is not null) FlowFixture.SaveArmy(new string?[] { armyKind, null, null, null, null, null, null, null, null, null, null, null });
        });
        var text = flow.FileText;
        // Swaps the value in the raw text, from the key to the first closing bracket after it, so
        // that even a value that is no list can be put in. This relies on the saved value being an
        // array without a bracket inside.
        int at = text.IndexOf("\"unlockedCreatures\"", StringComparison.Ordinal);
        int end = text.IndexOf(']', at) + 1;
        File.WriteAllText(flow.SavePath, text[..at] + "\"unlockedCreatures\": " + list + text[end..]);

        flow.Launch();
        var expected = unlocked.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Melee1 is not checked here, as it is unlocked in any case; it appears in the expected
        // names for the comparison with the file.
        foreach (var id in new[] { "Melee2", "Melee3", "Melee4" })
            Assert.True(expected.Contains(id) == Kind(id).unlocked, id);
        if (message is not null) Assert.True(flow.Log.Contains(message));
        // The file is compared only where damage was reported. Distinct lets a name given twice,
        // such as Melee2 in the first case, count once.
        if (message is not null && expected.Length > 0) Assert.Equal(expected, FileUnlocked(flow).Distinct());
    }
}
