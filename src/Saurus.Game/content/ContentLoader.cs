/*
 * Turns nine JSON texts into one GameContent. Load supplies the texts from disk and Parse does the
 * work, so content can also come from any other source of text. Parse reads the creature and enemy
 * kinds first, because levels refer to them by id, then the levels, whose count the arenas are
 * checked against, and builds the models last. The parsed documents stay open throughout and are
 * disposed together at the end, whether loading succeeded or threw.
 */
using System.Text.Json;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// Reads the content folder (next to the executable) and checks every rule the game relies on: a non-empty
/// level table with <c>levelAfterMax</c> inside it, non-empty creature lines, upgrade chains without cycles,
/// environments with a positive change interval, enough board cells, and an enemy kind weak enough for the
/// smallest army. Any mistake raises one <see cref="ContentError"/>; editor normalisation (creature ids from
/// their keys, 15 enemy slots per level) runs here.
/// </summary>
public static class ContentLoader
{
    public const string CreaturesFile = "creatures.json";
    public const string EnemiesFile = "enemies.json";
    public const string LevelsFile = "levels.json";
    public const string EconomyFile = "economy.json";
    public const string EnvironmentsFile = "environments.json";
    public const string CompanionFile = "companion.json";
    public const string CortegeFile = "cortege.json";
    public const string BoardFile = "board.json";
    public const string ArenasFile = "arenas.json";

    /// <summary>
    /// Parse opens each file by its constant and does not walk this array, so a new content file
    /// has to be added in both places.
    /// </summary>
    public static readonly string[] Files = { CreaturesFile, EnemiesFile, LevelsFile, EconomyFile, EnvironmentsFile, CompanionFile, CortegeFile, BoardFile, ArenasFile };

    /// <summary>The content folder shipped next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads the content folder, <see cref="DefaultFolder"/> when none is given.</summary>
    public static GameContent Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        return Parse(file =>
        {
            var path = Path.Combine(folder, file);
            try
            {
                // A missing file becomes null here, and Parse turns that into its own error; a
                // file that exists but cannot be read is reported by the catch below.
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new ContentError(file, "", path, $"the file cannot be read: {ex.Message}");
            }
        });
    }

    /// <summary>Builds the content from file texts; <paramref name="textOf"/> returns null for a missing file.</summary>
    public static GameContent Parse(Func<string, string?> textOf)
    {
        // Each call fills a new object and returns it only at the end, so a mistake anywhere
        // yields an exception and no half-filled content.
        var content = new GameContent();
        var documents = new List<JsonDocument>();
        try
        {
            // Fetches, parses and registers one document. A missing text and malformed JSON both
            // surface as a ContentError that names the file.
            ContentNode Open(string file)
            {
                var text = textOf(file) ?? throw new ContentError(file, "", "(missing)", "the content file is missing");
                JsonDocument document;
                try
                {
                    document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                }
                catch (JsonException ex)
                {
                    throw new ContentError(file, $"line {(ex.LineNumber ?? 0) + 1}", "(unreadable)", $"the file is not valid JSON: {ex.Message}");
                }
                // Registered before the node is handed out, so the finally block disposes it even
                // if a later check throws. The node reads from this document, so it must not be
                // disposed any earlier.
                documents.Add(document);
                return new ContentNode(file, "", document.RootElement);
            }

            // Both files share this dictionary, and ordinal comparison makes ids case-sensitive:
            // "Rex" and "rex" are two kinds.
            var kinds = new Dictionary<string, CreatureData>(StringComparer.Ordinal);
            var kindFiles = new Dictionary<string, string>(StringComparer.Ordinal);
            var creatures = Open(CreaturesFile);
            var enemies = Open(EnemiesFile);
            var playerKinds = CreatureReader.ReadKinds(creatures, kinds, kindFiles);
            content.enemyKinds = CreatureReader.ReadKinds(enemies, kinds, kindFiles);
            // Linking waits until the kinds of both files have been read, and the cycle check
            // waits until both sets of links exist, since it follows those links.
            CreatureReader.LinkUpgrades(creatures, kinds, kindFiles);
            CreatureReader.LinkUpgrades(enemies, kinds, kindFiles);
            CreatureReader.CheckNoCycles(kinds.Values, kindFiles);
            content.CreaturesById = kinds;

            creatures.OnlyMembers("meleeCreaturesVisuals", "rangedCreaturesVisuals", "kinds");
            // Both lines are read before CheckEnemyFits for a reason: a line must hold at least
            // one entry taken from playerKinds, so getting past here proves that list is not
            // empty.
            content.config.creatures.meleeCreaturesVisuals = ReadLine(creatures, "meleeCreaturesVisuals", playerKinds);
            content.config.creatures.rangedCreaturesVisuals = ReadLine(creatures, "rangedCreaturesVisuals", playerKinds);

            enemies.OnlyMembers("kinds");
            // CheckEnemyFits starts from the first enemy kind, so an empty list has to be refused
            // before it is called.
            if (content.enemyKinds.Count == 0) throw enemies.Member("kinds").Error("at least one enemy kind is needed");
            CheckEnemyFits(enemies, playerKinds, content.enemyKinds);

            content.config.levels = LevelReader.Read(Open(LevelsFile), kinds);
            ReadEconomy(Open(EconomyFile), content.config);
            content.config.environment = EnvironmentReader.Read(Open(EnvironmentsFile));
            content.companionHealer = ReadCompanion(Open(CompanionFile));
            content.cortege = ReadCortege(Open(CortegeFile));
            content.board = BoardReader.Read(Open(BoardFile));
            // Needs the level table from above: its count is the least number of arenas accepted.
            content.arenas = ArenaReader.Read(Open(ArenasFile), content.config.levels.stuffPerLevels.Count);

            // Models are built only after all files have passed their checks. The enemy flag comes
            // from membership in enemyKinds, so it depends on which file listed the kind.
            foreach (var kind in kinds.Values)
            {
                kind.skin = CreatureModels.Build(kind, enemy: content.enemyKinds.Contains(kind));
                kind.projectile = ProjectileModels.Build(kind);
            }
            return content;
        }
        finally
        {
            foreach (var document in documents) document.Dispose();
        }
    }

    /// <summary>
    /// Resolves a list of ids to kinds, keeping file order. Order matters because the game takes
    /// entry 0 of each line as its base melee or base ranged creature.
    /// </summary>
    private static List<CreatureData> ReadLine(ContentNode creatures, string name, List<CreatureData> playerKinds)
    {
        var line = new List<CreatureData>();
        foreach (var item in creatures.Member(name).Items())
        {
            var id = item.AsString();
            // The search covers player kinds only, so an enemy's id is refused here although the
            // shared dictionary is used for levels.
            var kind = playerKinds.Find(k => k.creatureID == id) ?? throw item.Error("names no creature kind of this file");
            line.Add(kind);
        }
        if (line.Count == 0) throw creatures.Member(name).Error("a creature line needs at least one kind");
        return line;
    }

    // The enemy draw keeps drawing until the first kind fits under 1.2 times the player's power, so even an
    // army of one of the weakest player kinds needs some enemy kind below that limit, or the draw never ends.
    private static void CheckEnemyFits(ContentNode enemies, List<CreatureData> playerKinds, List<CreatureData> enemyKinds)
    {
        var weakestPlayer = playerKinds[0];
        foreach (var kind in playerKinds)
            if (EconomyRules.PowerOf(kind) < EconomyRules.PowerOf(weakestPlayer)) weakestPlayer = kind;
        var weakestEnemy = enemyKinds[0];
        foreach (var kind in enemyKinds)
            if (EconomyRules.PowerOf(kind) < EconomyRules.PowerOf(weakestEnemy)) weakestEnemy = kind;
        // Passing for the weakest pair is enough, as a stronger player army only raises the limit.
        // With a limit of 1.2 and a weakest player kind of power 50, the weakest enemy must have a
        // power below 60.
        if (EconomyRules.FitsEnemyArmy(EconomyRules.PowerOf(weakestPlayer), weakestEnemy, 0, 0)) return;
        throw enemies.ErrorAt($"kinds.{weakestEnemy.creatureID}", $"power {EconomyRules.PowerOf(weakestEnemy)}",
            $"no enemy kind is weak enough for an army of one '{weakestPlayer.creatureID}' (power {EconomyRules.PowerOf(weakestPlayer)}); " +
            $"the weakest enemy's damage plus health must stay below {EconomyRules.EnemyPowerLimit} times that");
    }

    /// <summary>
    /// Writes into the config it is given instead of returning a value. The cost block is read
    /// unconditionally, while the income block may be absent, which leaves its table as the config
    /// created it.
    /// </summary>
    private static void ReadEconomy(ContentNode root, ConfigMaster config)
    {
        root.OnlyMembers("creatureCostProgression", "levelIncomeProgression");
        var cost = root.Member("creatureCostProgression");
        cost.OnlyMembers("initialCost", "costStep");
        config.creatureCostProgression.initialCost = NonNegative(cost.Member("initialCost"));
        // A price is initialCost plus the count times this step: with 100 and 20, the purchase
        // after three earlier ones costs 160. Refusing negative steps keeps the price from falling
        // as purchases add up.
        config.creatureCostProgression.costStep = NonNegative(cost.Member("costStep"));

        if (root.TryMember("levelIncomeProgression", out var income))
        {
            income.OnlyMembers("perWin", "perLose", "afterMaxWin", "afterMaxLose");
            var table = config.levelIncomeProgression;
            // Entries are appended, so this relies on the table starting out empty in the new
            // config.
            foreach (var item in income.Member("perWin").Items()) table.perWin.Add(item.AsInt());
            foreach (var item in income.Member("perLose").Items()) table.perLose.Add(item.AsInt());
            table.afterMaxWin = income.Int("afterMaxWin");
            table.afterMaxLose = income.Int("afterMaxLose");
        }
    }

    private static CompanionHealerConfig ReadCompanion(ContentNode root)
    {
        root.OnlyMembers("timePlay", "timeBetweenHeal", "percentHeal");
        var timePlay = root.Member("timePlay");
        var config = new CompanionHealerConfig
        {
            timePlay = timePlay.AsFloat(),
            timeBetweenHeal = Positive(root.Member("timeBetweenHeal")),
            percentHeal = root.Int("percentHeal"),
        };
        // These two checks follow the construction because they need the converted values; the
        // time between heals was already checked while it was read.
        if (config.timePlay <= 0) throw timePlay.Error("the companion's play time must be above 0 seconds");
        // Both ends are allowed: 0 and 100 load, 101 does not.
        if (config.percentHeal is < 0 or > 100) throw root.Member("percentHeal").Error("a heal restores between 0 and 100 percent");
        return config;
    }

    private static CortegeData ReadCortege(ContentNode root)
    {
        root.OnlyMembers("Health");
        return new CortegeData { Health = Positive(root.Member("Health")) };
    }

    /// <summary>
    /// Allows 0, unlike Positive. LevelReader uses it too, for a level's win reward.
    /// </summary>
    internal static int NonNegative(ContentNode node)
    {
        var value = node.AsInt();
        if (value < 0) throw node.Error("must not be negative");
        return value;
    }

    internal static int Positive(ContentNode node)
    {
        var value = node.AsInt();
        if (value <= 0) throw node.Error("must be above 0");
        return value;
    }
}
