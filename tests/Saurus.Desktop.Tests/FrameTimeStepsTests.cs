/*
 * Feeds one measured time 10,000 times through FrameTimeSteps and checks each result and their
 * sum.
 */
namespace Saurus.Desktop.Tests;

public class FrameTimeStepsTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.01734f)]
    [InlineData(0.00003f)]
    public void Frame_times_come_in_tenths_of_a_millisecond_and_lose_no_time(float measured)
    {
        var steps = new FrameTimeSteps();
        double total = 0;
        for (int i = 0; i < 10_000; i++)
        {
            float frame = steps.Next(measured);
            double tenths = frame / FrameTimeSteps.Step;
            Assert.True(Math.Abs(tenths - Math.Round(tenths)) < 1e-3, $"{frame} is no whole number of steps");
            total += frame;
        }
        // The sum may be off by one step at most, so remainders must carry over: at 0.00003 s,
        // rounding each frame alone would lose everything.
        Assert.True(Math.Abs(total - 10_000.0 * measured) <= FrameTimeSteps.Step, $"{total} for {10_000.0 * measured}");
    }
}
