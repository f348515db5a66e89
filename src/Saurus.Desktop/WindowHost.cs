using System.Runtime.InteropServices;
using Raylib_cs;
using Saurus.Desktop.Audio;
using Saurus.Desktop.Platform;
using Saurus.Desktop.Rendering;
using Saurus.Desktop.Replays;
using Saurus.Desktop.Shell;
using Saurus.Engine.Core;
using Saurus.Engine.Replays;
using Saurus.Engine.Time;
using Saurus.Game.Content;
using Saurus.Game.Setup;
using Saurus.Game.Utilities;

namespace Saurus.Desktop;

/// <summary>
/// The game window: a resizable portrait window (the interface letterboxed in it) running the scene's
/// frame on real time, drawing it, playing its sounds, and closing cleanly. It opens where it was last
/// closed; F11 switches to borderless fullscreen and back. With --frames it stops after that many
/// frames; with --screenshot it saves the last one.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly DesktopOptions _options;
    private SceneRenderer? _renderer;
    private DesktopAudio? _audio;
    private readonly Action _render;
    private readonly FrameRunner _frames;
    private readonly FrameTimeSteps _frameTime = new();
    private const int PlacementCheckFrames = 60;
    private const int FrameRate = 60;

    /// <summary>The frame rate under the pause menu: enough that a quick click on it is still seen.</summary>
    private const int PausedFrameRate = 30;

    /// <summary>The frame rate while nobody can play: the window minimized or without the keyboard.</summary>
    private const int UnseenFrameRate = 10;

    private int _frame;
    private int _frameRate;
    private (int X, int Y, int Width, int Height)? _windowed;
    private (int X, int Y, int Width, int Height) _remembered;
    private volatile bool _stopRequested;
    private bool _screenshotFailed;
    private readonly StartupTimings? _timings;

    internal WindowHost(DesktopOptions options, EngineServices services, RunClock clock, InputRecorder? recorder, LevelRecordings? levels = null,
        StartupTimings? timings = null)
    {
        _options = options;
        _timings = timings;
        // Made once: a method group turned into a delegate every frame would allocate every frame.
        _render = Render;
        Scene = new Scene(services);
        Controls = new DesktopControls(Scene);
        Controls.FullscreenToggled += ToggleFullscreen;
        _frames = new FrameRunner(Scene, Controls, clock, recorder, levels);
        Controls.Levels = levels;
    }

    public Scene Scene { get; }

    /// <summary>The desktop's keys, menu and pause; the game scene's builder attaches them to each build.</summary>
    internal DesktopControls Controls { get; }

    /// <summary>The meshes made ahead of the frames (<see cref="MeshCache.MakeAhead"/>): what that came to is logged on the frame after it ends.</summary>
    internal Task<(string Text, bool Warning)?>? MeshesAhead { get; set; }

    /// <summary>
    /// Opens the window, builds scene 0 with <paramref name="builder"/>, and runs until closed.
    /// <paramref name="beforeFrame"/>, when given, writes each frame's input instead of the mouse and keys
    /// (a bot playing in the window), and returns false to close it.
    /// </summary>
    public int Run(Action<Scene> builder, Action<SceneRenderer>? addOverlays = null, Func<Scene, bool>? beforeFrame = null)
    {
        if (!Open(builder, addOverlays)) return 1;

        // Asked to stop by the system (Ctrl+C, a session ending), the game closes as if its window were closed.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        _remembered = WindowNow();
        while (!Raylib.WindowShouldClose() && !_stopRequested)
        {
            if (beforeFrame is null) InputBackend.Read(Scene.Input, Scene.Log);
            else
            {
                Scene.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (!beforeFrame(Scene)) break;
            }
            float delta = _frameTime.Next(Raylib.GetFrameTime());
            // A bot plays on whether or not the window has the focus.
            bool focused = beforeFrame is not null || Raylib.IsWindowFocused();
            if (!_frames.Run(delta, delta, focused, _render)) break;
            _timings?.AfterFrame();
            if (MeshesAhead is { IsCompleted: true } made)
            {
                MeshCache.Log(made, Scene.Log);
                MeshesAhead = null;
            }
            // Waiting for the player, the game draws seldom, so it does not keep the processor busy.
            int wanted = !focused || Raylib.IsWindowMinimized() ? UnseenFrameRate : Scene.IsPaused ? PausedFrameRate : FrameRate;
            if (wanted != _frameRate) Raylib.SetTargetFPS(_frameRate = wanted);
            _frame++;
            if (_options.Frames is { } limit && _frame >= limit) break;
            if (_frame % PlacementCheckFrames == 0) RememberPlacement();
        }
        RememberPlacement();
        return _screenshotFailed ? 2 : 0;
    }

    /// <summary>
    /// Plays <paramref name="recording"/> back in the window, marked "REPLAY": the keys 1, 2 and 3 play it at
    /// 1x, 4x and 16x (the frames between two drawn ones run undrawn). The window closes at its end (or after
    /// --frames drawn frames).
    /// </summary>
    public int Replay(Recording recording, GameContent content, TextWriter output)
    {
        var mark = new ReplayMark();
        recording.Start.Resume?.ApplyTo(Scene);
        if (!Open(scene => Controls.Attach(GameScene.Build(scene, content)), renderer =>
            {
                renderer.Portraits.Use(Scene.Services, id => content.FindCreature(id)?.skin);
                renderer.AddOverlay(mark);
            }, recording.Start.ScreenSize)) return 1;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        var lines = new LevelLines(output, Scene.Log);
        var player = recording.Play();
        bool playing = true;
        while (playing && !Raylib.WindowShouldClose() && !_stopRequested)
        {
            mark.ReadSpeedKeys();
            for (int i = 0; i < mark.Speed && playing; i++)
            {
                lines.BeforeFrame(Scene);
                playing = _frames.Run(player, i == mark.Speed - 1 ? _render : null);
            }
            _frame++;
            if (_options.Frames is { } limit && _frame >= limit) break;
        }
        lines.PrintSummary();
        return Scene.Log.ErrorCount > 0 ? 1 : 0;
    }

    // Opens the window and builds scene 0 in it; false (with the reason on standard error) when no window opens.
    private bool Open(Action<Scene> builder, Action<SceneRenderer>? addOverlays, System.Numerics.Vector2? buildSize = null)
    {
        if (DisplayProbe.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return false;
        }
        _timings?.Phase("display checked");
        var prefs = Scene.Prefs;
        WindowLibraryLog.Use(Scene.Log);
        // Opened hidden: it shows once it has its size and place, without a jump.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow | SceneRenderer.WindowFlags);
        Raylib.InitWindow(_options.Size?.Width ?? DesktopOptions.MinWidth, _options.Size?.Height ?? DesktopOptions.MinHeight, "Saurus");
        DisplayProbe.ReleaseDisplay();
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened; run with a working display and OpenGL 3.3 (see the README's prerequisites).");
            return false;
        }
        Raylib.SetWindowMinSize(DesktopOptions.MinWidth, DesktopOptions.MinHeight);
        SetIcon();
        var (x, y, width, height) = WindowPlacement.Open(_options.Size, prefs, WorkAreas());
        Raylib.SetWindowSize(width, height);
        Raylib.SetWindowPosition(x, y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (_options.Size is null && WindowPlacement.Fullscreen(prefs)) ToggleFullscreen();
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(_frameRate = FrameRate);
        _timings?.Phase("window open");

        _audio = DesktopAudio.Open(prefs, Scene.Log);
        Sounds.Output = _audio;
        _timings?.Phase("audio open");
        _renderer = new SceneRenderer();
        _renderer.AddOverlay(new InterfaceDrawer());
        addOverlays?.Invoke(_renderer);
        _timings?.Phase("renderer ready");
        // A replay builds at the recorded window's size, as its run did; its first frame brings the rest.
        Scene.Input.ScreenSize = buildSize ?? new System.Numerics.Vector2(width, height);
        _frames.Recorder?.BuildsAt(Scene.Input.ScreenSize);
        Scene.RegisterBuild(0, _frames.Building(builder));
        Scene.LoadSceneNow(0);
        _timings?.Phase("scene built");
        return true;
    }

    private static unsafe void SetIcon()
    {
        var path = Assets.PathOf("icon.png");
        if (!File.Exists(path)) return;
        var icon = Raylib.LoadImage(path);
        if (icon.Data == null) return;
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The work areas of the monitors, the one the window opened on first.</summary>
    private static List<(int X, int Y, int Width, int Height)> WorkAreas()
    {
        var areas = new List<(int, int, int, int)>();
        int current = Raylib.GetCurrentMonitor();
        for (int i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var area = WorkArea.Of(((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            if (i == current) areas.Insert(0, area);
            else areas.Add(area);
        }
        return areas;
    }

    private (int X, int Y, int Width, int Height) WindowNow()
    {
        var at = Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Borderless fullscreen and back; the window returns to the place and size it had.</summary>
    private void ToggleFullscreen()
    {
        bool toFullscreen = _windowed is null;
        if (toFullscreen) _windowed = WindowNow();
        Raylib.ToggleBorderlessWindowed();
        WindowPlacement.RememberFullscreen(Scene.Prefs, toFullscreen);
        if (!toFullscreen)
        {
            var (x, y, w, h) = _windowed!.Value;
            _windowed = null;
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition(x, y);
        }
    }

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _stopRequested = true;
    }

    /// <summary>Keeps the windowed place and size whenever they change, so even a game that is killed opens where it was.</summary>
    private void RememberPlacement()
    {
        var now = _windowed ?? WindowNow();
        if (now == _remembered && Scene.Prefs.HasKey(WindowPlacement.XKey)) return;
        _remembered = now;
        WindowPlacement.Remember(Scene.Prefs, now.X, now.Y, now.Width, now.Height);
    }

    private void Render()
    {
        Raylib.BeginDrawing();
        _renderer!.Draw(Scene);
        bool last = _options.Frames is { } limit && _frame + 1 >= limit;
        if (last && _options.ScreenshotPath is { } path)
        {
            SaveScreenshot(path);
        }
        Raylib.EndDrawing();
    }

    private void SaveScreenshot(string path)
    {
        // Raylib batches 2D drawing until the frame ends; flush it so the picture holds the overlays.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        string full = path;
        try
        {
            full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
            _screenshotFailed = !Raylib.ExportImage(image, full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _screenshotFailed = true;
        }
        if (_screenshotFailed) Console.Error.WriteLine($"The screenshot could not be written to '{full}'; choose a PATH in a folder you can write to.");
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        if (ReferenceEquals(Sounds.Output, _audio)) Sounds.Output = null;
        _audio?.Dispose();
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
