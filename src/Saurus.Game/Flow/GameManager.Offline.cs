using Saurus.Engine.Core;
using Saurus.Game.Lobby;
using Saurus.Game.Offline;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Flow;

// The offline bonus: the income earned while away, offered by the flyers on the board and paid once.
public partial class GameManager
{
    /// <summary>The bonus's flyers and reward; set by the scene builder.</summary>
    internal PterodactylManager? _pterodactylManager;

    /// <summary>The offline bonus's flyers and reward, or none.</summary>
    public PterodactylManager? Pterodactyls => EngineObject.Exists(_pterodactylManager) ? _pterodactylManager : null;

    // Reckoned once per launch, from the minute the player was last seen, before the interface shows the amount;
    // what is not collected yet is offered again at every start of the scene in the same launch.
    private void ManageOfflineIncome()
    {
        if (!EngineObject.Exists(_pterodactylManager)) return;
        if (PlayerDataManager.TakeOfflineIncomeTurn()) PlayerDataManager.OfflineIncomeOnOffer = _pterodactylManager.CalculateReward();
        _income = PlayerDataManager.OfflineIncomeOnOffer;
    }

    private void BindOfflineIncome()
    {
        var window = _uiManager.GetWindow<OfflineIncomeWindow>();
        if (window is null) return;
        window.income.Text = Extensions.ToSimplifiedCount(_income);
        window.collectNormal.AddListener(() => CollectOfflineIncome(1));
        window.collectAd.AddListener(() => CollectOfflineIncome(2));
        window.exit.AddListener(_uiManager.HideAllWindows);
    }

    // Flyers come only once the first lesson is passed, while there is an income to pay.
    private void SendPterodactyls()
    {
        if (_income <= 0 || !PlayerDataManager.SaveFile.tutorialPassed || !EngineObject.Exists(_pterodactylManager)) return;
        _pterodactylManager.StartOffer(OpenOfflineIncome);
    }

    /// <summary>A flyer was tapped: the window offers the income.</summary>
    internal void OpenOfflineIncome()
    {
        var window = _uiManager.GetWindow<OfflineIncomeWindow>();
        if (window is null || _income <= 0) return;
        window.income.Text = Extensions.ToSimplifiedCount(_income);
        _uiManager.LightUpWindow<OfflineIncomeWindow>();
    }

    // Pays once: the amount drops to 0, the flyers go and no more come in this launch.
    private void CollectOfflineIncome(int times)
    {
        int amount = Saturating.Multiply(_income, times);
        _income = 0;
        PlayerDataManager.OfflineIncomeOnOffer = 0;
        if (EngineObject.Exists(_pterodactylManager)) _pterodactylManager.EndOffer();
        PlayerDataManager.AddCoins(amount);
        _uiManager.GetScreen<ReadyToPlayScreen>()!.UpdateCoinsCount();
        var window = _uiManager.GetWindow<OfflineIncomeWindow>();
        if (window is not null) window.income.Text = Extensions.ToSimplifiedCount(0);
        _uiManager.HideAllWindows();
    }
}
