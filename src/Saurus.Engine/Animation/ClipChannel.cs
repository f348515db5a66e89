namespace Saurus.Engine.Animation;

/// <summary>What a clip track drives, relative to the target's pose when the clip first plays.</summary>
public enum ClipChannel
{
    /// <summary>Keys are offsets added to the local position.</summary>
    Position,

    /// <summary>Keys are Euler angles in degrees turned on top of the local rotation.</summary>
    Rotation,

    /// <summary>Keys are factors multiplying the local scale.</summary>
    Scale,
}
