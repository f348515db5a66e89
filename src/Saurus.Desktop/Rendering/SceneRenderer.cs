using System.Numerics;
using Raylib_cs;
using Saurus.Engine;
using EngineCamera = Saurus.Engine.Camera;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Draws what the scene holds: the 3D shapes through the main camera, then the 2D overlays
/// (interface, on-screen texts) on top.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly List<IOverlay> _overlays = new();

    public SceneRenderer()
    {
        Shapes = new ShapeDrawer();
        Text = new TextDrawer();
    }

    public ShapeDrawer Shapes { get; }

    public TextDrawer Text { get; }

    /// <summary>Jitters the view while the game vibrates.</summary>
    public CameraShake Shake { get; } = new();

    /// <summary>Adds something drawn in screen space after the world, in the order added.</summary>
    public void AddOverlay(IOverlay overlay) => _overlays.Add(overlay);

    public void Draw(Scene scene)
    {
        var registry = scene.GetSystem<RenderRegistry>();
        var camera = registry.MainCamera;
        bool onTop = false;
        Raylib.ClearBackground((camera?.Background ?? new Rgba(0.1f, 0.1f, 0.12f)).ToRaylib());
        if (camera is not null)
        {
            Raylib.BeginMode3D(ToRaylib(camera));
            // Draw through the engine camera's own matrices so that what is drawn and what the game
            // projects (picking, indicators) agree exactly. Its view is left-handed, which flips winding.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Shake.Apply(camera.ViewMatrix, Raylib.GetFrameTime())));
            Rlgl.DisableBackfaceCulling();
            Shapes.Meshes.BeginFrame(camera.Transform.Position, camera.FieldOfView, Raylib.GetScreenHeight());
            var shapes = registry.Shapes;
            for (int i = 0; i < shapes.Count; i++)
            {
                if (shapes[i].DrawOnTop) onTop = true;
                else Shapes.Draw(shapes[i]);
            }
            EffectDrawer.Draw(scene, Shapes);
            for (int i = 0; i < _overlays.Count; i++) _overlays[i].DrawWorld(scene, this);
            Raylib.EndMode3D();
            Rlgl.EnableBackfaceCulling();
        }
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].DrawScreen(scene, this);
        if (camera is not null && onTop) DrawOnTop(camera, registry.Shapes);
    }

    // Shapes held over the interface: the world's depths are still in the buffer, so the projection squeezes
    // these into the nearest slice of depth, where they beat everything drawn before yet still hide each other.
    private void DrawOnTop(EngineCamera camera, IReadOnlyList<ShapeRenderer> shapes)
    {
        var squeeze = Matrix4x4.Identity;
        squeeze.M33 = 0.05f;
        squeeze.M43 = -0.95f;
        Raylib.BeginMode3D(ToRaylib(camera));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix * squeeze));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(Shake.Apply(camera.ViewMatrix, 0f)));
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < shapes.Count; i++)
            if (shapes[i].DrawOnTop) Shapes.Draw(shapes[i]);
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
    }

    private static Camera3D ToRaylib(EngineCamera camera)
    {
        var t = camera.Transform;
        var position = t.Position;
        return new Camera3D(position, position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
    }

    public void Dispose()
    {
        Shapes.Dispose();
        Text.Dispose();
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
