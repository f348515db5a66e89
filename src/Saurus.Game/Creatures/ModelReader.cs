/*
 * Builds a CreatureModel from a content node: a scale, four body parts and an optional list of
 * ornaments. CreatureReader calls Read once for each kind. Part and ornament sizes both go through
 * Size, so the same rule on extents holds for both, and the first bad value ends the read with an
 * exception.
 */
using Saurus.Game.Content;

namespace Saurus.Game.Creatures;

/// <summary>Reads a creature's procedural model description.</summary>
internal static class ModelReader
{
    /// <summary>The most decorations of one kind a creature carries.</summary>
    public const int MaxOrnaments = 64;

    public static CreatureModel Read(ContentNode node)
    {
        node.OnlyMembers("scale", "body", "head", "tail", "legs", "ornaments");
        var model = new CreatureModel
        {
            scale = node.Float("scale"),
            body = Part(node.Member("body")),
            head = Part(node.Member("head")),
            tail = Part(node.Member("tail")),
            legs = Part(node.Member("legs")),
        };
        // Runs after the parts are read, so a bad part is reported before a bad scale.
        if (model.scale <= 0) throw node.Member("scale").Error("must be above 0");
        // Without this member the model keeps the ornament list it was created with.
        if (node.TryMember("ornaments", out var ornaments))
            foreach (var item in ornaments.Items())
            {
                item.OnlyMembers("kind", "count", "size", "color");
                model.ornaments.Add(new CreatureOrnament
                {
                    kind = item.Enum<OrnamentKind>("kind"),
                    // Every ornament is drawn each frame, so a count stays at what a creature can carry.
                    count = ContentLoader.IntBetween(item.Member("count"), 1, MaxOrnaments),
                    size = Size(item.Member("size")),
                    color = item.Color("color"),
                });
            }
        return model;
    }

    private static ModelPart Part(ContentNode node)
    {
        node.OnlyMembers("size", "color");
        return new ModelPart(Size(node.Member("size")), node.Color("color"));
    }

    private static System.Numerics.Vector3 Size(ContentNode node)
    {
        var size = node.AsVector();
        // One flat axis is enough to refuse a size: (1, 0, 2) fails on Y.
        if (size.X <= 0 || size.Y <= 0 || size.Z <= 0) throw node.Error("every extent must be above 0");
        return size;
    }
}
