/*
 * Runs ContentLoader.Parse on the shipped content with one file's text changed in memory, and
 * checks either the error it throws or the content it builds. Parse asks for each file through a
 * function from file name to text, which is where the tests swap in their version; the files on
 * disk stay as they are. The table s_cases pairs a readable case name with the file to break, the
 * way to break it and the text the message must contain. The theory receives only the name and
 * looks the rest up. The last test makes level lists that are unusual but valid, and looks at how
 * they come out.
 */
using System.Text.Json.Nodes;

namespace Saurus.Game.Tests.Content;

public class BrokenContentTests
{
    /// <summary>
    /// Break receives the shipped text and returns what the loader gets to read, where null means
    /// the file is absent. Every string in MessageNames must occur in the error message, in any
    /// order. File is both the file that is changed and the one the error must blame.
    /// </summary>
    private sealed record Breakage(string File, Func<string, string?> Break, string[] MessageNames);

    /// <summary>
    /// Turns a change made in place on a JSON tree into a function from text to text. The text is
    /// parsed anew on each call, so one case cannot leave its change behind for another.
    /// </summary>
    private static Func<string, string?> Edit(Action<JsonNode> change) => text =>
    {
        // JsonNode.Parse rejects comments by default, so they are skipped here; they are then
        // absent from the text handed to the loader.
        var node = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        change(node);
        return node.ToJsonString();
    };

    /// <summary>
    /// Works on files with a top-level "kinds" object keyed by id, and returns the node inside the
    /// tree, so that assigning to its members changes the file being edited. An id that is not
    /// there gives null, and the edit then fails with an exception that is not a ContentError.
    /// </summary>
    private static JsonNode Kind(JsonNode root, string id) => root["kinds"]![id]!;

    // Each case breaks one file of the shipped content; the message must name the file, the entry and the value.
    private static readonly Dictionary<string, Breakage> s_cases = new()
    {
        ["empty level table"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"] = new JsonArray()), new[] { "stuffPerLevels", "at least one level" }),
        ["levelAfterMax past the last level"] = new(ContentLoader.LevelsFile, Edit(r => r["levelAfterMax"] = 20), new[] { "levelAfterMax", "20", "0 to 19" }),
        ["negative levelAfterMax"] = new(ContentLoader.LevelsFile, Edit(r => r["levelAfterMax"] = -1), new[] { "levelAfterMax", "-1" }),
        ["empty melee line"] = new(ContentLoader.CreaturesFile, Edit(r => r["meleeCreaturesVisuals"] = new JsonArray()), new[] { "meleeCreaturesVisuals", "at least one kind" }),
        ["empty ranged line"] = new(ContentLoader.CreaturesFile, Edit(r => r["rangedCreaturesVisuals"] = new JsonArray()), new[] { "rangedCreaturesVisuals" }),
        ["line naming an enemy"] = new(ContentLoader.CreaturesFile, Edit(r => r["meleeCreaturesVisuals"]![0] = "EnemyGrub"), new[] { "meleeCreaturesVisuals[0]", "EnemyGrub" }),
        ["fewer arenas than levels"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]!.AsArray().RemoveAt(19)), new[] { "arenas", "19 arenas for 20 levels" }),
        ["arena without a leg"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![3]!["legs"] = 0), new[] { "arenas[3].legs", "0", "at least 1" }),
        ["no environments"] = new(ContentLoader.EnvironmentsFile, Edit(r => r["environments"] = new JsonArray()), new[] { "environments", "at least one" }),
        ["zero change interval"] = new(ContentLoader.EnvironmentsFile, Edit(r => r["changeInterval"] = 0), new[] { "changeInterval", "0" }),
        ["upgrade cycle"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee7")["upgradedCreature"] = "Melee3"), new[] { "upgradedCreature", "Melee3", "comes back" }),
        ["kind upgrading to itself"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Ranged2")["upgradedCreature"] = "Ranged2"), new[] { "Ranged2.upgradedCreature", "comes back" }),
        ["upgrade to an unknown kind"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee1")["upgradedCreature"] = "Melee99"), new[] { "kinds.Melee1.upgradedCreature", "Melee99" }),
        ["too few board cells"] = new(ContentLoader.BoardFile, Edit(r => { var cells = r["playerCells"]!.AsArray(); while (cells.Count > 7) cells.RemoveAt(cells.Count - 1); }), new[] { "playerCells", "7 cells", "at least 8" }),
        ["no enemy weak enough"] = new(ContentLoader.EnemiesFile, Edit(r => { foreach (var (_, k) in r["kinds"]!.AsObject()) k!["stats"]!["health"] = 5000; }), new[] { "kinds.Enemy", "weak enough", "power" }),
        ["no enemy kinds"] = new(ContentLoader.EnemiesFile, Edit(r => r["kinds"] = new JsonObject()), new[] { "kinds", "at least one enemy" }),
        ["text where a number belongs"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee1")["stats"]!["damage"] = "ten"), new[] { "kinds.Melee1.stats.damage", "\"ten\"", "whole number" }),
        ["missing stat"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee1")["stats"]!.AsObject().Remove("health")), new[] { "kinds.Melee1.stats.health", "(missing)", "required" }),
        ["misspelt member"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Ranged1")["stats"]!["helth"] = 3), new[] { "kinds.Ranged1.stats.helth", "unknown member" }),
        ["zero health"] = new(ContentLoader.EnemiesFile, Edit(r => Kind(r, "EnemyGrub")["stats"]!["health"] = 0), new[] { "kinds.EnemyGrub.stats.health", "0", "above 0" }),
        ["bad colour"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee2")["model"]!["head"]!["color"] = "#GG0000"), new[] { "kinds.Melee2.model.head.color", "#GG0000", "colour" }),
        ["unknown ornament"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee2")["model"]!["ornaments"]![0]!["kind"] = "Wings"), new[] { "ornaments[0].kind", "Wings", "Horns" }),
        ["level naming an unknown enemy"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![4]!["enemies"]![1] = "EnemyGhost"), new[] { "stuffPerLevels[4].enemies[1]", "EnemyGhost" }),
        ["zero price multiplier"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![2]!["levelModifiers"]!["creatureCostMultiplier"] = 0), new[] { "stuffPerLevels[2].levelModifiers.creatureCostMultiplier" }),
        ["id used in two files"] = new(ContentLoader.EnemiesFile, Edit(r => r["kinds"]!["Melee1"] = Kind(r, "EnemyGrub").DeepClone()), new[] { "kinds.Melee1", "creatures.json" }),
        ["negative cost step"] = new(ContentLoader.EconomyFile, Edit(r => r["creatureCostProgression"]!["costStep"] = -5), new[] { "creatureCostProgression.costStep", "-5" }),
        ["heal over 100 percent"] = new(ContentLoader.CompanionFile, Edit(r => r["percentHeal"] = 150), new[] { "percentHeal", "150" }),
        ["cart without health"] = new(ContentLoader.CortegeFile, Edit(r => r["Health"] = 0), new[] { "Health", "above 0" }),
        ["truncated file"] = new(ContentLoader.EconomyFile, text => text[..(text.Length / 2)], new[] { "not valid JSON", "line" }),
        ["missing file"] = new(ContentLoader.CortegeFile, _ => null, new[] { "missing" }),
        ["list where an object belongs"] = new(ContentLoader.CompanionFile, _ => "[1, 2]", new[] { "the top level", "[1, 2]", "an object" }),
    };

    /// <summary>
    /// Only the names go to the test runner: strings can be listed and run as separate cases, which
    /// the delegates inside a Breakage would prevent.
    /// </summary>
    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_gives_one_clear_message_naming_file_entry_and_value(string caseName)
    {
        var breakage = s_cases[caseName];
        // Assert.Throws accepts this exact type only, so a parser or null reference exception that
        // escapes the loader fails the case.
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse(file =>
        {
            var text = ShippedContent.TextOf(file);
            // The other files keep their shipped text, so the single change is what the loader has
            // to report, even where the fault shows only against another file, as with 19 arenas
            // for 20 levels.
            return file == breakage.File ? breakage.Break(text) : text;
        }));

        // The blamed file is the edited one even when two are involved: an id used twice is
        // reported against the enemies file, while the message also names creatures.json.
        Assert.Equal(breakage.File, error.File);
        Assert.StartsWith($"Content error in {breakage.File}", error.Message);
        // Where a range is broken the message must state it too: with 20 levels, a levelAfterMax
        // of 20 has to bring up "0 to 19".
        foreach (var name in breakage.MessageNames) Assert.Contains(name, error.Message);
        // Stack trace lines read " at Saurus." and so on; finding one would mean that a trace had
        // leaked into the message.
        Assert.DoesNotContain(" at Saurus.", error.Message);
    }

    [Fact]
    public void The_key_is_the_identity_and_short_enemy_lists_are_padded_to_fifteen()
    {
        var content = ContentLoader.Parse(file =>
        {
            var text = ShippedContent.TextOf(file);
            if (file != ContentLoader.LevelsFile) return text;
            var root = JsonNode.Parse(text)!;
            // The null in the middle is an empty slot written on purpose; it must keep its place
            // and not be closed up.
            root["stuffPerLevels"]![0]!["enemies"] = new JsonArray("EnemyGrub", null, "EnemyBrute");
            var many = new JsonArray();
            // Twenty entries with the odd one at index 14, the last that fits in fifteen slots.
            // Finding it there afterwards shows that the list is cut from the end and not one
            // entry too early.
            for (int i = 0; i < 20; i++) many.Add(i == 14 ? "EnemyTyrant" : "EnemyGrub");
            root["stuffPerLevels"]![1]!["enemies"] = many;
            return root.ToJsonString();
        });

        var first = content.config.levels.stuffPerLevels[0].enemies;
        Assert.Equal(15, first.Count);
        Assert.Equal(new[] { "EnemyGrub", null, "EnemyBrute" }, first.Take(3).Select(k => k?.creatureID));
        // Three entries were given, so the remaining twelve slots must be null.
        Assert.All(first.Skip(3), Assert.Null);
        var second = content.config.levels.stuffPerLevels[1].enemies;
        Assert.Equal(15, second.Count);
        Assert.Equal("EnemyTyrant", second[14]!.creatureID);
        // The level must hold the very object found under the id in CreaturesById, not an equal
        // copy.
        Assert.Same(content.CreaturesById["EnemyGrub"], second[0]);
    }
}
