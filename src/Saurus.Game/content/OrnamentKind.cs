namespace Saurus.Game;

/// <summary>The kinds of decoration a tier grows.</summary>
public enum OrnamentKind
{
    Horns,
    Crest,
    Spines,
    Plates,
}
