using System.Numerics;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Game.Cards;
using Saurus.Game.Interface;
using Saurus.Game.Save;
using Saurus.Game.Tutorial;

namespace Saurus.Desktop.Tests.Shell;

/// <summary>
/// A gamepad playing the game through the input backend: recorded gamepad states go through
/// <see cref="GamepadInput"/> into the frame's keys, as the window reads them, and the desktop's controls act.
/// </summary>
[Collection(ShellCollection.Name)]
public class GamepadControlsTests
{
    private static readonly Dictionary<string, GamepadState> s_pad = new()
    {
        ["A"] = new(Vector2.Zero, false, false, false, false, true, false, false),
        ["B"] = new(Vector2.Zero, false, false, false, false, false, true, false),
        ["Start"] = new(Vector2.Zero, false, false, false, false, false, false, true),
        ["down"] = new(Vector2.Zero, false, true, false, false, false, false, false),
        ["right"] = new(Vector2.Zero, false, false, false, true, false, false, false),
        ["X"] = new(Vector2.Zero, false, false, false, false, false, false, false, X: true),
        ["stick-down"] = new(new Vector2(0f, 0.9f), false, false, false, false, false, false, false),
        ["stick-up"] = new(new Vector2(0f, -0.9f), false, false, false, false, false, false, false),
    };

    /// <summary>Each named state for one frame, the pad let go for the next.</summary>
    private static void Play(ShellFixture game, string states)
    {
        foreach (var name in states.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Frame(game, s_pad[name], GamepadState.None);
            Frame(game, GamepadState.None, s_pad[name]);
        }
    }

    private static void Frame(ShellFixture game, GamepadState now, GamepadState before)
    {
        int keys = Enum.GetValues<Key>().Length;
        var held = new bool[keys];
        var presses = new int[keys];
        GamepadInput.AddTo(now, before, held, presses);
        foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right, Key.PadMove, Key.PadA, Key.PadB, Key.PadStart, Key.PadX })
            game.Scene.Input.SetKey(key, held[(int)key], presses[(int)key]);
        game.Step();
    }

    [Theory]
    [InlineData("A", 0, 0, 1)]
    [InlineData("down down A", 1, 0, 0)]          // the first lean shows the focus on tap to play, the next moves it
    [InlineData("stick-down stick-down A", 1, 0, 0)]
    [InlineData("down down right A", 0, 1, 0)]
    [InlineData("down down stick-up A", 0, 0, 1)]
    public void On_the_board_A_presses_the_focused_button_which_starts_on_tap_to_play(string states, int melee, int ranged, int plays)
    {
        var game = new ShellFixture();
        int played = 0;
        game.Ready.tapToPlay.AddListener(() => played++);

        Play(game, states);

        Assert.Equal((melee, ranged, plays), (PlayerDataManager.SaveFile.meleeBought, PlayerDataManager.SaveFile.rangedBought, played));
    }

    [Fact]
    public void B_closes_a_window_whose_main_button_takes_the_focus_and_a_click_hides_the_focus()
    {
        var game = new ShellFixture();
        var focus = game.Scene.GetSystem<ButtonFocus>();
        var collection = game.Parts.Lobby.UI.GetWindow<ShowCreaturesWindow>()!;

        game.Click(game.Ready.settings);
        Assert.True(game.Settings.SceneObject.ActiveSelf);
        Play(game, "B");
        Assert.False(game.Settings.SceneObject.ActiveSelf);
        Assert.False(game.Menu.IsOpen);

        Play(game, "down");
        Assert.Equal(game.Ready.tapToPlay, focus.Focused);
        game.Click(game.Ready.showCreatures);
        Assert.False(focus.Shown); // the pointer took over
        Play(game, "down");
        Assert.Equal(collection.exitBtn, focus.Focused);
        Play(game, "A");
        Assert.False(collection.SceneObject.ActiveSelf);
        Assert.Equal(game.Ready.tapToPlay, focus.Focused);
    }

    [Fact]
    public void In_a_level_the_pad_steers_Start_pauses_and_resumes_and_the_hint_names_the_pad()
    {
        var game = new ShellFixture();
        game.StartLevel();
        game.Step(600);
        var focus = game.Scene.GetSystem<ButtonFocus>();
        var hint = game.Parts.Arena.Move.GetComponentInChildren<ControlHint>()!;
        var label = hint.SceneObject.GetComponent<Label>()!;
        Assert.Equal(hint.KeysText, label.Text);

        Play(game, "down");
        Assert.False(focus.Shown); // the d-pad steers the march
        Assert.Equal(hint.GamepadText, label.Text);

        Play(game, "Start");
        Assert.True(game.Scene.IsPaused);
        Play(game, "Start");
        Assert.False(game.Scene.IsPaused);
        Play(game, "Start down");
        Assert.Equal(game.Menu.First, focus.Focused); // paused, the d-pad moves over the menu, from RESUME
        Play(game, "A");
        Assert.False(game.Scene.IsPaused);
        Assert.False(focus.Shown); // back on the march, the pad steers again

        game.Scene.Input.SetPointer(new Vector2(10, 10), false, true, true);
        game.Step();
        Assert.Equal(hint.KeysText, label.Text);
    }

    [Fact]
    public void The_first_lesson_plays_through_with_a_gamepad_alone()
    {
        var game = new ShellFixture(DesktopProgram.TemporaryFolder());
        var focus = game.Scene.GetSystem<ButtonFocus>();

        // The lesson's purchase: A presses the button its finger points at, once it is offered.
        Assert.True(Until(game, () => PlayerDataManager.SaveFile.tutorialPurchased, "A"), "A never bought the lesson's creature");
        Assert.Equal(1, PlayerDataManager.SaveFile.meleeBought);
        // Its merge: X merges the pair, which a gamepad cannot drag, as the lesson's caption says while the pad plays.
        Assert.True(Until(game, () => Caption(game) == TutorialBuilder.GamepadMergeCaption, "down"), "the merge caption never named the gamepad's X: " + Caption(game));
        Assert.True(Until(game, () => PlayerDataManager.SaveFile.tutorialMerged, "X"), "X never merged the lesson's pair");
        // Tap to play, once the new card has been shown: the focus is sent to it.
        Assert.True(Until(game, () => focus.Focused == game.Ready.tapToPlay && game.Ready.tapToPlay.CanBePressed, "down"), "the focus never reached tap to play");
        Play(game, "A");
        Assert.Equal(TutorialManager.LastState, game.Scene.Prefs.GetInt(TutorialManager.StateKey));
    }

    private static string? Caption(ShellFixture game)
    {
        var hints = new List<ControlHint>();
        game.Scene.FindObjectsOfType(hints);
        foreach (var hint in hints)
            if (hint.KeysText == TutorialBuilder.MergeCaption && hint.SceneObject.ActiveInHierarchy) return hint.SceneObject.GetComponent<Label>()!.Text;
        return null;
    }

    // Presses the pad's button every half second until done, for at most a minute of the game's time.
    private static bool Until(ShellFixture game, Func<bool> done, string press)
    {
        for (int i = 0; i < 120 && !done(); i++)
        {
            Play(game, press);
            game.Step(28);
        }
        return done();
    }
}
