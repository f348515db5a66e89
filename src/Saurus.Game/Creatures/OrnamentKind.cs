namespace Saurus.Game.Creatures;

/// <summary>The kinds of decoration a tier grows.</summary>
public enum OrnamentKind
{
    Horns,
    Crest,
    Spines,
    Plates,

    /// <summary>A crown-like fan behind the head, points along its rim; the top tier's mark.</summary>
    Frill,
}
