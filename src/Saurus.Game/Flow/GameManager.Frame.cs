namespace Saurus.Game.Flow;

// The engine's callbacks: the start-up in the first frame and the per-frame work. Everything the
// controller does each frame starts here.
public partial class GameManager
{
    protected override void Start() => PrepareGame();

    protected override void LateUpdate()
    {
        if (!_mergeToCount) return;
        _mergeToCount = false;
        RefreshLobbyPower();
    }
}
