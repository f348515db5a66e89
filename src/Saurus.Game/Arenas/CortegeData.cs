namespace Saurus.Game.Arenas;

/// <summary>The escorted cart's tuning.</summary>
public sealed class CortegeData
{
    /// <summary>The cart's authored health, the floor of its health during the escort tutorial.</summary>
    public int Health;
}
