using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Board;
using Saurus.Game.Flow;
using Saurus.Game.Lobby;
using Saurus.Game.Save;

namespace Saurus.Game.Tutorial;

// The first-time lesson on the board: the intro, the purchase, the merge and tap to play.
public sealed partial class TutorialManager
{
    private static readonly WaitSeconds s_intro = Wait.Seconds(2f);
    private static readonly WaitSeconds s_afterMerge = Wait.RealSeconds(2f);

    /// <summary>How long a lesson resumed at tap to play waits before it shows the button, in seconds of game time.</summary>
    public const float ResumeBeatSeconds = 0.3f;
    private static readonly WaitSeconds s_resumeBeat = Wait.Seconds(ResumeBeatSeconds);

    private ReadyToPlayScreen? _rtps;
    private SceneObject? _finger;
    private Routine? _beginRoutine;
    private bool _dinoBought;
    private bool _dinoMerged;
    private bool _inPurchaseStep;
    private bool _inMergeStep;
    private bool _purchaseHandlerAdded;
    private bool _mergeHandlerAdded;
    private bool _tapHandlerAdded;
    private bool _isStartArena;
    private int _lobbyCountBeforePress;

    /// <summary>The lesson's step now: 0 before it starts, 1 intro, 2 purchase, 3 merge, 4 tap to play, 5 arena, 6 joystick hint, 7 done.</summary>
    public int Step { get; private set; }

    /// <summary>Starts the first-time lesson; a passed lesson changes nothing.</summary>
    public void StartBeginTutorial()
    {
        Scene.Log.Info("Start Tutorial");
        // A new save beside an old preference: the lesson starts from nothing.
        if (!PlayerDataManager.SaveFile.tutorialStarted && tutorialState != 0)
        {
            tutorialState = 0;
            WriteState();
        }
        StopRoutine(_beginRoutine);
        _beginRoutine = StartRoutine(TutorialRoutine());
    }

    public IEnumerator TutorialRoutine()
    {
        if (PlayerDataManager.SaveFile.tutorialPassed) yield break;
        _beginStarted = true;
        Step = 1;
        PlayerDataManager.OnTutorialShown();
        _rtps = localCopyUI?.GetScreen<ReadyToPlayScreen>();
        if (_rtps is null) yield break;
        Show(_rtps.addRanged, false);
        Show(_rtps.tapToPlay, false);
        Show(_rtps.addMelee, false);
        var input = _managerContainer?.InputManager;
        if (input is not null && !_mergeHandlerAdded)
        {
            input.OnMerge += OnMerged;
            _mergeHandlerAdded = true;
        }
        // A lesson resumed past its merge has nothing to introduce: tap to play follows after a short beat.
        if (PlayerDataManager.SaveFile.tutorialMerged)
        {
            Step = 3;
            yield return s_resumeBeat;
            yield return StartRoutine(StartStep());
            yield return StartRoutine(ArenaSteps());
            yield break;
        }
        yield return s_intro;

        // The purchase and the merge, again and again until a merge is made: with no pair left to merge the
        // lesson offers the purchase once more rather than wait for what cannot happen.
        bool offerPurchase = !PlayerDataManager.SaveFile.tutorialPurchased;
        while (true)
        {
            if (offerPurchase) yield return StartRoutine(PurchaseStep());
            else HideOwn<FingerWindow>();
            if (PlayerDataManager.SaveFile.tutorialMerged) break;
            yield return StartRoutine(MergeStep());
            if (_dinoMerged) break;
            // Offered again only on the board.
            while (GameManager.State != GameState.READY_TO_PLAY) yield return Wait.EndOfFrame;
            offerPurchase = true;
            _managerContainer?.GameManager.GrantFirstPurchase();
        }
        Step = 3;
        yield return s_afterMerge;

        yield return StartRoutine(StartStep());
        yield return StartRoutine(ArenaSteps());
    }

    private IEnumerator PurchaseStep()
    {
        Step = 2;
        var ui = localCopyUI!;
        var melee = _rtps!.addMelee;
        _dinoBought = false;
        Show(melee, true);
        // A window already up (a card reveal, the settings) stays; the lesson's window follows once it closes.
        KeepWindow<FingerWindow>();
        var window = ui.GetWindow<FingerWindow>();
        var place = window?.GetButtonPlace;
        var shopButton = melee.GetComponent<TutorialMeleeShopBtn>();
        if (place is not null) shopButton?.MoveTo(place);
        // Keys and a gamepad are pointed where the finger points.
        Scene.GetSystem<ButtonFocus>().Suggested = melee;
        if (!_purchaseHandlerAdded)
        {
            melee.AddListener(OnMeleePressed);
            _purchaseHandlerAdded = true;
        }
        _inPurchaseStep = true;
        while (!_dinoBought)
        {
            KeepWindow<FingerWindow>();
            Show(melee, true);
            _lobbyCountBeforePress = LobbyCount;
            yield return Wait.EndOfFrame;
        }
        _inPurchaseStep = false;
        Scene.GetSystem<ButtonFocus>().Suggested = null;
    }

    // The game's purchase has run before this: only a creature really added ends the step.
    private void OnMeleePressed()
    {
        if (PlayerDataManager.SaveFile.tutorialPassed || !_inPurchaseStep || _dinoBought) return;
        if (LobbyCount <= _lobbyCountBeforePress)
        {
            Scene.Log.Info("The lesson's purchase was refused; the button stays offered.");
            return;
        }
        Scene.Log.Info("Добавил ближний бой");
        _dinoBought = true;
        _inPurchaseStep = false;
        HideOwn<FingerWindow>();
        PlayerDataManager.TutorialPurchased();
        var melee = _rtps!.addMelee;
        melee.GetComponent<TutorialMeleeShopBtn>()?.ReturnHome();
        AdvanceState(1);
        Show(melee, false);
    }

    private IEnumerator MergeStep()
    {
        Step = 3;
        _dinoMerged = false;
        var input = _managerContainer?.InputManager;
        if (!FindMergePair(out var from, out var to)) yield break;
        _dragStart = GlidePoint.At(from.Transform);
        _dragEnd = GlidePoint.At(to.Transform);
        _finger = CreateFinger();
        _inMergeStep = true;
        if (EngineObject.Exists(_mergeCaption)) _mergeCaption.SetActive(true);
        while (!_dinoMerged)
        {
            // While a creature is held the pair is off the board; the finger keeps its way.
            if (input?.PickedUpCreature is null)
            {
                if (!FindMergePair(out from, out to))
                {
                    Scene.Log.Info("No pair on the board can merge; the lesson offers the purchase again.");
                    break;
                }
                _dragStart = GlidePoint.At(from.Transform);
                _dragEnd = GlidePoint.At(to.Transform);
            }
            yield return Wait.EndOfFrame;
        }
        _inMergeStep = false;
        if (EngineObject.Exists(_mergeCaption)) _mergeCaption.SetActive(false);
        if (EngineObject.Exists(_finger)) Scene.Destroy(_finger);
    }

    // Any merge once the lesson's purchase is made counts, also one made before the merge step showed its finger.
    private void OnMerged()
    {
        var record = PlayerDataManager.SaveFile;
        if (!_beginStarted || record.tutorialPassed || record.tutorialMerged || !(_inMergeStep || record.tutorialPurchased)) return;
        _dinoMerged = true;
        _inMergeStep = false;
        PlayerDataManager.TutorialMerged();
        if (EngineObject.Exists(_finger)) Scene.Destroy(_finger);
        AdvanceState(2);
    }

    private IEnumerator StartStep()
    {
        // The card the merge unlocked is revealed first; the button and its finger follow once the reveal is over.
        var game = _managerContainer?.GameManager;
        while (EngineObject.Exists(game) && game.PendingReveals > 0) yield return Wait.EndOfFrame;
        Step = 4;
        _isStartArena = false;
        var tap = _rtps!.tapToPlay;
        if (!_tapHandlerAdded)
        {
            tap.AddListener(OnTapToPlay);
            _tapHandlerAdded = true;
        }
        var cells = localCopyCreatures?.GetPlayerCells;
        if (cells is { Count: > 2 }) _dragStart = GlidePoint.At(cells[2].Transform);
        _dragEnd = GlidePoint.On(_startPlayFingerPosition ?? tap);
        CreateFinger();
        Show(tap, true);
        Scene.GetSystem<ButtonFocus>().Suggested = tap;
        while (!_isStartArena) yield return Wait.EndOfFrame;
        Scene.GetSystem<ButtonFocus>().Suggested = null;
    }

    private void OnTapToPlay()
    {
        if (Step != 4) return;
        _isStartArena = true;
        AdvanceState(3);
        // The arena's opening follows at once; a finger over it would point at nothing.
        RemoveFingers();
    }

    /// <summary>Two player cells whose creatures can merge: the same kind, with a next tier. The first such pair in cell order.</summary>
    public bool FindMergePair(out Cell from, out Cell to)
    {
        from = to = null!;
        var cells = localCopyCreatures?.GetPlayerCells;
        return cells is not null && InputManager.FindMergePair(cells, out from, out to);
    }

    private int LobbyCount => localCopyCreatures?.GetLobbyCreatures.Count ?? 0;
}
