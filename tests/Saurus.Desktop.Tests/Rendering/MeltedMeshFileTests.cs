/*
 * Checks that melted meshes survive a trip through their file, and that a damaged, stale or
 * missing file yields none. KeptFile writes a good file, and the tests then pass TryRead a fresh
 * set from Meshes, because it fills the shapes it is given and IsMade tells whether it did. Two
 * tests run MeshCache.MakeAhead, which reads the file or melts the meshes and writes it anew. The
 * last covers the key that ties a file to its content.
 */
using System.Numerics;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Content;

namespace Saurus.Desktop.Tests.Rendering;

public class MeltedMeshFileTests
{
    /// <summary>
    /// Ascending bytes, so the reversed copy used for the stale case is certain to differ.
    /// </summary>
    private static readonly byte[] s_key = Enumerable.Range(0, 32).Select(i => (byte)i).ToArray();
    private static readonly Rgba s_red = new(1f, 0f, 0f);

    // A melted ball with its coarse version and an unlit shadow, as the content's meshes are.
    private static MeshShape[] Meshes() =>
    [
        MeshShape.Later(() => new BlobMeshBuilder().Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.5f), s_red)).Build(0.1f, 0.25f)),
        MeshShape.Later(() => MeshShapes.Disc(1f, 10, s_red, s_red.WithAlpha(0f))),
    ];

    /// <summary>
    /// The set melted here is dropped and only the path returned, so callers start from shapes not
    /// yet made.
    /// </summary>
    private static string KeptFile()
    {
        var path = Path.Combine(DesktopProgram.TemporaryFolder(), MeltedMeshFile.FileName);
        var melted = Meshes();
        MeltedMeshFile.Write(path, s_key, melted);
        return path;
    }

    [Fact]
    public void Meshes_read_back_from_their_file_are_the_meshes_that_were_melted_and_nothing_melts_again()
    {
        var path = KeptFile();
        var melted = Meshes();
        var read = Meshes();

        Assert.True(MeltedMeshFile.TryRead(path, s_key, read, out var problem, out _), problem);

        // Must come before the comparisons: reading a shape's geometry melts it on demand, which
        // would hide a mesh the file failed to give.
        Assert.All(read, m => Assert.True(m.IsMade));
        for (int i = 0; i < read.Length; i++)
        {
            Assert.Equal(melted[i].Positions, read[i].Positions);
            Assert.Equal(melted[i].Normals, read[i].Normals);
            Assert.Equal(melted[i].Colors, read[i].Colors);
            Assert.Equal(melted[i].Indices, read[i].Indices);
            Assert.Equal(melted[i].Unlit, read[i].Unlit);
            // A mesh with no coarse version gives null on both sides and passes; one lost in the
            // file would give null against indices.
            Assert.Equal(melted[i].Coarse?.Indices, read[i].Coarse?.Indices);
        }
    }

    /// <summary>
    /// The flag is the expected damaged result: a file that is whole but made for another key or
    /// mesh count is refused without counting as a fault.
    /// </summary>
    public static TheoryData<string, bool> Spoilt => new()
    {
        { "one byte changed", true },
        { "cut short", true },
        { "empty", true },
        { "a folder at its name", true },
        { "other content or code", false },
        { "one mesh fewer", false },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_damaged_or_stale_file_gives_no_mesh_anything_says_why_and_only_damage_counts_as_a_fault(string spoilt, bool fault)
    {
        var path = KeptFile();
        // Key and meshes match the file at first; the last two cases change what the reader asks
        // for and leave the file whole.
        var key = s_key;
        var meshes = Meshes();
        var bytes = File.ReadAllBytes(path);
        switch (spoilt)
        {
            // Flipping one bit keeps the length, so only a check of the contents can notice it.
            case "one byte changed": bytes[bytes.Length / 2] ^= 0x40; File.WriteAllBytes(path, bytes); break;
            case "cut short": File.WriteAllBytes(path, bytes[..(bytes.Length / 3)]); break;
            case "empty": File.WriteAllBytes(path, []); break;
            // The file has to go first, as a folder cannot be created over a file of the same
            // name.
            case "a folder at its name": File.Delete(path); Directory.CreateDirectory(path); break;
            case "other content or code": key = s_key.Reverse().ToArray(); break;
            case "one mesh fewer": meshes = meshes[..1]; break;
        }

        Assert.False(MeltedMeshFile.TryRead(path, key, meshes, out var problem, out bool damaged));

        // All or nothing: even a mesh whose own bytes are intact must stay unmade.
        Assert.All(meshes, m => Assert.False(m.IsMade));
        Assert.Contains("melted again", problem);
        Assert.Equal(fault, damaged);
    }

    [Fact]
    public void Without_a_file_nothing_is_read_and_nothing_is_wrong()
    {
        var path = Path.Combine(DesktopProgram.TemporaryFolder(), MeltedMeshFile.FileName);
        Assert.False(MeltedMeshFile.TryRead(path, s_key, Meshes(), out var problem, out _));
        // A null problem tells a missing file, as on a first start, from one that was refused.
        Assert.Null(problem);
    }

    [Fact]
    public async Task Making_ahead_over_a_damaged_file_melts_every_mesh_warns_and_leaves_a_file_the_next_start_reads()
    {
        var path = KeptFile();
        var bytes = File.ReadAllBytes(path);
        bytes[^1] ^= 0x01;
        File.WriteAllBytes(path, bytes);
        var meshes = Meshes();

        var said = await MeshCache.MakeAhead(meshes, (path, s_key));

        Assert.All(meshes, m => Assert.True(m.IsMade));
        // The pattern also fails on null, so a silent recovery would not pass.
        Assert.True(said is { Warning: true }, said?.Text);
        Assert.True(MeltedMeshFile.TryRead(path, s_key, Meshes(), out var problem, out _), problem);
        // Null means there was nothing to report: the rewritten file served this second set.
        Assert.Null(await MeshCache.MakeAhead(Meshes(), (path, s_key)));
    }

    [Fact]
    public async Task A_fault_of_the_work_ahead_that_is_no_file_fault_is_told_as_one_warning_once_over_and_the_meshes_melt_when_drawn()
    {
        var path = Path.Combine(DesktopProgram.TemporaryFolder(), MeltedMeshFile.FileName);
        // Holds the third mesh back so the work is surely unfinished at the first Log call; the
        // time limit on the wait keeps a failed test from blocking that thread for good.
        using var gate = new ManualResetEventSlim(false);
        var meshes = Meshes().Append(MeshShape.Later(() =>
        {
            gate.Wait(TimeSpan.FromSeconds(30));
            throw new InvalidOperationException("a blob with no volume");
        })).ToArray();
        var log = DebugLog.Quiet();

        var ahead = MeshCache.MakeAhead(meshes, (path, s_key));
        // Under way, there is nothing to tell yet.
        MeshCache.Log(ahead, log);
        Assert.Empty(log.Recent);
        gate.Set();
        // The fault arrives as the task's result, not as an exception thrown by the await.
        var said = await ahead;

        Assert.True(said is { Warning: true }, said?.Text);
        MeshCache.Log(ahead, log);
        var line = Assert.Single(log.Recent);
        Assert.StartsWith("[warning] The meshes could not be made ahead", line);
        Assert.Contains("InvalidOperationException: a blob with no volume", line);
        // Nothing half made is kept, and the frames melt what they draw as without a cache.
        Assert.False(File.Exists(path));
        Assert.NotEmpty(meshes[0].Indices);
        Assert.NotEmpty(meshes[1].Indices);
    }

    [Fact]
    public void The_key_changes_with_the_content_and_not_otherwise()
    {
        var folder = ContentLoader.DefaultFolder;
        string? Text(string file) => File.ReadAllText(Path.Combine(folder, file));
        var same = MeltedMeshFile.KeyOf(ContentLoader.Parse(Text));
        var again = MeltedMeshFile.KeyOf(ContentLoader.Parse(Text));
        // One added newline in a single file is enough, so the key follows the files' text, while
        // two separate parses of equal text agree.
        var changed = MeltedMeshFile.KeyOf(ContentLoader.Parse(file => file == ContentLoader.LevelsFile ? Text(file) + "\n" : Text(file)));

        Assert.Equal(same, again);
        Assert.NotEqual(same, changed);
    }
}
