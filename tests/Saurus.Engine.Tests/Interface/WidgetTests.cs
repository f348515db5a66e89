/*
 * Checks the values widgets keep, without a scene: fractions are limited to zero through one, and
 * labels and world texts switch between numbers and text. The text tests set a number, then a
 * text, then the same number again, to show that no earlier value is left on display.
 */
using Saurus.Engine.Interface;

namespace Saurus.Engine.Tests.Interface;

public class WidgetTests
{
    /// <summary>
    /// NaN needs its own care: comparisons with it are false, so a plain clamp would pass it on
    /// unchanged instead of giving 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_and_group_alpha_stay_within_zero_and_one(float value, float expected)
    {
        var image = new Image { FillAmount = value };
        var group = new CanvasGroup { Alpha = value };

        Assert.Equal(expected, image.FillAmount);
        Assert.Equal(expected, group.Alpha);
    }

    [Theory]
    [InlineData(0L, "0")]
    [InlineData(105L, "105")]
    [InlineData(-42L, "-42")]
    [InlineData(long.MaxValue, "9223372036854775807")]
    public void A_label_shows_numbers_and_text_interchangeably(long value, string expected)
    {
        var label = new Label { Text = "before" };
        label.SetNumber(value);
        Assert.Equal(expected, label.TextSpan.ToString());
        Assert.Equal(expected, label.Text);

        label.Text = "after";
        label.SetNumber(value); // the same number again after a text must still show
        Assert.Equal(expected, label.Text);
    }

    /// <summary>
    /// In the last row the number takes 20 characters and 4 of the 6 suffix characters fit, which
    /// puts the room at 24.
    /// </summary>
    [Theory]
    [InlineData(0L, "$", "0$")]
    [InlineData(4608L, "$", "4608$")]
    [InlineData(-7L, "", "-7")]
    [InlineData(long.MinValue, "$$$$$$", "-9223372036854775808$$$$")] // the digits first; the suffix as far as there is room
    public void A_world_text_shows_numbers_with_a_suffix_and_text_interchangeably(long value, string suffix, string expected)
    {
        var text = new WorldText { Text = "before" };
        text.SetNumber(value, suffix);
        Assert.Equal(expected, text.TextSpan.ToString());
        Assert.Equal(expected, text.Text);

        text.Text = "after";
        Assert.Equal("after", text.TextSpan.ToString());
        text.SetNumber(value, suffix);
        Assert.Equal(expected, text.Text);
    }
}
