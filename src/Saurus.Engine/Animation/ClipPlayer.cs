using Saurus.Engine.Core;

namespace Saurus.Engine.Animation;

/// <summary>
/// Plays a <see cref="TransformClip"/> on its object and the children its tracks name. Play starts
/// the clip over from its beginning (also while it plays); a clip that does not loop holds its last
/// pose when it ends. Clip values apply on top of the pose the targets had when the clip first
/// played (or was prepared, <see cref="Prepare"/>). With <see cref="PlayOnEnable"/> it plays each time the object becomes live.
/// </summary>
public sealed class ClipPlayer : Component, ISlotted
{
    private ClipBinding? _binding;
    private bool _playing;
    private float _time;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public TransformClip? Clip { get; set; }

    public bool PlayOnEnable { get; set; }

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the clip (within the current loop).</summary>
    public float Time => _time;

    int ISlotted.Slot { get; set; } = -1;

    /// <summary>
    /// Binds the clip to its targets now, ahead of its first play, so that play makes nothing; the clip then applies
    /// on top of the pose the targets have now. Call it once the targets stand as the clip should start from.
    /// </summary>
    public void Prepare()
    {
        if (Clip is not null) Bound(Clip);
    }

    private ClipBinding Bound(TransformClip clip)
    {
        if (_binding?.Clip == clip) return _binding;
        // A new clip starts from the pose before the old one touched the targets.
        _binding?.Rewind();
        return _binding = new ClipBinding(clip, Transform, Scene.Log);
    }

    public void Play()
    {
        if (Clip is null || !IsLive) return;
        var binding = Bound(Clip);
        _time = 0f;
        _playing = true;
        binding.Apply(0f);
        Scene.GetSystem<AnimationSystem>().Add(this);
    }

    /// <summary>Stops where the clip is; the pose stays as it was last set.</summary>
    public void Stop()
    {
        _playing = false;
        if (IsLive) Scene.GetSystem<AnimationSystem>().Remove(this);
    }

    /// <summary>Stops and puts every target back to the pose it had before the clip first played.</summary>
    public void Rewind()
    {
        Stop();
        _binding?.Rewind();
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
        if (!_playing || _binding is not { } binding) return;
        var clip = binding.Clip;
        _time += deltaTime;
        bool ends = !clip.Looping && _time >= clip.Length;
        if (clip.Looping) _time %= clip.Length;
        else if (ends) _time = clip.Length;
        binding.Apply(_time);
        if (ends) Stop();
    }
}
