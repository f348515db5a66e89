namespace Saurus.Game.Creatures;

/// <summary>
/// The procedural body of a creature kind: the parts are laid out by the skin builder (body in the middle,
/// head in front, tail behind, four legs under the body) and the ornaments are spread along the back or the head.
/// </summary>
public sealed class CreatureModel
{
    public ModelPart body;
    public ModelPart head;
    public ModelPart tail;
    public ModelPart legs;

    /// <summary>Overall scale of the model; higher tiers stand taller.</summary>
    public float scale = 1f;

    public List<CreatureOrnament> ornaments = new();
}
