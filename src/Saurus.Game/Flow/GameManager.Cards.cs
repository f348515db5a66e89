using System.Collections;
using System.Numerics;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Cards;
using Saurus.Game.Creatures;
using Saurus.Game.Lobby;
using Saurus.Game.Save;

namespace Saurus.Game.Flow;

// The collection window and the reveal of newly unlocked cards.
public partial class GameManager
{
    private static readonly WaitSeconds s_revealDelay = Wait.Seconds(1f);
    private static readonly WaitSeconds s_fadeStep = Wait.Seconds(0.1f);
    private static readonly WaitSeconds s_revealHold = Wait.Seconds(4f);
    private static readonly Vector3 s_revealScale = new(2f, 2f, 2f);

    // Reveals wait their turn: two unlocks close together would otherwise share one card and one window.
    private readonly Queue<CreatureData> _reveals = new();
    private Routine? _revealing;

    /// <summary>The unlocks waiting for their reveal, the one being revealed first.</summary>
    internal int PendingReveals => _reveals.Count;

    /// <summary>
    /// What the collection button does (on the board only): opens the collection on the melee line in place of
    /// any other window and clears the new-card mark. A reveal in progress plays on over it.
    /// </summary>
    public void OpenCollection()
    {
        var window = _uiManager.GetWindow<ShowCreaturesWindow>();
        // The collection belongs to the board; a key press during a level does nothing.
        if (window is null || !OnTheBoard) return;
        _uiManager.LightUpWindow<ShowCreaturesWindow>();
        _uiManager.GetScreen<ReadyToPlayScreen>()!.ToggleUnlockTo(false);
        PlayerDataManager.OnNewCardSeen();
        ShowLine(window, ranged: false);
    }

    private void BindCollection(ReadyToPlayScreen ready)
    {
        ready.ToggleUnlockTo(PlayerDataManager.SaveFile.newCardUnseen);
        ready.showCreatures.AddListener(OpenCollection);
        var window = _uiManager.GetWindow<ShowCreaturesWindow>();
        if (window is null) return;
        window.meleeBtn.AddListener(() => ShowLine(window, ranged: false));
        window.rangedBtn.AddListener(() => ShowLine(window, ranged: true));
        // Closing the collection closes only it: a reveal playing over it goes on.
        window.exitBtn.AddListener(() => window.SceneObject.SetActive(false));
    }

    private void ShowLine(ShowCreaturesWindow window, bool ranged)
    {
        var lines = _config.creatures;
        var line = ranged ? lines.rangedCreaturesVisuals : lines.meleeCreaturesVisuals;
        if (line.Count == 0) return;
        var baseKind = line[0];
        if (ranged) window.ShowRanged(baseKind);
        else window.ShowMelee(baseKind);
        window.MarkLine(ranged);
        window.OnWindowShow = ranged ? () => window.ShowRanged(baseKind) : () => window.ShowMelee(baseKind);
    }

    /// <summary>A merge made a tier for the first time: remember it and queue its reveal.</summary>
    private void OnCardUnlocked(CreatureData kind)
    {
        PlayerDataManager.OnCardUnlocked(kind);
        _reveals.Enqueue(kind);
        if (_revealing is null) _revealing = StartRoutine(RevealQueue());
    }

    private IEnumerator RevealQueue()
    {
        while (_reveals.Count > 0)
        {
            yield return StartRoutine(ShowUnlockedRoutine(_reveals.Peek()));
            _reveals.Dequeue();
        }
        _revealing = null;
    }

    /// <summary>
    /// The reveal of one new card: after a second the card fades in large over the board, shows its ray and
    /// sparkles for four seconds, then shrinks and slides to the collection button, which then carries the
    /// new-card mark. Away from the board it only sets the mark. It hides only its own window.
    /// </summary>
    internal IEnumerator ShowUnlockedRoutine(CreatureData data)
    {
        yield return s_revealDelay;
        var ready = _uiManager.GetScreen<ReadyToPlayScreen>()!;
        var window = _uiManager.GetWindow<UnlockedCardWindow>();
        if (window is null || !OnTheBoard)
        {
            ready.ToggleUnlockTo(PlayerDataManager.SaveFile.newCardUnseen);
            yield break;
        }

        window.SceneObject.SetActive(true);
        var card = window.creatureCard;
        card.UpdateVisualTo(data);
        window.canvasGroup.Alpha = 0f;
        card.Transform.LocalScale = s_revealScale;
        var rect = card.GetComponent<RectTransform>();
        if (rect is not null) rect.AnchoredPosition = Vector2.Zero;
        while (window.canvasGroup.Alpha < 1f)
        {
            yield return s_fadeStep;
            window.canvasGroup.Alpha += 0.3f;
        }
        window.StartAnim();
        yield return s_revealHold;
        yield return StartRoutine(window.ShrinkRoutine());
        yield return StartRoutine(window.MovementRoutine());

        window.SceneObject.SetActive(false);
        ready.ToggleUnlockTo(PlayerDataManager.SaveFile.newCardUnseen);
    }

    // The board is where reveals play; once the level started or its result came, a new card only marks the button.
    internal bool OnTheBoard => State == GameState.READY_TO_PLAY && !_resultLeft && Exists(_uiManager.GetScreen<ReadyToPlayScreen>()) &&
                               _uiManager.GetScreen<ReadyToPlayScreen>()!.SceneObject.ActiveInHierarchy;
}
