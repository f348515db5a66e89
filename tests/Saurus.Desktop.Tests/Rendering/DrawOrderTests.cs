/*
 * Feeds groups, screen boxes and colours to a DrawOrder and checks the order it builds, with no
 * window needed. Each test calls Add for its parts and then Build before reading Sequence and
 * Runs. Sequence holds the parts' indices in the order they were added, and a run marks a stretch
 * of Sequence drawn as one group.
 */
using Saurus.Desktop.Rendering;

namespace Saurus.Desktop.Tests.Rendering;

/// <summary>
/// The order a pass's parts go out in: solid parts grouped into as few runs as there are groups, see-through
/// ones after them in the order added, joining an earlier run only where that cannot change the blend.
/// </summary>
public class DrawOrderTests
{
    /// <summary>
    /// Mixed lies outside the 24-bit colours, so it cannot equal one; two overlapping Mixed parts
    /// count as different colours.
    /// </summary>
    private const int Red = 0xFF0000, Blue = 0x0000FF, Mixed = -1;

    // Two spots on the screen far apart, and one overlapping the first.
    private static readonly ScreenBox s_left = new(-0.9f, -0.1f, -0.7f, 0.1f);
    private static readonly ScreenBox s_right = new(0.7f, -0.1f, 0.9f, 0.1f);
    /// <summary>
    /// Shares x from -0.8 to -0.7 with s_left and nothing with s_right.
    /// </summary>
    private static readonly ScreenBox s_nearLeft = new(-0.8f, -0.1f, -0.6f, 0.1f);

    /// <summary>
    /// In the last case group 2's run starts at s_right, clear of s_left, but then takes
    /// s_nearLeft; part 3 would have to pass under that, so it opens a new run instead of joining
    /// part 0.
    /// </summary>
    public static TheoryData<string, (long Group, ScreenBox Box, int Colour)[], int[]> SeeThroughCases => new()
    {
        { "a part joins its kind across a part it does not overlap", new[] { (1L, s_left, Mixed), (2L, s_right, Mixed), (1L, s_left, Mixed) }, new[] { 0, 2, 1 } },
        { "a part stays behind a part of another colour it overlaps", new[] { (1L, s_left, Red), (2L, s_nearLeft, Blue), (1L, s_left, Red) }, new[] { 0, 1, 2 } },
        { "a part passes over overlapping parts of its own one colour", new[] { (1L, s_left, Red), (2L, s_nearLeft, Red), (1L, s_left, Red) }, new[] { 0, 2, 1 } },
        { "parts of varied colours never pass over each other", new[] { (1L, s_left, Mixed), (2L, s_nearLeft, Mixed), (1L, s_left, Mixed) }, new[] { 0, 1, 2 } },
        { "a part reaching behind the eye covers everything", new[] { (1L, s_left, Mixed), (2L, ScreenBox.Everywhere, Mixed), (1L, s_right, Mixed) }, new[] { 0, 1, 2 } },
        { "a run's screen grows with each part it takes", new[] { (1L, s_left, Mixed), (2L, s_right, Mixed), (2L, s_nearLeft, Mixed), (1L, s_left, Mixed) }, new[] { 0, 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(SeeThroughCases))]
    public void See_through_parts_keep_the_order_their_blending_needs(string name, (long Group, ScreenBox Box, int Colour)[] parts, int[] expected)
    {
        var order = new DrawOrder();
        foreach (var (group, box, colour) in parts) order.Add(group, seeThrough: true, box, colour);
        order.Build();
        Assert.True(expected.AsSpan().SequenceEqual(order.Sequence), $"{name}: drawn as {string.Join(", ", order.Sequence.ToArray())}");
        Assert.All(order.Runs.ToArray(), run => Assert.True(run.SeeThrough));
    }

    [Fact]
    public void Solid_parts_go_first_one_run_per_group_in_the_order_added()
    {
        var order = new DrawOrder();
        order.Add(2, seeThrough: false, default);
        order.Add(1, seeThrough: true, s_left);
        order.Add(1, seeThrough: false, default);
        order.Add(2, seeThrough: false, default);
        order.Add(1, seeThrough: false, default);
        order.Build();

        // Group 1 leads although group 2 was added first; within a group the parts keep their
        // added order. The runs below read as group, start, count and see-through: group 2's parts
        // 0 and 3 start at place 2.
        Assert.Equal(new[] { 2, 4, 0, 3, 1 }, order.Sequence.ToArray());
        Assert.Equal(
            new[] { new DrawOrder.Run(1, 0, 2, false), new DrawOrder.Run(2, 2, 2, false), new DrawOrder.Run(1, 4, 1, true) },
            order.Runs.ToArray());
    }

    [Fact]
    public void A_cleared_order_starts_again_and_grows_past_its_first_size()
    {
        var order = new DrawOrder();
        order.Add(5, seeThrough: false, default);
        order.Build();
        // Without this, group 5's solid part would stay as a 1001st part and a seventh run.
        order.Clear();
        const int parts = 1000;
        for (int i = 0; i < parts; i++) order.Add(i % 3, seeThrough: i % 2 == 0, s_left, Red);
        order.Build();

        Assert.Equal(parts, order.Sequence.Length);
        // As many distinct indices as parts means none was lost or repeated while the storage
        // grew.
        Assert.Equal(parts, order.Sequence.ToArray().Distinct().Count());
        // Three solid groups, then three see-through ones: one colour, so every part joins its kind.
        Assert.Equal(6, order.Runs.Length);
    }
}
