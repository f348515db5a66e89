namespace Saurus.Game.Content;

/// <summary>
/// A mistake in the content files: the message names the file, the entry and the value, and says what is
/// wrong, so a designer can fix it without a stack trace.
/// </summary>
public sealed class ContentError : Exception
{
    public ContentError(string file, string entry, string value, string problem)
        : base($"Content error in {file}, at {(entry.Length == 0 ? "the top level" : entry)} (value: {value}): {problem}")
    {
        File = file;
        Entry = entry;
        Value = value;
        Problem = problem;
    }

    public string File { get; }

    /// <summary>The path of the entry inside the file, such as "kinds.Snapjaw.stats.health".</summary>
    public string Entry { get; }

    public string Value { get; }

    public string Problem { get; }
}
