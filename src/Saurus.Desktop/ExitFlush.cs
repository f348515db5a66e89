using System.Globalization;

namespace Saurus.Desktop;

/// <summary>
/// The last writes of a process that is ending (the save, the log's buffered lines): they run on a thread of
/// their own and are waited for a short while at most, so a disk that has stopped answering cannot keep the
/// process alive. The save's writer replaces its file whole, so writes cut off this way lose at most the last
/// moments of play, never the save.
/// </summary>
internal static class ExitFlush
{
    /// <summary>How long the end of the process waits for its last writes.</summary>
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Runs <paramref name="writes"/> and waits for them at most <paramref name="limit"/>; false, with one line on
    /// <paramref name="errors"/>, when they did not end in time or failed. Never throws.
    /// </summary>
    public static bool Within(TimeSpan limit, Action writes, TextWriter errors)
    {
        Exception? failure = null;
        // A background thread: one still stuck in the disk when the wait ends does not hold the process.
        var thread = new Thread(() =>
        {
            try
            {
                writes();
            }
            catch (Exception ex)
            {
                failure = ex;
            }
        })
        { IsBackground = true, Name = "Last writes" };
        thread.Start();
        if (!thread.Join(limit))
        {
            Say(errors, $"The save and the log were not written within {limit.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s (the disk does not answer); the game ends without them, the save as it was last written.");
            return false;
        }
        if (failure is null) return true;
        Say(errors, $"The last save and log lines could not be written: {failure.Message}");
        return false;
    }

    // The terminal may be gone too: a line that cannot be written is let go.
    private static void Say(TextWriter errors, string line)
    {
        try
        {
            errors.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
        }
    }
}
