using System.Numerics;

namespace Saurus.Engine.Animation;

/// <summary>One animated channel of one transform, found by name under the player's object (none for the object itself).</summary>
public sealed class ClipTrack
{
    private readonly ClipKey[] _keys;

    internal ClipTrack(string? target, ClipChannel channel, ClipKey[] keys)
    {
        Target = target;
        Channel = channel;
        _keys = (ClipKey[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string? Target { get; }

    public ClipChannel Channel { get; }

    public IReadOnlyList<ClipKey> Keys => _keys;

    /// <summary>The value at <paramref name="time"/>, straight between keys and held outside them.</summary>
    public Vector3 Evaluate(float time)
    {
        if (_keys.Length == 0) return Channel == ClipChannel.Scale ? Vector3.One : Vector3.Zero;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (int i = 1; i < _keys.Length; i++)
        {
            var b = _keys[i];
            if (time > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
        }
        return _keys[^1].Value;
    }
}
