/*
 * Covers the ready screen's own behaviour: turning between the army and escort sides, the
 * collection icon, the tap-to-play pulse and the coin label. Tests start from a bound
 * LobbyFixture, so the screen is already lit and its pulse has taken one step. The pulse moves
 * once per frame, so those tests count host frames; the turning tests step the host by the stand's
 * turn time and read the animator's state.
 */
using Saurus.Engine.Interface;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Lobby;

[Collection(SharedStateCollection.Name)]
public class ReadyToPlayScreenTests
{
    /// <summary>Which side of the lobby shows: "army" or "escort", or "mixed" when the four parts disagree.</summary>
    private static string Side(ReadyToPlayScreen ready)
    {
        // A side counts as shown when both its buttons and its power panel are active and the
        // other side is not complete. With the spawn buttons on and the other three parts off,
        // neither side is complete and the result is "mixed".
        bool army = ready._spawnBtns!.SceneObject.ActiveSelf && ready.powerUI.SceneObject.ActiveSelf;
        bool escort = ready._cortageBtns!.SceneObject.ActiveSelf && ready.cortagePowerUI.SceneObject.ActiveSelf;
        return army && !escort ? "army" : escort && !army ? "escort" : "mixed";
    }

    [Fact]
    public void Turning_twice_fires_place_01_then_place_02_and_brings_back_the_army_side()
    {
        var lobby = new LobbyFixture();
        var ready = lobby.Ready;
        var stand = lobby.Lobby.Stand;
        Assert.Same(stand, ready.animator);
        Assert.Equal("army", Side(ready));

        lobby.ClickOn(ready.rotatePlaceBtn);
        Assert.Equal(InterfaceBuilder.StandToEscort, stand.CurrentStateName);
        // The widgets change sides in the frame of the press, while the stand is still turning.
        Assert.Equal(("escort", false), (Side(ready), ready.armyPlace));
        Assert.True(ready.rotatePlaceBtn.Enabled);
        // The extra tenth of a second carries the animator past the end of the turn and into the
        // idle state.
        lobby.Host.StepSeconds(InterfaceBuilder.StandTurnSeconds + 0.1f);
        Assert.Equal(InterfaceBuilder.StandIdleEscort, stand.CurrentStateName);
        Assert.Equal(-1f, stand.Transform.Right.X, 3); // half a turn

        lobby.ClickOn(ready.rotatePlaceBtn);
        Assert.Equal(InterfaceBuilder.StandToArmy, stand.CurrentStateName);
        lobby.Host.StepSeconds(InterfaceBuilder.StandTurnSeconds + 0.1f);
        Assert.Equal(InterfaceBuilder.StandIdleArmy, stand.CurrentStateName);
        Assert.Equal(("army", true), (Side(ready), ready.armyPlace));
        Assert.Equal(1f, stand.Transform.Right.X, 3);
    }

    [Fact]
    public void The_turn_sets_the_trigger_of_the_side_it_leaves()
    {
        var lobby = new LobbyFixture();
        var ready = lobby.Ready;
        // Calling the turn directly runs no frame, so the trigger can be read before the animator
        // uses it.
        ready.RotetePlace();
        Assert.True(ready.animator!.IsTriggerSet(ReadyToPlayScreen.ToEscortTrigger));
        // This frame lets the animator act on the first trigger; after the second turn just the
        // army trigger may be set.
        lobby.Host.Step();
        ready.RotetePlace();
        Assert.True(ready.animator.IsTriggerSet(ReadyToPlayScreen.ToArmyTrigger));
        Assert.False(ready.animator.IsTriggerSet(ReadyToPlayScreen.ToEscortTrigger));
    }

    [Fact]
    public void Hiding_and_showing_the_screen_keeps_the_escort_side()
    {
        var lobby = new LobbyFixture();
        lobby.Ready.RotetePlace();
        lobby.UI.HideAllScreens();
        lobby.Host.Step();
        lobby.UI.LightUpScreen<ReadyToPlayScreen>();

        Assert.Equal("escort", Side(lobby.Ready));
    }

    /// <summary>
    /// The last call decides, whatever came before it: false, true, false ends on Dino, and
    /// repeating a value changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { true }, Picture.Star)]
    [InlineData(new[] { true, false }, Picture.Dino)]
    [InlineData(new[] { true, true }, Picture.Star)]
    [InlineData(new[] { false, false }, Picture.Dino)]
    [InlineData(new[] { false, true, false }, Picture.Dino)]
    public void The_collection_icon_shows_the_new_card_mark_after_true_and_the_normal_one_after_false(bool[] calls, Picture expected)
    {
        var lobby = new LobbyFixture();
        foreach (bool call in calls) lobby.Ready.ToggleUnlockTo(call);
        Assert.Equal(expected, lobby.Ready.showCreaturesIcon.Picture);
    }

    [Fact]
    public void The_tap_to_play_pulse_grows_over_about_100_frames_holds_half_a_second_and_shrinks_back()
    {
        var lobby = new LobbyFixture();
        var host = lobby.Host;
        var button = lobby.Ready.tapToPlay.Transform;
        // The screen lit up in the first frame, whose end already took the first step.
        Assert.Equal(1.001f, lobby.TapToPlayScale, 5);

        // Starts at 1 for the step already taken at bind. A step adds about 0.001, so growing from
        // 1 to 1.1 takes about 100 steps; the range of 99 to 101 leaves room for float rounding.
        int up = 1;
        float last = lobby.TapToPlayScale;
        while (lobby.TapToPlayScale < 1.1f && up < 500)
        {
            host.Step();
            up++;
            Assert.True(lobby.TapToPlayScale > last, $"frame {up}: the pulse did not grow");
            last = lobby.TapToPlayScale;
            Assert.Equal(1f, button.LocalScale.Z);
        }
        Assert.InRange(up, 99, 101);
        Assert.Equal(new System.Numerics.Vector3(1.1f, 1.1f, 1f), button.LocalScale);

        // Held for half a second (30 frames of 1/60 s), shrinking on the frame after.
        host.Step(29);
        Assert.Equal(1.1f, lobby.TapToPlayScale);
        host.Step(2);
        Assert.True(lobby.TapToPlayScale < 1.1f);

        int down = 2; // the first two steps down came in the last two frames
        while (lobby.TapToPlayScale > 1f && down < 500) { host.Step(); down++; }
        Assert.InRange(down, 99, 101);
        Assert.Equal(System.Numerics.Vector3.One, button.LocalScale);
        // The pulse rests at the bottom as long as it held at the top: still 1 after 29 frames,
        // growing again within the next two.
        host.Step(29);
        Assert.Equal(1f, lobby.TapToPlayScale);
        host.Step(2);
        Assert.True(lobby.TapToPlayScale > 1f, "the next pulse did not start");
    }

    [Fact]
    public void Lighting_the_screen_again_restarts_the_pulse_from_rest_and_hiding_it_stops_the_pulse()
    {
        var lobby = new LobbyFixture();
        // Fifty frames after the bind step put the scale near 1.051, well away from rest, so the
        // reset below can be seen.
        lobby.Host.Step(50);
        Assert.True(lobby.TapToPlayScale > 1.03f);

        lobby.UI.LightUpScreen<ReadyToPlayScreen>();
        Assert.Equal(1f, lobby.TapToPlayScale);
        // No frame has run since the restart, so ten frames give ten steps, which is about 1.01.
        lobby.Host.Step(10);
        Assert.InRange(lobby.TapToPlayScale, 1.009f, 1.011f);

        lobby.UI.HideAllScreens();
        float held = lobby.TapToPlayScale;
        lobby.Host.Step(20);
        Assert.Equal(held, lobby.TapToPlayScale);
    }

    [Fact]
    public void The_coin_label_reads_the_saved_balance_abbreviated()
    {
        var lobby = new LobbyFixture(() => PlayerDataManager.AddCoins(1500));
        Assert.Equal("2K", lobby.Ready.coinsText.Text);
        PlayerDataManager.SpendCoins(600);
        // Spending does not refresh the label by itself, so the screen is told to read the balance
        // again. The 900 left is below a thousand and is written in full.
        lobby.Ready.UpdateCoinsCount();
        Assert.Equal("900", lobby.Ready.coinsText.Text);
    }
}
