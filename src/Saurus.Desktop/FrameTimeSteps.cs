namespace Saurus.Desktop;

/// <summary>
/// The window's frame times counted in tenths of a millisecond, what is rounded off carried to the next
/// frame so no time is lost: the frame times then take a handful of values, which a recording packs into a
/// few kilobytes a minute, and the game runs on the same times it would have seen.
/// </summary>
internal sealed class FrameTimeSteps
{
    public const double Step = 1e-4;

    private double _carry;

    public float Next(float measured)
    {
        double wanted = Math.Max(0, measured) + _carry;
        double steps = Math.Round(wanted / Step);
        _carry = wanted - steps * Step;
        return (float)(steps * Step);
    }
}
