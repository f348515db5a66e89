/*
 * Feeds generated save files to PlayerDataManager and checks what survives a load, a save and a
 * second load. The generators mix objects with odd values, mutated sound saves, noise and sound
 * saves. Each sample gets its own SaveFixture, whose path receives the bytes before the first
 * Load. The record must then pass SaveInvariants, and the bytes must still exist in place or
 * aside. Describe turns both records into text so that the one read back can be compared with the
 * first.
 */
using System.Globalization;
using System.Text;
using CsCheck;
using Saurus.Engine.Tests.Storage;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Save;

[Collection(SharedStateCollection.Name)]
public class SaveLoaderProperties
{
    private static readonly string[] s_members =
    {
        "levelNumber", "fakeLevelNumber", "coinsCount", "meleeBought", "rangedBought", "loseCount", "winCount",
        "meleePerRound", "rangedPerRound", "tutorialStarted", "tutorialMerged", "tutorialPurchased", "tutorialPassed",
        "legitReload", "lastLoginTime", "playerArmy", "companionTime",
    };

    /// <summary>
    /// Joins 0 to 30 entries into a JSON array, mixing kind names with null, wrong types, an empty
    /// string and a lone surrogate escape, so both the length and the entries can be wrong.
    /// </summary>
    private static readonly Gen<string> s_armies = Gen.OneOf(
        Gen.OneOf("\"Melee1\"", "\"Ranged1\"", "null", "\"EnemyGrub\"", "\"\\ud800\"", "5", "{}", "\"\"", "[\"Melee1\"]").Array[0, 30]
            .Select(entries => "[" + string.Join(",", entries) + "]"),
        HostileFiles.HugeArrays);

    // A save as the game writes it, with every member in range.
    private static readonly Gen<byte[]> s_sound = Gen.Select(Gen.Int[0, SaveFixture.MaxLevelIndex], Gen.Int[1, 500], Gen.Int[0, 100_000],
        Gen.Int[0, 50], Gen.OneOf("Melee1", "Ranged1", null).Array[SaveFixture.Cells], (level, shown, coins, bought, army) =>
        Encoding.UTF8.GetBytes(string.Create(CultureInfo.InvariantCulture,
            $$"""{"levelNumber": {{level}}, "fakeLevelNumber": {{shown}}, "coinsCount": {{coins}}, "meleeBought": {{bought}}, "rangedBought": 3, "loseCount": 2, "winCount": {{shown - 1}}, "meleePerRound": {{bought / 2}}, "rangedPerRound": 1, "tutorialStarted": true, "tutorialMerged": false, "tutorialPurchased": true, "tutorialPassed": false, "legitReload": false, "lastLoginTime": 29000000, "playerArmy": [{{string.Join(",", army.Select(a => a is null ? "null" : $"\"{a}\""))}}], "companionTime": 12.5}""")));

    /// <summary>
    /// The weights add up to 11, so about 5 files in 11 are generated objects and 4 in 11 are
    /// mutated sound saves.
    /// </summary>
    private static readonly Gen<byte[]> s_files = Gen.Frequency(
        (5, HostileFiles.Objects(s_members, HostileFiles.Values(s_armies))),
        (4, HostileFiles.Mutated(s_sound)),
        (1, HostileFiles.Noise),
        (1, s_sound));

    // Whatever the save file holds: no exception, a record inside its invariants, the file's bytes kept (in place
    // or aside), and the record, once written, reads back as itself without a single warning.
    [Fact]
    public void Any_save_file_loads_as_a_sound_record_and_its_bytes_survive()
    {
        // One thread only, because the samples share PlayerDataManager's static state.
        s_files.Sample(bytes =>
        {
            var save = new SaveFixture();
            File.WriteAllBytes(save.SavePath, bytes);

            PlayerDataManager.Load();

            var loaded = PlayerDataManager.SaveFile;
            Assert.Empty(SaveInvariants.Broken(loaded, SaveFixture.MaxLevelIndex, save.Kinds, SaveFixture.Cells));
            Assert.True(HostileFiles.Survived(save.SavePath, bytes), "the file's bytes were lost");
            // Noted before Save, which may rewrite the main file; the copy set aside must outlast
            // that write and the next load.
            bool keptAside = File.Exists(save.SavePath + ".corrupt");

            PlayerDataManager.Save();
            save.Bind();
            PlayerDataManager.Load();

            Assert.Empty(save.Log.Recent);
            Assert.Equal(Describe(loaded), Describe(PlayerDataManager.SaveFile));
            if (keptAside) Assert.Equal(bytes, File.ReadAllBytes(save.SavePath + ".corrupt"));
            Directory.Delete(save.Folder, recursive: true);
        }, iter: 600, threads: 1);
    }

    /// <summary>
    /// Invariant formatting keeps the text independent of the machine's culture. Empty cells become
    /// "-", so an army that shifted by one cell does not compare equal.
    /// </summary>
    private static string Describe(PlayerData r) => FormattableString.Invariant(
        $"{r.levelNumber} {r.fakeLevelNumber} {r.coinsCount} {r.meleeBought} {r.rangedBought} {r.loseCount} {r.winCount} {r.meleePerRound} {r.rangedPerRound} {r.tutorialStarted} {r.tutorialMerged} {r.tutorialPurchased} {r.tutorialPassed} {r.legitReload} {r.lastLoginTime} {r.companionTime} {string.Join(",", r.playerArmy.Select(k => k?.creatureID ?? "-"))}");
}
