using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>One primitive of a creature model: full extents in model units and a colour.</summary>
public struct ModelPart
{
    public Vector3 size;
    public Rgba color;

    public ModelPart(Vector3 size, Rgba color)
    {
        this.size = size;
        this.color = color;
    }
}
