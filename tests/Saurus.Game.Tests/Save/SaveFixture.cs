using System.Text.Json;
using Saurus.Engine.Storage;
using Saurus.Game.Creatures;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Save;

/// <summary>A save bound to a fresh folder, two known kinds, twelve cells, ten levels resuming at index 3, and a fixed clock.</summary>
internal sealed class SaveFixture
{
    public const int Cells = 12;
    public const int MaxLevelIndex = 9;
    public const int LevelAfterMax = 3;

    /// <param name="folder">The folder to save in (a small disk); a fresh temporary one without it.</param>
    public SaveFixture(string? folder = null)
    {
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Kinds = new Dictionary<string, CreatureData>
        {
            ["Melee1"] = new() { creatureID = "Melee1", stats = new CreatureStats { damage = 8, health = 60 } },
            ["Ranged1"] = new() { creatureID = "Ranged1", stats = new CreatureStats { damage = 10, health = 35 } },
        };
        Bind();
    }

    public string Folder { get; }
    public string SavePath => Path.Combine(Folder, "save.json");
    public DebugLog Log { get; private set; } = DebugLog.Quiet();
    public Dictionary<string, CreatureData> Kinds { get; }
    public DateTime Now { get; set; } = new(2026, 12, 22, 10, 30, 45);

    /// <summary>Binds the manager again with an empty memory, as a fresh launch does.</summary>
    public void Bind()
    {
        Log = DebugLog.Quiet();
        PlayerDataManager.Use(SavePath, Log, Kinds, Cells, MaxLevelIndex, LevelAfterMax, () => Now);
    }

    /// <summary>Puts <paramref name="text"/> in the save file, once the writer has landed what it was handed, so nothing overwrites it.</summary>
    public void WriteFile(string text)
    {
        PlayerDataManager.Flush();
        File.WriteAllText(SavePath, text);
    }

    /// <summary>
    /// A whole save of a new game with <paramref name="members"/> (a JSON object's text, repeated names kept) in
    /// place of its own members of those names: a file that differs from a sound one only where a test says.
    /// </summary>
    public static string CompleteSave(string members)
    {
        var given = new HashSet<string>();
        foreach (var member in JsonDocument.Parse(members).RootElement.EnumerateObject()) given.Add(member.Name);
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer)) PlayerDataFile.Write(writer, new PlayerData(0, 0));
        var rest = JsonDocument.Parse(buffer.ToArray()).RootElement.EnumerateObject()
            .Where(m => !given.Contains(m.Name)).Select(m => m.ToString());
        var inner = members.Trim()[1..^1].Trim();
        return "{" + string.Join(", ", rest.Prepend(inner)) + "}";
    }

    /// <summary>The file as the game leaves it: what the save's writer was handed has landed first.</summary>
    public string FileText
    {
        get
        {
            PlayerDataManager.Flush();
            return File.ReadAllText(SavePath);
        }
    }

    public JsonElement FileJson => JsonDocument.Parse(FileText).RootElement.Clone();

    /// <summary>
    /// Makes every later write of this process's save in <paramref name="folder"/> fail, as a full disk does: each
    /// name the write may take for its temporary file is taken by a folder.
    /// </summary>
    public static void BlockWrites(string folder)
    {
        PlayerDataManager.Flush();
        for (int attempt = 0; attempt < 8; attempt++)
            Directory.CreateDirectory(Path.Combine(folder, attempt == 0 ? $".save.json.{Environment.ProcessId}.tmp" : $".save.json.{Environment.ProcessId}-{attempt}.tmp"));
    }

    /// <summary>Lets writes through again after <see cref="BlockWrites"/>.</summary>
    public static void UnblockWrites(string folder)
    {
        PlayerDataManager.Flush();
        foreach (var squatter in Directory.GetDirectories(folder, $".save.json.{Environment.ProcessId}*.tmp")) Directory.Delete(squatter);
    }
}
