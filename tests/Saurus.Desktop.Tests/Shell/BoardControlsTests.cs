/*
 * Works the merge board through ShellFixture: a test feeds keys, clicks or a held pointer to the
 * scene, steps frames, and then reads the save, the settings, the menu or the board. Every test
 * builds its own fixture, but the save is reached through the static PlayerDataManager. The key
 * theory looks up a named measure and compares it before and after one press. Button presses are
 * counted by listeners that Counter attaches, so a count has to be read once before the press it
 * should see.
 */
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Game.Cards;
using Saurus.Game.Save;
using Saurus.Game.Tutorial;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>The keys on the merge board, as a player uses them in the window.</summary>
[Collection(ShellCollection.Name)]
public class BoardControlsTests
{
    /// <summary>
    /// Measures are ints so that a row can state its effect as a change: a switch reads 1 or 0, and
    /// turning the sound off is therefore -1.
    /// </summary>
    private static readonly Dictionary<string, Func<ShellFixture, int>> s_measures = new()
    {
        ["melee bought"] = f => PlayerDataManager.SaveFile.meleeBought,
        ["ranged bought"] = f => PlayerDataManager.SaveFile.rangedBought,
        ["tap to play pressed"] = f => Counter(f.Ready.tapToPlay),
        ["collection pressed"] = f => Counter(f.Ready.showCreatures),
        ["sound on"] = f => f.Settings.SoundOn ? 1 : 0,
        ["volume"] = f => GameSettings.Volume(f.Scene.Prefs),
        ["log shown"] = f => f.Parts.Lobby.Log.IsShown ? 1 : 0,
        ["menu open"] = f => f.Menu.IsOpen ? 1 : 0,
    };

    /// <summary>
    /// Static, so counts outlive a test; compare with a count read earlier, not with zero.
    /// </summary>
    private static readonly Dictionary<Button, int> s_presses = new();

    private static int Counter(Button button)
    {
        // The first call attaches the listener and returns 0, missing any earlier press. Later
        // calls must not attach another, or a press would count twice.
        if (!s_presses.ContainsKey(button))
        {
            s_presses[button] = 0;
            button.AddListener(() => s_presses[button]++);
        }
        return s_presses[button];
    }

    [Theory]
    [InlineData(Key.B, "melee bought", 1)]
    [InlineData(Key.N, "ranged bought", 1)]
    [InlineData(Key.Enter, "tap to play pressed", 1)]
    [InlineData(Key.Space, "tap to play pressed", 1)]
    [InlineData(Key.C, "collection pressed", 1)]
    [InlineData(Key.M, "sound on", -1)]
    [InlineData(Key.Minus, "volume", -10)]
    [InlineData(Key.Equal, "volume", 10)]
    [InlineData(Key.F3, "log shown", 1)]
    [InlineData(Key.Escape, "menu open", 1)]
    public void A_key_on_the_board_does_what_its_button_or_switch_does(Key key, string measure, int change)
    {
        var game = new ShellFixture();
        // For the button measures this read also attaches the listener, so it must come before the
        // key press.
        int before = s_measures[measure](game);
        game.Press(key);
        Assert.Equal(before + change, s_measures[measure](game));
    }

    [Fact]
    public void Quick_presses_between_two_frames_each_count()
    {
        var game = new ShellFixture();
        int before = GameSettings.Volume(game.Scene.Prefs);

        // Four taps of - came and went before the frame: the window's queue holds all four.
        game.Scene.Input.SetKey(Key.Minus, false, presses: 4);
        // One frame takes in the whole queue: four presses at 10 each lower the volume by 40.
        game.Step();

        Assert.Equal(before - 40, GameSettings.Volume(game.Scene.Prefs));
    }

    [Fact]
    public void Purchases_a_tenth_of_a_second_apart_each_buy_and_quicker_ones_meet_the_buttons_lock()
    {
        var game = new ShellFixture();
        int before = PlayerDataManager.SaveFile.rangedBought;

        // Four presses reach the same frame, but the first purchase locks the button, so one
        // creature is bought.
        game.Scene.Input.SetKey(Key.N, false, presses: 4);
        game.Step();
        Assert.Equal(before + 1, PlayerDataManager.SaveFile.rangedBought);

        for (int i = 0; i < 3; i++)
        {
            // The seven frames let the button's lock run out before the next press; three such
            // rounds after the first purchase make 1 + 3 = 4.
            game.Step(7);
            game.Press(Key.N);
        }
        Assert.Equal(before + 4, PlayerDataManager.SaveFile.rangedBought);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Keys_do_not_reach_buttons_under_the_settings_window_or_the_menu(bool settings)
    {
        var game = new ShellFixture();
        if (settings) game.Click(game.Ready.settings);
        else game.Press(Key.Escape);
        // Read after the covering window is open and before Enter, so a press that leaked through
        // would raise the count.
        int plays = Counter(game.Ready.tapToPlay);

        game.Press(Key.B);
        game.Press(Key.N);
        game.Press(Key.Enter);

        // The purchases are compared with 0, which relies on the fixture's save starting with none
        // bought.
        Assert.Equal((0, 0, plays), (PlayerDataManager.SaveFile.meleeBought, PlayerDataManager.SaveFile.rangedBought, Counter(game.Ready.tapToPlay)));
    }

    [Theory]
    [InlineData(Key.MouseRight)]
    [InlineData(Key.Escape)]
    public void Right_click_or_escape_puts_a_dragged_creature_back_on_its_cell(Key key)
    {
        var game = new ShellFixture();
        var cell = game.Parts.Board.PlayerCells.First(c => c.HasCreatureAssigned);
        // Kept before the drag starts, so the later checks can tell that this same creature came
        // back.
        var creature = cell.AssignedCreature!;
        var empty = game.Parts.Board.PlayerCells.First(c => !c.HasCreatureAssigned);
        // The button goes down over the creature's cell, then stays held over the empty one, which
        // leaves the creature in hand there.
        game.HoldPointerOver(cell.Transform.Position, wentDown: true);
        game.HoldPointerOver(empty.Transform.Position, wentDown: false);
        Assert.Same(creature, game.Parts.Container.InputManager.PickedUpCreature);

        game.Press(key);
        // The mouse button is let go after the cancel, with the pointer still over the empty cell;
        // this late release must not drop the creature there.
        game.Scene.Input.SetPointer(game.Scene.Input.PointerPosition, false, false, true);
        game.Step();

        Assert.Null(game.Parts.Container.InputManager.PickedUpCreature);
        Assert.Same(creature, cell.AssignedCreature);
        Assert.False(empty.HasCreatureAssigned);
        Assert.Equal(cell.Transform.Position, creature.Transform.Position);
        Assert.False(game.Menu.IsOpen, "the escape that cancels a drag opens no menu");
    }

    [Fact]
    public void Escape_on_the_board_closes_the_open_window_else_opens_and_closes_the_menu_without_pausing()
    {
        var game = new ShellFixture();
        game.Click(game.Ready.settings);
        Assert.True(game.Settings.SceneObject.ActiveSelf);

        // With a window open, Esc is used up by closing it; the same press must not open the menu
        // as well.
        game.Press(Key.Escape);
        Assert.False(game.Settings.SceneObject.ActiveSelf);
        Assert.False(game.Menu.IsOpen);

        game.Press(Key.Escape);
        Assert.True(game.Menu.IsOpen);
        // On the board the menu carries the title MENU and the scene keeps running, so IsPaused
        // stays false.
        Assert.Equal(("MENU", false), (game.Menu.Title, game.Scene.IsPaused));

        game.Press(Key.Escape);
        Assert.False(game.Menu.IsOpen);
    }

    [Fact]
    public void Escape_over_a_card_reveal_opens_the_menu_and_leaves_the_reveal_playing()
    {
        var game = new ShellFixture();
        var reveal = game.Parts.Lobby.UI.GetWindow<UnlockedCardWindow>()!;
        // The reveal is switched on directly, without unlocking a card, and Esc must leave it
        // active, unlike the settings window.
        reveal.SceneObject.SetActive(true);

        game.Press(Key.Escape);

        Assert.True(game.Menu.IsOpen);
        Assert.True(reveal.SceneObject.ActiveSelf);
    }

    [Fact]
    public void In_the_first_lessons_purchase_step_escape_opens_the_menu_and_the_lesson_goes_on_after_it_closes()
    {
        // A fresh save: the first lesson starts, and after its intro it dims the board to offer the purchase.
        var game = new ShellFixture(DesktopProgram.TemporaryFolder());
        var lesson = game.Parts.Container.Tutorial;
        var guide = game.Parts.Lobby.UI.GetWindow<FingerWindow>()!;
        // 180 frames carry the lesson past its intro to step 2, where the guide is showing.
        game.Step(180);
        Assert.Equal(2, lesson.Step);
        Assert.True(guide.SceneObject.ActiveSelf);

        game.Press(Key.Escape);
        Assert.True(game.Menu.IsOpen);
        game.Click(game.Menu.Settings);
        game.Step();
        Assert.True(game.Settings.SceneObject.ActiveSelf);
        // Two presses are needed because the settings lie over the menu: the first closes the
        // settings, the second the menu.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Step();
        Assert.False(game.Menu.IsOpen);
        Assert.True(guide.SceneObject.ActiveSelf, "the lesson's guide comes back once the menu and the settings are closed");

        // Buying through the real button shows that the lesson still listens after the
        // interruption, as it moves from step 2 to 3.
        game.Click(game.Ready.addMelee);
        game.Step();
        Assert.Equal(3, lesson.Step);
    }

    [Fact]
    public void The_board_menu_opens_the_settings_over_itself_and_quits_the_game()
    {
        var game = new ShellFixture();
        game.Press(Key.Escape);
        game.Click(game.Menu.Settings);
        Assert.True(game.Settings.SceneObject.ActiveSelf);
        // The menu is checked a frame after the settings open, and again a frame after they close,
        // so it has had a step in which to hide or return.
        game.Step();
        Assert.False(game.Menu.IsShown, "the menu steps aside for the settings");

        game.Click(game.Settings.exitBtn);
        game.Step();
        Assert.True(game.Menu.IsShown);
        Assert.False(game.Controls.QuitRequested);

        game.Click(game.Menu.Quit);
        // Quitting raises a flag on the controls instead of ending the process, which lets the
        // test read it.
        Assert.True(game.Controls.QuitRequested);
    }
}
