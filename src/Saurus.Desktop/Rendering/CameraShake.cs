using System.Numerics;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Rendering;

/// <summary>
/// The desktop's stand-in for device vibration: while the game's vibrator pulses, the view jitters a
/// little, and it settles a moment after the last pulse.
/// </summary>
public sealed class CameraShake : IDisposable
{
    private const float SettleTime = 0.12f;
    private const float Amplitude = 0.06f;

    private readonly Action _onPulse;
    private float _remaining;
    private float _phase;

    public CameraShake()
    {
        _onPulse = () => _remaining = SettleTime;
        Vibrator.Vibrating += _onPulse;
    }

    public bool IsShaking => _remaining > 0f;

    /// <summary>The view matrix shifted by this frame's jitter (unchanged when still).</summary>
    public Matrix4x4 Apply(Matrix4x4 view, float frameTime)
    {
        if (_remaining <= 0f) return view;
        _remaining -= frameTime;
        _phase += frameTime;
        var offset = new Vector3(MathF.Sin(_phase * 90f), MathF.Cos(_phase * 70f), 0f) * Amplitude;
        return view * Matrix4x4.CreateTranslation(offset);
    }

    public void Dispose() => Vibrator.Vibrating -= _onPulse;
}
