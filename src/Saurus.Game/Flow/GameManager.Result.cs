using System.Globalization;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Economy;
using Saurus.Game.Results;
using Saurus.Game.Save;
using Saurus.Game.Setup;

namespace Saurus.Game.Flow;

// The result screens: showing them, their buttons, and the roulette's part of the payout.
public partial class GameManager
{
    private readonly List<Button> _resultButtons = new();
    private bool _resultLeft;
    private int _resultIncome;
    private ResultScreen? _shownResult;
    private Action? _reload;

    /// <summary>True once a result button was pressed: the scene is on its way back to the board.</summary>
    internal bool ResultLeft => _resultLeft;

    /// <summary>The income of the last result left through a result button; kept across the reload (the bot reads it back on the board).</summary>
    public static int lastResultIncome;

    /// <summary>The multiplier that result was paid with: the one its stop recorded, 1 when it was left without a stop.</summary>
    public static int lastResultMultiplier = 1;

    // Binds every result button to one leaving action, so the first press of any of them is the only one.
    private void BindResultScreens()
    {
        BindResultScreen(_uiManager.GetScreen<WinScreen>());
        BindResultScreen(_uiManager.GetScreen<LoseScreen>());
    }

    private void BindResultScreen(ResultScreen? screen)
    {
        if (screen is null) return;
        int first = _resultButtons.Count;
        screen.CollectButtons(_resultButtons);
        for (int i = first; i < _resultButtons.Count; i++)
        {
            var button = _resultButtons[i];
            bool stops = button == screen.roulette.stopBtn;
            button.AddListener(() => LeaveResult(screen, stops));
        }
    }

    /// <summary>
    /// Lights up a result screen after the result was written with the bare income: the income label, the
    /// turning roulette, and the next button two seconds later.
    /// </summary>
    /// <summary>The lose screen says what would help: defend the cart if the army outlived it, else merge, buy or save up.</summary>
    private void ShowLossHint()
    {
        if (_uiManager.GetScreen<LoseScreen>() is not { } screen) return;
        var squad = _container.Creatures.FightParentPlayer;
        bool armyStood = false;
        if (squad is not null)
            foreach (var creature in squad.creatures) armyStood |= Exists(creature) && creature.IsAlive;
        var record = PlayerDataManager.SaveFile;
        int cheapest = Math.Min(GetPrice(record.meleeBought), GetPrice(record.rangedBought));
        screen.hint.Text = LossHint.For(armyStood, record.playerArmy, _container.Creatures.GetPlayerCells.Count, record.coinsCount, cheapest);
    }

    private void ShowResult<T>(int income) where T : ResultScreen
    {
        _uiManager.LightUpScreen<T>();
        var screen = _uiManager.GetScreen<T>();
        if (screen is null) return;
        _shownResult = screen;
        _resultIncome = income;
        // The income in full; the roulette's own label keeps the short count.
        screen.income.Text = income.ToString(CultureInfo.InvariantCulture);
        screen.roulette.StartRotating(income);
        screen.ActivateNextBtn();
    }

    /// <summary>
    /// The first press of any result button: every result button stops taking presses, a stop of the
    /// roulette pays the rest of income × the multiplier it shows, and after the screen's closing beat the
    /// scene is reloaded once.
    /// </summary>
    internal void LeaveResult(ResultScreen screen, bool stopRoulette)
    {
        if (_resultLeft) return;
        _resultLeft = true;
        foreach (var button in _resultButtons) button.Interactable = false;
        if (stopRoulette && screen == _shownResult)
        {
            if (Exists(screen.nextBtn)) screen.nextBtn.SceneObject.SetActive(false);
            screen.roulette.StopRotating();
            PlayerDataManager.AddCoins(EconomyRules.RouletteExtra(_resultIncome, rouleteMultiplier));
        }
        if (screen == _shownResult)
        {
            lastResultIncome = _resultIncome;
            lastResultMultiplier = stopRoulette && rouleteMultiplier > 0 ? rouleteMultiplier : 1;
        }
        _reload ??= Reload;
        if (screen == _shownResult && screen.SceneObject.ActiveInHierarchy)
            StartRoutine(screen.ClosingBeat(stopRoulette, _resultIncome, lastResultMultiplier, _container.Creatures.coinsGroupAnimations, _reload));
        else Reload();
    }

    private void Reload() => Scene.LoadScene(GameScene.BuildIndex);
}
