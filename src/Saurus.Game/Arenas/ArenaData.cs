namespace Saurus.Game.Arenas;

/// <summary>
/// One level's arena as authored: a few numbers from which the scene builder lays out the route, the
/// spawn points, the repair kits, the boxes and the scenery (the rule is in docs/arena.md).
/// </summary>
public sealed class ArenaData
{
    /// <summary>Legs of the cart's route; each takes the same time, whatever its length.</summary>
    public int legs = 3;

    /// <summary>How far forward (world z) each leg takes the cart.</summary>
    public float legLength = 24f;

    /// <summary>How far the route swings to the sides between legs.</summary>
    public float swing = 6f;

    /// <summary>The wave routine's count bound for the level (it places one squad more than this).</summary>
    public int enemiesOnLevel = 1;

    public int kits = 1;
    public int boxes = 2;
}
