using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Arenas;
using Saurus.Game.Economy;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Flow;

public partial class GameManager
{
    private static readonly WaitSeconds s_buttonLock = Wait.Seconds(0.1f);

    /// <summary>What a locked button says about when it opens.</summary>
    public static string OpensAt(int level) => "OPENS AT LEVEL " + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The start-up step that binds the ready screen and the settings window to the game's actions,
    /// writes their starting labels and shows the ready screen over nothing else.
    /// </summary>
    internal void ManageUI()
    {
        var record = PlayerDataManager.SaveFile;
        var ready = _uiManager.GetScreen<ReadyToPlayScreen>()!;
        ready.UpdateCoinsCount();

        BindArena(ready);
        ready.addCompanionBtn.AddListener(() => CallCompanion(ready));
        bool companionLocked = record.fakeLevelNumber < _levelUnlockCompanion;
        ready.addCompanionBtn.Interactable = !companionLocked;
        ready.comapnionLocker.SetActive(companionLocked);
        if (companionLocked && ready.companionOpensAt is { } opens) opens.Text = OpensAt(_levelUnlockCompanion);

        ready.addMelee.AddListener(() =>
        {
            StartRoutine(BtnRoutine(ready.addMelee));
            TryToBuyMeleeCreature();
            ShowPrice(ready.meleeCost, PlayerDataManager.SaveFile.meleeBought);
        });
        ShowPrice(ready.meleeCost, record.meleeBought);

        ready.addRanged.AddListener(() =>
        {
            StartRoutine(BtnRoutine(ready.addRanged));
            TryToBuyRangedCreature();
            ShowPrice(ready.rangedCost, PlayerDataManager.SaveFile.rangedBought);
        });
        ShowPrice(ready.rangedCost, record.rangedBought);
        ready.addMelee.GetComponent<PurchaseButtonLook>()?.Bind(ready.addMelee, () => GetPrice(PlayerDataManager.SaveFile.meleeBought));
        ready.addRanged.GetComponent<PurchaseButtonLook>()?.Bind(ready.addRanged, () => GetPrice(PlayerDataManager.SaveFile.rangedBought));

        BindCartUpgrade(ready, ready.cortageShieldBtn, CartUpgrade.Shield);
        BindCartUpgrade(ready, ready.cortageSpeedBtn, CartUpgrade.Speed);
        ShowCartUpgrades(ready);

        ready.settings.AddListener(_uiManager.LightUpWindow<SettingsWindow>);
        BindCollection(ready);

        ready.levelNumber.Text = "LEVEL " + record.fakeLevelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ready.GetComponent<LevelStaging>()?.CalculateStage();

        BindResultScreens();

        var settingsWindow = _uiManager.GetWindow<SettingsWindow>()!;
        settingsWindow.exitBtn.AddListener(_uiManager.HideAllWindows);
        settingsWindow.BindSwitches(Scene.Prefs);

        BindOfflineIncome();

        _uiManager.LightUpScreen<ReadyToPlayScreen>();
    }

    private void BindCartUpgrade(ReadyToPlayScreen ready, Button button, CartUpgrade upgrade)
    {
        button.AddListener(() =>
        {
            StartRoutine(BtnRoutine(button));
            TryToBuyCartUpgrade(upgrade);
        });
        // A full upgrade has no price to fall short of: its press only says so in the log.
        button.GetComponent<PurchaseButtonLook>()?.Bind(button, () =>
            CortegeUpgrades.LevelOf(upgrade) >= CortegeUpgrades.MaxLevel ? 0 : GetCartUpgradePrice(upgrade));
    }

    private void ShowPrice(Label label, int boughtCount) => label.Text = Extensions.ToSimplifiedCount(GetPrice(boughtCount));

    /// <summary>Locks a purchase button for 0.1 s of game time; the lock is on before the press's purchase is tried.</summary>
    internal IEnumerator BtnRoutine(Button btn)
    {
        btn.Interactable = false;
        yield return s_buttonLock;
        btn.Interactable = true;
    }
}
