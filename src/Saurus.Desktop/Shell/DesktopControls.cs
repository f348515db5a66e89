using System.Numerics;
using Saurus.Desktop.Replays;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Board;
using Saurus.Game.Interface;
using Saurus.Game.Results;
using Saurus.Game.Setup;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Shell;

/// <summary>
/// The desktop's hand on the running game. Before each frame it does the actions of the keys pressed
/// (<see cref="KeyBindings"/>), pauses a level when the window loses focus, keeps the menu out of the
/// way of the settings window, and leaves a level for the board. It runs outside the frame, so it
/// works while the world is paused; the keys that press game buttons press them as the pointer would
/// (<see cref="InterfaceSystem.Press"/>), so a key never reaches a button that a window or the menu covers.
/// The arrows (and a gamepad's stick and d-pad) move the <see cref="ButtonFocus"/> between the buttons where
/// they do not steer a level's march; a press of the pointer hides it again.
/// </summary>
internal sealed class DesktopControls
{
    private const int VolumeStep = 10;

    private readonly Scene _scene;
    private GameSceneParts? _game;
    private DesktopMenu? _menu;
    private int _attachedAtFrame;
    private bool _reloadRequested;
    private bool _hadFocus = true;

    public DesktopControls(Scene scene)
    {
        _scene = scene;
        scene.GetSystem<InterfaceSystem>().ButtonClicked += _ => Sounds.Play(SoundCue.Button);
    }

    /// <summary>F11 was pressed; the window host switches between a window and borderless fullscreen.</summary>
    public event Action? FullscreenToggled;

    /// <summary>The player chose to quit the game from the board's menu.</summary>
    public bool QuitRequested { get; private set; }

    public DesktopMenu? Menu => _menu;

    /// <summary>The last levels' recordings the menu saves a replay from; none where nothing records.</summary>
    public LevelRecordings? Levels { get; set; }

    /// <summary>
    /// True once the game scene has started and is past the board. A scene just rebuilt has not yet run
    /// the controller's start-up, so the state it would read is still the last level's.
    /// </summary>
    public bool LevelRunning => _game is not null && _scene.Clock.FrameCount > _attachedAtFrame && _game.Game.IsLevelRunning;

    /// <summary>Builds the menu into a freshly built game scene; the scene's builder calls it after the game's own build.</summary>
    public void Attach(GameSceneParts game)
    {
        _game = game;
        var menu = DesktopMenu.Build(_scene);
        _menu = menu;
        _attachedAtFrame = _scene.Clock.FrameCount;
        menu.First.AddListener(CloseMenu);
        menu.Settings.AddListener(game.Lobby.UI.LightUpWindow<SettingsWindow>);
        menu.SaveReplay.AddListener(SaveReplay);
        menu.Quit.AddListener(() =>
        {
            // Leaving the level waits for the next frame's start: a scene is never rebuilt inside a frame.
            if (menu.ForLevel) _reloadRequested = true;
            else QuitRequested = true;
        });
    }

    /// <summary>Runs before each frame, once the input is written; <paramref name="focused"/> says whether the window has the keyboard.</summary>
    public void Update(bool focused = true)
    {
        if (_reloadRequested)
        {
            QuitToBoard();
            return;
        }
        var input = _scene.Input;
        var focus = _scene.GetSystem<ButtonFocus>();
        if (input.PointerDown || Steering) focus.Hide();
        focus.Refresh();
        var table = KeyBindings.Table;
        // Every press counts, however many came between two frames (four quick taps of N buy four).
        for (int i = 0; i < table.Count; i++)
            for (int n = input.PressCount(table[i].Key); n > 0; n--) Do(table[i].Action);
        // Without the game (the engine's demo) only the window's own keys work.
        if (_game is null || _menu is null) return;
        if (_hadFocus && !focused && LevelRunning && !_menu.IsOpen) OpenMenu();
        _hadFocus = focused;
        _menu.StepAside(SettingsShown);
    }

    private void Do(DesktopAction action)
    {
        if (action == DesktopAction.Fullscreen)
        {
            FullscreenToggled?.Invoke();
            return;
        }
        if (_game is not { } game) return;
        var ready = game.Lobby.Ready;
        var ui = _scene.GetSystem<InterfaceSystem>();
        switch (action)
        {
            case DesktopAction.Back: Back(); break;
            case DesktopAction.CancelDrag: game.Container.InputManager.CancelDrag(); break;
            case DesktopAction.Play: Play(ui, ready.tapToPlay); break;
            case DesktopAction.Confirm: Confirm(ui, ready.tapToPlay); break;
            case DesktopAction.Menu: ToggleMenu(); break;
            case DesktopAction.MergePair: MergePair(game); break;
            case DesktopAction.FocusUp: MoveFocus(new Vector2(0, -1)); break;
            case DesktopAction.FocusDown: MoveFocus(new Vector2(0, 1)); break;
            case DesktopAction.FocusLeft: MoveFocus(new Vector2(-1, 0)); break;
            case DesktopAction.FocusRight: MoveFocus(new Vector2(1, 0)); break;
            case DesktopAction.BuyMelee: ui.Press(ready.addMelee); break;
            case DesktopAction.BuyRanged: ui.Press(ready.addRanged); break;
            case DesktopAction.Collection: ui.Press(ready.showCreatures); break;
            case DesktopAction.Mute: ToggleMute(); break;
            case DesktopAction.VolumeDown: ChangeVolume(-VolumeStep); break;
            case DesktopAction.VolumeUp: ChangeVolume(VolumeStep); break;
            case DesktopAction.Log: game.Lobby.Log.ToggleVisible(); break;
        }
    }

    private void Back()
    {
        var game = _game!;
        var menu = _menu!;
        if (game.Container.InputManager.PickedUpCreature is not null)
        {
            game.Container.InputManager.CancelDrag();
            return;
        }
        if (menu.IsOpen)
        {
            CloseMenuOrSettings();
            return;
        }
        // During a cut-scene that may be skipped, Esc is the skip (the arena takes it), not the pause menu.
        if (game.Container.Arena is { } arena && EngineObject.Exists(arena) && arena.SkipAllowedNow) return;
        // On a level's result screen Esc takes NEXT once it shows.
        if (ShownResult() is { } result && _scene.GetSystem<InterfaceSystem>().Press(result.nextBtn)) return;
        // On the board a window closes first; a level's windows (its guides) stay under the pause menu.
        if (!LevelRunning && ClosableWindowShown())
        {
            game.Lobby.UI.HideAllWindows();
            return;
        }
        OpenMenu();
    }

    /// <summary>Enter and Space: the focused button while the focus is shown, else the main action.</summary>
    private void Play(InterfaceSystem ui, Button tapToPlay)
    {
        var focus = _scene.GetSystem<ButtonFocus>();
        if (!Steering && focus.Shown && focus.PressFocused()) return;
        PlayOrStop(ui, tapToPlay);
    }

    /// <summary>A gamepad's A: the focused button, shown on the first one when it was hidden; the main action while steering.</summary>
    private void Confirm(InterfaceSystem ui, Button tapToPlay)
    {
        var focus = _scene.GetSystem<ButtonFocus>();
        if (!Steering)
        {
            focus.Show();
            if (focus.PressFocused()) return;
        }
        PlayOrStop(ui, tapToPlay);
    }

    /// <summary>The first press of an arrow shows the focus where it is; the next ones move it.</summary>
    private void MoveFocus(Vector2 direction)
    {
        if (Steering) return;
        var focus = _scene.GetSystem<ButtonFocus>();
        if (!focus.Shown) focus.Show();
        else focus.Move(direction);
    }

    /// <summary>A gamepad's X on the board: the first pair that can merge does, unless the menu or a window is over the board.</summary>
    private void MergePair(GameSceneParts game)
    {
        if (_menu!.IsOpen || ClosableWindowShown()) return;
        var input = game.Container.InputManager;
        if (InputManager.FindMergePair(game.Container.Creatures.GetPlayerCells, out var from, out var to)) input.MergeCells(from, to);
    }

    /// <summary>A gamepad's Start: the menu (the pause menu during a level) opens, or closes when open.</summary>
    private void ToggleMenu()
    {
        if (!_menu!.IsOpen) OpenMenu();
        else CloseMenuOrSettings();
    }

    // From the menu's settings, going back leads to the menu, as the settings' own exit does.
    private void CloseMenuOrSettings()
    {
        if (SettingsShown) _game!.Lobby.UI.HideAllWindows();
        else CloseMenu();
    }

    /// <summary>The arrows steer the squad while a level's march runs (not paused, no result shown).</summary>
    private bool Steering => LevelRunning && !_scene.IsPaused && ShownResult() is null;

    /// <summary>The main action: the result screen's roulette stop while one is shown, else tap to play.</summary>
    private void PlayOrStop(InterfaceSystem ui, Button tapToPlay)
    {
        if (ShownResult() is { } result) ui.Press(result.roulette.stopBtn);
        else ui.Press(tapToPlay);
    }

    private ResultScreen? ShownResult()
    {
        var screens = _game!.Lobby.UI.Screens;
        for (int i = 0; i < screens.Count; i++)
            if (screens[i] is ResultScreen result && EngineObject.Exists(result) && result.SceneObject.ActiveInHierarchy) return result;
        return null;
    }

    private void OpenMenu()
    {
        bool level = LevelRunning;
        _menu!.Open(level, Levels?.HasLevel == true);
        if (level) _scene.IsPaused = true;
    }

    private void SaveReplay()
    {
        if (Levels is null) return;
        var (name, problem) = Levels.SaveLatest();
        _menu?.ShowNote(name is null ? problem ?? "" : "SAVED AS " + name);
        if (name is not null) _scene.Log.Info($"The level's replay was saved as '{name}'.");
        else _scene.Log.Warning(problem ?? "");
    }

    private void CloseMenu()
    {
        _menu?.Close();
        _scene.IsPaused = false;
    }

    /// <summary>Leaves the level: the game scene is built anew from the save, in which the level left no trace.</summary>
    private void QuitToBoard()
    {
        _reloadRequested = false;
        _scene.IsPaused = false;
        _scene.LoadSceneNow(GameScene.BuildIndex);
    }

    private void ToggleMute()
    {
        var settings = _game!.Lobby.Settings;
        settings.SetSound(!settings.SoundOn);
        _game.Lobby.Volume?.Show(GameSettings.Volume(_scene.Prefs), settings.SoundOn);
    }

    // Through the settings window, so its slider shows the new volume if it is open.
    private void ChangeVolume(int step)
    {
        var lobby = _game!.Lobby;
        lobby.Settings.StepVolume(step);
        int volume = GameSettings.Volume(_scene.Prefs);
        _scene.Log.Info($"Volume {volume}%");
        lobby.Volume?.Show(volume, lobby.Settings.SoundOn);
        Sounds.Play(SoundCue.Button);
    }

    private bool SettingsShown => _game!.Lobby.Settings.SceneObject.ActiveSelf;

    // A card reveal plays out by itself, and a lesson's guide stays while its step lasts: Esc over them
    // opens the menu, as over the bare board.
    private bool ClosableWindowShown()
    {
        var windows = _game!.Lobby.UI.Windows;
        for (int i = 0; i < windows.Count; i++)
            if (EngineObject.Exists(windows[i]) && windows[i].SceneObject.ActiveSelf && !windows[i].PlaysOut && !windows[i].IsGuide) return true;
        return false;
    }
}
