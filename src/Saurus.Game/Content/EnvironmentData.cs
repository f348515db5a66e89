using Saurus.Engine.Rendering;

namespace Saurus.Game.Content;

/// <summary>The scenery of one block of levels: the colours the scene builder dresses the arena and the lobby in.</summary>
public sealed class EnvironmentData
{
    public string name = "";
    public Rgba groundColor = Rgba.Gray;
    public Rgba skyColor = Rgba.White;
    public Rgba propColor = Rgba.Gray;

    /// <summary>The earth of the cart's road, worn into the arena's ground.</summary>
    public Rgba roadColor = Rgba.Gray;

    /// <summary>The shape of the scattered props (rocks, ferns, crystals).</summary>
    public Shape propShape = Shape.Sphere;

    public int propCount;

    public override string ToString() => name;
}
