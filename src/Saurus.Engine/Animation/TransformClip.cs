using System.Numerics;

namespace Saurus.Engine.Animation;

/// <summary>
/// A small authored clip that moves, turns and scales transforms over time, played by a
/// <see cref="ClipPlayer"/>. Values are relative to each target's pose when the clip first plays,
/// so one clip fits any object.
/// </summary>
public sealed class TransformClip
{
    private readonly List<ClipTrack> _tracks = new();

    public TransformClip(string name, float length, bool looping = false)
    {
        Name = name;
        Length = MathF.Max(length, 1e-3f);
        Looping = looping;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Looping { get; }

    public IReadOnlyList<ClipTrack> Tracks => _tracks;

    /// <summary>Adds a track on the child named <paramref name="target"/> (none: the player's own object).</summary>
    public TransformClip Track(string? target, ClipChannel channel, params ClipKey[] keys)
    {
        _tracks.Add(new ClipTrack(target, channel, keys));
        return this;
    }

    /// <summary>A box lid swinging open about its x axis by <paramref name="degrees"/>.</summary>
    public static TransformClip LidOpening(string lid = "Lid", float degrees = -110f, float seconds = 0.6f) =>
        new TransformClip("LidOpening", seconds)
            .Track(lid, ClipChannel.Rotation, new ClipKey(0f, Vector3.Zero), new ClipKey(seconds, new Vector3(degrees, 0f, 0f)));

    /// <summary>A marker growing to <paramref name="peak"/> times its size and back.</summary>
    public static TransformClip Pulse(float peak = 1.3f, float seconds = 0.4f, bool looping = false) =>
        new TransformClip("Pulse", seconds, looping)
            .Track(null, ClipChannel.Scale, new ClipKey(0f, Vector3.One), new ClipKey(seconds / 2f, new Vector3(peak)), new ClipKey(seconds, Vector3.One));

    public override string ToString() => Name;
}
