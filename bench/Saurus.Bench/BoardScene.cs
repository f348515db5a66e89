using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Save;

namespace Saurus.Bench;

/// <summary>The shipped content's board built in a scene of its own, seen by a camera looking at its centre.</summary>
internal static class BoardScene
{
    public static (Scene Scene, BoardObjects Board, GameContent Content) Build(Vector3 cameraAt, bool unseen = false)
    {
        var content = ContentLoader.Load();
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        // Unseen from the start, as a headless run is: what only the eye needs is never set going.
        var scene = new Scene(EngineServices.ForTests(5)) { IsUnseen = unseen };
        BoardObjects? board = null;
        scene.Build(s =>
        {
            var camera = s.Create("Camera");
            camera.AddComponent<Camera>();
            camera.Transform.Position = cameraAt;
            camera.Transform.LookAt(Vector3.Zero);
            board = BoardBuilder.Build(s, content);
        });
        return (scene, board!, content);
    }
}
