using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>
/// Keeps a shadow disc flat on the ground under its parent, however high the parent is lifted, and lets it
/// shrink and fade a little with height, so a held creature reads as raised above the board.
/// </summary>
[SeenOnly]
public sealed class GroundShadow : Component
{
    /// <summary>The height of the ground the shadow lies on; a hair above it, so it never flickers into it.</summary>
    public float GroundY { get; set; } = 0.02f;

    /// <summary>At this height above the ground the shadow is at its smallest.</summary>
    public float FadeHeight { get; set; } = 2f;

    private ShapeRenderer? _disc;
    private Vector3 _restScale = Vector3.One;
    private int _placedAtVersion = -1;

    protected override void Awake()
    {
        _disc = GetComponent<ShapeRenderer>();
        _restScale = Transform.LocalScale;
    }

    protected override void LateUpdate()
    {
        // Only the eye needs the shadow under its creature.
        if (Scene.IsUnseen) return;
        var parent = Transform.Parent;
        if (parent is null) return;
        // Most creatures stand still on the board; their shadows need no work then. The parent's whole world
        // matrix counts, not only its place: a model popping in grows from nearly nothing where it stands.
        int version = parent.WorldVersion;
        if (version == _placedAtVersion) return;
        _placedAtVersion = version;
        var above = parent.Position;
        float height = MathF.Max(0f, above.Y - GroundY);
        Transform.Position = new Vector3(above.X, GroundY, above.Z);
        Transform.Rotation = Quaternion.Identity;
        float shrink = 1f - 0.35f * Math.Clamp(height / FadeHeight, 0f, 1f);
        Transform.LocalScale = _restScale * shrink;
        if (_disc is not null) _disc.Color = Rgba.White.WithAlpha(shrink);
    }
}
