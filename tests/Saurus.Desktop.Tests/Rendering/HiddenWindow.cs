using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// A hidden window with the game's real renderer, for tests that draw and read pixels back. The window
/// library holds one window per process, so such tests share <see cref="WindowCollection"/>.
/// </summary>
internal sealed class HiddenWindow : IDisposable
{
    private const int OpenAttempts = 4;

    private HiddenWindow(SceneRenderer renderer) => Renderer = renderer;

    public SceneRenderer Renderer { get; }

    /// <summary>A scene built by <paramref name="build"/> on a headless host the size of a window <paramref name="width"/> x <paramref name="height"/>, its first frame run.</summary>
    public static HeadlessHost BuildScene(int width, int height, Action<Scene> build)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        host.Scene.Input.ScreenSize = new Vector2(width, height);
        host.Load(build);
        host.Step();
        return host;
    }

    public static HiddenWindow Open(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow | SceneRenderer.WindowFlags);
        // A busy virtual display now and then refuses a window; a few tries a moment apart get one.
        for (int attempt = 0; attempt < OpenAttempts && !Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > 0) Thread.Sleep(250);
            Raylib.InitWindow(width, height, "test window");
        }
        // A window that did not open (the display went away under the test) would make every later frame
        // wait on a clock that never runs: fail here instead.
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The hidden test window did not open: the display did not answer.");
        return new HiddenWindow(new SceneRenderer());
    }

    /// <summary>Draws one frame of <paramref name="scene"/> and hands its pixels to <paramref name="read"/>.</summary>
    public T Read<T>(Scene scene, Func<Raylib_cs.Image, T> read) => Read(() => Renderer.Draw(scene), read);

    /// <summary>Draws one frame with <paramref name="draw"/> and hands its pixels to <paramref name="read"/>.</summary>
    public T Read<T>(Action draw, Func<Raylib_cs.Image, T> read)
    {
        Raylib.BeginDrawing();
        draw();
        var shot = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try { return read(shot); }
        finally { Raylib.UnloadImage(shot); }
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Raylib.CloseWindow();
    }
}
