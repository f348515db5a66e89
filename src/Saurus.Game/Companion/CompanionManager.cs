using System.Globalization;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Game.Board;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Companion;

/// <summary>
/// Creates the companion healers and drives their timer label. A fresh companion is the one the player called
/// in this scene; a restored one came back from the save with the rest of its time, and calling a fresh one
/// removes it. The label shows the time left as minutes and seconds, rounded up, or "START" while there is no
/// companion; once a companion's time has run out it stays hidden for the rest of the scene, also after the
/// companion is gone.
/// </summary>
public sealed class CompanionManager : Component
{
    public const string StartText = "START";

    // Set in scene data.
    internal Template? _companionHealerTemplate;
    internal Transform? _comapnionSpawnPosition;
    internal Transform? _comapnionFinishPosition;
    internal Label? _timeCompanionText;
    internal Image? _timerImage;
    internal CreatureManager? _creatureManager;
    internal CompanionHealerConfig _config = new();

    private CompanionHealer? _companionHealer;
    private CompanionHealer? _remainigCompanion;
    private int _shownSeconds = -1;
    private bool _timeRanOut;

    /// <summary>A fresh companion has been called in this scene.</summary>
    public bool isSpawned;

    /// <summary>
    /// The creatures the companions heal: the player's squad in the arena, handed over at the tap to play.
    /// Without it the roster's arena creatures are healed.
    /// </summary>
    public List<Creature>? HealTargets { get; set; }

    /// <summary>The companion the label follows: the restored one if there is one, else the fresh one.</summary>
    public CompanionHealer? Current => EngineObject.Exists(_remainigCompanion) ? _remainigCompanion
        : EngineObject.Exists(_companionHealer) ? _companionHealer : null;

    /// <summary>The fresh companion, or none.</summary>
    public CompanionHealer? Fresh => EngineObject.Exists(_companionHealer) ? _companionHealer : null;

    /// <summary>The restored companion, or none.</summary>
    public CompanionHealer? Restored => EngineObject.Exists(_remainigCompanion) ? _remainigCompanion : null;

    /// <summary>The player calls a fresh companion; once per scene.</summary>
    public void AddCompanion()
    {
        if (isSpawned) return;
        if (EngineObject.Exists(_remainigCompanion)) Scene.Destroy(_remainigCompanion.SceneObject);
        _remainigCompanion = null;
        _companionHealer = Create(0f);
        isSpawned = _companionHealer is not null;
        RefreshLabel();
    }

    /// <summary>Brings back the companion of the last level with <paramref name="remainingTime"/> seconds left.</summary>
    public void AddCompanion(float remainingTime)
    {
        if (EngineObject.Exists(_remainigCompanion)) Scene.Destroy(_remainigCompanion.SceneObject);
        _remainigCompanion = Create(remainingTime);
        RefreshLabel();
    }

    /// <summary>The level begins: the companions leave the board for the arena and keep beside <paramref name="squad"/>.</summary>
    public void Escort(Transform squad)
    {
        if (EngineObject.Exists(_companionHealer)) _companionHealer.Escort(squad);
        if (EngineObject.Exists(_remainigCompanion)) _remainigCompanion.Escort(squad);
    }

    /// <summary>Tells the companions the game's new state: <see cref="GameState.ON"/> at the march's start, the result at the level's end.</summary>
    public void OnStartGame(GameState currentGameState)
    {
        if (EngineObject.Exists(_companionHealer)) _companionHealer.RaiseGameStart(currentGameState);
        if (EngineObject.Exists(_remainigCompanion)) _remainigCompanion.RaiseGameStart(currentGameState);
    }

    /// <summary>"START" for no time left, else minutes and seconds of the time rounded up, two digits each.</summary>
    public static string TimerText(float seconds)
    {
        if (!(seconds > 0f)) return StartText;
        return TimerText(WholeSeconds(seconds));
    }

    // The save holds no companion time longer than the companion plays; set before the controller loads the save.
    protected override void Awake() => PlayerDataManager.CompanionTimeLimit = _config.timePlay;

    protected override void FixedUpdate() => RefreshLabel();

    private void RefreshLabel()
    {
        var current = Current;
        float time = current?.PlayTime ?? 0f;
        bool visible = time > 0f || !_timeRanOut;
        if (EngineObject.Exists(_timeCompanionText))
        {
            if (_timeCompanionText.SceneObject.ActiveSelf != visible) _timeCompanionText.SceneObject.SetActive(visible);
            int seconds = time > 0f ? WholeSeconds(time) : 0;
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                _timeCompanionText.Text = seconds > 0 ? TimerText(seconds) : StartText;
            }
        }
        if (EngineObject.Exists(_timerImage))
        {
            bool ring = time > 0f;
            if (_timerImage.SceneObject.ActiveSelf != ring) _timerImage.SceneObject.SetActive(ring);
            if (ring) _timerImage.FillAmount = _config.timePlay > 0f ? Math.Clamp(time / _config.timePlay, 0f, 1f) : 1f;
        }
    }

    /// <summary>A companion's time has run out: its label goes for the rest of the scene.</summary>
    internal void OnTimeRanOut()
    {
        _timeRanOut = true;
        RefreshLabel();
    }

    // Rounded up, with a thousandth of slack so the drift of the 0.2 s ticks does not show a second too many.
    private static int WholeSeconds(float seconds) => Math.Max(1, (int)Math.Min(MathF.Ceiling(seconds - 0.001f), int.MaxValue));

    // The label changes every second while the companion plays: each text of the first hour is made once, for
    // every scene after (scenes on other threads at worst make the same text twice). A countdown's texts are all
    // made with its first, so the seconds ticking down make none.
    private static readonly string?[] s_timerTexts = new string?[3600];

    private static string TimerText(int wholeSeconds)
    {
        bool kept = wholeSeconds >= 0 && wholeSeconds < s_timerTexts.Length;
        if (!kept) return FormatTimer(wholeSeconds);
        if (s_timerTexts[wholeSeconds] is { } known) return known;
        for (int second = wholeSeconds; second > 0 && s_timerTexts[second] is null; second--) s_timerTexts[second] = FormatTimer(second);
        return s_timerTexts[wholeSeconds] ?? FormatTimer(wholeSeconds);
    }

    private static string FormatTimer(int wholeSeconds) =>
        (wholeSeconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (wholeSeconds % 60).ToString("00", CultureInfo.InvariantCulture);

    private CompanionHealer? Create(float remainingTime)
    {
        if (_companionHealerTemplate is null || _comapnionSpawnPosition is null) return null;
        var obj = Scene.Instantiate(_companionHealerTemplate, _comapnionSpawnPosition.Position, System.Numerics.Quaternion.Identity);
        var healer = obj.GetComponent<CompanionHealer>();
        if (healer is null)
        {
            Scene.Log.Error($"The companion template '{_companionHealerTemplate.Name}' has no healer on it.");
            Scene.Destroy(obj);
            return null;
        }
        healer.remainingTime = remainingTime;
        healer.finishPosition = _comapnionFinishPosition?.Position ?? _comapnionSpawnPosition.Position;
        healer.creatureManager = _creatureManager;
        healer._companionHealerConfig = _config;
        healer._manager = this;
        healer.Initialize();
        return healer;
    }
}
