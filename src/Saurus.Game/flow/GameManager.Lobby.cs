namespace Saurus.Game;

// The lobby actions the interface is bound to, as far as this build of the game has them: the roster,
// the arena, the companion and the collection window plug in here as they arrive.
public partial class GameManager
{
    /// <summary>The price of the next purchase after <paramref name="boughtCount"/> earlier ones at this level's multiplier.</summary>
    public int GetPrice(int boughtCount) => EconomyRules.GetPrice(boughtCount, priceMult, _config.creatureCostProgression);

    public void TryToBuyMeleeCreature() => TryToBuy(ranged: false);

    public void TryToBuyRangedCreature() => TryToBuy(ranged: true);

    /// <summary>Tap to play: every panel goes, so the arena's opening plays with none shown.</summary>
    internal void StartCutscene()
    {
        _uiManager.HideAllScreens();
        _uiManager.HideAllWindows();
    }

    /// <summary>Calls the companion healer; nothing answers yet.</summary>
    private void AddCompanion()
    {
    }

    /// <summary>Opening the collection clears the new-card mark.</summary>
    private void ShowCreatures() => _uiManager.GetScreen<ReadyToPlayScreen>()!.ToggleUnlockTo(false);

    private void TryToBuy(bool ranged)
    {
        var ready = _uiManager.GetScreen<ReadyToPlayScreen>()!;
        var record = PlayerDataManager.SaveFile;
        int price = GetPrice(ranged ? record.rangedBought : record.meleeBought);
        if (EconomyRules.TryPayForCreature(price, ranged))
        {
            ready.UpdateCoinsCount();
            if (ranged) rangedBought++;
            else meleeBought++;
        }
        // A round of more than a thousand purchases of one kind ends that kind's button for the scene.
        if (ranged && rangedBought > 1000) ready.addRanged.SceneObject.SetActive(false);
        if (!ranged && meleeBought > 1000) ready.addMelee.SceneObject.SetActive(false);
    }
}
