using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;

namespace Saurus.Engine.Hosting;

/// <summary>
/// Runs a scene without a window: fixed frame durations, a seeded random source, and input scripted
/// per frame. A run is a pure function of the content, the save, the seed and the script.
/// </summary>
public sealed class HeadlessHost
{
    private readonly Dictionary<int, List<Action<InputState>>> _script = new();

    public HeadlessHost(EngineServices services, float frameDuration = 1f / 60f)
    {
        Scene = new Scene(services) { RethrowErrors = true };
        FrameDuration = frameDuration;
    }

    public Scene Scene { get; }

    public float FrameDuration { get; set; }

    /// <summary>Real seconds per frame; the same as the frame duration unless a test sets it apart.</summary>
    public float? RealFrameDuration { get; set; }

    /// <summary>Registers <paramref name="builder"/> as scene 0 and builds it.</summary>
    public HeadlessHost Load(Action<Scene> builder)
    {
        Scene.RegisterBuild(0, builder);
        Scene.LoadSceneNow(0);
        return this;
    }

    /// <summary>Runs <paramref name="change"/> on the input before frame <paramref name="frame"/> (the first frame is 1).</summary>
    public void At(int frame, Action<InputState> change)
    {
        if (!_script.TryGetValue(frame, out var list)) _script[frame] = list = new List<Action<InputState>>();
        list.Add(change);
    }

    /// <summary>Scripts a click (down and up in one frame) at a window pixel.</summary>
    public void ClickAt(int frame, Vector2 pixel) => At(frame, input => input.SetPointer(pixel, false, true, true));

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            int next = Scene.Clock.FrameCount + 1;
            if (_script.Remove(next, out var changes))
                foreach (var change in changes) change(Scene.Input);
            Scene.RunFrame(FrameDuration, RealFrameDuration ?? FrameDuration);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="maxFrames"/> pass; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameDuration - 1e-4f));
}
