/*
 * Checks which writes to a transform count as a change. Each case sets a parent at (1, 0, 0) with
 * a child one unit along Z, notes the child's world position and the parent's world version, makes
 * one write, then compares both. The version tells whether the write was taken as new; the child's
 * position tells whether it reached the child.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;

namespace Saurus.Engine.Tests.Core;

public class TransformChangeTests
{
    // Setting what a transform already holds keeps everything cached from its world matrix (a collider's shape,
    // a shadow's place); any other value, a zero of the other sign included, reaches the children at once.
    [Theory]
    [InlineData("same position", false)]
    [InlineData("same rotation", false)]
    [InlineData("same scale", false)]
    [InlineData("moved", true)]
    [InlineData("turned", true)]
    [InlineData("negative zero", true)]
    public void Only_a_new_value_moves_the_world(string change, bool moves)
    {
        var scene = new HeadlessHost(EngineServices.ForTests()).Load(_ => { }).Scene;
        var parent = scene.Create("parent").Transform;
        var child = scene.Create("child").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        parent.LocalPosition = new Vector3(1f, 0f, 0f);
        parent.LocalRotation = Quaternion.Identity;
        var before = child.Position;
        int version = parent.WorldVersion;

        switch (change)
        {
            case "same position": parent.LocalPosition = new Vector3(1f, 0f, 0f); break;
            case "same rotation": parent.Rotation = Quaternion.Identity; break;
            case "same scale": parent.LocalScale = Vector3.One; break;
            case "moved": parent.Position = new Vector3(2f, 0f, 0f); break;
            // A quarter turn about Y carries the child's offset from (0, 0, 1) to (1, 0, 0), so
            // the child goes from (1, 0, 1) to about (2, 0, 0).
            case "turned": parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            // -0f == 0f holds for floats, so the version must rise here although the child's
            // position still compares equal; that is why this case is left out of the NotEqual
            // check below.
            case "negative zero": parent.LocalPosition = new Vector3(1f, -0f, 0f); break;
        }

        Assert.Equal(moves, parent.WorldVersion != version);
        if (change is "moved" or "turned") Assert.NotEqual(before, child.Position);
        else Assert.Equal(before, child.Position);
    }
}
