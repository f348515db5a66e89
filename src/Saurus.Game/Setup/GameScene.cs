using System.Numerics;
using Morvane.Anlytics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Companion;
using Saurus.Game.Content;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Offline;
using Saurus.Game.Tutorial;
using Saurus.Game.Utilities;

namespace Saurus.Game.Setup;

/// <summary>
/// Builds the game scene (build index 0) from the loaded content: the lobby's camera and ground, the
/// merge board with its creatures, the interface, the device services, the registry and the game
/// controller, whose start-up then brings the board back from the save.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 0;

    private static readonly Rgba s_ground = Palette.Ground;
    private static readonly Rgba s_sky = Palette.Sky;

    /// <summary>A builder for <see cref="Scene.RegisterBuild"/>: every load makes the scene anew from the same content.</summary>
    public static Action<Scene> For(GameContent content) => scene => Build(scene, content);

    /// <summary>Seconds a level (or whatever was on screen before the scene was built again) takes to dissolve into the board.</summary>
    public const float FadeInSeconds = 0.5f;

    public static GameSceneParts Build(Scene scene, GameContent content)
    {
        // The first build has nothing drawn before it to fade from, and the renderer then skips the fade.
        scene.GetSystem<RenderRegistry>().CrossFade(FadeInSeconds);
        BuildLobbyView(scene);
        var board = BoardBuilder.Build(scene, content);
        LobbyScenery.Build(scene, content.board);
        var lobby = InterfaceBuilder.Build(scene, content);
        board.Input._sellZone = SellZoneBuilder.Build(scene, lobby.Ready.Transform);

        var services = scene.Create("Services");
        services.AddComponent<Vibrator>();

        var environment = scene.Create("Environment");
        var environmentManager = environment.AddComponent<EnvironmentManager>();
        environmentManager._parent = environment.Transform;

        var managers = scene.Create("Managers");
        var container = managers.AddComponent<ManagerContainer>();
        var game = managers.AddComponent<GameManager>();
        container._gameManager = game;
        container._inputManager = board.Input;
        container._creatureManager = board.Creatures;
        container._uiManager = lobby.UI;
        container._environment = environmentManager;

        var tutorial = TutorialBuilder.Build(scene, lobby);
        tutorial._managerContainer = container;
        container._tutorial = tutorial;
        container._companionManager = CompanionBuilder.Build(scene, content, lobby, board);
        game._pterodactylManager = PterodactylBuilder.Build(scene, lobby);

        game._container = container;
        game._config = content.config;
        game._cartTuning = content.cortege;
        game.zarkelAnlytics = managers.AddComponent<ZarkelAnlyticsManager>();
        game._cortegeLobby = lobby.Cart;
        board.Creatures.coinsGroupAnimations = lobby.UI.GetComponentInChildren<CoinsGroupAnimations>(includeInactive: true);
        var arena = ArenaBuilder.Build(scene, content, board, lobby, container);
        // The first lesson's hint to steer stands over the march screen: the power panels step off it while it shows.
        if (tutorial._handInfiniteWindow?.GetComponent<RectTransform>() is { } steerHint) arena.Move.indicators?.KeepClearWhileShown(steerHint);
        return new GameSceneParts(board, lobby, container, game) { Arena = arena };
    }

    private static void BuildLobbyView(Scene scene)
    {
        var cameraObject = scene.Create("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Background = s_sky;
        camera.FieldOfView = 55f;
        // Framed so the whole board sits between the captions at the top and the buttons below.
        cameraObject.Transform.Position = new Vector3(0f, 16f, -10f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 0f));

        var ground = scene.Create("Ground");
        ground.AddComponent<ShapeRenderer>().Set(Shape.Plane, new Vector3(80f, 1f, 80f), s_ground);
    }
}
