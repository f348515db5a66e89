/*
 * Holds a table of named edits, each of which turns one shipped content file into one the loader
 * must refuse. A test picks a case by its name, passes the shipped text of the case's File through
 * Break, gives the loader the result in place of that file, and looks for the MessageNames in the
 * error. Most cases are written as a change to the parsed JSON, which Edit wraps into a function
 * from text to text, with Kind as the short way to one creature's entry. Cases whose damage cannot
 * be made on a JSON tree work on the text itself.
 */
using System.Text.Json.Nodes;
using Saurus.Game.Content;

namespace Saurus.Game.Tests.Content;

/// <summary>
/// One way to break each rule the content must keep, as an edit of one shipped file and the words its message
/// must hold. The loader's tests and the program's start-up tests run the same table.
/// </summary>
internal static class ContentBreakages
{
    /// <summary>
    /// Break gets the shipped text and returns the broken one, or null for a file that is missing.
    /// MessageNames are fragments that must each occur somewhere in the message, in any order and
    /// with exact case; they are not the whole message. Many of them depend on the shipped content:
    /// "0 to 19" and "19 arenas for 20 levels" hold only while there are twenty levels, and "[0.75,
    /// 0, 0]" is the place of the third player cell. Whoever changes those files or a limit in the
    /// loader has to change the fragments too.
    /// </summary>
    public sealed record Breakage(string File, Func<string, string?> Break, string[] MessageNames);

    private static Func<string, string?> Edit(Action<JsonNode> change) => text =>
    {
        // Comments are skipped because the parser's default is to throw on them, which would fail
        // the case before the loader saw anything. They are therefore gone from the edited text,
        // and so is the layout, so a case made with Edit should not expect a message that points
        // to a line of the shipped file. A new tree is parsed for each call, so an edit cannot
        // leak into another case that breaks the same file.
        var node = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // The change works in place, and its own result, if it has one, is ignored. A case should
        // break a single rule and leave the rest valid, or the loader may report something else
        // first. The case for a line out of upgrade order, for example, swaps Melee3 and Melee4,
        // so that both names stay known and neither occurs twice, and only the order is wrong. The
        // case for too few cells stops at 7, just under the least allowed 8.
        change(node);
        // Numbers are written out again here, and the loader quotes them in its messages, so the
        // fragments follow the written form: a value given as 1e30 is looked for as 1E+30, and
        // int.MaxValue as 2147483647. Values are put in with the type the case needs, so the text
        // "ten" arrives in quotes and is expected with them.
        return node.ToJsonString();
    };

    /// <summary>
    /// Creatures and enemies both keep their entries under "kinds", so this serves either file. An
    /// id that is not there gives null, which the ! only hides from the compiler, and the edit then
    /// fails with a null reference; a kind renamed in the content has to be renamed in the cases as
    /// well. The node is the live one in the tree, not a copy: setting a member changes the
    /// document, and a node that already has a parent must go through DeepClone before it can be
    /// put in a second place.
    /// </summary>
    private static JsonNode Kind(JsonNode root, string id) => root["kinds"]![id]!;

    /// <summary>Each case breaks one file of the shipped content; the message must name the file, the entry and the value.</summary>
    public static readonly Dictionary<string, Breakage> Cases = new()
    {
        ["empty level table"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"] = new JsonArray()), new[] { "stuffPerLevels", "at least one level" }),
        ["levelAfterMax past the last level"] = new(ContentLoader.LevelsFile, Edit(r => r["levelAfterMax"] = 20), new[] { "levelAfterMax", "20", "0 to 19" }),
        ["negative levelAfterMax"] = new(ContentLoader.LevelsFile, Edit(r => r["levelAfterMax"] = -1), new[] { "levelAfterMax", "-1" }),
        ["empty melee line"] = new(ContentLoader.CreaturesFile, Edit(r => r["meleeCreaturesVisuals"] = new JsonArray()), new[] { "meleeCreaturesVisuals", "at least one kind" }),
        ["empty ranged line"] = new(ContentLoader.CreaturesFile, Edit(r => r["rangedCreaturesVisuals"] = new JsonArray()), new[] { "rangedCreaturesVisuals" }),
        ["line naming an enemy"] = new(ContentLoader.CreaturesFile, Edit(r => r["meleeCreaturesVisuals"]![0] = "EnemyGrub"), new[] { "meleeCreaturesVisuals[0]", "EnemyGrub" }),
        ["fewer arenas than levels"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]!.AsArray().RemoveAt(19)), new[] { "arenas", "19 arenas for 20 levels" }),
        ["arena without a leg"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![3]!["legs"] = 0), new[] { "arenas[3].legs", "0", "at least 1" }),
        ["endless route"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![5]!["legs"] = int.MaxValue), new[] { "arenas[5].legs", "2147483647", "at most 20" }),
        ["leg of 1e30"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![2]!["legLength"] = 1e30), new[] { "arenas[2].legLength", "1E+30", "at most 100" }),
        ["swing of 1e30"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![7]!["swing"] = 1e30), new[] { "arenas[7].swing", "1E+30", "0 to 50" }),
        ["endless repair kits"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![0]!["kits"] = int.MaxValue), new[] { "arenas[0].kits", "2147483647", "at most 20" }),
        ["endless boxes"] = new(ContentLoader.ArenasFile, Edit(r => r["arenas"]![9]!["boxes"] = int.MaxValue), new[] { "arenas[9].boxes", "2147483647", "at most 20" }),
        ["arenas without their scenery"] = new(ContentLoader.ArenasFile, Edit(r => r.AsObject().Remove("scenery")), new[] { "scenery", "(missing)", "required" }),
        ["grass thicker than the ground"] = new(ContentLoader.ArenasFile, Edit(r => r["scenery"]!["grassPerSquareUnit"] = 50), new[] { "scenery.grassPerSquareUnit", "50", "0 to 1" }),
        ["a wood of a thousand rows"] = new(ContentLoader.ArenasFile, Edit(r => r["scenery"]!["treeRows"] = 1000), new[] { "scenery.treeRows", "1000", "at most 12" }),
        ["road of mud"] = new(ContentLoader.EnvironmentsFile, Edit(r => r["environments"]![2]!["roadColor"] = "mud"), new[] { "environments[2].roadColor", "mud", "colour" }),
        ["endless props"] = new(ContentLoader.EnvironmentsFile, Edit(r => r["environments"]![1]!["propCount"] = int.MaxValue), new[] { "environments[1].propCount", "2147483647", "0 to 100" }),
        ["cart at 1e30"] = new(ContentLoader.ArenasFile, Edit(r => r["cartSpeed"] = 1e30), new[] { "cartSpeed", "1E+30", "at most 1000" }),
        ["squad standing still"] = new(ContentLoader.ArenasFile, Edit(r => r["squadSpeed"] = 0), new[] { "squadSpeed", "0", "above 0" }),
        ["waves a day apart"] = new(ContentLoader.ArenasFile, Edit(r => r["timeBetweenSpawn"] = 86400), new[] { "timeBetweenSpawn", "86400", "at most 3600" }),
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
        ["zero health"] = new(ContentLoader.EnemiesFile, Edit(r => Kind(r, "EnemyGrub")["stats"]!["health"] = 0), new[] { "kinds.EnemyGrub.stats.health", "0", "from 1" }),
        ["bad colour"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee2")["model"]!["head"]!["color"] = "#GG0000"), new[] { "kinds.Melee2.model.head.color", "#GG0000", "colour" }),
        ["unknown ornament"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee2")["model"]!["ornaments"]![0]!["kind"] = "Wings"), new[] { "ornaments[0].kind", "Wings", "Horns" }),
        ["level naming an unknown enemy"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![4]!["enemies"]![1] = "EnemyGhost"), new[] { "stuffPerLevels[4].enemies[1]", "EnemyGhost" }),
        ["zero price multiplier"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![2]!["levelModifiers"]!["creatureCostMultiplier"] = 0), new[] { "stuffPerLevels[2].levelModifiers.creatureCostMultiplier" }),
        ["id used in two files"] = new(ContentLoader.EnemiesFile, Edit(r => r["kinds"]!["Melee1"] = Kind(r, "EnemyGrub").DeepClone()), new[] { "kinds.Melee1", "creatures.json" }),
        ["negative cost step"] = new(ContentLoader.EconomyFile, Edit(r => r["creatureCostProgression"]!["costStep"] = -5), new[] { "creatureCostProgression.costStep", "-5" }),
        ["heal over 100 percent"] = new(ContentLoader.CompanionFile, Edit(r => r["percentHeal"] = 150), new[] { "percentHeal", "150" }),
        ["cart without health"] = new(ContentLoader.CortegeFile, Edit(r => r["Health"] = 0), new[] { "Health", "above 0" }),
        ["a full shield stopping every hit"] = new(ContentLoader.CortegeFile, Edit(r => r["shieldPerLevel"] = 0.1), new[] { "shieldPerLevel", "0.1", "from 0 to 0.075" }),
        ["a speed upgrade that slows the cart"] = new(ContentLoader.CortegeFile, Edit(r => r["speedPerLevel"] = -0.05), new[] { "speedPerLevel", "-0.05" }),
        ["a free cart upgrade"] = new(ContentLoader.CortegeFile, Edit(r => r["upgradeCost"]!["initialCost"] = 0), new[] { "upgradeCost.initialCost", "from 1 to" }),
        ["truncated file"] = new(ContentLoader.EconomyFile, text => text[..(text.Length / 2)], new[] { "not valid JSON", "line" }),
        ["missing file"] = new(ContentLoader.CortegeFile, _ => null, new[] { "missing" }),
        ["list where an object belongs"] = new(ContentLoader.CompanionFile, _ => "[1, 2]", new[] { "the top level", "[1, 2]", "an object" }),
        ["lone surrogate in a name"] = new(ContentLoader.CreaturesFile, text => text.Replace("\"Nibbler\"", "\"Nib\\ud800\""), new[] { "kinds.Melee1.displayName", "\"Nib\\ud800\"", "not valid Unicode" }),
        ["lone surrogate as a key"] = new(ContentLoader.CortegeFile, _ => "{\"\\udc00\": 1}", new[] { "the top level", "not valid Unicode" }),
        ["damage overflowing a sum"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee1")["stats"]!["damage"] = int.MaxValue), new[] { "kinds.Melee1.stats.damage", "2147483647", "1000000" }),
        ["health overflowing a sum"] = new(ContentLoader.EnemiesFile, Edit(r => Kind(r, "EnemyGrub")["stats"]!["health"] = int.MaxValue), new[] { "kinds.EnemyGrub.stats.health", "2147483647" }),
        ["endless ornaments"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee2")["model"]!["ornaments"]![0]!["count"] = int.MaxValue), new[] { "kinds.Melee2.model.ornaments[0].count", "2147483647", "64" }),
        ["zero walking speed"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee1")["stats"]!["moveSpeed"] = 0), new[] { "kinds.Melee1.stats.moveSpeed", "0", "above 0" }),
        ["negative walking speed"] = new(ContentLoader.EnemiesFile, Edit(r => Kind(r, "EnemyGrub")["stats"]!["moveSpeed"] = -3), new[] { "kinds.EnemyGrub.stats.moveSpeed", "-3" }),
        ["projectile at 1e30"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Ranged1")["stats"]!["projectileSpeed"] = 1e30), new[] { "kinds.Ranged1.stats.projectileSpeed", "1E+30", "at most 1000" }),
        ["negative stars"] = new(ContentLoader.CreaturesFile, Edit(r => Kind(r, "Melee3")["starsCount"] = -1), new[] { "kinds.Melee3.starsCount", "-1", "from 0 to 1" }),
        ["power rating above one"] = new(ContentLoader.EnemiesFile, Edit(r => Kind(r, "EnemyGrub")["powerLevel"] = 7), new[] { "kinds.EnemyGrub.powerLevel", "7" }),
        ["negative enemy modifier"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![3]!["enemiesModifiers"]!["hpMod"] = -0.5), new[] { "stuffPerLevels[3].enemiesModifiers.hpMod", "-0.5" }),
        ["lose ratio above one"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![0]!["levelModifiers"]!["loseRewardRatio"] = 3), new[] { "stuffPerLevels[0].levelModifiers.loseRewardRatio", "3" }),
        ["reward overflowing a payout"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![1]!["levelModifiers"]!["winReward"] = int.MaxValue), new[] { "stuffPerLevels[1].levelModifiers.winReward", "2147483647" }),
        ["line out of upgrade order"] = new(ContentLoader.CreaturesFile, Edit(r => { r["meleeCreaturesVisuals"]![2] = "Melee4"; r["meleeCreaturesVisuals"]![3] = "Melee3"; }), new[] { "meleeCreaturesVisuals[2]", "Melee4", "'Melee2' upgrades to 'Melee3'" }),
        ["player kind as a level enemy"] = new(ContentLoader.LevelsFile, Edit(r => r["stuffPerLevels"]![2]!["enemies"]![0] = "Melee5"), new[] { "stuffPerLevels[2].enemies[0]", "Melee5", "creatures.json" }),
        ["empty enemy grid"] = new(ContentLoader.BoardFile, Edit(r => r["enemyCells"] = new JsonArray()), new[] { "enemyCells", "at least one cell" }),
        ["two cells at one spot"] = new(ContentLoader.BoardFile, Edit(r => r["playerCells"]![5] = r["playerCells"]![2]!.DeepClone()), new[] { "playerCells[5]", "playerCells[2]", "[0.75, 0, 0]" }),
        ["enemy cell on a player cell"] = new(ContentLoader.BoardFile, Edit(r => r["enemyCells"]![0] = new JsonArray(-2.2, 0, 0)), new[] { "enemyCells[0]", "playerCells[0]" }),
        ["price overflowing"] = new(ContentLoader.EconomyFile, Edit(r => r["creatureCostProgression"]!["initialCost"] = int.MaxValue), new[] { "creatureCostProgression.initialCost", "2147483647" }),
    };
}
