using System.Numerics;

namespace Saurus.Engine;

/// <summary>
/// Plays a <see cref="TransformClip"/> on its object and the children its tracks name. Play starts
/// the clip over from its beginning (also while it plays); a clip that does not loop holds its last
/// pose when it ends. With <see cref="PlayOnEnable"/> it plays each time the object becomes live.
/// </summary>
public sealed class ClipPlayer : Component, ISlotted
{
    private TransformClip? _bound;
    private Transform?[] _targets = Array.Empty<Transform?>();
    private Vector3[] _restPosition = Array.Empty<Vector3>();
    private Quaternion[] _restRotation = Array.Empty<Quaternion>();
    private Vector3[] _restScale = Array.Empty<Vector3>();
    private bool _playing;
    private float _time;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public TransformClip? Clip { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip (within the current loop).</summary>
    public float Time => _time;

    int ISlotted.Slot { get; set; } = -1;

    public void Play()
    {
        if (Clip is null || !IsLive) return;
        if (_bound != Clip) Bind(Clip);
        _time = 0f;
        _playing = true;
        Apply();
        Scene.GetSystem<AnimationSystem>().Add(this);
    }

    /// <summary>Stops where the clip is; the pose stays as it was last set.</summary>
    public void Stop()
    {
        _playing = false;
        if (IsLive) Scene.GetSystem<AnimationSystem>().Remove(this);
    }

    /// <summary>Puts every target back to the pose it had before the clip first played.</summary>
    public void Rewind()
    {
        Stop();
        for (int i = 0; i < _targets.Length; i++)
        {
            if (_targets[i] is not { } t) continue;
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
            t.LocalScale = _restScale[i];
        }
        _time = 0f;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        _playing = false;
        Scene.GetSystem<AnimationSystem>().Remove(this);
    }

    internal void Advance(float deltaTime)
    {
        if (!_playing || _bound is not { } clip) return;
        _time += deltaTime;
        if (_time >= clip.Length)
        {
            if (clip.Looping) _time %= clip.Length;
            else
            {
                _time = clip.Length;
                Apply();
                Stop();
                return;
            }
        }
        Apply();
    }

    private void Apply()
    {
        var tracks = _bound!.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            if (_targets[i] is not { } t || t.SceneObject.IsDestroyed) continue;
            var value = tracks[i].Evaluate(_time);
            switch (tracks[i].Channel)
            {
                case ClipChannel.Position: t.LocalPosition = _restPosition[i] + value; break;
                case ClipChannel.Rotation: t.LocalRotation = _restRotation[i] * Rotations.Euler(value); break;
                default: t.LocalScale = _restScale[i] * value; break;
            }
        }
    }

    private void Bind(TransformClip clip)
    {
        // Tracks on the same target keep one rest pose: the pose before this clip touched it.
        if (_bound is not null) Rewind();
        _bound = clip;
        var tracks = clip.Tracks;
        _targets = new Transform?[tracks.Count];
        _restPosition = new Vector3[tracks.Count];
        _restRotation = new Quaternion[tracks.Count];
        _restScale = new Vector3[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = tracks[i].Target is { } name ? FindBelow(Transform, name) : Transform;
            if (target is null) Scene.Log.Warning($"Clip '{clip.Name}' on '{Name}': no child named '{tracks[i].Target}'.");
            _targets[i] = target;
            if (target is null) continue;
            _restPosition[i] = target.LocalPosition;
            _restRotation[i] = target.LocalRotation;
            _restScale[i] = target.LocalScale;
        }
    }

    internal static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.SceneObject.IsDestroyed) continue;
            if (child.SceneObject.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
