using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Indicators;

namespace Saurus.Game.Tests.Indicators;

/// <summary>
/// A march screen with its indicators alone in a scene: a camera at the origin looking along +z, a canvas on
/// a window of the given size, and plain objects standing in for squads and the cart.
/// </summary>
internal sealed class IndicatorFixture
{
    public IndicatorFixture(Vector2? window = null)
    {
        Host = new HeadlessHost(EngineServices.ForTests());
        Host.Scene.Input.ScreenSize = window ?? new Vector2(540, 960);
        Host.Load(scene =>
        {
            Camera = scene.Create("Camera").AddComponent<Camera>();
            var root = scene.Create("Canvas");
            Canvas = root.AddComponent<Canvas>();
            Screen = scene.Create("MoveScreen", root.Transform);
            Screen.AddComponent<RectTransform>().Stretch();
            Indicators = IndicatorsBuilder.AddTo(Screen, Canvas, Camera);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public Canvas Canvas { get; private set; } = null!;
    public SceneObject Screen { get; private set; } = null!;
    public MoveScreenIndicators Indicators { get; private set; } = null!;

    public Transform Target(Vector3 at)
    {
        var obj = Host.Scene.Create("Target");
        obj.Transform.Position = at;
        return obj.Transform;
    }

    public PowerUICreature Squad(Transform target)
    {
        PowerUICreature? panel = null;
        Indicators.AddTargetCreature(ref panel, target, target.SceneObject.AddComponent<Marker>(), enemyTeam: true);
        return panel!;
    }

    public PowerUICortege Cart(Transform target)
    {
        PowerUICortege? panel = null;
        Indicators.AddTargetCortege(ref panel, target, target.SceneObject.AddComponent<Marker>());
        return panel!;
    }

    public static Vector2 At(PowerUI panel) => panel.RectTransform!.AnchoredPosition;

    /// <summary>Stands in for the squad or cart that owns a panel.</summary>
    public sealed class Marker : Component
    {
    }
}
