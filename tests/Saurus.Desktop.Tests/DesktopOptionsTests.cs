/*
 * Checks how DesktopOptions.Parse turns command-line arguments into options. A refused line gives
 * null options and a message through the out parameter, while an accepted one gives an object
 * whose properties are compared here. The help text is checked as well, so that it keeps naming
 * the listed options and the exit codes.
 */
using Saurus.Game.Bot;

namespace Saurus.Desktop.Tests;

public class DesktopOptionsTests
{
    /// <summary>
    /// The rows cover values that are out of range or unreadable, options without their value, an
    /// unknown name, and pairs that exclude each other. --headless and --screenshot appear in both
    /// orders, so the refusal may not depend on which comes first.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--size", "100")]
    [InlineData("--size", "0x0")]
    [InlineData("--seed")]
    [InlineData("--unknown")]
    [InlineData("--autoplay", "0")]
    [InlineData("--autoplay", "-3")]
    [InlineData("--autoplay")]
    // An unset variable in a script must not send the game to the player's own folder.
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir=")]
    [InlineData("--headless", "--screenshot", "s.png")]
    [InlineData("--screenshot", "s.png", "--headless")]
    [InlineData("--replay")]
    [InlineData("--replay", "r", "--data-dir", "d")]
    [InlineData("--replay", "r", "--autoplay", "3")]
    [InlineData("--replay", "r", "--record", "s")]
    [InlineData("--bot", "hard")]
    [InlineData("--bot")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void Good_options_are_read()
    {
        var options = DesktopOptions.Parse(new[] { "--frames", "60", "--seed", "7", "--size", "600x1000", "--data-dir", "d", "--screenshot", "s.png" }, out _);
        Assert.NotNull(options);
        // Compared as one tuple, so a failure shows all five values together.
        Assert.Equal((60, 7, (600, 1000), "d", "s.png"), (options.Frames, options.Seed, options.Size, options.DataDir, options.ScreenshotPath));
    }

    /// <summary>
    /// A null second argument marks the joined form: "--seed=12" is passed as a single argument.
    /// "-5" starts with a dash yet must be taken as the value, not as another option.
    /// </summary>
    [Theory]
    [InlineData("--seed", "-5", -5)]
    [InlineData("--seed=12", null, 12)]
    public void A_value_may_follow_its_option_or_be_joined_to_it_and_may_be_negative(string first, string? second, int seed)
    {
        var args = second is null ? new[] { first } : new[] { first, second };
        Assert.Equal(seed, DesktopOptions.Parse(args, out _)!.Seed);
    }

    [Fact]
    public void An_option_followed_by_another_option_is_told_it_needs_a_value()
    {
        // --demo must not be swallowed as the folder's name, which would start the game on a
        // folder called "--demo".
        Assert.Null(DesktopOptions.Parse(new[] { "--data-dir", "--demo" }, out var error));
        Assert.StartsWith("--data-dir needs a value", error);
    }

    [Fact]
    public void The_bot_and_the_headless_run_are_read_and_help_names_every_option()
    {
        var options = DesktopOptions.Parse(new[] { "--headless", "--autoplay", "20", "--seed", "4" }, out _);
        Assert.NotNull(options);
        // The bot is not named here, so this also fixes BotProfile.Best as the default.
        Assert.Equal((true, (int?)20, 4, BotProfile.Best), (options.Headless, options.Autoplay, options.Seed, options.Bot));
        Assert.Equal(BotProfile.NoMerge, DesktopOptions.Parse(new[] { "--autoplay", "2", "--bot", "nomerge" }, out _)!.Bot);

        Assert.True(DesktopOptions.Parse(new[] { "--help" }, out _)!.Help);
        var help = DesktopOptions.HelpText;
        foreach (var option in new[] { "--data-dir", "--seed", "--frames", "--screenshot", "--size", "--demo", "--headless", "--autoplay", "--bot", "--verbose", "--timings", "--version", "--help" })
            Assert.Contains(option, help);
        // The codes are searched for only from "exit codes:" onwards, with two spaces on each
        // side, so a digit elsewhere in the help cannot satisfy the check.
        foreach (var code in new[] { "  0  ", "  1  ", "  2  ", "  3  " })
            Assert.Contains(code, help[help.IndexOf("exit codes:", StringComparison.Ordinal)..]);
    }
}
