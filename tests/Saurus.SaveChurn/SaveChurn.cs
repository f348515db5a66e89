using Saurus.Engine.Storage;
using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.SaveChurn;

/// <summary>
/// A child process for the crash test: loads the save in a folder, then changes and saves it as fast as it can
/// until it is killed, the way play does: killing blows that only mark the record changed, purchases and board
/// changes that are checkpoints, all handed to the background writer. Every record it writes follows from one
/// step number, so the test can tell whether a save it finds after a kill is one that was written, and which;
/// every <see cref="LandEvery"/> steps it waits for the writer and says so, and no later kill may find less.
/// </summary>
public static class SaveChurn
{
    public const int Cells = 12;

    /// <summary>Steps between two waits for the writer.</summary>
    public const int LandEvery = 64;

    public static readonly CreatureData Kind = new() { creatureID = "Melee1", stats = new CreatureStats { damage = 8, health = 60 } };

    public static readonly Dictionary<string, CreatureData> Kinds = new() { [Kind.creatureID] = Kind };

    /// <summary>Binds the save owner to <paramref name="savePath"/> the same way in the child and in the test.</summary>
    public static void Use(string savePath, DebugLog log) => PlayerDataManager.Use(savePath, log, Kinds, Cells, 9, 3);

    /// <summary>The number of steps that produced <paramref name="record"/>, or -1 when no step count produces it.</summary>
    public static int StepOf(in PlayerData record)
    {
        // Steps cycle: coins, a melee purchase, the army; so the coin count fixes the step to one of three.
        for (int step = Math.Max(0, record.coinsCount * 3 - 3); step <= record.coinsCount * 3 + 1; step++)
            if (Matches(record, step)) return step;
        return -1;
    }

    /// <summary>
    /// Prints "ready STEP ERRORS" once the save is loaded (STEP -1 for a record no step writes), then saves until
    /// killed, printing "landed STEP" each time the writer has put that step's record on the disk.
    /// </summary>
    public static int Main(string[] args)
    {
        var log = DebugLog.Quiet();
        Use(args[0], log);
        PlayerDataManager.Load();
        int step = StepOf(PlayerDataManager.SaveFile);
        Console.WriteLine($"ready {step} {log.ErrorCount}");
        Console.Out.Flush();
        if (step < 0) return 1;
        while (true)
        {
            Apply(++step);
            if (step % LandEvery != 0) continue;
            PlayerDataManager.Flush();
            Console.WriteLine($"landed {step}");
            Console.Out.Flush();
        }
    }

    private static void Apply(int step)
    {
        switch (step % 3)
        {
            case 1: PlayerDataManager.AddCoins(1, checkpoint: false); break;
            case 2: PlayerDataManager.OnBuyMelee(); break;
            default:
                PlayerDataManager.playerArmy = ArmyAt(step / 3);
                PlayerDataManager.Save();
                break;
        }
    }

    private static bool Matches(in PlayerData record, int step)
    {
        if (record.coinsCount != (step + 2) / 3 || record.meleeBought != (step + 1) / 3 || record.meleePerRound != record.meleeBought) return false;
        var army = record.playerArmy;
        var expected = step / 3 == 0 ? new List<CreatureData?>() : ArmyAt(step / 3);
        if (army.Count != expected.Count) return false;
        for (int i = 0; i < army.Count; i++)
            if (!ReferenceEquals(army[i], expected[i])) return false;
        return true;
    }

    // The army walks one creature along the cells, so each armed step writes a different list.
    private static List<CreatureData?> ArmyAt(int round)
    {
        var army = new List<CreatureData?>(new CreatureData?[Cells]);
        army[round % Cells] = Kind;
        return army;
    }
}
