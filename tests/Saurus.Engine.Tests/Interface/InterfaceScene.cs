using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;

namespace Saurus.Engine.Tests.Interface;

/// <summary>A headless scene with one canvas on a 540 x 960 window (half the reference size) and helpers to put widgets on it.</summary>
public sealed class InterfaceScene
{
    public InterfaceScene(Action<InterfaceScene>? build = null)
    {
        Host = new HeadlessHost(EngineServices.ForTests());
        Host.Scene.Input.ScreenSize = new Vector2(540, 960);
        Host.Load(scene =>
        {
            Canvas = scene.Create("Canvas").AddComponent<Canvas>();
            build?.Invoke(this);
        });
    }

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public Canvas Canvas { get; private set; } = null!;

    public InterfaceSystem Interface => Scene.GetSystem<InterfaceSystem>();

    /// <summary>A rect of <paramref name="size"/> canvas units centred on a canvas point, under the canvas or <paramref name="parent"/>.</summary>
    public SceneObject Panel(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var obj = Scene.Create(name, parent ?? Canvas.Transform);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), centre, size);
        return obj;
    }

    /// <summary>A rect of <paramref name="size"/> centred in its parent's rect.</summary>
    public SceneObject Child(string name, Transform parent, Vector2 size)
    {
        var obj = Scene.Create(name, parent);
        obj.AddComponent<RectTransform>().PlaceAt(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return obj;
    }

    public Button Button(string name, Vector2 centre, Vector2 size, Transform? parent = null)
    {
        var obj = Panel(name, centre, size, parent);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    /// <summary>The window pixel of a canvas point.</summary>
    public Vector2 Pixel(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    /// <summary>Scripts a press going down at a canvas point on <paramref name="frame"/> and coming up at another on a later frame.</summary>
    public void Press(int frame, Vector2 down, int releaseFrame, Vector2 up)
    {
        Host.At(frame, input => input.SetPointer(Pixel(down), true, true, false));
        for (int f = frame + 1; f < releaseFrame; f++) Host.At(f, input => input.SetPointer(input.PointerPosition, true, false, false));
        Host.At(releaseFrame, input => input.SetPointer(Pixel(up), false, false, true));
    }

    public void Click(int frame, Vector2 canvasPoint) => Host.ClickAt(frame, Pixel(canvasPoint));
}
