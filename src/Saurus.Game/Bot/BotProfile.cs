namespace Saurus.Game.Bot;

/// <summary>
/// How the bot plays, so the game's difficulty can be measured against kinds of player rather than guessed.
/// Every profile plays the first lesson as it is taught; the differences start once it is done.
/// </summary>
public enum BotProfile
{
    /// <summary>Buys, merges and steers the squad to every threat: the best the bot can do.</summary>
    Best,

    /// <summary>Buys and merges like <see cref="Best"/>, but steers only in a quarter of its 2-second windows, drawn at random, and lets go otherwise.</summary>
    Casual,

    /// <summary>Plays like <see cref="Best"/> but never merges.</summary>
    NoMerge,

    /// <summary>Buys and merges like <see cref="Best"/> but never touches the stick.</summary>
    Idle,
}

/// <summary>The profiles' names on the command line.</summary>
public static class BotProfiles
{
    /// <summary>The names, in the order of <see cref="BotProfile"/>.</summary>
    public static readonly string[] Names = { "best", "casual", "nomerge", "idle" };

    public static bool TryParse(string name, out BotProfile profile)
    {
        int at = Array.IndexOf(Names, name);
        profile = at < 0 ? BotProfile.Best : (BotProfile)at;
        return at >= 0;
    }

    public static string Name(this BotProfile profile) => Names[(int)profile];
}
