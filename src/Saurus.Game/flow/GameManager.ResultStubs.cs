using System.Globalization;

namespace Saurus.Game;

// The plain result screens' part of the flow, until the result screens with their roulette replace it.
public partial class GameManager
{
    private void ShowResult<T>(int income) where T : UIScreen
    {
        _uiManager.LightUpScreen<T>();
        var label = _uiManager.GetScreen<T>() switch
        {
            WinScreen win => win.income,
            LoseScreen lose => lose.income,
            _ => null,
        };
        if (label is not null) label.Text = income.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Every way out of a result screen goes back to the board: the scene is loaded again.</summary>
    private void BindResultScreens()
    {
        var win = _uiManager.GetScreen<WinScreen>();
        if (win is not null)
        {
            win.BackToMergeBtn.AddListener(ReloadGame);
            win.nextBtn.AddListener(ReloadGame);
        }
        _uiManager.GetScreen<LoseScreen>()?.nextBtn.AddListener(ReloadGame);
    }

    private void ReloadGame() => Scene.LoadScene(GameScene.BuildIndex);
}
