using Saurus.Engine.Interface;
using Saurus.Game.Interface;

namespace Saurus.Game.Offline;

/// <summary>The offer of the income earned while away: collect it, collect it twice, or close; the game controller binds the buttons.</summary>
public sealed class OfflineIncomeWindow : UIWindow
{
    public Label income = null!;
    public Button collectNormal = null!;
    public Button collectAd = null!;
    public Button exit = null!;

    protected override void OnEnable()
    {
        collectNormal.SceneObject.SetActive(true);
        collectAd.SceneObject.SetActive(true);
    }
}
