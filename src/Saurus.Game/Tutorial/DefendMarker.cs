using Saurus.Engine.Animation;
using Saurus.Engine.Core;

namespace Saurus.Game.Tutorial;

/// <summary>The mark over the cart in the first level: it pulses every time the cart is hit.</summary>
public sealed class DefendMarker : Component
{
    internal ClipPlayer? _pulse;

    /// <summary>Plays the pulse from its start.</summary>
    public void Pulse()
    {
        if (!EngineObject.Exists(_pulse)) return;
        _pulse.Play();
    }
}
