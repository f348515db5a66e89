/*
 * Holds the shared looks of the board's effects and assembles the tier badge. BoardBuilder hands
 * Ring and TierCaption to BoardFeedback, which instantiates them and destroys each copy after a
 * set time. AddBadge instead builds its objects directly under a creature and passes their
 * renderers and text to a TierBadge.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;

namespace Saurus.Game.Board;

/// <summary>The templates of the board's answers: the dust of a landing, the ring of a merge, the new tier's name, the tier badge's disc.</summary>
public static class BoardEffects
{
    /// <summary>
    /// Must stay above BadgeRim: static fields initialise in textual order, so below it the rim
    /// would be built from a default colour.
    /// </summary>
    private static readonly Rgba s_badgeRim = new(0.1f, 0.1f, 0.14f, 0.95f);

    /// <summary>The badge's disc, shared by every badge of a line.</summary>
    public static readonly MeshShape MeleeBadge = MeshShapes.Disc(0.2f, 16, Palette.Melee, Palette.Melee);

    public static readonly MeshShape RangedBadge = MeshShapes.Disc(0.2f, 16, Palette.Ranged, Palette.Ranged);

    public static readonly MeshShape BadgeRim = MeshShapes.Disc(0.25f, 16, s_badgeRim, s_badgeRim);

    public static readonly Template Puff = new("Landing puff", root =>
        root.AddComponent<ParticleEffect>().Set(Palette.Dust, Palette.Dust.WithAlpha(0f),
            burst: 18, duration: 0.2f, spread: 90f, speed: (1.2f, 2.4f), life: (0.35f, 0.6f), gravity: 0.5f,
            startSize: 0.22f, endSize: 0.35f, spreadFrom: 70f, drag: 3f));

    /// <summary>
    /// A spark can last until 0.2 + 0.6 = 0.8 seconds, inside the 1 second after which
    /// BoardFeedback destroys the ring.
    /// </summary>
    public static readonly Template Ring = new("Merge ring", root =>
        root.AddComponent<ParticleEffect>().Set(Palette.Spark, Palette.Spark.WithAlpha(0f),
            burst: 36, duration: 0.2f, spread: 90f, speed: (3.5f, 4.2f), life: (0.45f, 0.6f), gravity: 0f,
            startSize: 0.2f, endSize: 0.04f, spreadFrom: 86f, drag: 2.5f));

    public static readonly Template TierCaption = new("New tier caption", root =>
    {
        root.AddComponent<WorldText>().Set("", InterfaceSizes.TierCaptionText, Palette.TierCaption);
        // BoardFeedback destroys the caption after the same constant, so the two times stay
        // matched.
        root.AddComponent<RisingCaption>().Seconds = BoardFeedback.CaptionSeconds;
    });

    /// <summary>Puts the tier badge on a creature template's root.</summary>
    public static void AddBadge(Scene scene, Creature creature)
    {
        var badge = scene.Create("Tier badge", creature.Transform);
        var rim = badge.AddComponent<ShapeRenderer>().Set(BadgeRim, Rgba.White);
        var disc = scene.Create("Disc", badge.Transform);
        // Raised 0.01 so the two discs do not share a plane and flicker.
        disc.Transform.LocalPosition = new Vector3(0f, 0.01f, 0f);
        var face = disc.AddComponent<ShapeRenderer>().Set(MeleeBadge, Rgba.White);
        var number = badge.AddComponent<WorldText>().Set("", InterfaceSizes.TierBadgeText, Rgba.White);
        number.Offset = new Vector3(0f, 0.12f, 0f);
        var tier = badge.AddComponent<TierBadge>();
        tier._creature = creature;
        tier._number = number;
        // _disc takes the rim's renderer; the coloured inner disc goes to _face.
        tier._disc = rim;
        tier._face = face;
    }
}
