namespace Saurus.Bench;

/// <summary>
/// The fight of <see cref="FightFrameBenchmark"/> at 50, 100, 200 and 400 creatures a side, in held lines: rows
/// of the two sides take turns, each within a melee strike of the next, so every creature strikes its nearest
/// enemy from where it stands (shots, hits, physics and navigation as in any fight) and the crowd is the same
/// crowd in every frame measured, only longer at a larger size. Armies that march to meet keep pressing into a
/// denser crowd for thousands of frames, so their frames measured the moment, not the size.
/// <para>
/// The fight is the simulation's, unseen as the headless game and the bot play it (no poses, shadows, badges or
/// layout). <c>growth-200-400</c> is what doubling the fight from 200 to 400 a side multiplies the frame by (2
/// when every creature costs the same however many there are). The same fight seen (what the window also does
/// for the eye before it draws) is timed at 200 and 400 as <c>seen-us-per-frame-*</c> and <c>seen-growth-200-400</c>.
/// </para>
/// <para>
/// The sizes are timed in turn within each round, so a change in the machine's load reaches every size alike;
/// each growth is the median of the rounds' own ratios.
/// </para>
/// </summary>
public sealed class FightScalingBenchmark : IBenchmark
{
    private const int Frames = 200;
    private const int Rounds = 7;
    private static readonly int[] s_sides = { 50, 100, 200, 400 };
    private static readonly int[] s_seenSides = { 200, 400 };

    public string Name => "fight-scaling";

    public void Run(Figures figures)
    {
        Report(figures, "", s_sides, unseen: true);
        Report(figures, "seen-", s_seenSides, unseen: false);
    }

    private static void Report(Figures figures, string prefix, int[] sides, bool unseen)
    {
        var scenes = sides.Select(side => FightFrameBenchmark.Arrange(side, heldLines: true, unseen)).ToArray();
        // The first frames pay for compiling the fight's code (the runtime recompiles hot code for a second or
        // two) and fill every pool; they are not measured.
        foreach (var scene in scenes) FightFrameBenchmark.RunFrames(scene, Frames * 3);
        var perFrame = new double[sides.Length][];
        for (int s = 0; s < sides.Length; s++) perFrame[s] = new double[Rounds];
        for (int round = 0; round < Rounds; round++)
            for (int s = 0; s < sides.Length; s++)
                perFrame[s][round] = Measure.BestNanoseconds(1, () => FightFrameBenchmark.RunFrames(scenes[s], Frames)) / Frames / 1e3;
        for (int s = 0; s < sides.Length; s++)
        {
            var (median, spread) = Measure.MedianAndSpread(perFrame[s]);
            figures.Report($"{prefix}us-per-frame-{sides[s]}", new Timing(median, spread), median, "us");
        }
        int at200 = Array.IndexOf(sides, 200), at400 = Array.IndexOf(sides, 400);
        var growth = new double[Rounds];
        for (int round = 0; round < Rounds; round++) growth[round] = perFrame[at400][round] / perFrame[at200][round];
        var (growthMedian, growthSpread) = Measure.MedianAndSpread(growth);
        figures.Report($"{prefix}growth-200-400", new Timing(growthMedian, growthSpread), growthMedian, "x");
    }
}
