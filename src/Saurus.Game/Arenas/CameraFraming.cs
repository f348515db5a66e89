using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Arenas;

/// <summary>
/// Keeps a gameplay camera on the squad and the cart together: it aims between them and pulls back as they
/// part, up to <see cref="MaxZoom"/>, keeping both clear of the screen's sides, its top row and the joystick.
/// Past that it stays on the squad (the player steers it) and leans toward the cart as far as the squad stays
/// in view; the cart's panel then points to it from the screen's edge.
/// The camera follows this component's own object, which glides to its place so the view never jumps.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The farthest the camera pulls back, as a multiple of its authored offset.</summary>
    public const float MaxZoom = 1.5f;

    /// <summary>
    /// The part of the view a framed body must stand in, in -1..1 of the screen (y up): clear of the sides,
    /// of the joystick and hint at the bottom, and low enough for its panel under the top row.
    /// </summary>
    public const float SafeSide = 0.8f, SafeBottom = -0.5f, SafeTop = 0.55f;

    // How fast the view settles on a new framing, per second.
    private const float Settle = 4f;
    private const float ZoomStep = 0.05f;
    private const float LeanStep = 0.5f;
    private const float MaxLean = 12f;

    // A squad the camera leans away from stays in this share of the safe part, well inside the view.
    private const float LeanShare = 0.5f;

    internal VirtualCamera? _camera;
    internal Vector3 _offset;
    internal Arena? _arena;
    private Transform? _squad;
    private float _zoom = 1f;
    private float _tanHalfFov = MathF.Tan(30f * Rotations.DegToRad);
    private float _aspect = 9f / 16f;

    public float Zoom => _zoom;

    /// <summary>Frames <paramref name="squad"/> (and the cart, when there is one) from now on, at once.</summary>
    public void Frame(Transform squad)
    {
        _squad = squad;
        if (!Exists(_camera)) return;
        _camera.Follow = _camera.LookAt = Transform;
        ReadLens();
        if (!Aim(out var centre, out _zoom)) return;
        Transform.Position = centre;
        _camera.FollowOffset = _offset * _zoom;
    }

    protected override void Update()
    {
        if (!Exists(_camera)) return;
        ReadLens();
        if (!Aim(out var centre, out float zoom)) return;
        float k = 1f - MathF.Exp(-Settle * Clock.FrameDuration);
        Transform.Position = Vector3.Lerp(Transform.Position, centre, k);
        _zoom += (zoom - _zoom) * k;
        _camera.FollowOffset = _offset * _zoom;
    }

    private bool Aim(out Vector3 centre, out float zoom)
    {
        centre = default;
        zoom = 1f;
        if (!Exists(_squad)) return false;
        var squad = _squad.Position;
        var cart = _arena?.CortegeInGame;
        if (cart is null || !cart.IsAlive || !cart.SceneObject.ActiveInHierarchy)
        {
            centre = squad;
            return true;
        }
        Place(squad, cart.Transform.Position, out centre, out zoom);
        return true;
    }

    /// <summary>
    /// The aim and zoom that show <paramref name="squad"/> and <paramref name="cart"/> in the safe part of the view:
    /// the nearest view from their midpoint that shows both, or, when even <see cref="MaxZoom"/> cannot, the view
    /// from the squad leaning toward the cart as far as the squad stays well inside it.
    /// </summary>
    public void Place(Vector3 squad, Vector3 cart, out Vector3 centre, out float zoom)
    {
        var mid = new Vector3((squad.X + cart.X) / 2f, squad.Y, (squad.Z + cart.Z) / 2f);
        for (zoom = 1f; zoom <= MaxZoom + 1e-4f; zoom += ZoomStep)
        {
            if (Shows(squad, mid, zoom, 1f) && Shows(cart, mid, zoom, 1f))
            {
                centre = mid;
                return;
            }
        }
        zoom = MaxZoom;
        var away = new Vector3(cart.X - squad.X, 0f, cart.Z - squad.Z);
        float distance = away.Length();
        var direction = distance > 1e-4f ? away / distance : Vector3.Zero;
        for (float lean = MathF.Min(distance / 2f, MaxLean); lean > 0f; lean -= LeanStep)
        {
            centre = squad + direction * lean;
            if (Shows(squad, centre, zoom, LeanShare)) return;
        }
        centre = squad;
    }

    /// <summary>
    /// True when <paramref name="point"/> stands in the safe part of the view aimed at <paramref name="centre"/> at
    /// <paramref name="zoom"/>, shrunk about the view's middle to <paramref name="share"/> of its size.
    /// </summary>
    private bool Shows(Vector3 point, Vector3 centre, float zoom, float share)
    {
        var eye = centre + _offset * zoom;
        var forward = centre + (_camera?.LookAtOffset ?? Vector3.Zero) - eye;
        if (forward.LengthSquared() < 1e-8f) return false;
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        if (right.LengthSquared() < 1e-8f) return false;
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var to = point - eye;
        float depth = Vector3.Dot(to, forward);
        if (depth <= 0.1f) return false;
        float x = Vector3.Dot(to, right) / (depth * _tanHalfFov * _aspect);
        float y = Vector3.Dot(to, up) / (depth * _tanHalfFov);
        float middle = (SafeBottom + SafeTop) / 2f, half = (SafeTop - SafeBottom) / 2f * share;
        return MathF.Abs(x) <= SafeSide * share && MathF.Abs(y - middle) <= half;
    }

    // The lens of the view being framed: the main camera's, read each frame (the window may change its shape).
    private void ReadLens()
    {
        var main = Scene.GetSystem<RenderRegistry>().MainCamera;
        if (main is null) return;
        _tanHalfFov = MathF.Tan(main.FieldOfView * Rotations.DegToRad / 2f);
        _aspect = main.Aspect;
    }
}
