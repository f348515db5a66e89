using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Arenas;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Indicators;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Flow;

// Purchases and the army's power.
public partial class GameManager
{
    private const int MaxPurchasesPerRound = 1000;

    /// <summary>The price of the next purchase after <paramref name="boughtCount"/> earlier ones, at this level's multiplier.</summary>
    public int GetPrice(int boughtCount) => EconomyRules.GetPrice(boughtCount, priceMult, _config.creatureCostProgression);

    public void TryToBuyMeleeCreature() => TryToBuy(ranged: false);

    public void TryToBuyRangedCreature() => TryToBuy(ranged: true);

    private void TryToBuy(bool ranged)
    {
        var ready = _uiManager.GetScreen<ReadyToPlayScreen>()!;
        var record = PlayerDataManager.SaveFile;
        int price = GetPrice(ranged ? record.rangedBought : record.meleeBought);
        // A creature with nowhere to stand is not sold: nothing is spent and neither count moves.
        // The coins, the counts and the placed creature are written together.
        using var write = PlayerDataManager.OneWrite();
        if (BoardIsFull()) Scene.Log.Info("The board is full; the purchase is refused.");
        else if (EconomyRules.TryPayForCreature(price, ranged))
        {
            Sounds.Play(SoundCue.Purchase);
            if (ranged) _container.Creatures.SpawnRangedCreatureToPlayer();
            else _container.Creatures.SpawnMeleeCreatureToPlayer();
            ready.UpdateCoinsCount();
            if (ranged) rangedBought++;
            else meleeBought++;
        }
        if (ranged && rangedBought > MaxPurchasesPerRound) ready.addRanged.SceneObject.SetActive(false);
        if (!ranged && meleeBought > MaxPurchasesPerRound) ready.addMelee.SceneObject.SetActive(false);
        RefreshLobbyPower();
    }

    /// <summary>The price of the next level of the cart's <paramref name="upgrade"/> at this level's multiplier; int.MaxValue once it is full.</summary>
    public int GetCartUpgradePrice(CartUpgrade upgrade) => CortegeUpgrades.Price(CortegeUpgrades.LevelOf(upgrade), priceMult, _cartTuning);

    /// <summary>Buys the next level of the cart's <paramref name="upgrade"/> when the coins cover it; the coins and the level are written together.</summary>
    public void TryToBuyCartUpgrade(CartUpgrade upgrade)
    {
        var ready = _uiManager.GetScreen<ReadyToPlayScreen>()!;
        if (CortegeUpgrades.LevelOf(upgrade) >= CortegeUpgrades.MaxLevel) Scene.Log.Info($"The cart's {(upgrade == CartUpgrade.Shield ? "shield" : "speed")} is at its last level.");
        else if (CortegeUpgrades.TryBuy(upgrade, GetCartUpgradePrice(upgrade)))
        {
            Sounds.Play(SoundCue.Purchase);
            ready.UpdateCoinsCount();
        }
        ShowCartUpgrades(ready);
    }

    /// <summary>The escort side's prices: the next level's, or "MAX" once an upgrade is full.</summary>
    private void ShowCartUpgrades(ReadyToPlayScreen ready)
    {
        ShowUpgradePrice(ready.cortageShieldCost, CartUpgrade.Shield);
        ShowUpgradePrice(ready.cortageSpeedCost, CartUpgrade.Speed);
    }

    private void ShowUpgradePrice(Label label, CartUpgrade upgrade) =>
        label.Text = CortegeUpgrades.LevelOf(upgrade) >= CortegeUpgrades.MaxLevel ? "MAX" : Extensions.ToSimplifiedCount(GetCartUpgradePrice(upgrade));

    /// <summary>What <paramref name="creature"/> sells for: half its line's next price.</summary>
    public int SellPrice(Creature creature)
    {
        var record = PlayerDataManager.SaveFile;
        bool ranged = creature.Data is { } kind && _config.creatures.rangedCreaturesVisuals.Contains(kind);
        return EconomyRules.SellPrice(GetPrice(ranged ? record.rangedBought : record.meleeBought));
    }

    /// <summary>A creature dropped on the sell zone leaves the board, which is saved with the coins it fetched.</summary>
    private void SellCreature(Creature creature)
    {
        int price = SellPrice(creature);
        using (PlayerDataManager.OneWrite())
        {
            Scene.Destroy(creature.SceneObject);
            _container.Creatures.SavePlayerArmy();
            PlayerDataManager.AddCoins(price);
        }
        Sounds.Play(SoundCue.Purchase);
        _uiManager.GetScreen<ReadyToPlayScreen>()?.UpdateCoinsCount();
        RefreshLobbyPower();
    }

    // The board raises its merge event before it upgrades the lying creature and drops the held one, so
    // counting the army then would show it as it was; the refresh waits for the frame's late update.
    private bool _mergeToCount;

    /// <summary>After a merge the lobby's power indicator shows the new army, from the end of the merge's frame.</summary>
    public void UpdateOnMerge() => _mergeToCount = true;

    private bool BoardIsFull() => _container.Creatures.GetFreeCell(_container.Creatures.GetPlayerCells) is null;

    private void RefreshLobbyPower()
    {
        ShowBoardFull(BoardIsFull());
        GetCreatureDatas(_container.Creatures.GetLobbyCreatures, out var kinds);
        UpdateStartArmyStats(_uiManager.GetScreen<ReadyToPlayScreen>()!.powerUI, kinds);
    }

    /// <summary>The kinds of <paramref name="creatures"/>, in their order; creatures without a kind are left out.</summary>
    public void GetCreatureDatas(List<Creature> creatures, out List<CreatureData> creatureDatas)
    {
        creatureDatas = new List<CreatureData>(creatures.Count);
        foreach (var creature in creatures)
            if (creature.Data is { } kind) creatureDatas.Add(kind);
    }

    /// <summary>The authored power of a list of kinds.</summary>
    public void CountArmyPower(List<CreatureData> creatures, out int damageArmy, out int healthArmy) =>
        EconomyRules.CountArmyPower(creatures, out damageArmy, out healthArmy);

    /// <summary>The current power of a list of creatures: their damage and their remaining health.</summary>
    public static void CountArmyPower(List<Creature> creatures, out int damageArmy, out int healthArmy)
    {
        damageArmy = 0;
        healthArmy = 0;
        foreach (var creature in creatures)
        {
            var stats = creature.Stats;
            damageArmy += stats.damage;
            healthArmy += stats.health;
        }
    }

    /// <summary>Writes the authored power of a list of kinds onto <paramref name="powerUI"/>: health first, strength second.</summary>
    public void UpdateStartArmyStats(PowerUI powerUI, List<CreatureData> creatures)
    {
        CountArmyPower(creatures, out int damage, out int health);
        powerUI.UpdateTexts(health, damage);
    }

    /// <summary>Writes the current power of live creatures (their damage and remaining health) onto <paramref name="powerUI"/>.</summary>
    public void UpdateStartArmyStats(PowerUI powerUI, List<Creature> creatures)
    {
        CountArmyPower(creatures, out int damage, out int health);
        powerUI.UpdateTexts(health, damage);
    }

    /// <summary>
    /// Pays a won level in one go: <see cref="reward"/> = the win income, times the roulette's multiplier when one
    /// was chosen. The result screens pay the same amount in two writes instead (the bare income with the result,
    /// the rest at the roulette's stop), so a quit on the result screen keeps the income.
    /// </summary>
    public void AddWinReward() => PayReward(winIncome);

    /// <summary>Pays a lost level in one go: <see cref="reward"/> = the lose income, times the roulette's multiplier when one was chosen.</summary>
    public void AddLoseIncome() => PayReward(loseIncome);

    private static void PayReward(int income)
    {
        reward = EconomyRules.LevelPayout(income, rouleteMultiplier);
        PlayerDataManager.AddCoins(reward);
    }

    private void ShowBoardFull(bool full)
    {
        var ready = _uiManager.GetScreen<ReadyToPlayScreen>()!;
        ready.addMelee.GetComponent<BoardFullMark>()?.Show(full);
        ready.addRanged.GetComponent<BoardFullMark>()?.Show(full);
    }
}
