using Saurus.Desktop.Replays;
using Saurus.Desktop.Shell;
using Saurus.Engine.Core;
using Saurus.Engine.Replays;
using Saurus.Engine.Time;

namespace Saurus.Desktop;

/// <summary>
/// What every host of the game does with a frame once its input is written (by the window, the bot or a
/// replay): records it when asked, lets the desktop's controls act, moves the run's clock, and runs the
/// scene's frame. The window and the headless run share it, so a recording made in one replays in the other.
/// </summary>
internal sealed class FrameRunner
{
    private readonly Scene _scene;
    private readonly DesktopControls _controls;
    private readonly RunClock _clock;

    public FrameRunner(Scene scene, DesktopControls controls, RunClock clock, InputRecorder? recorder, LevelRecordings? levels = null)
    {
        _scene = scene;
        _controls = controls;
        _clock = clock;
        Recorder = recorder;
        Levels = levels;
    }

    /// <summary>The whole run's recording (--record).</summary>
    public InputRecorder? Recorder { get; }

    /// <summary>The last levels' recordings, for the menu.</summary>
    public LevelRecordings? Levels { get; }

    /// <summary>Wraps the game scene's builder: each build begins a level's recording.</summary>
    public Action<Scene> Building(Action<Scene> builder) => scene =>
    {
        Levels?.BeforeBuild(scene);
        builder(scene);
    };

    /// <summary>Runs the frame; false when the player chose to quit the game instead.</summary>
    public bool Run(float gameDelta, float realDelta, bool focused, Action? render = null)
    {
        var input = _scene.Input;
        Recorder?.Capture(input, gameDelta, realDelta, focused);
        Levels?.Capture(input, gameDelta, realDelta, focused, _controls.LevelRunning);
        _controls.Update(focused);
        if (_controls.QuitRequested) return false;
        Levels?.AfterControls(input, gameDelta, realDelta, focused);
        _clock.Advance(realDelta);
        _scene.RunFrame(gameDelta, realDelta, render);
        return true;
    }

    /// <summary>Runs a recorded frame: its input is written, then it runs as it ran.</summary>
    public bool Run(InputPlayer player, Action? render = null) =>
        player.Next(_scene.Input, out var frame) && Run(frame.GameDelta, frame.RealDelta, frame.Focused, render);
}
