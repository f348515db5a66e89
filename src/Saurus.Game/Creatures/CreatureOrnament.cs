using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>A row of decorations on a creature: horns on the head, a crest, spines or plates along the back.</summary>
public struct CreatureOrnament
{
    public OrnamentKind kind;
    public int count;
    public Vector3 size;
    public Rgba color;
}
