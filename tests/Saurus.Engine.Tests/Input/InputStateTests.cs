using System.Numerics;
using Saurus.Engine.Input;

namespace Saurus.Engine.Tests.Input;

public class InputStateTests
{
    [Theory]
    // held before, held now, presses the window queued -> presses this frame
    [InlineData(false, true, 0, 1)]   // went down: seen as the change only
    [InlineData(false, true, 1, 1)]   // went down, and queued: still one
    [InlineData(false, false, 1, 1)]  // a tap that went down and up between two frames
    [InlineData(false, false, 4, 4)]  // four quick taps between two frames
    [InlineData(true, true, 0, 0)]    // held on
    [InlineData(true, true, 1, 1)]    // let go and pressed again between two frames
    [InlineData(true, false, 0, 0)]   // let go
    public void Each_press_the_window_queued_counts_once_and_a_press_seen_only_as_a_change_counts_too(bool before, bool now, int queued, int presses)
    {
        // The frame before has ended: only the held state carries over.
        var state = before ? HeldFromLastFrame() : new InputState();

        state.SetKey(Key.N, now, queued);

        Assert.Equal(presses, state.PressCount(Key.N));
        Assert.Equal(presses > 0, state.WasPressed(Key.N));
    }

    private static InputState HeldFromLastFrame()
    {
        var input = new InputState();
        input.SetKey(Key.N, true);
        input.EndFrame();
        return input;
    }

    /// <summary>Frames split by '|', each a list of keys pressed ("Down+PadMove" held together) or "click"; the device after each.</summary>
    [Theory]
    [InlineData("PadA", "pad")]
    [InlineData("PadA | N", "pad keys")]
    [InlineData("PadA | click", "pad keys")]
    [InlineData("PadStart | | ", "pad pad pad")]                     // nothing pressed: the last device stays
    [InlineData("Down+PadMove | Left+PadMove", "pad pad")]          // the arrows a leaning pad holds are its own
    [InlineData("Down | PadMove", "keys pad")]
    [InlineData("MouseRight | PadX", "keys pad")]
    public void The_device_last_used_is_the_gamepad_from_a_pad_key_until_another_key_or_the_pointer_goes_down(string frames, string devices)
    {
        var input = new InputState();
        var seen = new List<string>();
        bool leaning = false;
        foreach (var frame in frames.Split('|'))
        {
            var keys = frame.Trim().Split('+', StringSplitOptions.RemoveEmptyEntries);
            bool leans = keys.Contains("PadMove");
            input.SetKey(Key.PadMove, leans, leans && !leaning ? 1 : 0);
            leaning = leans;
            foreach (var key in keys)
            {
                if (key == "click") input.SetPointer(Vector2.Zero, false, true, true);
                else if (key != "PadMove") input.SetKey(Enum.Parse<Key>(key), false, 1);
            }
            input.NoteDevice();
            seen.Add(input.GamepadInUse ? "pad" : "keys");
            input.EndFrame();
        }

        Assert.Equal(devices, string.Join(' ', seen));
    }
}
