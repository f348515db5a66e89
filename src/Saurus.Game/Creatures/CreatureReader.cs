/*
 * Turns the "kinds" member of a content file into linked creature kinds in three passes that share
 * two dictionaries: kinds by id and source file by id. ReadKinds fills both and has to run before
 * the other two. LinkUpgrades walks the same root again and turns upgrade names into references,
 * and CheckNoCycles follows those references, so it finds only loops that are already linked. Bad
 * content ends a pass with an exception, and entries registered before it stay in the
 * dictionaries.
 */
using Saurus.Engine.Rendering;
using Saurus.Game.Combat;
using Saurus.Game.Content;

namespace Saurus.Game.Creatures;

/// <summary>Reads creature kinds: the key of each entry is the kind's id, upgrades name other keys of the same file.</summary>
internal static class CreatureReader
{
    /// <summary>
    /// ReadKind hands this list to OnlyMembers before it reads anything, so a member newly read
    /// there has to be added here too.
    /// </summary>
    private static readonly string[] s_kindMembers = { "displayName", "unlocked", "starsCount", "powerLevel", "upgradedCreature", "stats", "projectile", "model" };
    private static readonly string[] s_statMembers = { "damage", "health", "range", "moveSpeed", "attackCooldown", "projectileLifeTime", "projectileSpeed", "material", "attackOnAnim" };

    public static List<CreatureData> ReadKinds(ContentNode root, Dictionary<string, CreatureData> kinds, Dictionary<string, string> kindFiles)
    {
        var list = new List<CreatureData>();
        foreach (var (id, node) in root.Member("kinds").Members())
        {
            // The caller's dictionary carries over between calls, so an id can clash with an
            // earlier file. Without this check the assignment below would replace the earlier
            // kind, while the list returned for its file still held the old object.
            if (kindFiles.TryGetValue(id, out var otherFile))
                throw node.Error($"the creature id '{id}' is already used in {otherFile}; every kind needs its own id");
            var kind = ReadKind(id, node);
            kinds[id] = kind;
            kindFiles[id] = root.File;
            list.Add(kind);
        }
        return list;
    }

    public static void LinkUpgrades(ContentNode root, Dictionary<string, CreatureData> kinds, Dictionary<string, string> kindFiles)
    {
        // A separate pass, because an entry may name a kind that stands further down and has no
        // object yet while ReadKinds runs.
        foreach (var (id, node) in root.Member("kinds").Members())
        {
            if (!node.TryMember("upgradedCreature", out var upgrade)) continue;
            var next = upgrade.AsString();
            // An id from another file is refused even though kinds holds it. The file lookup can
            // index directly because ReadKinds writes both dictionaries for each id.
            if (!kinds.TryGetValue(next, out var nextKind) || kindFiles[next] != root.File)
                throw upgrade.Error($"names no creature kind of {root.File}");
            kinds[id].upgradedCreature = nextKind;
        }
    }

    public static void CheckNoCycles(IEnumerable<CreatureData> kinds, Dictionary<string, string> kindFiles)
    {
        var seen = new HashSet<CreatureData>();
        foreach (var start in kinds)
        {
            // Each start needs an empty set: if A and B both upgrade to C, C would otherwise look
            // like a repeat on the walk from B.
            seen.Clear();
            CreatureData? previous = null;
            // For A -> B -> C -> B the walk adds A, B and C, then meets B again with previous at
            // C, so the error points at C's upgrade. The first Add after Clear succeeds, so
            // previous is set by the time a repeat is found.
            for (var kind = start; kind is not null; previous = kind, kind = kind.upgradedCreature)
            {
                if (seen.Add(kind)) continue;
                // previous -> kind is the link that closes the loop: name it, that is the entry to fix.
                throw new ContentError(kindFiles[previous!.creatureID], $"kinds.{previous.creatureID}.upgradedCreature", kind.creatureID,
                    $"the upgrade chain from '{start.creatureID}' comes back to '{kind.creatureID}'; a chain must end at a kind without an upgrade");
            }
        }
    }

    private static CreatureData ReadKind(string id, ContentNode node)
    {
        node.OnlyMembers(s_kindMembers);
        var kind = new CreatureData
        {
            // The key is the identity, whatever else the entry says.
            creatureID = id,
            displayName = node.String("displayName"),
            unlocked = node.TryMember("unlocked", out var unlocked) && unlocked.AsBool(),
            starsCount = node.TryMember("starsCount", out var stars) ? ContentLoader.FloatBetween(stars, 0, 1) : 0f,
            powerLevel = node.TryMember("powerLevel", out var power) ? ContentLoader.FloatBetween(power, 0, 1) : 0f,
            stats = ReadStats(node.Member("stats")),
            model = ModelReader.Read(node.Member("model")),
        };
        // Keeps the value read from the file apart, so it stays known if unlocked changes later.
        kind.authoredUnlocked = kind.unlocked;
        if (node.TryMember("projectile", out var projectile)) kind.projectileLook = ReadProjectile(projectile);
        return kind;
    }

    /// <summary>
    /// Only material and attackOnAnim have a fallback here, white and false. Where aboveMin is set,
    /// zero itself is refused: a cooldown of 0 fails, 0.1 passes.
    /// </summary>
    private static CreatureStats ReadStats(ContentNode node)
    {
        node.OnlyMembers(s_statMembers);
        var stats = new CreatureStats
        {
            damage = ContentLoader.IntBetween(node.Member("damage"), 1, ContentLoader.MaxAmount),
            health = ContentLoader.IntBetween(node.Member("health"), 1, ContentLoader.MaxAmount),
            range = ContentLoader.IntBetween(node.Member("range"), 1, 1000),
            moveSpeed = ContentLoader.FloatBetween(node.Member("moveSpeed"), 0, ContentLoader.MaxSpeed, aboveMin: true),
            attackCooldown = ContentLoader.FloatBetween(node.Member("attackCooldown"), 0, 3600, aboveMin: true),
            projectileLifeTime = ContentLoader.FloatBetween(node.Member("projectileLifeTime"), 0, 60, aboveMin: true),
            projectileSpeed = ContentLoader.FloatBetween(node.Member("projectileSpeed"), 0, ContentLoader.MaxSpeed, aboveMin: true),
            material = node.TryMember("material", out var material) ? material.AsColor() : Rgba.White,
            attackOnAnim = node.TryMember("attackOnAnim", out var onAnim) && onAnim.AsBool(),
        };
        return stats;
    }

    private static ProjectileLook ReadProjectile(ContentNode node)
    {
        node.OnlyMembers("shape", "size", "color");
        var look = new ProjectileLook { shape = node.Enum<Shape>("shape"), size = node.Float("size"), color = node.Color("color") };
        // Float is given no range here, so the sign is checked afterwards and the error is raised
        // on the size member itself.
        if (look.size <= 0) throw node.Member("size").Error("must be above 0");
        return look;
    }
}
