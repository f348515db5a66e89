using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>A decoration that turns about its own vertical axis at 55 degrees a second of physics steps.</summary>
public sealed class RombPlayable : Component
{
    public const float DegreesPerSecond = 55f;

    protected override void FixedUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.FixedDeltaTime * Rotations.DegToRad);
}
