using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>On the root of every creature model: the renderers the hit flash colours.</summary>
public sealed class CreatureSkinContainer : Component
{
    /// <summary>A renderer covering the whole model, flashed at once; none for models made of separate parts.</summary>
    public ShapeRenderer? mr;

    /// <summary>The model's parts, flashed one after another when there is no <see cref="mr"/>.</summary>
    public ShapeRenderer[] meshRenderers = Array.Empty<ShapeRenderer>();
}
