namespace Saurus.Bench;

/// <summary>
/// The fight of <see cref="FightFrameBenchmark"/> at 50, 100, 200 and 400 creatures a side: full frames once
/// the lines have met, the median of five rounds at each size. <c>growth-200-400</c> is what doubling the
/// fight from 200 to 400 a side multiplies the frame by (2 when every creature costs the same however many
/// there are).
/// </summary>
public sealed class FightScalingBenchmark : IBenchmark
{
    private const int Frames = 200;
    private const int Rounds = 5;
    private static readonly int[] s_sides = { 50, 100, 200, 400 };

    public string Name => "fight-scaling";

    public void Run(Figures figures)
    {
        // The first fight pays for compiling the fight's code (the runtime recompiles hot code for a second or
        // two); it is thrown away.
        FightFrameBenchmark.RunFrames(FightFrameBenchmark.Arrange(s_sides[^1]), Frames * 5);
        var perFrame = new Dictionary<int, double>();
        foreach (int side in s_sides)
        {
            var scene = FightFrameBenchmark.Arrange(side);
            // Long enough for both lines to meet and every pool and cache to fill.
            FightFrameBenchmark.RunFrames(scene, Frames * 3);
            var rounds = new double[Rounds];
            for (int i = 0; i < Rounds; i++) rounds[i] = Measure.BestNanoseconds(1, () => FightFrameBenchmark.RunFrames(scene, Frames)) / Frames / 1e3;
            Array.Sort(rounds);
            perFrame[side] = rounds[Rounds / 2];
            figures.Report($"us-per-frame-{side}", perFrame[side], "us");
            figures.Report($"us-per-frame-{side}-spread", rounds[^1] / rounds[0], "x");
        }
        figures.Report("growth-200-400", perFrame[400] / perFrame[200], "x");
    }
}
