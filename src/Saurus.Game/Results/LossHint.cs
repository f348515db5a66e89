using Saurus.Game.Creatures;

namespace Saurus.Game.Results;

/// <summary>
/// What the lose screen tells the player would help next time, from how the level was lost and what the board
/// holds: defend the cart when the army stood while the cart fell, else merge a pair the board has, else buy
/// when a creature is affordable and has a free cell, else save up for the next one.
/// </summary>
public static class LossHint
{
    public const string DefendCart = "GUARD THE CART: MEET SQUADS BEFORE THEY REACH IT";
    public const string Merge = "MERGE TWO ALIKE FOR A STRONGER DINOSAUR";
    public const string Buy = "BUY MORE DINOSAURS FOR A BIGGER ARMY";
    public const string SaveUp = "KEEP PLAYING TO SAVE UP FOR MORE DINOSAURS";

    /// <param name="armyStood">True when the cart was destroyed while the player's army still stood.</param>
    /// <param name="board">The board's army in cell order (none for an empty cell); cells past its end are empty.</param>
    /// <param name="cellCount">The board's cells.</param>
    /// <param name="coins">The balance after the level's income.</param>
    /// <param name="cheapestPrice">The cheaper of the next melee and ranged prices.</param>
    public static string For(bool armyStood, IReadOnlyList<CreatureData?> board, int cellCount, int coins, int cheapestPrice)
    {
        if (armyStood) return DefendCart;
        if (HasPair(board)) return Merge;
        int taken = 0;
        for (int i = 0; i < board.Count; i++) if (board[i] is not null) taken++;
        return taken < cellCount && coins >= cheapestPrice ? Buy : SaveUp;
    }

    private static bool HasPair(IReadOnlyList<CreatureData?> board)
    {
        for (int i = 0; i < board.Count; i++)
        {
            var a = board[i];
            if (a?.upgradedCreature is null) continue;
            for (int j = i + 1; j < board.Count; j++)
                if (board[j]?.creatureID == a.creatureID) return true;
        }
        return false;
    }
}
