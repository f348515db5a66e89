namespace Saurus.Engine.Core;

/// <summary>
/// An engine service that works on the whole scene at fixed points of the frame (physics, navigation,
/// animation). One instance per scene, made on first use through <see cref="Scene.GetSystem{T}"/>.
/// </summary>
public abstract class SceneSystem
{
    protected internal Scene Scene { get; internal set; } = null!;

    /// <summary>Systems run in ascending order within a phase.</summary>
    protected internal virtual int Order => 0;

    /// <summary>Runs once per frame right after the host has written the input, before any physics step or update.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>Runs instead of the whole frame while the scene is paused: nothing may step or count time here.</summary>
    protected internal virtual void PausedFrame() { }

    /// <summary>Runs once per physics step, after the components' fixed updates.</summary>
    protected internal virtual void Step() { }

    /// <summary>Runs once per frame, after the update phase and before late update.</summary>
    protected internal virtual void FrameUpdate() { }

    /// <summary>
    /// Runs once per frame after late update and before drawing: places what the host draws from the
    /// scene as it now stands, so drawing only reads.
    /// </summary>
    protected internal virtual void LayOut() { }

    /// <summary>Forgets everything when the scene is rebuilt.</summary>
    protected internal virtual void Clear() { }
}
