using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Time;

namespace Saurus.Game.Lobby;

/// <summary>A decoration that turns about its own vertical axis at 55 degrees a second of physics steps.</summary>
public sealed class RombPlayable : Component
{
    public const float DegreesPerSecond = 55f;

    protected override void FixedUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.FixedDeltaTime * Rotations.DegToRad);
}
