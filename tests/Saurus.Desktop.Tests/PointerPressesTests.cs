using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Desktop.Tests;

/// <summary>The left button's events between frames, as the window heard them, turned into each frame's pointer.</summary>
public class PointerPressesTests
{
    private static readonly Vector2 s_now = new(300, 400);

    /// <summary>
    /// Events per frame, frames split by '|', each event "d" (down) or "u" (up) with the x where it happened
    /// ("d10 u12"); "held" marks the frames in which the window's own state shows the button down. What each
    /// frame shows: "D" went down, "U" went up, "H" held at the end, "-" nothing, and the x of its place.
    /// </summary>
    [Theory]
    [InlineData("d10 u10", "", "DU@10")]                          // a click between two frames: press and release at its place
    [InlineData("d10 u12 d20 u20", "", "DU@10 DU@20")]            // two quick clicks: one a frame, none lost
    [InlineData("d10 | | u30", "0 1", "DH@10 H@300 U@30")]        // a slow press: down, held, up where it was let go
    [InlineData("d10 | u10 d20", "0 1 2", "DH@10 U@10 DH@20")]      // let go and pressed again between frames: the new press comes next
    [InlineData("u10 | d20 u20", "", "-@300 DU@20")]              // a release of a press made before the window looked changes nothing
    [InlineData("| |", "1 2", "-@300 DH@300 H@300")]              // no events heard: the button's state alone decides
    [InlineData("| |", "1", "-@300 DH@300 U@300")]
    public void Every_press_shows_once_at_its_place(string events, string heldFrames, string expected)
    {
        var presses = new PointerPresses();
        var input = new InputState();
        var frames = events.Split('|');
        var held = heldFrames.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        var shown = new List<string>();
        int count = Math.Max(frames.Length, expected.Split(' ').Length);
        for (int f = 0; f < count; f++)
        {
            if (f < frames.Length)
                foreach (var e in frames[f].Split(' ', StringSplitOptions.RemoveEmptyEntries))
                    presses.Add(e[0] == 'd', new Vector2(int.Parse(e[1..]), 400));
            presses.WriteTo(input, s_now, held.Contains(f));
            shown.Add(Shown(input));
        }

        Assert.Equal(expected, string.Join(' ', shown));
    }

    [Fact]
    public void A_flood_of_events_is_cut_short_and_every_frame_still_runs()
    {
        var presses = new PointerPresses();
        var input = new InputState();
        for (int i = 0; i < PointerPresses.Capacity * 4; i++) presses.Add(i % 2 == 0, new Vector2(i, 0));

        int clicks = 0;
        for (int f = 0; f < PointerPresses.Capacity; f++)
        {
            presses.WriteTo(input, s_now, false);
            if (input.PointerDown && input.PointerUp) clicks++;
        }

        Assert.Equal(PointerPresses.Capacity / 2, clicks);
        presses.WriteTo(input, s_now, false);
        Assert.Equal("-@300", Shown(input));
    }

    private static string Shown(InputState input)
    {
        var flags = (input.PointerDown ? "D" : "") + (input.PointerUp ? "U" : "") + (input.PointerHeld ? "H" : "");
        return (flags.Length == 0 ? "-" : flags) + "@" + input.PointerPosition.X;
    }
}
