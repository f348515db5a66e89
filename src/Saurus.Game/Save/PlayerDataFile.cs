using System.Text.Json;
using Saurus.Engine.Storage;
using Saurus.Game.Cards;
using Saurus.Game.Creatures;

namespace Saurus.Game.Save;

/// <summary>
/// The JSON form of <see cref="PlayerData"/>: one member per field in declared order, army entries by
/// creature id (null for an empty cell). Reading is forgiving member by member: a missing or ill-typed
/// member keeps its new-game value, an unknown member is ignored, an unknown id reads as an empty cell,
/// and an army longer than the board keeps its first entries. Unknown members and missing members that every
/// format had are reported in one problem line, so the file as it was is kept aside before it is replaced
/// (a slip in a member's name would otherwise reset that member without a trace). Only bytes that are not a JSON object with
/// decodable text fail; ranges are mended afterwards (<see cref="PlayerDataMend"/>).
/// </summary>
internal static class PlayerDataFile
{
    /// <summary>How the file is written: indented, so a player can read and mend it.</summary>
    public static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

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
        if (data.playerArmy is not null)
            foreach (var kind in data.playerArmy)
            {
                if (kind is null) writer.WriteNullValue();
                else writer.WriteStringValue(kind.creatureID);
            }
        writer.WriteEndArray();
        // A number JSON cannot hold would make this and every later save throw.
        writer.WriteNumber(nameof(PlayerData.companionTime), float.IsFinite(data.companionTime) ? data.companionTime : 0f);
        writer.WriteStartArray(nameof(PlayerData.unlockedCreatures));
        if (data.unlockedCreatures is not null)
            foreach (var kind in data.unlockedCreatures) writer.WriteStringValue(kind.creatureID);
        writer.WriteEndArray();
        writer.WriteBoolean(nameof(PlayerData.newCardUnseen), data.newCardUnseen);
        // Written last: members added before it by other versions keep their places.
        writer.WriteNumber(nameof(PlayerData.lastSeenTime), data.lastSeenTime);
        writer.WriteNumber(nameof(PlayerData.cartShieldLevel), data.cartShieldLevel);
        writer.WriteNumber(nameof(PlayerData.cartSpeedLevel), data.cartSpeedLevel);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Parses a save from the file's bytes; false with <paramref name="failure"/> when they are not a JSON object
    /// whose every name and text decodes (invalid UTF-8 and escaped lone surrogates make a damaged file).
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> bytes, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount,
        List<string> problems, out PlayerData data, out string failure)
    {
        data = new PlayerData(0, 0);
        failure = "";
        if (bytes.Span.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException ex)
        {
            failure = $"is not valid JSON ({ex.Message})";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                failure = $"holds a JSON {root.ValueKind.ToString().ToLowerInvariant()} instead of an object";
                return false;
            }
            var undecodable = JsonStrings.FindUndecodable(root);
            if (undecodable is not null)
            {
                failure = $"holds text that is not valid Unicode at {undecodable}";
                return false;
            }
            bool hasUnlocked = false;
            var unknown = new List<string>();
            var missing = new List<string>(s_alwaysWritten);
            foreach (var member in root.EnumerateObject())
            {
                if (!ReadMember(member, ref data, kinds, cellCount, problems) && !unknown.Contains(member.Name)) unknown.Add(member.Name);
                missing.Remove(member.Name);
                hasUnlocked |= member.Name == nameof(PlayerData.unlockedCreatures) && member.Value.ValueKind == JsonValueKind.Array;
            }
            ReportMembers(unknown, missing, problems);
            // A save from before the collection was remembered, or whose list is no list: everything its army
            // reached was unlocked once.
            if (!hasUnlocked) data.unlockedCreatures = UnlockedCards.ReachedBy(data.playerArmy, kinds.Values);
        }
        return true;
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    // The members every save has had since the first version; the later ones may be missing from an older save.
    private static readonly string[] s_alwaysWritten =
    {
        nameof(PlayerData.levelNumber), nameof(PlayerData.fakeLevelNumber), nameof(PlayerData.coinsCount),
        nameof(PlayerData.meleeBought), nameof(PlayerData.rangedBought), nameof(PlayerData.loseCount),
        nameof(PlayerData.winCount), nameof(PlayerData.meleePerRound), nameof(PlayerData.rangedPerRound),
        nameof(PlayerData.tutorialStarted), nameof(PlayerData.tutorialMerged), nameof(PlayerData.tutorialPurchased),
        nameof(PlayerData.tutorialPassed), nameof(PlayerData.legitReload), nameof(PlayerData.lastLoginTime),
        nameof(PlayerData.playerArmy), nameof(PlayerData.companionTime),
    };

    private static void ReportMembers(List<string> unknown, List<string> missing, List<string> problems)
    {
        if (unknown.Count == 0 && missing.Count == 0) return;
        var parts = new List<string>(2);
        if (unknown.Count > 0) parts.Add($"unknown members {Names(unknown)} are ignored");
        if (missing.Count > 0) parts.Add($"the members {Names(missing)} are missing and take their new-game values");
        problems.Add(string.Join("; ", parts));
    }

    private static string Names(List<string> names)
    {
        var shown = new List<string>(names.Count);
        foreach (var name in names.Count > 8 ? names.GetRange(0, 8) : names) shown.Add($"'{Shorten(name)}'");
        return string.Join(", ", shown) + (names.Count > 8 ? $" and {names.Count - 8} more" : "");
    }

    // False for a member the record does not have.
    private static bool ReadMember(JsonProperty member, ref PlayerData data, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount, List<string> problems)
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
            case nameof(PlayerData.lastLoginTime): Long(v, ref data.lastLoginTime, member.Name, "the launch minute", problems); break;
            case nameof(PlayerData.companionTime):
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var seconds) && float.IsFinite(seconds)) data.companionTime = seconds;
                else problems.Add($"{member.Name} is not a number ({Shorten(v)}); 0 is used");
                break;
            case nameof(PlayerData.newCardUnseen): Bool(v, ref data.newCardUnseen, member.Name, problems); break;
            case nameof(PlayerData.unlockedCreatures):
                data.unlockedCreatures = Unlocked(v, kinds, problems);
                break;
            case nameof(PlayerData.playerArmy):
                data.playerArmy = Army(v, kinds, cellCount, problems);
                break;
            case nameof(PlayerData.lastSeenTime): Long(v, ref data.lastSeenTime, member.Name, "the last launch minute", problems); break;
            case nameof(PlayerData.cartShieldLevel): Int(v, ref data.cartShieldLevel, member.Name, problems); break;
            case nameof(PlayerData.cartSpeedLevel): Int(v, ref data.cartSpeedLevel, member.Name, problems); break;
            default: return false;
        }
        return true;
    }

    private static List<CreatureData?> Army(JsonElement v, IReadOnlyDictionary<string, CreatureData> kinds, int cellCount, List<string> problems)
    {
        var army = new List<CreatureData?>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"playerArmy is not a list ({Shorten(v)}); the board starts empty");
            return army;
        }
        int index = 0;
        // An entry the file cannot name is an empty cell, and a short list is padded with empty cells, so the
        // army always has one entry per cell once the board has been saved.
        foreach (var entry in v.EnumerateArray())
        {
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
                    problems.Add($"playerArmy[{index}] names '{Shorten(id)}', which is no kind of the player's; the cell is left empty");
            }
            else if (entry.ValueKind != JsonValueKind.Null)
                problems.Add($"playerArmy[{index}] is not a creature id ({Shorten(entry)}); the cell is left empty");
            army.Add(kind);
            index++;
        }
        if (army.Count > 0 && army.Count < cellCount)
        {
            problems.Add($"playerArmy has {army.Count} entries for {cellCount} cells; the rest are empty");
            while (army.Count < cellCount) army.Add(null);
        }
        return army;
    }

    // A member that is no list is read as no member: the load then unlocks what the army reached.
    private static List<CreatureData> Unlocked(JsonElement v, IReadOnlyDictionary<string, CreatureData> kinds, List<string> problems)
    {
        var unlocked = new List<CreatureData>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"unlockedCreatures is not a list ({Shorten(v)}); the cards its army reached are unlocked");
            return unlocked;
        }
        int index = 0;
        foreach (var entry in v.EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.String && kinds.TryGetValue(entry.GetString()!, out var kind))
            {
                if (!unlocked.Contains(kind)) unlocked.Add(kind);
            }
            else problems.Add($"unlockedCreatures[{index}] is not a known creature id ({Shorten(entry)}); it is left out");
            index++;
        }
        return unlocked;
    }

    // A whole number written in any JSON form reads as itself (5000.0 and 5e3 are 5000); one beyond the range of
    // the field reads as the nearest bound, which the mending after the load then brings into the field's range.
    private static void Int(JsonElement v, ref int field, string name, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var value)) field = value;
        else if (WholeNumber(v, int.MinValue, int.MaxValue, out var whole))
        {
            field = (int)whole;
            if (whole != v.GetDouble()) problems.Add($"{name} {Shorten(v)} is beyond a whole number's range; {field} is used");
        }
        else problems.Add($"{name} is not a whole number ({Shorten(v)}); the new-game value {field} is used");
    }

    // A minute, read as the whole numbers above are; a number beyond the range reads as the nearest bound.
    private static void Long(JsonElement v, ref long field, string name, string instead, List<string> problems)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var value)) field = value;
        else if (WholeNumber(v, long.MinValue, long.MaxValue, out var whole)) field = (long)whole;
        else problems.Add($"{name} is not a whole number ({Shorten(v)}); {instead} is used");
    }

    /// <summary>A JSON number without a fraction, clamped to [min, max].</summary>
    private static bool WholeNumber(JsonElement v, double min, double max, out double whole)
    {
        whole = 0;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d)) return false;
        if (double.IsFinite(d) && Math.Floor(d) != d) return false;
        whole = Math.Clamp(d, min, max);
        return true;
    }

    private static string Shorten(JsonElement v) => Shorten(v.GetRawText());

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    private static void Bool(JsonElement v, ref bool field, string name, List<string> problems)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) field = v.GetBoolean();
        else problems.Add($"{name} is not true or false ({Shorten(v)}); the new-game value {(field ? "true" : "false")} is used");
    }
}
