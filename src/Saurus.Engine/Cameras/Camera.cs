using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's forward. The world is seen the way the engine's
/// convention reads it: y up, forward +z and +x to the right on screen. Screen points are in window
/// pixels with the origin at the top left; a screen point's z is the distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Rgba Background { get; set; } = new(0.45f, 0.7f, 0.9f);

    /// <summary>
    /// Asks for the view's depth as a texture as well, for effects that read it. The renderer draws with a depth
    /// buffer either way; no effect of the game reads the texture yet.
    /// </summary>
    public bool RendersDepthTexture { get; set; }

    /// <summary>The camera the scene is drawn through when several are live.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>The window size in pixels, as the host reports it.</summary>
    public Vector2 ScreenSize => Scene.Input.ScreenSize;

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var position = t.Position;
            return Matrix4x4.CreateLookAtLeftHanded(position, position + t.Forward, t.Up);
        }
    }

    /// <summary>Perspective projection of the left-handed view space, with clip depth in -1..1 as OpenGL expects.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Rotations.DegToRad / 2f);
            float n = NearClip, far = FarClip;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (far - n), 1,
                0, 0, -2f * far * n / (far - n), 0);
        }
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Projects a world point to window pixels; z is its depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        // The projection puts the view-space depth in w: the distance in front of the camera.
        float depth = clip.W;
        if (MathF.Abs(clip.W) < 1e-8f) return new Vector3(ScreenSize / 2, depth);
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector3((x + 1f) * 0.5f * ScreenSize.X, (1f - y) * 0.5f * ScreenSize.Y, depth);
    }

    /// <summary>The world point at window pixel (x, y) and z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        float along = Vector3.Dot(ray.Direction, Transform.Forward);
        return ray.Origin + ray.Direction * (screen.Z / MathF.Max(along, 1e-6f));
    }

    /// <summary>The ray from the camera through a window pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float x = screen.X / MathF.Max(1f, ScreenSize.X) * 2f - 1f;
        float y = 1f - screen.Y / MathF.Max(1f, ScreenSize.Y) * 2f;
        if (!Matrix4x4.Invert(ViewProjection, out var inverse)) return new Ray(Transform.Position, Transform.Forward);
        var near = Vector4.Transform(new Vector4(x, y, -1f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        var origin = Transform.Position;
        return new Ray(origin, Vector3.Normalize(b - a));
    }

    /// <summary>The six planes of the view frustum (left, right, bottom, top, near, far), normals pointing inward.</summary>
    public void GetFrustumPlanes(Span<Plane> planes) => Frustum.CalculatePlanes(ViewProjection, planes);

    protected internal override void OnEnable() => Scene.GetSystem<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => Scene.GetSystem<RenderRegistry>().Remove(this);
}
