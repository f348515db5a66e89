using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Tutorial;

// The first-time lesson in the arena: the cart's marker, the hint to steer, and the completion at the cart's
// run end. The arena's flow reports what happens there through the calls below.
public sealed partial class TutorialManager
{
    /// <summary>How far above the cart its marker floats: close enough that, seen from the march camera, it points at the cart.</summary>
    public const float MarkerHeight = 4f;

    private DefendMarker? _defendMarker;
    private bool _beginStarted;
    private bool _enemySquadSeen;
    private bool _isTouchJoystick;
    private bool _completed;
    private bool _rewardOwed;
    private bool _rangedAnnounceOwed;
    private float _rangedCaptionLeft;
    private Action<Vector3>? _touchHandler;
    private Action<Action<Vector3>>? _addMoveListener;
    private Action<Action<Vector3>>? _removeMoveListener;
    private bool _touchSubscribed;

    /// <summary>The marker over the cart, or none.</summary>
    public DefendMarker? DefendMarker => EngineObject.Exists(_defendMarker) ? _defendMarker : null;

    /// <summary>True once the first-time lesson was completed in this scene.</summary>
    public bool IsCompleted => _completed;

    /// <summary>True while the lesson's ranged creature waits for a free cell.</summary>
    public bool RewardOwed => _rewardOwed;

    /// <summary>True while the touch handler listens to the joystick.</summary>
    public bool ListensToJoystick => _touchSubscribed;

    /// <summary>
    /// Hands over the joystick's movement event: the hint adds its touch handler through <paramref name="add"/>
    /// and takes it away through <paramref name="remove"/> at the first touch, at completion, and when the
    /// tutorial goes with its scene, so a static event never keeps a handler of an old scene.
    /// </summary>
    public void ListenToJoystick(Action<Action<Vector3>> add, Action<Action<Vector3>> remove)
    {
        UnsubscribeTouch();
        _addMoveListener = add;
        _removeMoveListener = remove;
    }

    /// <summary>The arena reports an enemy squad in the level; the first one brings the hint to steer.</summary>
    public void OnEnemySquadSpawned() => _enemySquadSeen = true;

    /// <summary>The arena reports a hit on the cart: its marker pulses.</summary>
    public void OnCartHit() => DefendMarker?.Pulse();

    /// <summary>The joystick was touched (also the touch handler): the hint goes.</summary>
    public void OnJoystickMoved(Vector3 direction)
    {
        if (EngineObject.Exists(_handInfiniteWindow)) _handInfiniteWindow.SetActive(false);
        _isTouchJoystick = true;
        UnsubscribeTouch();
    }

    /// <summary>
    /// The cart's run has ended, won or lost: the first-time lesson is complete, once, and gives its ranged
    /// creature, kept owed while no cell is free. Outside the first-time lesson it does nothing.
    /// </summary>
    public void OnCartResult(GameResult result)
    {
        if (!_beginStarted || _completed || PlayerDataManager.SaveFile.tutorialPassed) return;
        _completed = true;
        Step = 7;
        UnsubscribeTouch();
        if (EngineObject.Exists(_handInfiniteWindow)) _handInfiniteWindow.SetActive(false);
        StopRoutine(_beginRoutine);
        PlayerDataManager.OnTutorialPassed();
        _rewardOwed = true;
        Scene.Prefs.SetInt(RewardOwedKey, 1);
        PayOwedReward();
    }

    /// <summary>
    /// Places the owed ranged creature when a player cell is free; the start-up and every frame on the board ask.
    /// The debt lives in the preferences, so a save that has not passed the lesson (a new game beside old
    /// preferences) cancels it: the lesson is still to be played and pays again at its end.
    /// </summary>
    public void PayOwedReward()
    {
        var creatures = localCopyCreatures;
        if (!_rewardOwed || creatures is null) return;
        if (!PlayerDataManager.SaveFile.tutorialPassed)
        {
            _rewardOwed = false;
            Scene.Prefs.DeleteKey(RewardOwedKey);
            return;
        }
        if (creatures.GetFreeCell(creatures.GetPlayerCells) is null) return;
        creatures.SpawnRangedCreatureToPlayer();
        _rewardOwed = false;
        Scene.Prefs.DeleteKey(RewardOwedKey);
        // Given in the arena, it is announced on the board the player comes back to.
        _rangedAnnounceOwed = true;
        Scene.Prefs.SetInt(RangedAnnounceKey, 1);
    }

    /// <summary>True while the caption for the lesson's ranged creature is still to be shown on the board.</summary>
    public bool RangedAnnounceOwed => _rangedAnnounceOwed;

    protected override void Update()
    {
        if (_rewardOwed && GameManager.State == GameState.READY_TO_PLAY) PayOwedReward();
        AnnounceRanged();
    }

    // The caption stands for a few seconds once the board is in view and clear of windows, then goes for good;
    // a window opened over it holds its time until it closes, and leaving the board takes it away at once.
    private void AnnounceRanged()
    {
        var game = _managerContainer?.GameManager;
        bool onTheBoard = EngineObject.Exists(game) && game.OnTheBoard;
        if (_rangedCaptionLeft > 0f)
        {
            _rangedCaptionLeft = !onTheBoard ? 0f : LayerCovered ? _rangedCaptionLeft : _rangedCaptionLeft - Clock.DeltaTime;
            if (_rangedCaptionLeft <= 0f && EngineObject.Exists(_rangedCaption)) _rangedCaption.SetActive(false);
            return;
        }
        if (!_rangedAnnounceOwed || !onTheBoard || localCopyUI is null || localCopyUI.AnyWindowShown) return;
        _rangedAnnounceOwed = false;
        Scene.Prefs.DeleteKey(RangedAnnounceKey);
        // Left by an old game beside a new save whose lesson is still to come: nothing to announce.
        if (!PlayerDataManager.SaveFile.tutorialPassed || !EngineObject.Exists(_rangedCaption)) return;
        _rangedCaption.SetActive(true);
        _rangedCaptionLeft = RangedCaptionSeconds;
    }

    private IEnumerator ArenaSteps()
    {
        Step = 5;
        var creatures = localCopyCreatures;
        while (creatures?.CortegeInGame is null) yield return Wait.EndOfFrame;
        var cart = creatures.CortegeInGame!.Transform;
        if (_defendMarkerPrefab is not null)
        {
            var marker = Scene.Instantiate(_defendMarkerPrefab, cart.Position + new Vector3(0f, MarkerHeight, 0f), Quaternion.Identity);
            marker.Transform.SetParent(cart, true);
            _defendMarker = marker.GetComponent<DefendMarker>();
        }

        Step = 6;
        while (!_enemySquadSeen) yield return Wait.EndOfFrame;
        _isTouchJoystick = false;
        if (EngineObject.Exists(_handInfiniteWindow)) _handInfiniteWindow.SetActive(true);
        SubscribeTouch();
        while (!_isTouchJoystick) yield return Wait.EndOfFrame;
    }

    private void SubscribeTouch()
    {
        if (_touchSubscribed || _addMoveListener is null) return;
        _touchHandler ??= OnJoystickMoved;
        _addMoveListener(_touchHandler);
        _touchSubscribed = true;
    }

    private void UnsubscribeTouch()
    {
        if (!_touchSubscribed) return;
        _touchSubscribed = false;
        if (_touchHandler is not null) _removeMoveListener?.Invoke(_touchHandler);
    }
}
