namespace Saurus.Game.Arenas;

/// <summary>The arena file: the values shared by every level's arena and one <see cref="ArenaData"/> per level index.</summary>
public sealed class ArenaTable
{
    /// <summary>Seconds between two checks of the enemy wave routine.</summary>
    public float timeBetweenSpawn = 7f;

    /// <summary>The wave routine places a squad while at most this many are alive.</summary>
    public int maxEnemiesOnce = 1;

    /// <summary>The cart's factor from its current leg to its velocity: every leg takes 1 / cartSpeed seconds.</summary>
    public float cartSpeed = 0.05f;

    /// <summary>The player's squad's march speed in world units per second.</summary>
    public float squadSpeed = 6f;

    /// <summary>How densely every arena is dressed.</summary>
    public ArenaDressing scenery = new();

    /// <summary>One entry per level index, not wrapped.</summary>
    public List<ArenaData> arenas = new();
}
