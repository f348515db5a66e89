using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Game.Arenas;
using Saurus.Game.Flow;
using Saurus.Game.Lobby;
using Saurus.Game.Results;
using Saurus.Game.Save;

namespace Saurus.Game.Bot;

/// <summary>
/// A player that plays the game through the input a player has: it writes the pointer and the keys before
/// each frame, and only reads the scene to decide. It presses only buttons the screen shows it can press
/// (<see cref="VisibleButtons"/>), so it follows the lessons as they offer their buttons. On the board it
/// collects an offer of offline income, calls the companion, merges identical pairs, buys what it can
/// afford, then taps to play; in the arena it steers the squad with the keys to meet the enemy squads
/// before they reach the cart (or to the cart and the repair kits when none is near); on a result screen it
/// stops the roulette, or presses the way back. It never opens the settings. It reports one
/// <see cref="LevelReport"/> per level. Its <see cref="BotProfile"/> says which of these it leaves undone once
/// the first lesson is passed; what it draws at random comes from its own seed, so a run repeats.
/// </summary>
public sealed partial class AutoPlayer
{
    private const int ClickGap = 6;
    private const int ResultPause = 90;

    /// <summary>The casual player decides every this many game seconds whether to steer.</summary>
    private const double CasualWindow = 2;

    /// <summary>The share of its windows in which the casual player steers.</summary>
    private const float CasualSteering = 0.25f;

    private readonly BotProfile _profile;
    private readonly RandomSource _random;
    private long _casualWindow = -1;
    private bool _casualSteers;

    private readonly VisibleButtons _visible = new();
    private GameManager? _game;
    private int _wait;

    // The pointer's gesture under way: a click (down, then up) or a drag, one step per frame.
    private int _gestureStep = -1;
    private int _gestureSteps;
    private Vector2 _gestureFrom, _gestureTo;

    // The level being played, from its tap to play to the return to the board: the bot tells the watch as it goes.
    private readonly LevelWatch _watch = new();

    public AutoPlayer(BotProfile profile = BotProfile.Best, int seed = 1)
    {
        _profile = profile;
        _random = new RandomSource(seed);
    }

    public BotProfile Profile => _profile;

    public IReadOnlyList<LevelReport> Reports => _watch.Reports;

    /// <summary>Raised as each level's report is complete (back on the board).</summary>
    public event Action<LevelReport>? LevelPlayed
    {
        add => _watch.LevelPlayed += value;
        remove => _watch.LevelPlayed -= value;
    }

    /// <summary>Writes this frame's input into <paramref name="scene"/> from what the scene shows.</summary>
    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        ReleaseAll(input);
        if (!EngineObject.Exists(_game)) _game = scene.FindObjectOfType<GameManager>();
        var game = _game;
        if (game is null) return;
        if (_watch.Follow(game)) BeginArena();
        if (_gestureStep >= 0) { Gesture(input); return; }
        if (_wait > 0) { _wait--; return; }

        var ui = game._container.UI;
        if (Shown(ui.GetScreen<WinScreen>()) is { } win) { OnResult(scene, GameResult.Win, win, win.BackToMergeBtn); return; }
        if (Shown(ui.GetScreen<LoseScreen>()) is { } lose) { OnResult(scene, GameResult.Lose, lose, null); return; }
        if (Shown(ui.GetScreen<ReadyToPlayScreen>()) is { } ready) { OnBoard(scene, game, ready); return; }
        if (Shown(ui.GetScreen<MoveScreen>()) is null || !SteersNow(scene)) return;
        Steer(scene, input, game);
    }

    /// <summary>True once the first lesson is passed: the profiles play it alike, and differ from then on.</summary>
    private static bool LessonDone => PlayerDataManager.SaveFile.tutorialPassed;

    /// <summary>Whether the profile has a hand on the stick this frame.</summary>
    private bool SteersNow(Scene scene)
    {
        if (!LessonDone) return true;
        if (_profile == BotProfile.Idle) return false;
        if (_profile != BotProfile.Casual) return true;
        long window = (long)(scene.Clock.GameTime / CasualWindow);
        if (window != _casualWindow)
        {
            _casualWindow = window;
            _casualSteers = _random.Value < CasualSteering;
        }
        return _casualSteers;
    }

    /// <summary>A result screen: read it for a moment as a player would, then stop the roulette, or leave by the next (or back) button.</summary>
    private void OnResult(Scene scene, GameResult result, ResultScreen screen, Button? back)
    {
        if (_watch.IsLevelOpen && !_watch.IsResultSeen)
        {
            _watch.Decide(scene, result);
            _wait = ResultPause;
            return;
        }
        _visible.Read(scene);
        if (Press(screen.roulette.stopBtn) || Press(screen.nextBtn) || Press(back)) return;
        _wait = ClickGap;
    }

    /// <summary>Back on the board after a level: nothing of the level's scene is kept (a long run holds only the scene it plays), and its report is made.</summary>
    private void Report(GameManager game)
    {
        ForgetScene();
        _wait = ClickGap;
        _watch.Report(game);
    }

    /// <summary>Clicks <paramref name="button"/> where the screen shows it, when the last read found it pressable.</summary>
    private bool Press(Button? button)
    {
        if (!_visible.Find(button, out var pixel)) return false;
        StartGesture(pixel, pixel, 1);
        return true;
    }

    /// <summary>A press at <paramref name="from"/> that moves to <paramref name="to"/> over <paramref name="steps"/> frames and is let go there.</summary>
    private void StartGesture(Vector2 from, Vector2 to, int steps)
    {
        _gestureFrom = from;
        _gestureTo = to;
        _gestureSteps = Math.Max(1, steps);
        _gestureStep = 0;
    }

    private void Gesture(InputState input)
    {
        if (_gestureStep == 0) input.SetPointer(_gestureFrom, true, true, false);
        else if (_gestureStep < _gestureSteps) input.SetPointer(Vector2.Lerp(_gestureFrom, _gestureTo, _gestureStep / (float)_gestureSteps), true, false, false);
        else
        {
            input.SetPointer(_gestureTo, false, false, true);
            _gestureStep = -1;
            _wait = ClickGap;
            return;
        }
        _gestureStep++;
    }

    private static T? Shown<T>(T? panel) where T : Component => EngineObject.Exists(panel) && panel.SceneObject.ActiveInHierarchy ? panel : null;

    private static readonly Key[] s_keys = { Key.W, Key.A, Key.S, Key.D };

    private static void ReleaseAll(InputState input)
    {
        input.SetPointer(input.PointerPosition, false, false, false);
        foreach (var key in s_keys) input.SetKey(key, false);
    }
}
