/*
 * Opens PreferenceStore on hundreds of generated files and checks that the file's bytes are not
 * lost and that the store can still save. The static generators build on one another in the order
 * they are declared, s_keys, s_sound, s_files, and that order has to stay because static fields
 * are initialised from top to bottom.
 */
using System.Text;
using CsCheck;
using Saurus.Engine.Storage;

namespace Saurus.Engine.Tests.Storage;

public sealed class PreferenceStoreProperties : IDisposable
{
    private static readonly string[] s_keys = { "tutorialState", "musicVolume", "soundOn", "windowX" };
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Four values are drawn for at most four keys, so values[i] is in range; the same key may be
    /// drawn twice.
    /// </summary>
    private static readonly Gen<byte[]> s_sound = Gen.Select(Gen.OneOf(s_keys).Array[0, 4], Gen.Int.Array[4], (keys, values) =>
        Encoding.UTF8.GetBytes("{" + string.Join(", ", keys.Select((k, i) => $"\"{k}\": {values[i]}")) + "}"));

    private static readonly Gen<byte[]> s_files = Gen.Frequency(
        (4, HostileFiles.Objects(s_keys, HostileFiles.Values(HostileFiles.HugeArrays))),
        (4, HostileFiles.Mutated(s_sound)),
        (1, HostileFiles.Noise),
        (1, s_sound));

    // Whatever the file holds, the store opens without an exception, works, and the file's bytes survive.
    [Fact]
    public void Any_preference_file_opens_a_working_store_and_its_bytes_survive()
    {
        int sample = 0;
        s_files.Sample(bytes =>
        {
            // A folder for each sample keeps one sample's aside copies out of the next. The plain
            // counter relies on threads: 1.
            var folder = Path.Combine(_folder, (sample++).ToString(System.Globalization.CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var file = Path.Combine(folder, "prefs.json");
            File.WriteAllBytes(file, bytes);

            var store = new PreferenceStore(file, DebugLog.Quiet());

            Assert.True(HostileFiles.Survived(file, bytes), "the file's bytes were lost");
            bool damaged = File.Exists(file + ".corrupt");
            var before = store.GetInt("tutorialState", -1);
            // Picks a value that differs from the stored one, 13 when 12 is there, so a save that
            // did nothing is noticed.
            store.SetInt("tutorialState", before == 12 ? 13 : 12);
            Assert.Equal(before == 12 ? 13 : 12, new PreferenceStore(file, DebugLog.Quiet()).GetInt("tutorialState"));
            if (damaged) Assert.Equal(bytes, File.ReadAllBytes(file + ".corrupt"));
        }, iter: 500, threads: 1);
    }
}
