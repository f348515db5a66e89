/*
 * Checks that the lobby's widgets are wired to the game: labels written at bind, the companion
 * lock, the settings window, purchases and the button lock. Most tests pass LobbyFixture a
 * callback that prepares the save before the scene is built, because the first frame reads it into
 * the labels. They then click widgets and compare the save, the controller's counters and the
 * label texts. The card reveal test uses FlowFixture instead, as it needs a saved army and a drag
 * on the board.
 */
using System.Numerics;
using Saurus.Engine.Interface;
using Saurus.Game.Cards;
using Saurus.Game.Flow;
using Saurus.Game.Offline;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Lobby;

/// <summary>
/// Besides the save, the purchase counters on GameManager are static, so these tests must not
/// overlap with others that launch a game.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class LobbyWiringTests
{
    /// <summary>
    /// Records shownLevel - 1 wins: 4 gives three wins, and 1 gives none. Call it from the
    /// fixture's callback, so that the wins are saved before the first frame binds the screen.
    /// </summary>
    private static void ToLevel(int shownLevel)
    {
        // A new game shows level 1; each win shows the next.
        for (int level = 1; level < shownLevel; level++) PlayerDataManager.OnLevelWin(100, 0);
    }

    [Fact]
    public void Binding_writes_the_labels_and_shows_the_ready_screen_alone()
    {
        var lobby = new LobbyFixture(() =>
        {
            ToLevel(4);
            PlayerDataManager.AddCoins(1500);
        });
        var config = Content.ShippedContent.Value.config;
        // The fourth level's price multiplier applies to the first purchase of each kind.
        int price = (int)MathF.Floor(config.levels.stuffPerLevels[3].levelModifiers.creatureCostMultiplier * config.creatureCostProgression.initialCost);

        Assert.Equal("LEVEL 4", lobby.Ready.levelNumber.Text);
        Assert.Equal("2K", lobby.Ready.coinsText.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(price), lobby.Ready.meleeCost.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(price), lobby.Ready.rangedCost.Text);
        Assert.True(lobby.Ready.SceneObject.ActiveSelf);
        Assert.False(lobby.Lobby.Settings.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The button opens at the unlock level itself, as the row 3, 3 shows. The row 2, 5 has its own
    /// unlock level, so the text must come from the setting and not from a fixed 3.
    /// </summary>
    [Theory]
    [InlineData(1, 3, false)]
    [InlineData(2, 3, false)]
    [InlineData(2, 5, false)]
    [InlineData(3, 3, true)]
    [InlineData(7, 3, true)]
    public void The_companion_button_is_locked_below_its_level_says_when_it_opens_and_is_open_from_it(int shownLevel, int unlockLevel, bool open)
    {
        var lobby = new LobbyFixture(() => ToLevel(shownLevel), unlockLevel);
        Assert.Equal(open, lobby.Ready.addCompanionBtn.Interactable);
        Assert.Equal(!open, lobby.Ready.comapnionLocker.ActiveSelf);
        if (!open) Assert.Equal("OPENS AT LEVEL " + unlockLevel, lobby.Ready.companionOpensAt!.Text);
    }

    [Fact]
    public void A_press_on_the_settings_button_opens_the_window_over_the_ready_screen_and_exit_closes_it()
    {
        var lobby = new LobbyFixture();
        lobby.ClickOn(lobby.Ready.settings);
        Assert.True(lobby.Lobby.Settings.SceneObject.ActiveSelf);
        Assert.True(lobby.Ready.SceneObject.ActiveSelf);

        // The window's backdrop takes presses meant for the screen below it.
        lobby.ClickOn(lobby.Ready.rotatePlaceBtn);
        // A turn would have set armyPlace to false, so true here means the press did not reach the
        // button underneath.
        Assert.True(lobby.Ready.armyPlace);

        lobby.ClickOn(lobby.Lobby.Settings.exitBtn);
        Assert.False(lobby.Lobby.Settings.SceneObject.ActiveSelf);
        Assert.True(lobby.Ready.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData("settings opened")]
    [InlineData("settings opened and closed")]
    [InlineData("offline income closed")]
    [InlineData("offline income collected")]
    public void Windows_coming_and_going_over_a_card_reveal_leave_it_to_play_out(string what)
    {
        // The saved army holds two equal creatures; dragging the one in cell 0 onto cell 1 is what
        // brings up the card reveal.
        var flow = new FlowFixture().Before(() =>
        {
            PlayerDataManager.TutorialPurchased();
            FlowFixture.SaveArmy("Melee1", "Melee1");
        }).Launch();
        var ui = flow.Parts.Lobby.UI;
        var reveal = ui.GetWindow<UnlockedCardWindow>()!;
        flow.Drag(0, 1);
        Assert.True(flow.Host.StepUntil(() => reveal.SceneObject.ActiveSelf, 120));

        var settings = flow.Parts.Lobby.Settings;
        var offline = ui.GetWindow<OfflineIncomeWindow>()!;
        switch (what)
        {
            case "settings opened":
                flow.ClickOn(flow.Ready.settings);
                Assert.True(settings.SceneObject.ActiveSelf);
                break;
            case "settings opened and closed":
                flow.ClickOn(flow.Ready.settings);
                flow.ClickOn(settings.exitBtn);
                Assert.False(settings.SceneObject.ActiveSelf);
                break;
            // Serves both offline income rows; the name of the row picks the button that closes
            // the window.
            default:
                // As a flyer's tap opens it.
                ui.LightUpWindow<OfflineIncomeWindow>();
                flow.ClickOn(what == "offline income closed" ? offline.exit : offline.collectNormal);
                Assert.False(offline.SceneObject.ActiveSelf);
                break;
        }

        // The reveal must still be up right after the other window was used, and must then go away
        // without any further press.
        Assert.True(reveal.SceneObject.ActiveSelf);
        Assert.True(flow.Host.StepUntil(() => !reveal.SceneObject.ActiveSelf, 1200));
        // Hidden by its own end: the card has reached the collection button.
        var card = reveal.creatureCard.GetComponent<RectTransform>()!.AnchoredPosition;
        Assert.InRange(Vector2.Distance(card, reveal._endPos!.AnchoredPosition), 0f, 15f);
    }

    [Fact]
    public void A_purchase_press_locks_its_button_for_a_tenth_of_a_second_and_pays_the_price()
    {
        var lobby = new LobbyFixture(() => PlayerDataManager.AddCoins(1000));
        var host = lobby.Host;
        var melee = lobby.Ready.addMelee;
        // GetPrice takes the number already bought, so 0 is the price of the first purchase and 1
        // the one the label shows after it. It is read before the click, which changes the count.
        int price = lobby.Game.GetPrice(0);

        lobby.ClickOn(melee);
        Assert.False(melee.Interactable);
        // One press must move three values together: the saved coins, the saved count and the
        // controller's static count.
        Assert.Equal((1000 - price, 1, 1), (PlayerDataManager.SaveFile.coinsCount, PlayerDataManager.SaveFile.meleeBought, GameManager.meleeBought));
        Assert.Equal(Extensions.ToSimplifiedCount(lobby.Game.GetPrice(1)), lobby.Ready.meleeCost.Text);
        Assert.Equal(Extensions.ToSimplifiedCount(1000 - price), lobby.Ready.coinsText.Text);

        // A second press inside the lock does nothing.
        lobby.ClickOn(melee);
        Assert.Equal(1, PlayerDataManager.SaveFile.meleeBought);

        host.StepSeconds(0.1f);
        Assert.True(melee.Interactable);
        Assert.True(lobby.Ready.addRanged.Interactable);
    }

    [Fact]
    public void The_button_lock_holds_for_exactly_0_1_seconds_of_game_time()
    {
        var lobby = new LobbyFixture(bind: false);
        var host = lobby.Host;
        // With frames of 0.01 s, nine frames make 0.09 s and the button is still locked; the tenth
        // reaches 0.1 s and opens it. The routine locks the button as it starts, before any frame
        // runs.
        host.FrameDuration = 0.01f;
        var button = lobby.Ready.addMelee;
        lobby.Game.StartRoutine(lobby.Game.BtnRoutine(button));
        Assert.False(button.Interactable);

        host.Step(9);
        Assert.False(button.Interactable);
        host.Step();
        Assert.True(button.Interactable);
    }

    [Fact]
    public void A_press_too_poor_for_the_price_changes_nothing_but_rewrites_the_same_price()
    {
        // The fixture's save starts with no coins, so the price cannot be paid and both counts
        // stay at zero.
        var lobby = new LobbyFixture();
        string before = lobby.Ready.rangedCost.Text;
        lobby.ClickOn(lobby.Ready.addRanged);

        Assert.Equal((0, 0, 0), (PlayerDataManager.SaveFile.coinsCount, PlayerDataManager.SaveFile.rangedBought, GameManager.rangedBought));
        Assert.Equal(before, lobby.Ready.rangedCost.Text);
    }
}
