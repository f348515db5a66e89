/*
 * Feeds the content loader damaged or unusual files and checks what it refuses and what it makes
 * of the rest. The first test runs each case of ContentBreakages by swapping one shipped file's
 * text while the others stay as shipped. The second edits the level table in memory and follows
 * the enemy lists through parsing, and the last loads a real folder in which one file is a named
 * pipe.
 */
using System.Text.Json.Nodes;
using Saurus.Game.Content;

namespace Saurus.Game.Tests.Content;

public class BrokenContentTests
{
    /// <summary>
    /// Only the names go to the runner, since a Breakage holds a delegate that xUnit cannot
    /// serialise; each test looks its case up again by name.
    /// </summary>
    public static TheoryData<string> Cases => new(ContentBreakages.Cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_file_gives_one_clear_message_naming_file_entry_and_value(string caseName)
    {
        var breakage = ContentBreakages.Cases[caseName];
        var error = Assert.Throws<ContentError>(() => ContentLoader.Parse(file =>
        {
            var text = ShippedContent.TextOf(file);
            // Break may return null, which stands for a file that is not there.
            return file == breakage.File ? breakage.Break(text) : text;
        }));

        Assert.Equal(breakage.File, error.File);
        Assert.StartsWith($"Content error in {breakage.File}", error.Message);
        foreach (var name in breakage.MessageNames) Assert.Contains(name, error.Message);
        // A stack frame in the text would begin this way; the message is meant for whoever edits
        // the content.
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
            // The null in the middle must stay in its place: an empty slot is a position, not
            // something to close up.
            root["stuffPerLevels"]![0]!["enemies"] = new JsonArray("EnemyGrub", null, "EnemyBrute");
            var many = new JsonArray();
            // Index 14 is the last that fits in fifteen, so finding the Tyrant there shows that
            // the cut takes the end of the list and leaves the order alone.
            for (int i = 0; i < 20; i++) many.Add(i == 14 ? "EnemyTyrant" : "EnemyGrub");
            root["stuffPerLevels"]![1]!["enemies"] = many;
            return root.ToJsonString();
        });

        var first = content.config.levels.stuffPerLevels[0].enemies;
        Assert.Equal(15, first.Count);
        Assert.Equal(new[] { "EnemyGrub", null, "EnemyBrute" }, first.Take(3).Select(k => k?.creatureID));
        Assert.All(first.Skip(3), Assert.Null);
        var second = content.config.levels.stuffPerLevels[1].enemies;
        Assert.Equal(15, second.Count);
        Assert.Equal("EnemyTyrant", second[14]!.creatureID);
        // The names are resolved to the same objects the dictionary holds, not to copies.
        Assert.Same(content.CreaturesById["EnemyGrub"], second[0]);
    }

    // Reading a pipe waits for a writer that never comes: the start would hang before anything shows.
    [Fact]
    public async Task A_pipe_at_a_content_file_s_name_is_refused_without_waiting()
    {
        if (!OperatingSystem.IsLinux()) return;
        var folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(ContentLoader.DefaultFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        File.Delete(Path.Combine(folder, "levels.json"));
        // The other files are good copies, so the pipe alone can be the cause of the error.
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, "levels.json"))!.WaitForExit();

        var load = Task.Run(() => ContentLoader.Load(folder));
        // The load runs as its own task, so a blocked read fails this check after 20 seconds and
        // does not hang the test run.
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20))));

        var error = await Assert.ThrowsAsync<ContentError>(() => load);
        Assert.Equal("levels.json", error.File);
    }
}
