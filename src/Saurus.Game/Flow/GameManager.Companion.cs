using Saurus.Engine.Core;
using Saurus.Game.Lobby;
using Saurus.Game.Save;

namespace Saurus.Game.Flow;

// The companion healer: called from the board, brought back from the save.
public partial class GameManager
{
    private void CallCompanion(ReadyToPlayScreen ready)
    {
        ready.addCompanionBtn.Interactable = false;
        ready.companionTimerImg.SceneObject.SetActive(true);
        if (EngineObject.Exists(_container.Companion)) _container.Companion.AddCompanion();
    }

    /// <summary>The march's start sets the companions to work; a level's result makes them save what is left and stop.</summary>
    private void TellCompanion(GameState state)
    {
        if (EngineObject.Exists(_container.Companion)) _container.Companion.OnStartGame(state);
    }

    /// <summary>A companion still working when the last level ended comes back with the rest of its time.</summary>
    private void LoadCompanion()
    {
        // Read within what a companion can have left: a huge or broken number never comes back as a companion that cannot count down.
        float time = PlayerDataManager.ClampCompanionTime(PlayerDataManager.SaveFile.companionTime);
        if (!(time > 0f) || !EngineObject.Exists(_container.Companion)) return;
        _uiManager.GetScreen<ReadyToPlayScreen>()!.companionTimerImg.SceneObject.SetActive(true);
        _container.Companion.AddCompanion(time);
    }
}
