using Saurus.Engine.Storage;

namespace Saurus.Desktop.Tests;

/// <summary>The process's last writes are waited for a moment, never for ever, and never end it with an error.</summary>
public sealed class ExitFlushTests
{
    private const string Saved = "{\"level\":3}";

    [Fact]
    public void A_save_stuck_on_a_disk_that_does_not_answer_is_given_up_after_the_limit_and_the_file_keeps_the_last_whole_save()
    {
        var path = Path.Combine(DesktopProgram.TemporaryFolder(), "save.json");
        AtomicFile.WriteAllText(path, Saved);
        var errors = new StringWriter();
        using var disk = new ManualResetEventSlim(false);
        try
        {
            // The disk takes half the new save and then stops answering (for far longer than any wait at exit).
            bool written = ExitFlush.Within(TimeSpan.FromMilliseconds(200), () => AtomicFile.Write(path, stream =>
            {
                stream.Write("{\"level\":"u8);
                disk.Wait(TimeSpan.FromSeconds(30));
                stream.Write("4}"u8);
            }), errors);

            Assert.False(written);
            Assert.Contains("not written within 0.2 s", errors.ToString());
            Assert.Equal(Saved, File.ReadAllText(path));
        }
        finally
        {
            disk.Set();
        }
    }

    [Theory]
    [InlineData(false, true, "")]
    [InlineData(true, false, "could not be written: the disk is full")]
    public void Writes_that_end_in_time_are_done_and_a_failing_one_is_one_line_not_an_error_at_exit(bool fails, bool expected, string said)
    {
        var errors = new StringWriter();
        bool ran = false;
        bool written = ExitFlush.Within(TimeSpan.FromSeconds(10), () =>
        {
            ran = true;
            if (fails) throw new IOException("the disk is full");
        }, errors);

        Assert.True(ran);
        Assert.Equal(expected, written);
        if (said.Length == 0) Assert.Empty(errors.ToString());
        else Assert.Contains(said, errors.ToString());
    }
}
