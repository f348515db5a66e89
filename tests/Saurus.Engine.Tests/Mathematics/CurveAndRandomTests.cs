/*
 * Checks two sources of numbers: curves through keys, and the seeded random generator. Curves are
 * read at, between and beyond their keys, while two generators with one seed are run side by side.
 */
using Saurus.Engine.Mathematics;

namespace Saurus.Engine.Tests.Mathematics;

public class CurveAndRandomTests
{
    /// <summary>
    /// Rises from 0 to 1 and falls back by time 2. The 2 in the first key is its outgoing slope,
    /// which lifts the value at 0.5 from 0.5 to 0.75.
    /// </summary>
    private static readonly Curve s_bump = new(
        new CurveKey(0f, 0f, 0f, 2f),
        new CurveKey(1f, 1f, 0f, 0f),
        new CurveKey(2f, 0f, 0f, 0f));

    [Theory]
    [InlineData(-5f, 0f)]      // held at the first key
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]  // h00*0 + h10*1*2 + h01*1 = 0.125*2 + 0.5
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]   // flat tangents: the smooth step midway
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]       // held at the last key
    public void Curves_evaluate_hermite_segments_and_clamp_outside(float time, float expected) =>
        Assert.Equal(expected, s_bump.Evaluate(time), 5);

    [Fact]
    public void Keys_given_out_of_order_are_sorted()
    {
        var curve = new Curve(new CurveKey(1f, 10f), new CurveKey(0f, 0f));
        // Times outside the keys show which key is first and which last; unsorted, these two
        // results would be swapped.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(10f, curve.Evaluate(2f));
    }

    [Fact]
    public void The_random_source_repeats_for_a_seed_and_stays_in_range()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 1000; i++)
        {
            float x = a.Value;
            Assert.Equal(x, b.Value);
            Assert.InRange(x, 0f, 1f);
            int n = a.Range(3, 7);
            // The result is dropped, but the draw keeps b level with a for the next comparison.
            // The upper bound is exclusive, so Range(3, 7) gives at most 6.
            b.Range(3, 7);
            Assert.InRange(n, 3, 6);
        }
    }
}
