/*
 * Picks one benchmark by the name on the command line and runs it, its figures going to standard
 * output and an unknown name to standard error.
 */
namespace Saurus.Bench;

/// <summary>
/// Runs one benchmark by name: dotnet run -c Release --project bench/Saurus.Bench -- NAME
/// (-- --list lists them).
/// </summary>
public static class Program
{
    /// <summary>
    /// Sets the order of the printed list; if two shared a name, only the first could be run.
    /// </summary>
    private static readonly IBenchmark[] s_all =
    {
        new EngineFrameBenchmark(),
        new NavigationAgentsBenchmark(),
        new CreatureMotionBenchmark(),
        new InterfaceBenchmark(),
        new PhysicsContactsBenchmark(),
        new LobbyBenchmark(),
        new LobbyStartupBenchmark(),
        new StartupBenchmark(),
        new MarchingCreaturesBenchmark(),
        new MarchIndicatorsBenchmark(),
        new RenderFightBenchmark(),
        new CompanionBenchmark(),
        new LevelSimBenchmark(),
        new FightFrameBenchmark(),
        new FightScalingBenchmark(),
        new SoakBenchmark(),
        new SaveWriteBenchmark(),
        new ReplayRecordBenchmark(),
        new BalanceBenchmark(),
    };

    public static int Main(string[] args)
    {
        // The length test comes first, so args[0] is not read when there are no arguments.
        if (args.Length == 0 || args[0] is "--list" or "-l")
        {
            foreach (var b in s_all) Console.WriteLine(b.Name);
            // Both cases print the names, but a missing name exits with 2, like an unknown one.
            return args.Length == 0 ? 2 : 0;
        }
        foreach (var b in s_all)
        {
            if (b.Name != args[0]) continue;
            b.Run(new Figures(b.Name, Console.Out));
            // Means Run returned, not that figures were reported: render-fight without a display
            // also ends here.
            return 0;
        }
        Console.Error.WriteLine($"No benchmark named '{args[0]}'. Try --list.");
        return 2;
    }
}
