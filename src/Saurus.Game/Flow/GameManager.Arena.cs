using Saurus.Game.Creatures;
using Saurus.Game.Lobby;
using Saurus.Game.Save;

namespace Saurus.Game.Flow;

// Tap to play: the level starts from the board (the result screens are GameManager.Result.cs).
public partial class GameManager
{
    /// <summary>True from the tap to play on: a scene plays one level, and the board takes no more input.</summary>
    private bool _levelStarted;

    /// <summary>
    /// Tap to play: the arena's squad from the saved army, the cart and its kits, every panel hidden, and the
    /// cut-scene. It acts once per scene and not at all without a creature in the army. From here on the
    /// board ignores input, so the power that sizes the waves cannot change under them.
    /// </summary>
    public void StartCutscene()
    {
        var record = PlayerDataManager.SaveFile;
        if (_levelStarted || State != GameState.READY_TO_PLAY || !HasCreature(record.playerArmy)) return;
        _levelStarted = true;
        // A creature still held goes back to its cell before the board stops taking input.
        _container.InputManager.CancelDrag();
        _container.InputManager.Enabled = false;
        var creatures = _container.Creatures;
        creatures._creatureDatas = _config.levels.GetEnemiesForThisLevel;
        creatures.PrepareForArena(record.playerArmy);
        // The companion heals the squad's own members, the list a fight takes and a death leaves at once.
        if (Exists(_container.Companion) && creatures.FightParentPlayer is { } squad)
        {
            _container.Companion.HealTargets = squad.creatures;
            _container.Companion.Escort(squad.Transform);
        }
        creatures.PutLobbyAway();
        _uiManager.HideAllScreens();
        _uiManager.HideAllWindows();
        StartRoutine(_container.Arena.StartCutscene(record.levelNumber));
    }

    private static bool HasCreature(List<CreatureData?> army)
    {
        foreach (var kind in army)
            if (kind is not null) return true;
        return false;
    }

    /// <summary>Binds tap to play.</summary>
    private void BindArena(ReadyToPlayScreen ready) => ready.tapToPlay.AddListener(StartCutscene);
}
