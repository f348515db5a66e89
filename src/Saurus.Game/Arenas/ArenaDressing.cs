namespace Saurus.Game.Arenas;

/// <summary>
/// How densely every arena is dressed (the "scenery" block of arenas.json); the stage gives the colours.
/// </summary>
public sealed class ArenaDressing
{
    /// <summary>How far beyond the edges the detailed ground reaches, in world units; past it the plain ground runs to the horizon.</summary>
    public float groundMargin = 40f;

    /// <summary>Tufts of grass per square unit of ground, inside the edges and a little beyond.</summary>
    public float grassPerSquareUnit = 0.12f;

    /// <summary>Pebbles per square unit of ground.</summary>
    public float stonesPerSquareUnit = 0.015f;

    /// <summary>Rows of trees round the edges, the outer ones thinner.</summary>
    public int treeRows = 5;

    /// <summary>Units between two trees of the first row.</summary>
    public float treeSpacing = 3.5f;

    /// <summary>The largest boulder's width in world units (the smallest is half of it).</summary>
    public float boulderSize = 2.6f;

    /// <summary>Units between two boulders along the edges.</summary>
    public float boulderSpacing = 13f;
}
