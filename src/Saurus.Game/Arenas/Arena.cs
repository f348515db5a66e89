using System.Collections;
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;
using Saurus.Engine.Routines;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Arenas;

/// <summary>
/// The battlefield behind the merge board: one set-up per level index (never wrapped), the march and
/// battle cameras it switches between, the cart and its repair kits it creates, and the opening cut-scene
/// after which it hands the level to the game controller. It stays hidden until the cut-scene.
/// </summary>
public sealed class Arena : Component
{
    private const float CutscenePause = 2.1f;
    private const float TrackStep = 0.01f;
    private const float TrackEnd = 2f;
    private const float LookAtEndFrom = 0.5f;

    /// <summary>Seconds the board takes to dissolve into the arena, inside the cut-scene's opening pause.</summary>
    public const float FadeInSeconds = 0.7f;

    internal ManagerContainer _managerContainer = null!;
    internal ArenaConfig[] _arenaConfigs = Array.Empty<ArenaConfig>();
    internal float _timeBetweenSpawn = 7f;
    internal int _maxEnemiesOnce = 1;
    internal Template? _cortege;
    private Cortege? _cortegeInGame;
    internal Template? _cortegeRepairKit;
    internal VirtualCamera? _cameraArenaMove;
    internal VirtualCamera? _cameraArenaBattle;
    internal CameraFraming? _marchFraming;
    internal CameraFraming? _battleFraming;
    private bool _inCutscene;
    private bool _cutsceneSkippable;
    private bool _skipCutscene;
    private int _cutsceneFrame;

    public ArenaConfig[] ArenaCongigs => _arenaConfigs;
    public float TimeBetweenSpawnEnemy => _timeBetweenSpawn;
    public int MaxEnemiesOnce => _maxEnemiesOnce;
    public Cortege? CortegeInGame => Exists(_cortegeInGame) ? _cortegeInGame : null;
    public VirtualCamera? MarchCamera => _cameraArenaMove;

    /// <summary>The cart template every arena run creates its cart from.</summary>
    public Template? GetCortegePrefab => _cortege;

    /// <summary>The set-up of the save's level.</summary>
    public ArenaConfig Current => _arenaConfigs[PlayerDataManager.SaveFile.levelNumber];

    /// <summary>
    /// The opening: the level's scenery appears, a pause, then the cut-scene camera travels its track and the
    /// march begins. A player who has finished a level before may skip it with a press, Space, Enter or Esc;
    /// the march then begins at once, exactly as at the natural end.
    /// </summary>
    public IEnumerator StartCutscene(int currentLevel)
    {
        var config = _arenaConfigs[currentLevel];
        SceneObject.SetActive(true);
        config.Environment.SetActive(true);
        var view = Scene.GetSystem<RenderRegistry>();
        if (view.MainCamera is { } main) main.Background = config.SkyColor;
        view.CrossFade(FadeInSeconds);
        var camera = config.CameraCutscene;
        var dolly = camera.GetComponent<DollyTrack>();
        _cutsceneSkippable = CutsceneSkippable(PlayerDataManager.SaveFile);
        _skipCutscene = false;
        _inCutscene = true;
        _cutsceneFrame = Clock.FrameCount;
        double pauseEnds = Clock.RealTime + CutscenePause;
        while (!_skipCutscene && Clock.RealTime < pauseEnds - 1e-6) yield return Wait.NextFrame;
        float p = 0f;
        if (!_skipCutscene)
        {
            if (dolly is not null) dolly.PathPosition = p;
            yield return Wait.FixedStep;
        }
        var end = config.CortegeDestinations[^1];
        while (true)
        {
            p += TrackStep;
            if (!(p < TrackEnd) || _skipCutscene)
            {
                _inCutscene = false;
                camera.SceneObject.SetActive(false);
                _managerContainer.GameManager.StartGame();
                yield break;
            }
            if (dolly is not null) dolly.PathPosition = p;
            if (p > LookAtEndFrom) camera.LookAt = end;
            yield return Wait.FixedStep;
        }
    }

    /// <summary>The cut-scene plays in full until the player has finished a level; after that it may be skipped.</summary>
    public static bool CutsceneSkippable(in PlayerData record) => record.winCount > 0 || record.loseCount > 0;

    /// <summary>True while the opening cut-scene runs.</summary>
    public bool InCutscene => _inCutscene;

    /// <summary>True while a press would skip the opening cut-scene (it runs and this player has seen one through).</summary>
    public bool SkipAllowedNow => _inCutscene && _cutsceneSkippable;

    protected override void Update()
    {
        // The press that tapped to play is not a skip.
        if (!_inCutscene || !_cutsceneSkippable || _skipCutscene || Clock.FrameCount == _cutsceneFrame) return;
        if (SkipPress.WasMade(Scene.Input)) _skipCutscene = true;
    }

    public void OnStartGame() => SetActive(_cameraArenaMove, true);

    /// <summary>The march camera frames <paramref name="parent"/> and the cart.</summary>
    public void StartArena(Parent parent)
    {
        if (Exists(_marchFraming)) _marchFraming.Frame(parent.Transform);
        SetActive(_cameraArenaMove, true);
        SetActive(_cameraArenaBattle, false);
    }

    /// <summary>The battle camera frames the fight around <paramref name="parent"/>, and the cart.</summary>
    public void StartFight(Parent parent)
    {
        if (Exists(_battleFraming)) _battleFraming.Frame(parent.Transform);
        SetActive(_cameraArenaMove, false);
        SetActive(_cameraArenaBattle, true);
    }

    /// <summary>
    /// Puts the arena away for the board: the march camera and every set-up's scenery go dark. The level's own
    /// end reloads the scene instead; a set-up never built has no scenery to hide and is not built for it.
    /// </summary>
    public void BackToMerge()
    {
        SetActive(_cameraArenaMove, false);
        foreach (var config in _arenaConfigs)
            if (config.IsBuilt) config.Environment.SetActive(false);
    }

    /// <summary>Creates the cart under the level's cart spawn point.</summary>
    public void SpawnCartege(ref Cortege? cortege)
    {
        if (_cortege is null) return;
        var obj = Scene.Instantiate(_cortege, Current.CortegeSpawnpoint);
        _cortegeInGame = obj.GetComponent<Cortege>();
        cortege = _cortegeInGame;
    }

    /// <summary>The cart starts along the route, as the route's points stand now.</summary>
    public void StartMoveCartage()
    {
        if (!Exists(_cortegeInGame)) return;
        var route = new List<Vector3>(Current.CortegeDestinations.Count);
        foreach (var point in Current.CortegeDestinations) route.Add(point.Position);
        _cortegeInGame.StartMove(route);
    }

    /// <summary>One repair kit at each of the level's kit places, each knowing the cart.</summary>
    public void SpawnCortegeRepairkit(int currentLevel)
    {
        if (_cortegeRepairKit is null || !Exists(_cortegeInGame)) return;
        foreach (var place in _arenaConfigs[currentLevel].BoostSpawnpoints)
            Scene.Instantiate(_cortegeRepairKit, place.Position, Quaternion.Identity, Transform).GetComponent<CortegeRepairKit>()?.Initialize(_cortegeInGame);
    }

    private static void SetActive(Component? component, bool active)
    {
        if (Exists(component)) component.SceneObject.SetActive(active);
    }
}
