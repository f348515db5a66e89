using System.Collections;
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;
using Saurus.Game.Board;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Save;

namespace Saurus.Game.Tutorial;

/// <summary>
/// The first-time lesson (one purchase, one merge, tap to play, the cart marked in the arena and a hint to
/// steer) and the companion lesson. Both are routines of this component that drive the other managers only
/// through their public operations and events. Progress lives in the save's tutorial flags, which decide
/// where a restarted lesson resumes, and in the preference "tutorialState", which only ever grows.
/// </summary>
public sealed partial class TutorialManager : Component
{
    public const string StateKey = "tutorialState";

    /// <summary>Set while the lesson's ranged creature is owed because no cell was free.</summary>
    public const string RewardOwedKey = "tutorialRewardOwed";

    /// <summary>Set while the caption for the lesson's ranged creature is still to be shown.</summary>
    public const string RangedAnnounceKey = "tutorialRangedAnnounce";

    /// <summary>How long the ranged creature's caption stands on the board, in seconds of game time.</summary>
    public const float RangedCaptionSeconds = 3.5f;

    public const int LastState = 3;

    /// <summary>A finger closer than this to its end, in world units over the board, has arrived.</summary>
    public const float ArriveDistance = 0.1f;

    /// <summary>How long a finger rests at its end before it glides again, in seconds of game time.</summary>
    public const float FingerRestSeconds = 0.2f;

    private static readonly WaitSeconds s_fingerRest = Wait.Seconds(FingerRestSeconds);

    private GlidePoint _dragStart;
    private GlidePoint _dragEnd;

    // Set in scene data.
    internal ManagerContainer? _managerContainer;
    internal Template? _fingerPrefab;
    internal Transform? _fingerLayer;
    internal Canvas? _fingerCanvas;
    internal SceneObject? _handInfiniteWindow;
    internal SceneObject? _mergeCaption;
    internal SceneObject? _rangedCaption;
    internal Template? _defendMarkerPrefab;
    internal Component? _companionStartFingerPosition;
    internal Component? _companionFinishFingerPosition;
    internal Component? _startPlayFingerPosition;

    public CreatureManager? localCopyCreatures;
    public UIManager? localCopyUI;

    /// <summary>The lesson's progress as the preference store keeps it, 0 to <see cref="LastState"/>.</summary>
    public int tutorialState;

    private readonly List<SceneObject> _fingers = new();
    private Camera? _camera;

    /// <summary>The fingers on the screen.</summary>
    public int FingerCount
    {
        get
        {
            _fingers.RemoveAll(static f => !EngineObject.Exists(f));
            return _fingers.Count;
        }
    }

    /// <summary>Where the fingers glide from now.</summary>
    public GlidePoint DragStart => _dragStart;

    /// <summary>Where the fingers glide to now.</summary>
    public GlidePoint DragEnd => _dragEnd;

    protected override void Awake()
    {
        // A value written by another version, or by hand, cannot put the lesson past its end or before its start.
        tutorialState = Math.Clamp(Scene.Prefs.GetInt(StateKey), 0, LastState);
        Scene.Log.Info("tutorialState: " + tutorialState.ToString(System.Globalization.CultureInfo.InvariantCulture));
        _rewardOwed = Scene.Prefs.GetInt(RewardOwedKey) != 0;
        _rangedAnnounceOwed = Scene.Prefs.GetInt(RangedAnnounceKey) != 0;
    }

    protected override void OnDestroy() => UnsubscribeTouch();

    /// <summary>True while a window over the board hides the lesson's fingers and captions.</summary>
    public bool LayerCovered => EngineObject.Exists(_fingerCanvas) && !_fingerCanvas.SceneObject.ActiveSelf;

    // The lesson's layer (its fingers, the hint to steer, the captions) stands above the game's canvas, so a window
    // opened over it (the collection, the settings, a card reveal) would have a finger pointing through it: the
    // layer hides while one is shown and comes back as it closes. The lesson's own guides are no such window.
    protected override void LateUpdate()
    {
        if (!EngineObject.Exists(_fingerCanvas) || localCopyUI is null) return;
        bool covered = localCopyUI.AnyWindowButGuidesShown;
        var layer = _fingerCanvas.SceneObject;
        if (layer.ActiveSelf == covered) layer.SetActive(!covered);
    }

    /// <summary>Moves the progress one step, from <paramref name="state"/> − 1 to <paramref name="state"/>; from anywhere else it stays.</summary>
    private void AdvanceState(int state)
    {
        if (tutorialState != state - 1 || state > LastState) return;
        tutorialState = state;
        WriteState();
    }

    private void WriteState()
    {
        Scene.Prefs.SetInt(StateKey, tutorialState);
        Scene.Log.Info("tutorialState: " + tutorialState.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A new finger on the tutorial layer, gliding from <see cref="DragStart"/> to <see cref="DragEnd"/> over and over.</summary>
    private SceneObject? CreateFinger()
    {
        if (_fingerPrefab is null) return null;
        var finger = Scene.Instantiate(_fingerPrefab, _fingerLayer);
        _fingers.Add(finger);
        StartRoutine(TransferFingerRoutine(finger));
        return finger;
    }

    private void RemoveFingers()
    {
        foreach (var finger in _fingers)
            if (EngineObject.Exists(finger)) Scene.Destroy(finger);
        _fingers.Clear();
    }

    /// <summary>
    /// The glide: from the start, each frame the finger covers the frame's duration as a share of the way left,
    /// so it slows as it arrives; under <see cref="ArriveDistance"/> from the end it is put on it, rests 0.2 s
    /// and starts again while the lesson is not passed. The way is measured over the board, in world units (an
    /// interface end counts as the point of the board under it), and the finger is drawn where that point is
    /// seen. Both ends are read every frame, so the finger follows the creatures and buttons it points at.
    /// </summary>
    public IEnumerator TransferFingerRoutine(SceneObject finger)
    {
        var rect = finger.GetComponent<RectTransform>();
        if (rect is null) yield break;
        while (true)
        {
            if (!EngineObject.Exists(finger)) yield break;
            if (!TryWorldPoint(_dragStart, out var position))
            {
                yield return Wait.EndOfFrame;
                continue;
            }
            Place(rect, position);
            while (EngineObject.Exists(finger) && TryWorldPoint(_dragEnd, out var end)
                && position != end && Vector3.Distance(position, end) >= ArriveDistance)
            {
                float d = Math.Clamp(Clock.FrameDuration, 0f, 1f);
                position += (end - position) * d;
                Place(rect, position);
                yield return Wait.EndOfFrame;
            }
            if (!EngineObject.Exists(finger)) yield break;
            if (TryWorldPoint(_dragEnd, out var last)) Place(rect, last);
            yield return s_fingerRest;
            if (PlayerDataManager.SaveFile.tutorialPassed) yield break;
        }
    }

    private bool TryWorldPoint(GlidePoint point, out Vector3 world)
    {
        world = default;
        if (!point.IsSet || _fingerCanvas is null) return false;
        return point.TryGetWorldPoint(_fingerCanvas, MainCamera(), out world);
    }

    private void Place(RectTransform finger, Vector3 world)
    {
        var camera = MainCamera();
        if (camera is null || _fingerCanvas is null) return;
        var screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f) return;
        finger.CanvasPosition = _fingerCanvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }

    // The camera may change with the arena; it is looked up again only once the kept one is gone.
    private Camera? MainCamera()
    {
        if (!EngineObject.Exists(_camera) || !_camera.IsLive) _camera = Scene.GetSystem<RenderRegistry>().MainCamera;
        return _camera;
    }

    private static void Show(Component? widget, bool shown)
    {
        if (EngineObject.Exists(widget) && widget.SceneObject.ActiveSelf != shown) widget.SceneObject.SetActive(shown);
    }

    /// <summary>Hides the lesson's own window; any other window (a card reveal, say) stays as it is.</summary>
    private void HideOwn<T>() where T : UIWindow
    {
        var window = localCopyUI?.GetWindow<T>();
        if (window is not null && window.SceneObject.ActiveSelf) window.SceneObject.SetActive(false);
    }

    /// <summary>Brings <typeparamref name="T"/> back when something hid it, once no other window is up.</summary>
    private void KeepWindow<T>() where T : UIWindow
    {
        var ui = localCopyUI;
        var window = ui?.GetWindow<T>();
        if (ui is null || window is null || window.SceneObject.ActiveSelf || ui.AnyWindowShown) return;
        ui.LightUpWindow<T>();
    }
}
