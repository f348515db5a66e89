using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine;

namespace Saurus.Desktop;

/// <summary>
/// The game window: a resizable portrait window running the scene's frame on real time, drawing it,
/// and closing cleanly. With --frames it stops after that many frames; with --screenshot it saves the last one.
/// </summary>
public sealed class WindowHost : IDisposable
{
    private readonly DesktopOptions _options;
    private SceneRenderer? _renderer;
    private readonly Action _render;
    private int _frame;

    public WindowHost(DesktopOptions options, EngineServices services)
    {
        _options = options;
        // Made once: a method group turned into a delegate every frame would allocate every frame.
        _render = Render;
        Scene = new Scene(services);
    }

    public Scene Scene { get; }

    /// <summary>
    /// Opens the window, builds scene 0 with <paramref name="builder"/>, and runs until closed.
    /// <paramref name="beforeFrame"/>, when given, writes each frame's input instead of the mouse and keys
    /// (a bot playing in the window), and returns false to close it.
    /// </summary>
    public int Run(Action<Scene> builder, Action<SceneRenderer>? addOverlays = null, Func<Scene, bool>? beforeFrame = null)
    {
        if (!DisplayAvailable())
        {
            Console.Error.WriteLine("The game window could not be opened: there is no display (DISPLAY and WAYLAND_DISPLAY are not set).");
            return 1;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, "Saurus");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The game window could not be opened (is there a display?).");
            return 1;
        }
        Raylib.SetWindowMinSize(270, 480);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);

        _renderer = new SceneRenderer();
        _renderer.AddOverlay(new InterfaceDrawer());
        addOverlays?.Invoke(_renderer);
        Scene.Input.ScreenSize = new System.Numerics.Vector2(_options.Width, _options.Height);
        Scene.RegisterBuild(0, builder);
        Scene.LoadSceneNow(0);

        while (!Raylib.WindowShouldClose())
        {
            if (beforeFrame is null) InputBackend.Read(Scene.Input);
            else
            {
                Scene.Input.ScreenSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (!beforeFrame(Scene)) break;
            }
            float delta = Raylib.GetFrameTime();
            Scene.RunFrame(delta, delta, _render);
            _frame++;
            if (_options.Frames is { } limit && _frame >= limit) break;
        }
        return 0;
    }

    // The window library crashes rather than failing cleanly when it finds no display, so look first.
    private static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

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
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
        if (!Raylib.ExportImage(image, full)) Console.Error.WriteLine($"The screenshot could not be written to '{full}'.");
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        _renderer?.Dispose();
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
