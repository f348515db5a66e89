using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Cameras;

/// <summary>
/// Puts the scene's main camera where the live virtual camera wants it, once per frame after the
/// updates (so it sees where the targets went) and before late update (so interface placement sees
/// the new view). The live camera is the live one of highest <see cref="VirtualCamera.Priority"/>, the
/// most recently activated among equals; when it is deactivated the next by that rule takes over. A
/// change of live camera blends over <see cref="BlendTime"/> seconds of game time from wherever the
/// main camera was; the first camera ever shown is a cut.
/// </summary>
public sealed class CameraBrain : SceneSystem
{
    private readonly List<VirtualCamera> _active = new();
    private VirtualCamera? _shown;
    private Vector3 _blendFromPosition;
    private Quaternion _blendFromRotation = Quaternion.Identity;
    private float _blendElapsed;
    private bool _blending;

    /// <summary>Seconds a change of live camera takes; 0 cuts.</summary>
    public float BlendTime { get; set; } = 0.5f;

    /// <summary>The virtual camera being shown, or null when none is live.</summary>
    public VirtualCamera? Live
    {
        get
        {
            VirtualCamera? best = null;
            // Later entries were activated later, so on equal priority the later one wins.
            for (int i = 0; i < _active.Count; i++)
                if (best is null || _active[i].Priority >= best.Priority) best = _active[i];
            return best;
        }
    }

    /// <summary>True while the main camera is on its way from one virtual camera to another.</summary>
    public bool IsBlending => _blending;

    /// <summary>After movement systems and before anything of higher order that reads the view.</summary>
    protected internal override int Order => 1000;

    internal void Activate(VirtualCamera camera)
    {
        _active.Remove(camera);
        _active.Add(camera);
    }

    internal void Deactivate(VirtualCamera camera) => _active.Remove(camera);

    protected internal override void FrameUpdate()
    {
        var live = Live;
        if (live is null) return;
        var main = Scene.GetSystem<RenderRegistry>().MainCamera;
        if (main is null) return;
        var view = main.Transform;

        if (!ReferenceEquals(live, _shown))
        {
            _blending = _shown is not null && BlendTime > 0f;
            _blendFromPosition = view.Position;
            _blendFromRotation = view.Rotation;
            _blendElapsed = 0f;
            _shown = live;
        }

        live.Evaluate(out var position, out var rotation);
        if (_blending)
        {
            _blendElapsed += Scene.Clock.FrameDuration;
            float t = Math.Clamp(_blendElapsed / BlendTime, 0f, 1f);
            float eased = Easing.InOut(t);
            position = Vector3.Lerp(_blendFromPosition, position, eased);
            rotation = Quaternion.Slerp(_blendFromRotation, rotation, eased);
            if (t >= 1f) _blending = false;
        }
        view.SetPositionAndRotation(position, rotation);
    }

    protected internal override void Clear()
    {
        _active.Clear();
        _shown = null;
        _blending = false;
    }
}
