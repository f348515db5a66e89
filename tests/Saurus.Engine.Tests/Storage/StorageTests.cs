namespace Saurus.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private string PathOf(string name) => Path.Combine(_folder, name);

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_and_no_temporary()
    {
        var file = PathOf("save.json");
        AtomicFile.WriteAllText(file, "old");

        Assert.Throws<IOException>(() => AtomicFile.Write(file, stream =>
        {
            stream.Write("new, half written"u8);
            throw new IOException("disk pulled out");
        }));

        Assert.Equal("old", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_write_replaces_the_file_whole()
    {
        var file = PathOf("save.json");
        AtomicFile.WriteAllText(file, "a much longer first text");
        AtomicFile.WriteAllText(file, "short");
        Assert.Equal("short", File.ReadAllText(file));
    }

    [Fact]
    public void Preferences_persist_across_stores()
    {
        var file = PathOf("prefs.json");
        var first = new PreferenceStore(file, DebugLog.Quiet());
        first.SetInt("tutorialState", 3);
        var second = new PreferenceStore(file, DebugLog.Quiet());
        Assert.Equal(3, second.GetInt("tutorialState"));
        Assert.Equal(-1, second.GetInt("missing", -1));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"tutorialState\": \"three\"}")]
    [InlineData("null")]
    public void A_damaged_preference_file_is_kept_aside_and_the_store_starts_empty(string damaged)
    {
        var file = PathOf("prefs.json");
        File.WriteAllText(file, damaged);
        var log = DebugLog.Quiet();
        var store = new PreferenceStore(file, log);

        Assert.False(store.HasKey("tutorialState"));
        Assert.Equal(damaged, File.ReadAllText(file + ".corrupt"));
        Assert.True(log.ErrorCount > 0);

        store.SetInt("tutorialState", 1);
        Assert.Equal(1, new PreferenceStore(file, DebugLog.Quiet()).GetInt("tutorialState"));
    }

    [Theory]
    [InlineData("save.json", true)]
    [InlineData("../escape.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("sub/dir.json", false)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("/save.json", true)]
    public void The_data_folder_hands_out_only_plain_file_names(string name, bool allowed)
    {
        var data = new DataFolder(_folder);
        if (allowed) Assert.Equal(Path.Combine(_folder, name.TrimStart('/')), data.FileOf(name));
        else Assert.ThrowsAny<ArgumentException>(() => data.FileOf(name));
    }
}
