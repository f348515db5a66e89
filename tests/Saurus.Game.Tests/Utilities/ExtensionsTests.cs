/*
 * Pins down the static helpers in Extensions: count abbreviation, the minute clock, and hiding or
 * destroying child objects. The count and clock cases are tables of inputs and exact results, so a
 * change to rounding or a threshold shows up as a failed row. The child test runs hiding before
 * deletion on the same objects, because deletion ends their use.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Utilities;

public class ExtensionsTests
{
    /// <summary>
    /// A suffix starts strictly above its threshold: 1000 stays bare, while 1001 is 1.001 thousands
    /// and gives 1K. The suffix is picked before rounding, so 999_999 becomes 1000K rather than 1M.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(-2000, "-2000")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1K")]
    [InlineData(1500, "2K")]
    [InlineData(2500, "2K")]   // halfway goes to the even neighbour
    [InlineData(3500, "4K")]
    [InlineData(999_999, "1000K")]
    [InlineData(1_000_000, "1000K")]
    [InlineData(1_000_001, "1M")]
    [InlineData(2_500_000, "2M")]
    [InlineData(1_000_000_001, "1B")]
    [InlineData(int.MaxValue, "2B")]
    public void Counts_are_abbreviated_without_decimals(int number, string expected)
    {
        Assert.Equal(expected, Extensions.ToSimplifiedCount(number));
        // A label written without a string reads the same, whatever it showed before (a bare number, another suffix).
        var label = new HeadlessHost(EngineServices.ForTests()).Scene.Create("Coins").AddComponent<Label>();
        foreach (int before in new[] { 7, 1_000_001, 2_000_000_000 })
        {
            Extensions.ShowSimplifiedCount(label, before);
            Extensions.ShowSimplifiedCount(label, number);
            Assert.Equal(expected, label.Text);
            Assert.Equal(expected, label.TextSpan.ToString());
        }
    }

    [Theory]
    [InlineData("1970-01-01T00:00:59", 0)]
    [InlineData("1970-01-02T00:00:00", 1440)]
    [InlineData("1969-12-31T23:59:00", -1)]
    [InlineData("1969-12-31T23:59:30", 0)] // truncated towards zero
    [InlineData("2026-12-22T10:30:45", 29_965_590)]
    public void The_minute_clock_counts_wall_clock_minutes_since_1970(string when, long expected)
    {
        var local = DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture);
        // The expected minutes hold in whatever time zone the tests run, so a Local time must be
        // counted as written, without conversion to UTC. For 10:30:45 the day adds 630 minutes and
        // the 45 seconds are dropped.
        Assert.Equal(expected, Extensions.ToUnixMinutes(DateTime.SpecifyKind(local, DateTimeKind.Local)));
    }

    [Fact]
    public void Children_can_be_hidden_in_place_or_destroyed()
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        SceneObject? parent = null, lonely = null;
        var children = new List<SceneObject>();
        host.Load(scene =>
        {
            parent = scene.Create("Parent");
            lonely = scene.Create("Lonely");
            for (int i = 0; i < 3; i++) children.Add(scene.Create($"Child {i}", parent.Transform));
        });
        host.Step();

        Extensions.HideChildren(parent!.Transform);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        // Hiding must only switch the children off; they stay attached to the parent.
        Assert.Equal(3, parent.Transform.ChildCount);

        Extensions.DeleteChildren(parent.Transform);
        // A parent with no children must be accepted and left alive.
        Extensions.DeleteChildren(lonely!.Transform);
        host.Step();
        Assert.All(children, c => Assert.False(EngineObject.Exists(c)));
        Assert.True(EngineObject.Exists(parent) && EngineObject.Exists(lonely));
        Assert.Equal(3, Extensions.Last(new List<int> { 1, 2, 3 }));
    }
}
