using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;

namespace Saurus.Game.Arenas;

/// <summary>
/// Keeps a gameplay camera on the squad and the cart together: it aims between them and pulls back as they
/// part, up to <see cref="MaxZoom"/>. Past that it stays on the squad (the player steers it) and leans toward
/// the cart as far as the squad stays in view; the cart's panel then points to it from the screen's edge.
/// The camera follows this component's own object, which glides to its place so the view never jumps.
/// </summary>
public sealed class CameraFraming : Component
{
    /// <summary>The farthest the camera pulls back, as a multiple of its authored offset.</summary>
    public const float MaxZoom = 1.7f;

    /// <summary>Ground units kept between a framed body and the edge of the view.</summary>
    public const float Margin = 3f;

    // How fast the view settles on a new framing, per second.
    private const float Settle = 4f;

    // The ground half-extents a portrait view covers around its aim, across (x) and along (z) the arena,
    // per unit of the camera's distance from it.
    private const float WidthPerDistance = 0.32f;
    private const float DepthPerDistance = 0.4f;

    internal VirtualCamera? _camera;
    internal Vector3 _offset;
    internal Arena? _arena;
    private Transform? _squad;
    private float _zoom = 1f;

    public float Zoom => _zoom;

    /// <summary>Frames <paramref name="squad"/> (and the cart, when there is one) from now on, at once.</summary>
    public void Frame(Transform squad)
    {
        _squad = squad;
        if (!Exists(_camera)) return;
        _camera.Follow = _camera.LookAt = Transform;
        if (!Aim(out var centre, out _zoom)) return;
        Transform.Position = centre;
        _camera.FollowOffset = _offset * _zoom;
    }

    protected override void Update()
    {
        if (!Exists(_camera) || !Aim(out var centre, out float zoom)) return;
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
    /// The aim and zoom that show <paramref name="squad"/> and <paramref name="cart"/> with a margin, or, when the
    /// pair is too far apart for <see cref="MaxZoom"/>, the squad with the aim leaning toward the cart.
    /// </summary>
    public void Place(Vector3 squad, Vector3 cart, out Vector3 centre, out float zoom)
    {
        float distance = _offset.Length();
        float halfWidth = WidthPerDistance * distance, halfDepth = DepthPerDistance * distance;
        float dx = MathF.Abs(cart.X - squad.X), dz = MathF.Abs(cart.Z - squad.Z);
        float needed = MathF.Max((dx / 2f + Margin) / halfWidth, (dz / 2f + Margin) / halfDepth);
        zoom = Math.Clamp(needed, 1f, MaxZoom);
        // From the squad, the aim may lean only as far as keeps the squad itself in view.
        float reachX = MathF.Max(0f, halfWidth * zoom - Margin), reachZ = MathF.Max(0f, halfDepth * zoom - Margin);
        var mid = (squad + cart) / 2f;
        float x = squad.X + Math.Clamp(mid.X - squad.X, -reachX, reachX);
        float z = squad.Z + Math.Clamp(mid.Z - squad.Z, -reachZ, reachZ);
        centre = new Vector3(x, squad.Y, z);
    }
}
