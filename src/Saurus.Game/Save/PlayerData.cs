using Saurus.Game.Creatures;
using Saurus.Game.Utilities;

namespace Saurus.Game.Save;

/// <summary>The player's progress, saved whole after every change. Members are written in declared order.</summary>
public struct PlayerData
{
    public int levelNumber;
    public int fakeLevelNumber;
    public int coinsCount;
    public int meleeBought;
    public int rangedBought;
    public int loseCount;
    public int winCount;
    public int meleePerRound;
    public int rangedPerRound;
    public bool tutorialStarted;
    public bool tutorialMerged;
    public bool tutorialPurchased;
    public bool tutorialPassed;
    public bool legitReload;

    /// <summary>Local wall-clock minutes since 1970 of the last launch that did not follow a level result.</summary>
    public long lastLoginTime;

    /// <summary>One entry per board cell, in cell order: the kind on that cell, or null for an empty cell.</summary>
    public List<CreatureData?> playerArmy;

    public float companionTime;

    /// <summary>The tiers unlocked by merges, in unlocking order; authored unlocks are not listed.</summary>
    public List<CreatureData> unlockedCreatures;

    /// <summary>True from a new card's unlock until the collection is opened: the collection button's mark.</summary>
    public bool newCardUnseen;

    /// <summary>
    /// Local wall-clock minutes since 1970 when the player was last seen: stamped on every save and at quit,
    /// never moved backwards. The offline bonus counts from it; 0 (an older save without it) counts from
    /// <see cref="lastLoginTime"/> instead.
    /// </summary>
    public long lastSeenTime;

    /// <summary>Levels of the cart's shield bought on the escort side; 0 (an older save) is no shield.</summary>
    public int cartShieldLevel;

    /// <summary>Levels of the cart's speed bought on the escort side; 0 (an older save) is the cart's own speed.</summary>
    public int cartSpeedLevel;

    public PlayerData(int level, int coins)
    {
        levelNumber = level;
        fakeLevelNumber = level + 1;
        coinsCount = coins;
        meleeBought = 0;
        rangedBought = 0;
        loseCount = 0;
        winCount = 0;
        meleePerRound = 0;
        rangedPerRound = 0;
        tutorialStarted = false;
        tutorialMerged = false;
        tutorialPurchased = false;
        tutorialPassed = false;
        legitReload = false;
        lastLoginTime = Extensions.ToUnixMinutes(PlayerDataManager.Now());
        playerArmy = new List<CreatureData?>();
        companionTime = 0f;
        unlockedCreatures = new List<CreatureData>();
        newCardUnseen = false;
        lastSeenTime = 0;
        cartShieldLevel = 0;
        cartSpeedLevel = 0;
    }
}
