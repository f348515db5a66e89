using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Flow;
using Saurus.Game.Lobby;
using Saurus.Game.Results;

namespace Saurus.Game.Arenas;

/// <summary>
/// Builds the arena into the game scene: the hidden arena object far from the board, its march and battle
/// cameras, one set-up per level (made when first used), the squad, cart, kit and box templates handed to
/// the managers, the joystick's handler, and the march and result screens.
/// </summary>
public static class ArenaBuilder
{
    /// <summary>Where the arena lies: far enough from the board that neither shows in the other's view.</summary>
    public static readonly Vector3 ArenaOrigin = new(400f, 0f, 0f);

    /// <summary>The march camera's place behind and above the squad.</summary>
    public static readonly Vector3 MarchOffset = new(0f, 15f, -13f);

    public static readonly Vector3 BattleOffset = new(0f, 12f, -10f);

    /// <summary>The gameplay cameras yield to the cut-scene's while it is live, whatever the order they woke in.</summary>
    public const int GameplayPriority = 10;
    public const int CutscenePriority = 20;

    public const float PhysicsCellSize = 6f;

    public static ArenaObjects Build(Scene scene, GameContent content, BoardObjects board, LobbyInterface lobby, ManagerContainer container)
    {
        // The squads' contact capsules reach several units; cells of that order keep each in a few cells.
        scene.GetSystem<PhysicsWorld>().CellSize = PhysicsCellSize;
        var root = scene.Create("Arena");
        root.Transform.Position = ArenaOrigin;
        var arena = root.AddComponent<Arena>();
        arena._managerContainer = container;
        var table = content.arenas;
        arena._timeBetweenSpawn = table.timeBetweenSpawn;
        arena._maxEnemiesOnce = table.maxEnemiesOnce;
        arena._cortege = ArenaTemplates.Cart(content.cortege, table.cartSpeed);
        arena._cortegeRepairKit = ArenaTemplates.RepairKit;
        arena._cameraArenaMove = GameplayCamera(scene, root.Transform, "March camera", MarchOffset, new Vector3(0f, 0f, 5f));
        arena._cameraArenaBattle = GameplayCamera(scene, root.Transform, "Battle camera", BattleOffset, new Vector3(0f, 0f, 1f));
        arena._marchFraming = Framing(arena, arena._cameraArenaMove, MarchOffset);
        arena._battleFraming = Framing(arena, arena._cameraArenaBattle, BattleOffset);

        var configs = new ArenaConfig[table.arenas.Count];
        for (int i = 0; i < configs.Length; i++)
        {
            int level = i;
            var data = table.arenas[i];
            var config = new ArenaConfig { _enemiesOnLevel = data.enemiesOnLevel };
            config._build = c =>
            {
                var setup = scene.Create("Set-up " + level, root.Transform);
                var stage = content.config.environment.GetEnvironmentByLevel(level + 1);
                ArenaScenery.Build(c, data, table.scenery, stage, arena, setup.Transform, level);
            };
            configs[i] = config;
        }
        arena._arenaConfigs = configs;

        var creatures = board.Creatures;
        creatures._managerContainer = container;
        creatures._parentPlayer = ArenaTemplates.PlayerSquad(table.squadSpeed);
        creatures._parentEnemy = ArenaTemplates.EnemySquad;
        creatures._camera = scene.GetSystem<RenderRegistry>().MainCamera;

        var move = ArenaScreens.Build(scene, lobby.Canvas.Transform, lobby.UI);
        creatures._marchScreen = move;
        var handler = scene.Create("InputHandler").AddComponent<InputHandler>();
        handler._floatingJoystick = move.joystick;

        container._arena = arena;
        container._inputHandler = handler;
        // Hidden behind the board until the cut-scene.
        root.SetActive(false);
        return new ArenaObjects(arena, handler, move, lobby.UI.GetScreen<WinScreen>()!, lobby.UI.GetScreen<LoseScreen>()!);
    }

    /// <summary>The point a gameplay camera aims at, kept between the squad and the cart.</summary>
    private static CameraFraming Framing(Arena arena, VirtualCamera camera, Vector3 offset)
    {
        var framing = arena.Scene.Create(camera.SceneObject.Name + " aim", arena.Transform).AddComponent<CameraFraming>();
        framing._camera = camera;
        framing._offset = offset;
        framing._arena = arena;
        return framing;
    }

    private static VirtualCamera GameplayCamera(Scene scene, Transform parent, string name, Vector3 offset, Vector3 lookAhead)
    {
        var obj = scene.Create(name, parent);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = GameplayPriority;
        camera.FollowOffset = offset;
        camera.LookAtOffset = lookAhead;
        obj.SetActive(false);
        return camera;
    }
}
