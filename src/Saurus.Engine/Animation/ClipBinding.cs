using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Storage;

namespace Saurus.Engine.Animation;

/// <summary>
/// A <see cref="TransformClip"/> tied to the transforms its tracks name under one root, with each
/// target's rest pose taken when the binding is made; clip values are applied on top of that pose.
/// </summary>
internal sealed class ClipBinding
{
    private readonly Transform?[] _targets;
    private readonly Vector3[] _restPosition;
    private readonly Quaternion[] _restRotation;
    private readonly Vector3[] _restScale;

    public ClipBinding(TransformClip clip, Transform root, DebugLog log)
    {
        Clip = clip;
        var tracks = clip.Tracks;
        _targets = new Transform?[tracks.Count];
        _restPosition = new Vector3[tracks.Count];
        _restRotation = new Quaternion[tracks.Count];
        _restScale = new Vector3[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
        {
            var target = tracks[i].Target is { } name ? FindBelow(root, name) : root;
            if (target is null)
            {
                log.Warning($"Clip '{clip.Name}' on '{root.SceneObject.Name}': no child named '{tracks[i].Target}'.");
                continue;
            }
            _targets[i] = target;
            _restPosition[i] = target.LocalPosition;
            _restRotation[i] = target.LocalRotation;
            _restScale[i] = target.LocalScale;
        }
    }

    public TransformClip Clip { get; }

    /// <summary>Poses every target for <paramref name="time"/> seconds into the clip (wrapped or held at the end).</summary>
    public void Apply(float time)
    {
        time = Clip.Looping ? time % Clip.Length : Math.Clamp(time, 0f, Clip.Length);
        var tracks = Clip.Tracks;
        for (int i = 0; i < tracks.Count; i++)
        {
            var t = _targets[i];
            if (!EngineObject.Exists(t)) continue;
            var value = tracks[i].Evaluate(time);
            switch (tracks[i].Channel)
            {
                case ClipChannel.Position: t.LocalPosition = _restPosition[i] + value; break;
                case ClipChannel.Rotation: t.LocalRotation = _restRotation[i] * Rotations.Euler(value); break;
                default: t.LocalScale = _restScale[i] * value; break;
            }
        }
    }

    /// <summary>Puts every target back to its rest pose.</summary>
    public void Rewind()
    {
        for (int i = 0; i < _targets.Length; i++)
        {
            var t = _targets[i];
            if (!EngineObject.Exists(t)) continue;
            t.LocalPosition = _restPosition[i];
            t.LocalRotation = _restRotation[i];
            t.LocalScale = _restScale[i];
        }
    }

    /// <summary>The first transform named <paramref name="name"/> below <paramref name="root"/>, depth first.</summary>
    public static Transform? FindBelow(Transform root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!EngineObject.Exists(child)) continue;
            if (child.SceneObject.Name == name) return child;
            var deeper = FindBelow(child, name);
            if (deeper is not null) return deeper;
        }
        return null;
    }
}
