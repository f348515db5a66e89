using System.Numerics;
using Saurus.Engine;
using Saurus.Game;

namespace Saurus.Bench;

/// <summary>The built merge board under a plain camera looking at its middle, with the shipped content: where the creature benchmarks run.</summary>
internal static class BoardScene
{
    public static Scene Build(GameContent content, Vector3 cameraAt, out BoardObjects board)
    {
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        var scene = new Scene(EngineServices.ForTests(5));
        BoardObjects? built = null;
        scene.Build(s =>
        {
            var camera = s.Create("Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = cameraAt;
            camera.Transform.LookAt(Vector3.Zero);
            built = BoardBuilder.Build(s, content);
        });
        board = built!;
        return scene;
    }
}
