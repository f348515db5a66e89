/*
 * Translates between the player's record and its save text, holding no state of its own.
 * PlayerDataManager.Save hands Write a writer over the new file's stream, and Load hands TryParse
 * the whole file text. TryParse begins with a new-game record and lets ReadMember overlay it
 * member by member, with Army, Int and Bool checking the values. Complaints that don't stop the
 * load gather in the caller's problems list, which Load logs; a false result makes it start a new
 * game instead. Values are checked for type, not for sense: the level's range is mended afterwards
 * by the manager.
 */
using System.Text.Json;

namespace Saurus.Game;

/// <summary>
/// The JSON form of <see cref="PlayerData"/>: one member per field in declared order, army entries by
/// creature id (null for an empty cell). Reading is forgiving member by member: a missing or ill-typed
/// member keeps its new-game value, an unknown member is ignored, an unknown id reads as an empty cell,
/// and an army longer than the board keeps its first entries. Only text that is not a JSON object fails.
/// </summary>
internal static class PlayerDataFile
{
    /// <summary>
    /// Member names come from nameof here and in ReadMember, so renaming a field of PlayerData also
    /// renames it in the file, and saves under the old name then lose that value as an unknown
    /// member. The writer may still hold buffered text on return; the caller's disposal flushes it.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, in PlayerData data)
    {
        writer.WriteStartObject();
        writer.WriteNumber(nameof(PlayerData.levelNumber), data.levelNumber);
        writer.WriteNumber(nameof(PlayerData.fakeLevelNumber), data.fakeLevelNumber);
        writer.WriteNumber(nameof(PlayerData.coinsCount), data.coinsCount);
        writer.WriteNumber(nameof(PlayerData.meleeBought), data.meleeBought);
        writer.WriteNumber(nameof(PlayerData.rangedBought), data.rangedBought);
        writer.WriteNumber(nameof(PlayerData.loseCount), data.loseCount);
        writer.WriteNumber(nameof(PlayerData.winCount), data.winCount);
        writer.WriteNumber(nameof(PlayerData.meleePerRound), data.meleePerRound);
        writer.WriteNumber(nameof(PlayerData.rangedPerRound), data.rangedPerRound);
        writer.WriteBoolean(nameof(PlayerData.tutorialStarted), data.tutorialStarted);
        writer.WriteBoolean(nameof(PlayerData.tutorialMerged), data.tutorialMerged);
        writer.WriteBoolean(nameof(PlayerData.tutorialPurchased), data.tutorialPurchased);
        writer.WriteBoolean(nameof(PlayerData.tutorialPassed), data.tutorialPassed);
        writer.WriteBoolean(nameof(PlayerData.legitReload), data.legitReload);
        writer.WriteNumber(nameof(PlayerData.lastLoginTime), data.lastLoginTime);
        writer.WriteStartArray(nameof(PlayerData.playerArmy));
        // A null army is written as an empty array, so it comes back as an empty list rather than
        // null.
        if (data.playerArmy is not null)
            foreach (var kind in data.playerArmy)
            {
                // The position in the array is the cell, so empty cells must be written too:
                // without the null in ["a", null, "b"], the second creature would move from cell 2
                // to cell 1.
                if (kind is null) writer.WriteNullValue();
                else writer.WriteStringValue(kind.creatureID);
            }
        writer.WriteEndArray();
        // A number JSON cannot hold would make this and every later save throw.
        writer.WriteNumber(nameof(PlayerData.companionTime), float.IsFinite(data.companionTime) ? data.companionTime : 0f);
        // Written last: members added before it by other versions keep their places.
        writer.WriteNumber(nameof(PlayerData.lastSeenTime), data.lastSeenTime);
        writer.WriteEndObject();
    }

    /// <summary>Parses a save; false with <paramref name="failure"/> when the text is not a JSON object.</summary>
    public static bool TryParse(string text, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount,
        List<string> problems, out PlayerData data, out string failure)
    {
        // Set before parsing because these values are what missing or rejected members fall back
        // to.
        data = new PlayerData(0, 0);
        failure = "";
        JsonDocument document;
        try
        {
            // Parsing is strict by default: empty text, a trailing comma or a comment throws and
            // ends in the failure below.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException ex)
        {
            // Worded as a predicate, since the manager puts it straight after the file's path in
            // its log line.
            failure = $"is not valid JSON ({ex.Message})";
            return false;
        }

        // Elements are readable only until the document is disposed, so every value is copied into
        // the record inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                failure = $"holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} instead of an object";
                return false;
            }
            // A repeated member is read each time in file order, so with coinsCount 5 and later 9
            // the record ends with 9.
            foreach (var member in root.EnumerateObject())
                ReadMember(member, ref data, kinds, cellCount, problems);
        }
        return true;
    }

    /// <summary>
    /// Names match by exact case. There is no default branch, so an unknown member passes without a
    /// complaint.
    /// </summary>
    private static void ReadMember(JsonProperty member, ref PlayerData data, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount, List<string> problems)
    {
        var v = member.Value;
        switch (member.Name)
        {
            case nameof(PlayerData.levelNumber): Int(v, ref data.levelNumber, member.Name, problems); break;
            case nameof(PlayerData.fakeLevelNumber): Int(v, ref data.fakeLevelNumber, member.Name, problems); break;
            case nameof(PlayerData.coinsCount): Int(v, ref data.coinsCount, member.Name, problems); break;
            case nameof(PlayerData.meleeBought): Int(v, ref data.meleeBought, member.Name, problems); break;
            case nameof(PlayerData.rangedBought): Int(v, ref data.rangedBought, member.Name, problems); break;
            case nameof(PlayerData.loseCount): Int(v, ref data.loseCount, member.Name, problems); break;
            case nameof(PlayerData.winCount): Int(v, ref data.winCount, member.Name, problems); break;
            case nameof(PlayerData.meleePerRound): Int(v, ref data.meleePerRound, member.Name, problems); break;
            case nameof(PlayerData.rangedPerRound): Int(v, ref data.rangedPerRound, member.Name, problems); break;
            case nameof(PlayerData.tutorialStarted): Bool(v, ref data.tutorialStarted, member.Name, problems); break;
            case nameof(PlayerData.tutorialMerged): Bool(v, ref data.tutorialMerged, member.Name, problems); break;
            case nameof(PlayerData.tutorialPurchased): Bool(v, ref data.tutorialPurchased, member.Name, problems); break;
            case nameof(PlayerData.tutorialPassed): Bool(v, ref data.tutorialPassed, member.Name, problems); break;
            case nameof(PlayerData.legitReload): Bool(v, ref data.legitReload, member.Name, problems); break;
            case nameof(PlayerData.lastLoginTime):
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var minutes)) data.lastLoginTime = minutes;
                else problems.Add($"{member.Name} is not a whole number ({v.GetRawText()}); the launch minute is used");
                break;
            case nameof(PlayerData.companionTime):
                // A number too large for a float, such as 1e40, can parse as infinity, which the
                // finite test turns away.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var seconds) && float.IsFinite(seconds)) data.companionTime = seconds;
                else problems.Add($"{member.Name} is not a number ({v.GetRawText()}); 0 is used");
                break;
            case nameof(PlayerData.playerArmy):
                // Assigned even when the value is no list, in which case Army returns an empty
                // one.
                data.playerArmy = Army(v, kinds, cellCount, problems);
                break;
            case nameof(PlayerData.lastSeenTime):
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var seen)) data.lastSeenTime = seen;
                else problems.Add($"{member.Name} is not a whole number ({v.GetRawText()}); the last launch minute is used");
                break;
        }
    }

    /// <summary>
    /// The result holds at most cellCount entries but isn't padded: three entries for a larger
    /// board give a list of three.
    /// </summary>
    private static List<CreatureData?> Army(JsonElement v, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount, List<string> problems)
    {
        var army = new List<CreatureData?>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"playerArmy is not a list ({v.GetRawText()}); the board starts empty");
            return army;
        }
        int index = 0;
        foreach (var entry in v.EnumerateArray())
        {
            // Tested before adding, so a list of exactly cellCount entries passes silently; one
            // more entry reports once and stops.
            if (index == cellCount)
            {
                problems.Add($"playerArmy has {v.GetArrayLength()} entries for {cellCount} cells; the first {cellCount} are kept");
                break;
            }
            CreatureData? kind = null;
            if (entry.ValueKind == JsonValueKind.String)
            {
                var id = entry.GetString()!;
                if (!kinds.TryGetValue(id, out kind))
                    problems.Add($"playerArmy[{index}] names the unknown creature '{id}'; the cell is left empty");
            }
            else if (entry.ValueKind != JsonValueKind.Null)
                problems.Add($"playerArmy[{index}] is not a creature id ({entry.GetRawText()}); the cell is left empty");
            // Rejected entries are added as null too, which keeps later creatures in their own
            // cells.
            army.Add(kind);
            index++;
        }
        return army;
    }

    private static void Int(JsonElement v, ref int field, string name, List<string> problems)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, leaving the field untouched for the message to quote.
        // Negative numbers are accepted.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var value)) field = value;
        else problems.Add($"{name} is not a whole number ({v.GetRawText()}); the new-game value {field} is used");
    }

    private static void Bool(JsonElement v, ref bool field, string name, List<string> problems)
    {
        // Only the JSON literals count; 1 or the string "true" is reported and the field stays as
        // it was.
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else problems.Add($"{name} is not true or false ({v.GetRawText()}); the new-game value {(field ? "true" : "false")} is used");
    }
}
