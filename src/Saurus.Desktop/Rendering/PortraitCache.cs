using System.Numerics;
using Raylib_cs;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// Pictures of creature kinds rendered from their models, keyed by kind id. A portrait asked for is rendered
/// once, before the next frame is drawn (until then the image shows its own picture), and kept for the run.
/// </summary>
public sealed class PortraitCache : IDisposable
{
    public const int Size = 256;

    private static readonly Color s_clear = new(0, 0, 0, 0);
    private readonly Dictionary<string, RenderTexture2D> _textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly List<string> _wanted = new();
    private EngineServices? _services;
    private Func<string, Template?>? _models;

    /// <summary>Where models come from: the kind's model template for a key, none for a key that names no kind.</summary>
    public void Use(EngineServices services, Func<string, Template?> models)
    {
        _services = services;
        _models = models;
    }

    public bool TryGet(string key, out Texture2D texture)
    {
        if (_textures.TryGetValue(key, out var target))
        {
            texture = target.Texture;
            return true;
        }
        if (_models is not null && !_missing.Contains(key) && !_wanted.Contains(key)) _wanted.Add(key);
        texture = default;
        return false;
    }

    /// <summary>Renders the portraits asked for since the last frame; runs before the frame's own drawing.</summary>
    public void RenderPending(ShapeDrawer shapes)
    {
        for (int i = 0; i < _wanted.Count; i++) Render(_wanted[i], shapes);
        _wanted.Clear();
    }

    private void Render(string key, ShapeDrawer shapes)
    {
        var template = _models?.Invoke(key);
        if (template is null || _services is null)
        {
            _missing.Add(key);
            return;
        }
        // A scene of its own, so the portrait's model never shows in the game's scene.
        var stage = new Scene(_services);
        stage.Input.ScreenSize = new Vector2(Size, Size);
        var model = stage.Instantiate(template);
        var parts = new List<ShapeRenderer>();
        model.GetComponentsInChildren(parts, includeInactive: false);
        if (parts.Count == 0)
        {
            _missing.Add(key);
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var at = Vector3.Transform(Vector3.Zero, part.WorldMatrix);
            float r = part.Size.Length() * 0.5f;
            min = Vector3.Min(min, at - new Vector3(r));
            max = Vector3.Max(max, at + new Vector3(r));
        }
        var centre = (min + max) * 0.5f;
        float extent = MathF.Max(0.5f, (max - min).Length() * 0.5f);

        var cameraObject = stage.Create("Portrait camera");
        var camera = cameraObject.AddComponent<EngineCamera>();
        camera.FieldOfView = 30f;
        camera.NearClip = 0.05f;
        // A three-quarter view from the front, a little from above, the whole model in frame.
        var direction = Vector3.Normalize(new Vector3(0.55f, 0.35f, 1f));
        cameraObject.Transform.Position = centre + direction * (extent / MathF.Sin(15f * Rotations.DegToRad)) * 0.6f;
        cameraObject.Transform.LookAt(centre);

        var target = Raylib.LoadRenderTexture(Size, Size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(s_clear);
        Raylib.BeginMode3D(new Camera3D(cameraObject.Transform.Position, centre, Vector3.UnitY, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        // Details and shading for the portrait's own camera, not for wherever the game's stood last frame.
        shapes.BeginWorld(camera, Size);
        Rlgl.DisableBackfaceCulling();
        foreach (var part in parts) shapes.Draw(part);
        shapes.EndWorld();
        Raylib.EndMode3D();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
        _textures[key] = target;
    }

    public void Dispose()
    {
        foreach (var target in _textures.Values) Raylib.UnloadRenderTexture(target);
        _textures.Clear();
    }
}
