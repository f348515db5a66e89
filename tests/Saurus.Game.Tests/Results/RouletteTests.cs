/*
 * Tests the multiplier dial by itself: which reward an angle selects, what the label shows and
 * what a stop records. Dial builds a bare canvas in a headless host; a test then sets Angle, calls
 * StartRotating with an income and steps frames, since the label is written while the host steps.
 * StopRotating puts the multiplier the label showed into the static GameManager.rouleteMultiplier,
 * where -1 means that nothing was recorded.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Flow;
using Saurus.Game.Results;

namespace Saurus.Game.Tests.Results;

/// <summary>
/// The recorded multiplier is static, so these tests must not run beside others that set or read
/// it.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class RouletteTests
{
    /// <summary>A roulette alone on a canvas: a needle, a label and a stop button.</summary>
    private sealed class Dial
    {
        /// <summary>
        /// The speed is in degrees per second; 0 keeps the needle where a test puts it. Leaving out
        /// the rewards gives an empty dial.
        /// </summary>
        public Dial(float speed, params int[] rewards)
        {
            Host = new HeadlessHost(EngineServices.ForTests());
            Host.Scene.Input.ScreenSize = new Vector2(540, 960);
            Host.Load(scene =>
            {
                var root = scene.Create("Canvas");
                root.AddComponent<Canvas>();
                var obj = scene.Create("Roulette", root.Transform);
                obj.AddComponent<RectTransform>();
                Roulette = obj.AddComponent<Roulette>();
                // The fields are filled while the scene loads, ahead of the first frame, so the
                // component does not step with missing parts.
                Roulette._rotationSpeed = speed;
                Roulette._rewards = new List<int>(rewards);
                Roulette._arrowParent = scene.Create("Needle", obj.Transform).Transform;
                Roulette.costText = scene.Create("Cost", obj.Transform).AddComponent<Label>();
                Roulette.stopBtn = scene.Create("Stop", obj.Transform).AddComponent<Button>();
            });
            Host.Step();
            // The static may still hold an earlier test's multiplier, which would hide a stop that
            // records nothing.
            GameManager.rouleteMultiplier = -1;
        }

        public HeadlessHost Host { get; }
        public Roulette Roulette { get; private set; } = null!;
        public string Shown => Roulette.costText.Text;
    }

    /// <summary>
    /// Sectors are centred on their directions and include their lower edge. Four rewards make
    /// sectors of 90 degrees: the first runs from 315 through 0 up to 45, so 44.99 gives 2 and 45
    /// gives 3. A single reward covers the whole circle, 180 included.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 5, 3 }, 0f, 2)]
    [InlineData(new[] { 2, 3, 5, 3 }, 44f, 2)]
    [InlineData(new[] { 2, 3, 5, 3 }, 44.99f, 2)]
    [InlineData(new[] { 2, 3, 5, 3 }, 45f, 3)]
    [InlineData(new[] { 2, 3, 5, 3 }, 46f, 3)]
    [InlineData(new[] { 2, 3, 5, 3 }, 135f, 5)]
    [InlineData(new[] { 2, 3, 5, 3 }, 224.9f, 5)]
    [InlineData(new[] { 2, 3, 5, 3 }, 225f, 3)]
    [InlineData(new[] { 2, 3, 5, 3 }, 314.9f, 3)]
    [InlineData(new[] { 2, 3, 5, 3 }, 315f, 2)]
    [InlineData(new[] { 2, 3, 5, 3 }, 320f, 2)]
    [InlineData(new[] { 2, 3, 5, 3 }, 359.99f, 2)]
    [InlineData(new[] { 7 }, 0f, 7)]
    [InlineData(new[] { 7 }, 179.9f, 7)]
    [InlineData(new[] { 7 }, 180f, 7)]
    [InlineData(new[] { 7 }, 359f, 7)]
    public void The_sector_under_the_needle_gives_the_multiplier(int[] rewards, float angle, int expected)
    {
        Assert.True(Roulette.TryGetMultiplier(angle, rewards, out int multiplier));
        Assert.Equal(expected, multiplier);
    }

    /// <summary>
    /// Whole turns are taken off or added until the angle lies in the range: -10 reads 350, and 720
    /// reads 0 rather than 360.
    /// </summary>
    [Theory]
    [InlineData(-10f, 350f)]
    [InlineData(370f, 10f)]
    [InlineData(720f, 0f)]
    public void The_needle_angle_reads_from_0_up_to_360(float set, float read)
    {
        var dial = new Dial(0f, 2, 3, 5, 3);
        dial.Roulette.Angle = set;
        Assert.Equal(read, dial.Roulette.Angle, 3);
    }

    [Fact]
    public void An_empty_dial_says_there_are_no_rewards_and_a_stop_records_nothing()
    {
        Assert.False(Roulette.TryGetMultiplier(10f, Array.Empty<int>(), out _));
        var dial = new Dial(90f);
        dial.Roulette.StartRotating(100);
        dial.Host.Step(3);
        dial.Roulette.StopRotating();
        Assert.True(dial.Host.Scene.Log.Contains("There is no rewards!"));
        // Still the value set by Dial, so a payout after such a stop would be the bare income.
        Assert.Equal(-1, GameManager.rouleteMultiplier);
        Assert.Equal("", dial.Shown);
    }

    /// <summary>
    /// At 10 degrees the sector is x3, so 35 shows 105; at 140 it is x5, so 400 shows 2000 as "2K".
    /// Five times int.MaxValue stops at the limit and reads "2B" instead of wrapping to a negative
    /// amount.
    /// </summary>
    [Theory]
    [InlineData(35, 10f, "105")]
    [InlineData(400, 140f, "2K")]
    [InlineData(int.MaxValue, 140f, "2B")]
    public void The_label_shows_the_income_times_the_sector_under_the_needle(int income, float angle, string expected)
    {
        var dial = new Dial(0f, 3, 3, 5, 3);
        dial.Roulette.Angle = angle;
        dial.Roulette.StartRotating(income);
        dial.Host.Step();
        Assert.Equal(expected, dial.Shown);
    }

    // The needle changes the amount many times a second; past a thousand ("1K", "2K") it is still written in place.
    [Fact]
    public void A_turning_needle_over_amounts_past_a_thousand_makes_nothing()
    {
        // Neighbouring sectors give 1200 and 2000, so the text changes at each sector edge.
        var dial = new Dial(360f, 3, 5, 3, 5);
        dial.Roulette.StartRotating(400);
        // The warm-up lets one-time allocations happen before the measurement starts.
        dial.Host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        dial.Host.Step(60);
        // Taken before the assertions, whose own array would count as allocated bytes.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Contains(dial.Shown, new[] { "1K", "2K" });
        Assert.Equal(0, made);
    }

    [Fact]
    public void The_needle_turns_at_its_speed_while_it_turns_and_resumes_with_the_last_income()
    {
        var dial = new Dial(90f, 2, 3, 5, 3);
        // Frames before StartRotating must not move the needle.
        dial.Host.Step(30);
        Assert.Equal(0f, dial.Roulette.Angle, 3);

        dial.Roulette.StartRotating(10);
        dial.Host.StepSeconds(1f);
        Assert.Equal(90f, dial.Roulette.Angle, 1);
        Assert.Equal("30", dial.Shown);

        dial.Roulette.StopRotating();
        dial.Host.StepSeconds(0.5f);
        Assert.Equal(90f, dial.Roulette.Angle, 1);
        Assert.Equal(3, GameManager.rouleteMultiplier);

        // Without an argument the income of 10 is kept. Half a second at 90 degrees per second
        // leads from 90 to 135, where the x5 sector begins, hence "50".
        dial.Roulette.StartRotating();
        dial.Host.StepSeconds(0.5f);
        Assert.Equal(135f, dial.Roulette.Angle, 1);
        Assert.Equal("50", dial.Shown);
        Assert.Equal(10, dial.Roulette.Income);
    }

    [Fact]
    public void A_stop_records_the_multiplier_the_label_shows_and_a_second_stop_records_it_again()
    {
        var dial = new Dial(0f, 2, 3, 5, 3);
        dial.Roulette.Angle = 50f;
        dial.Roulette.StartRotating(10);
        dial.Host.Step();
        Assert.Equal("30", dial.Shown);
        // The needle has moved on to the next sector since the label was written: the player saw x3.
        dial.Roulette.Angle = 140f;
        dial.Roulette.StopRotating();
        Assert.Equal(3, GameManager.rouleteMultiplier);
        // The needle still stands over x5, so recording 3 again shows that a repeated stop does
        // not read the angle afresh.
        dial.Roulette.StopRotating();
        Assert.Equal(3, GameManager.rouleteMultiplier);
        Assert.Equal(140f, dial.Roulette.Angle, 3);
    }
}
