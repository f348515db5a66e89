using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Arenas;

/// <summary>
/// One level's arena: its scenery, the player's and the cart's starting points, the enemy spawn points and
/// their count bound, the cart's route, the repair kits' places and the cut-scene camera. Its objects are
/// made the first time any of them is asked for, so a scene of twenty levels builds only the one played.
/// </summary>
public sealed class ArenaConfig
{
    internal Action<ArenaConfig>? _build;

    internal SceneObject _environment = null!;
    internal Transform _playerSpawnpoint = null!;
    internal int _enemiesOnLevel;
    internal Spawnpoint[] _enemiesSpawnPoints = Array.Empty<Spawnpoint>();
    internal Transform _cortegeSpawnpoint = null!;
    internal List<Transform> _cortegeDestinations = new();
    internal List<Transform> _boostSpawnpoints = new();
    internal VirtualCamera _cameraCutscene = null!;

    /// <summary>The stage's sky, behind the arena while it plays.</summary>
    internal Rgba _skyColor = Rgba.White;

    /// <summary>The arena's ground edges (x and z): squads stay inside.</summary>
    internal System.Numerics.Vector2 _areaMin;
    internal System.Numerics.Vector2 _areaMax;

    public SceneObject Environment => Built._environment;
    public Transform PlayerSpawnpoint => Built._playerSpawnpoint;
    public int EnemiesOnLevel => _enemiesOnLevel;
    public Spawnpoint[] EnemiesSpawnpoints => Built._enemiesSpawnPoints;
    public Transform CortegeSpawnpoint => Built._cortegeSpawnpoint;
    public List<Transform> CortegeDestinations => Built._cortegeDestinations;
    public List<Transform> BoostSpawnpoints => Built._boostSpawnpoints;

    public VirtualCamera CameraCutscene => Built._cameraCutscene;
    public Rgba SkyColor => Built._skyColor;
    public System.Numerics.Vector2 AreaMin => Built._areaMin;
    public System.Numerics.Vector2 AreaMax => Built._areaMax;

    /// <summary>True once the set-up's objects were made.</summary>
    public bool IsBuilt => _build is null;

    private ArenaConfig Built
    {
        get
        {
            if (_build is { } build)
            {
                _build = null;
                build(this);
            }
            return this;
        }
    }
}
