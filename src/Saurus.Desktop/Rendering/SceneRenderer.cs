using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Draws what the scene holds: the 3D shapes through the main camera (their edges smoothed by
/// <see cref="EdgeSmoothing"/>), then the 2D overlays (interface, on-screen texts) on top, sharp.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly List<IOverlay> _overlays = new();
    private readonly EdgeSmoothing _smoothing;
    private readonly CrossFade _fade = new();

    /// <summary>Made once the window is open: the drawing suits the renderer the window got.</summary>
    public SceneRenderer()
    {
        DrawsInSoftware = SoftwareRenderer.IsCurrent();
        _smoothing = new EdgeSmoothing(DrawsInSoftware);
        Shapes = new ShapeDrawer();
        Text = new TextDrawer();
    }

    /// <summary>Whether the window is drawn by a software renderer, which the drawing takes its cheaper ways for.</summary>
    public bool DrawsInSoftware { get; }

    /// <summary>
    /// What the window must be opened with for this renderer's picture. Nothing: the world's edges are
    /// smoothed after drawing, which costs a software renderer far less than multisampling.
    /// </summary>
    public const ConfigFlags WindowFlags = 0;

    public ShapeDrawer Shapes { get; }

    public TextDrawer Text { get; }

    /// <summary>Creature portraits for images that name a kind.</summary>
    public PortraitCache Portraits { get; } = new();

    /// <summary>Jitters the view while the game vibrates.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>Adds something drawn in screen space after the world, in the order added.</summary>
    public void AddOverlay(IOverlay overlay) => _overlays.Add(overlay);

    public void Draw(Scene scene)
    {
        Shapes.BeginFrame();
        Portraits.RenderPending(Shapes);
        var registry = scene.GetSystem<RenderRegistry>();
        var camera = registry.MainCamera;
        // Kept before this frame's world is drawn over it.
        if (registry.TakeCrossFade(out float fadeSeconds)) _fade.Begin(_smoothing, fadeSeconds);
        bool smoothing = camera is not null && _smoothing.Begin();
        bool onTop = false;
        Raylib.ClearBackground((camera?.Background ?? new Rgba(0.1f, 0.1f, 0.12f)).ToRaylib());
        if (camera is not null)
        {
            BeginWorld(camera, camera.ProjectionMatrix, Raylib.GetFrameTime(), scene.Input.ScreenSize.Y);
            var shapes = registry.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (shapes[i].DrawOnTop) onTop = true;
                else Shapes.Draw(shapes[i]);
            }
            EffectDrawer.Draw(scene, Shapes);
            // The world's canvases are drawn over the shapes: the shapes go out first.
            Shapes.Flush();
            for (int i = 0; i < _overlays.Count; i++) _overlays[i].DrawWorld(scene, this);
            EndWorld();
        }
        if (smoothing) _smoothing.End();
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].DrawScreen(scene, this);
        _fade.Draw(Raylib.GetFrameTime());
        if (camera is not null && onTop) DrawOnTop(camera, registry.Shapes, scene.Input.ScreenSize.Y);
    }

    // Shapes held over the interface, drawn into the window after it. The window's depth buffer is not the
    // world's (the world is drawn into the smoothing picture) and still holds the last frame's held shapes,
    // which would punch holes into a moving one: it is cleared first, leaving the colours. The projection
    // squeezes the shapes into the nearest slice of depth, where they beat everything yet still hide each other.
    private void DrawOnTop(EngineCamera camera, IReadOnlyList<ShapeRenderer> shapes, float screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = 0.05f;
        squeeze.M43 = -0.95f;
        BeginWorld(camera, camera.ProjectionMatrix * squeeze, 0f, screenHeight);
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].DrawOnTop) Shapes.Draw(shapes[i]);
        EndWorld();
    }

    // Draws through the engine camera's own matrices so that what is drawn and what the game projects
    // (picking, indicators) agree exactly. Its view is left-handed, which flips winding. The shake moves on
    // by shakeTime (0 holds it where this frame's world pass left it).
    private void BeginWorld(EngineCamera camera, Matrix4x4 projection, float shakeTime, float screenHeight)
    {
        Raylib.BeginMode3D(ToRaylib(camera));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Shake.Apply(camera.ViewMatrix, shakeTime)));
        Shapes.BeginWorld(camera, screenHeight);
    }

    private void EndWorld()
    {
        Shapes.EndWorld();
        Raylib.EndMode3D();
    }

    private static Camera3D ToRaylib(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    public void Dispose()
    {
        Portraits.Dispose();
        Shapes.Dispose();
        Text.Dispose();
        _smoothing.Dispose();
        _fade.Dispose();
        Shake.Dispose();
    }
}

/// <summary>A layer the renderer draws after the world's shapes.</summary>
public interface IOverlay
{
    /// <summary>Extra world-space drawing, inside the 3D pass.</summary>
    void DrawWorld(Scene scene, SceneRenderer renderer) { }

    /// <summary>Screen-space drawing, after the 3D pass.</summary>
    void DrawScreen(Scene scene, SceneRenderer renderer);
}
