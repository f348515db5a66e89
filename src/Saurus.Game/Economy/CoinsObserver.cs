using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Economy;

/// <summary>
/// A coin label that follows additions to the balance while it is shown. Spending does not raise the
/// save's event and showing the label does not write it, so it keeps the balance of the last addition.
/// </summary>
public sealed class CoinsObserver : Component
{
    internal Label? coinsText;
    private Action? _onCoinsAdded;

    /// <summary>Writes the saved balance, abbreviated.</summary>
    public void UpdateVisual()
    {
        if (Exists(coinsText)) Extensions.ShowSimplifiedCount(coinsText, PlayerDataManager.SaveFile.coinsCount);
    }

    protected override void OnEnable() => PlayerDataManager.CoinsAdded += _onCoinsAdded ??= UpdateVisual;

    protected override void OnDisable() => PlayerDataManager.CoinsAdded -= _onCoinsAdded;
}
