using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;

namespace Saurus.Game.Board;

/// <summary>
/// The tier number on a disc at a board creature's feet, on the corner towards the camera; hidden away from
/// the board and for kinds of no line.
/// </summary>
[SeenOnly]
public sealed class TierBadge : Component
{
    /// <summary>Where the badge sits from the creature, in world units: in front and to the right as the lobby camera sees it.</summary>
    public static readonly Vector3 Offset = new(0.45f, 0.03f, -0.5f);

    internal Creature? _creature;
    internal WorldText? _number;
    internal ShapeRenderer? _disc;
    internal ShapeRenderer? _face;

    /// <summary>A kind that reaches further than this is of the ranged line.</summary>
    public const float RangedFrom = 3f;

    private CreatureData? _shown;
    private bool _visible = true;

    public int Tier => _shown?.tier ?? 0;

    protected override void LateUpdate()
    {
        // A badge is only ever read by the eye.
        if (_creature is null || Scene.IsUnseen) return;
        var kind = _creature.Data;
        bool visible = _creature.IsLobbyCreature && kind is not null && kind.tier > 0;
        if (visible != _visible)
        {
            _visible = visible;
            if (_number is not null) _number.Enabled = visible;
            if (_disc is not null) _disc.Enabled = visible;
            if (_face is not null) _face.Enabled = visible;
        }
        if (!visible) return;
        if (!ReferenceEquals(kind, _shown))
        {
            _shown = kind;
            if (_number is not null) _number.Text = kind!.tier.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The disc takes its line's colour, so a badge also says melee or ranged.
            if (_face is not null) _face.Mesh = kind!.stats.range > RangedFrom ? BoardEffects.RangedBadge : BoardEffects.MeleeBadge;
        }
        Transform.Position = _creature.Transform.Position + Offset;
        Transform.Rotation = Quaternion.Identity;
    }
}
