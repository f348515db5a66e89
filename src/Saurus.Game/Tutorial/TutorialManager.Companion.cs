using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Lobby;
using Saurus.Game.Save;

namespace Saurus.Game.Tutorial;

// The companion lesson, at the level where the companion button opens: it points at the button until it is
// pressed, and its finger stays on the button for as long as the board is shown.
public sealed partial class TutorialManager
{
    private bool _companionSpawned;
    private bool _companionHandlerAdded;

    /// <summary>True while the companion lesson waits for the companion button.</summary>
    public bool IsCompanionLessonRunning { get; private set; }

    public void StartCompanionTutorial()
    {
        Scene.Log.Info("Start Tutorial");
        StartRoutine(TutorialCompanion());
    }

    public IEnumerator TutorialCompanion()
    {
        var ui = localCopyUI;
        var ready = ui?.GetScreen<ReadyToPlayScreen>();
        if (ui is null || ready is null) yield break;
        IsCompanionLessonRunning = true;
        Show(ready.addRanged, false);
        Show(ready.tapToPlay, false);
        ui.LightUpWindow<TutorialCompanion>();
        _companionSpawned = false;
        if (!_companionHandlerAdded)
        {
            ready.addCompanionBtn.AddListener(OnCompanionPressed);
            _companionHandlerAdded = true;
        }
        _dragStart = GlidePoint.On(_companionStartFingerPosition ?? ready.addCompanionBtn);
        _dragEnd = GlidePoint.On(_companionFinishFingerPosition ?? ready.addCompanionBtn);
        var companionFinger = CreateFinger();
        var focus = Scene.GetSystem<ButtonFocus>();
        focus.Suggested = ready.addCompanionBtn;
        while (!_companionSpawned)
        {
            KeepWindow<TutorialCompanion>();
            yield return Wait.EndOfFrame;
        }
        focus.Suggested = null;
        Show(ready.addRanged, true);
        PlayerDataManager.OnTutorialPassed();
        Show(ready.tapToPlay, true);
        IsCompanionLessonRunning = false;
        // The finger ends its glide on the button and rests there while the board is shown; over the arena it
        // would point at nothing, so it goes when the level takes the screen.
        while (ready.SceneObject.ActiveInHierarchy) yield return Wait.EndOfFrame;
        if (EngineObject.Exists(companionFinger)) Scene.Destroy(companionFinger);
    }

    private void OnCompanionPressed()
    {
        if (!IsCompanionLessonRunning) return;
        HideOwn<TutorialCompanion>();
        _companionSpawned = true;
    }
}
