using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Cameras;

/// <summary>
/// A place the main camera can be put. It sits on the <see cref="DollyTrack"/> of its object when there
/// is one, else at <see cref="Follow"/> plus <see cref="FollowOffset"/> (a world-space offset), else at its
/// own object; it faces <see cref="LookAt"/> plus <see cref="LookAtOffset"/> when set, else keeps its
/// object's rotation. Of the live virtual cameras the one of highest <see cref="Priority"/> is shown
/// (the most recently activated among equals), through <see cref="CameraBrain"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    /// <summary>The transform the camera keeps its offset from; null to stay put.</summary>
    public Transform? Follow { get; set; }

    public Vector3 FollowOffset { get; set; }

    /// <summary>The transform the camera faces; null to keep the object's rotation.</summary>
    public Transform? LookAt { get; set; }

    public Vector3 LookAtOffset { get; set; }

    /// <summary>
    /// Which live camera wins: the highest priority, the latest activated among equals. A flow that
    /// must show one camera over another says so here rather than relying on the order objects wake in.
    /// </summary>
    public int Priority { get; set; }

    /// <summary>True while this is the camera the brain shows.</summary>
    public bool IsShown => IsLive && Scene.GetSystem<CameraBrain>().Live == this;

    /// <summary>Where the camera wants to be and how it wants to face, from its targets as they stand now.</summary>
    public void Evaluate(out Vector3 position, out Quaternion rotation)
    {
        var dolly = GetComponent<DollyTrack>();
        if (dolly is not null && dolly.IsLive) position = dolly.Position;
        else if (Exists(Follow)) position = Follow.Position + FollowOffset;
        else position = Transform.Position;

        rotation = Transform.Rotation;
        if (Exists(LookAt))
        {
            var direction = LookAt.Position + LookAtOffset - position;
            if (direction.LengthSquared() > 1e-12f) rotation = Rotations.LookRotation(direction);
        }
    }

    protected internal override void OnEnable() => Scene.GetSystem<CameraBrain>().Activate(this);

    protected internal override void OnDisable() => Scene.GetSystem<CameraBrain>().Deactivate(this);
}
