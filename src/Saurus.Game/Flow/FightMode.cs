namespace Saurus.Game.Flow;

/// <summary>The fight under way: squad against squad, or enemies against the cart.</summary>
public enum FightMode
{
    Creature = 0,
    Cortege = 1,
}
