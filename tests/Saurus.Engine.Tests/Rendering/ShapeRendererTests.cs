/*
 * Checks that ShapeRenderer.WorldMatrix, once read, is brought up to date by each kind of change
 * that affects it. One theory builds a child under a parent, reads the matrix, applies the named
 * change and compares the new matrix with one that Expected multiplies out from the transform's
 * current values.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Rendering;

/// <summary>A shape's world matrix is kept between frames; every change that moves the shape must still reach it.</summary>
public class ShapeRendererTests
{
    public static TheoryData<string> Changes => new() { "parent moves", "parent turns", "object scales", "offset", "local turn", "reparented" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_world_matrix_follows_every_change(string change)
    {
        ShapeRenderer shape = null!;
        SceneObject parent = null!, other = null!;
        new HeadlessHost(EngineServices.ForTests()).Load(s =>
        {
            parent = s.Create("Parent");
            other = s.Create("Other");
            other.Transform.Position = new Vector3(0, 5, 0);
            var child = s.Create("Child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(1, 0, 0);
            shape = child.AddComponent<ShapeRenderer>();
            shape.Offset = new Vector3(0, 1, 0);
        });
        // This first read matters beyond its own check: it gives the shape a matrix to keep, which
        // the change below must then replace.
        Assert.Equal(Expected(shape), shape.WorldMatrix);

        switch (change)
        {
            case "parent moves": parent.Transform.Position = new Vector3(3, 0, 2); break;
            case "parent turns": parent.Transform.Rotation = Rotations.Euler(0, 90, 0); break;
            case "object scales": shape.Transform.LocalScale = new Vector3(2, 2, 2); break;
            case "offset": shape.Offset = new Vector3(0, 0, 4); break;
            case "local turn": shape.LocalRotation = Rotations.Euler(45, 0, 0); break;
            // Keeping the local position (1,0,0) under a parent at (0,5,0), with the offset
            // (0,1,0), takes the shape from (1,1,0) to (1,6,0).
            case "reparented": shape.Transform.SetParent(other.Transform, worldPositionStays: false); break;
        }

        var moved = shape.WorldMatrix;
        Assert.Equal(Expected(shape), moved);
        // The starting matrix was a plain move by (1,0,0) plus the offset (0,1,0). A change that
        // had no effect would satisfy the comparison above but fails here.
        Assert.NotEqual(Matrix4x4.CreateTranslation(1, 1, 0), moved);
    }

    /// <summary>
    /// System.Numerics multiplies row vectors, so the leftmost matrix acts first: the shape's own
    /// turn, then its offset, then the object's transform. Another order would let the local turn
    /// swing the offset.
    /// </summary>
    private static Matrix4x4 Expected(ShapeRenderer shape) =>
        Matrix4x4.CreateFromQuaternion(shape.LocalRotation) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Transform.LocalToWorld;
}
