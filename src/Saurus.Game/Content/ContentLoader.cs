using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Combat;
using Saurus.Game.Companion;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Lobby;

namespace Saurus.Game.Content;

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
    /// The largest damage, health, reward or price a content file may give: armies of a few hundred creatures
    /// and sums of rewards stay far inside whole-number range, so no total wraps.
    /// </summary>
    public const int MaxAmount = 1_000_000;

    /// <summary>The fastest a creature may walk or a projectile fly, in world units per second.</summary>
    public const float MaxSpeed = 1000f;

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The content folder shipped next to the executable.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads the content folder, <see cref="DefaultFolder"/> when none is given.</summary>
    public static GameContent Load(string? folder = null)
    {
        folder ??= DefaultFolder;
        return Parse(file =>
        {
            var path = Path.Combine(folder, file);
            // Read the way the save is: a pipe or a device at a content file's name is refused, never waited on.
            var contents = FileContents.Read(path);
            if (contents.IsMissing) return null;
            if (contents.Bytes is null) throw new ContentError(file, "", path, $"the file {contents.Problem}");
            var bytes = contents.Bytes.AsSpan();
            if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
            return Encoding.UTF8.GetString(bytes);
        });
    }

    /// <summary>Builds the content from file texts; <paramref name="textOf"/> returns null for a missing file.</summary>
    public static GameContent Parse(Func<string, string?> textOf)
    {
        var content = new GameContent();
        var documents = new List<JsonDocument>();
        // Every file's name and text, in reading order: a recording made with other content is told apart by it.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        try
        {
            ContentNode Open(string file)
            {
                var text = textOf(file) ?? throw new ContentError(file, "", "(missing)", "the content file is missing");
                hash.AppendData(Encoding.UTF8.GetBytes(file + "\n" + text.Length + "\n" + text));
                JsonDocument document;
                try
                {
                    document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                }
                catch (JsonException ex)
                {
                    throw new ContentError(file, $"line {(ex.LineNumber ?? 0) + 1}", "(unreadable)", $"the file is not valid JSON: {ex.Message}");
                }
                documents.Add(document);
                var undecodable = JsonStrings.FindUndecodable(document.RootElement, out var raw);
                if (undecodable is not null)
                    throw new ContentError(file, undecodable, raw, "the text is not valid Unicode (an escaped lone surrogate such as \\ud800)");
                return new ContentNode(file, "", document.RootElement);
            }

            var kinds = new Dictionary<string, CreatureData>(StringComparer.Ordinal);
            var kindFiles = new Dictionary<string, string>(StringComparer.Ordinal);
            var creatures = Open(CreaturesFile);
            var enemies = Open(EnemiesFile);
            var playerKinds = CreatureReader.ReadKinds(creatures, kinds, kindFiles);
            content.enemyKinds = CreatureReader.ReadKinds(enemies, kinds, kindFiles);
            CreatureReader.LinkUpgrades(creatures, kinds, kindFiles);
            CreatureReader.LinkUpgrades(enemies, kinds, kindFiles);
            CreatureReader.CheckNoCycles(kinds.Values, kindFiles);
            content.CreaturesById = kinds;

            creatures.OnlyMembers("meleeCreaturesVisuals", "rangedCreaturesVisuals", "kinds");
            content.config.creatures.meleeCreaturesVisuals = ReadLine(creatures, "meleeCreaturesVisuals", playerKinds);
            content.config.creatures.rangedCreaturesVisuals = ReadLine(creatures, "rangedCreaturesVisuals", playerKinds);

            enemies.OnlyMembers("kinds");
            if (content.enemyKinds.Count == 0) throw enemies.Member("kinds").Error("at least one enemy kind is needed");
            CheckEnemyFits(enemies, playerKinds, content.enemyKinds);

            content.config.levels = LevelReader.Read(Open(LevelsFile), kinds, kindFiles);
            ReadEconomy(Open(EconomyFile), content.config);
            content.config.environment = EnvironmentReader.Read(Open(EnvironmentsFile));
            content.companionHealer = ReadCompanion(Open(CompanionFile));
            content.cortege = ReadCortege(Open(CortegeFile));
            content.board = BoardReader.Read(Open(BoardFile));
            content.arenas = ArenaReader.Read(Open(ArenasFile), content.config.levels.stuffPerLevels.Count);

            // The meshes are only laid out here; they melt when first drawn, or ahead of that where a window will draw
            // them, in this order: the board's scenery and the first kinds show in the first frame.
            var meshes = new List<MeshShape>(StageProps.Meshes);
            meshes.AddRange(LobbyScenery.Meshes);
            foreach (var kind in kinds.Values)
            {
                var parts = CreatureMeshes.Build(kind.model, content.enemyKinds.Contains(kind));
                meshes.AddRange(parts.Melted);
                kind.skin = CreatureModels.Build(kind, parts);
                kind.projectile = ProjectileModels.Build(kind);
            }
            meshes.AddRange(FlyerMeshes.Meshes);
            content.Meshes = meshes;
            content.Hash = hash.GetHashAndReset();
            return content;
        }
        finally
        {
            foreach (var document in documents) document.Dispose();
        }
    }

    private static List<CreatureData> ReadLine(ContentNode creatures, string name, List<CreatureData> playerKinds)
    {
        var line = new List<CreatureData>();
        foreach (var item in creatures.Member(name).Items())
        {
            var id = item.AsString();
            var kind = playerKinds.Find(k => k.creatureID == id) ?? throw item.Error("names no creature kind of this file");
            line.Add(kind);
            kind.tier = line.Count;
        }
        if (line.Count == 0) throw creatures.Member(name).Error("a creature line needs at least one kind");
        // The cards show a line in upgrade order and merges climb it, so each entry is the upgrade of the one before.
        var items = creatures.Member(name).Items();
        for (int i = 1; i < line.Count; i++)
            if (line[i - 1].upgradedCreature != line[i])
                throw items[i].Error($"the line must follow the upgrade chain, and '{line[i - 1].creatureID}' upgrades to " +
                    (line[i - 1].upgradedCreature is { } next ? $"'{next.creatureID}'" : "nothing"));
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
        if (EconomyRules.FitsEnemyArmy(EconomyRules.PowerOf(weakestPlayer), weakestEnemy, 0, 0)) return;
        throw enemies.ErrorAt($"kinds.{weakestEnemy.creatureID}", $"power {EconomyRules.PowerOf(weakestEnemy)}",
            $"no enemy kind is weak enough for an army of one '{weakestPlayer.creatureID}' (power {EconomyRules.PowerOf(weakestPlayer)}); " +
            $"the weakest enemy's damage plus health must stay below {EconomyRules.EnemyPowerLimit} times that");
    }

    private static void ReadEconomy(ContentNode root, ConfigMaster config)
    {
        root.OnlyMembers("creatureCostProgression", "levelIncomeProgression");
        var cost = root.Member("creatureCostProgression");
        cost.OnlyMembers("initialCost", "costStep");
        config.creatureCostProgression.initialCost = IntBetween(cost.Member("initialCost"), 0, MaxAmount);
        config.creatureCostProgression.costStep = IntBetween(cost.Member("costStep"), 0, MaxAmount);

        if (root.TryMember("levelIncomeProgression", out var income))
        {
            income.OnlyMembers("perWin", "perLose", "afterMaxWin", "afterMaxLose");
            var table = config.levelIncomeProgression;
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
        if (config.timePlay <= 0) throw timePlay.Error("the companion's play time must be above 0 seconds");
        if (config.percentHeal is < 0 or > 100) throw root.Member("percentHeal").Error("a heal restores between 0 and 100 percent");
        return config;
    }

    private static CortegeData ReadCortege(ContentNode root)
    {
        root.OnlyMembers("Health", "shieldPerLevel", "speedPerLevel", "upgradeCost");
        var data = new CortegeData { Health = Positive(root.Member("Health")) };
        // The upgrades are optional: a cart without them keeps the game's own tuning.
        if (root.TryMember("shieldPerLevel", out var shield))
            data.shieldPerLevel = FloatBetween(shield, 0f, CortegeUpgrades.MaxShieldShare / CortegeUpgrades.MaxLevel);
        if (root.TryMember("speedPerLevel", out var speed))
            data.speedPerLevel = FloatBetween(speed, 0f, CortegeUpgrades.MaxSpeedGain / CortegeUpgrades.MaxLevel);
        if (root.TryMember("upgradeCost", out var cost))
        {
            cost.OnlyMembers("initialCost", "costStep");
            data.upgradeCost = new CreatureCostProgression
            {
                initialCost = IntBetween(cost.Member("initialCost"), 1, MaxAmount),
                costStep = IntBetween(cost.Member("costStep"), 0, MaxAmount),
            };
        }
        return data;
    }

    internal static int IntBetween(ContentNode node, int min, int max)
    {
        var value = node.AsInt();
        if (value < min || value > max) throw node.Error($"must be a whole number from {min} to {max}");
        return value;
    }

    /// <summary>A number in [<paramref name="min"/>, <paramref name="max"/>], or above <paramref name="min"/> when <paramref name="aboveMin"/>.</summary>
    internal static float FloatBetween(ContentNode node, float min, float max, bool aboveMin = false)
    {
        var value = node.AsFloat();
        if (value < min || value > max || (aboveMin && value == min))
            throw node.Error(aboveMin ? $"must be above {min} and at most {max}" : $"must be from {min} to {max}");
        return value;
    }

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
