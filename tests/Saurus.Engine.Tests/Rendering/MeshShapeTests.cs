/*
 * Checks that MeshShape.Later puts off its factory until the mesh is needed and then stands in for
 * the mesh it yields. The factory counts its own runs, and the result is compared with a ball
 * built directly, which relies on Ball giving the same arrays each time.
 */
using System.Numerics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Rendering;

public class MeshShapeTests
{
    private static readonly Rgba s_red = new(1f, 0f, 0f);

    private static MeshShape Ball() => new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.5f), s_red)).Build(0.1f, 0.25f);

    [Fact]
    public void A_mesh_made_later_is_made_once_on_first_read_from_whichever_thread_asks_and_reads_as_the_mesh_it_was_made_from()
    {
        int makes = 0;
        var later = MeshShape.Later(() =>
        {
            // The count must stay right even if several threads got in here, and the sleep keeps
            // the first run going long enough for other callers to arrive meanwhile.
            Interlocked.Increment(ref makes);
            Thread.Sleep(20);
            return Ball();
        });
        Assert.False(later.IsMade);
        Assert.Equal(0, makes);

        Parallel.For(0, 8, _ => later.Make());
        var eager = Ball();

        Assert.True(later.IsMade);
        Assert.Equal(1, makes);
        Assert.Equal(eager.Positions, later.Positions);
        Assert.Equal(eager.Normals, later.Normals);
        Assert.Equal(eager.Colors, later.Colors);
        Assert.Equal(eager.Indices, later.Indices);
        Assert.Equal(eager.TriangleCount, later.TriangleCount);
        Assert.Equal(eager.Coarse!.TriangleCount, later.Coarse!.TriangleCount);
        Assert.Equal(eager.Min, later.Min);
        Assert.Equal(eager.Max, later.Max);
    }

    /// <summary>
    /// Unlit is read with no Make before it, so the answer must be right on a mesh nobody has asked
    /// for yet.
    /// </summary>
    [Fact]
    public void A_shadow_made_later_is_drawn_unlit_like_the_disc_it_is_made_from() =>
        Assert.True(MeshShape.Later(() => MeshShapes.Disc(1f, 8, s_red, s_red.WithAlpha(0f))).Unlit);
}
