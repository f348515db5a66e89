using System.Buffers.Binary;
using Saurus.Game.Save;

namespace Saurus.Game.Flow;

/// <summary>
/// The game's values that a scene reload carries over and the save does not hold: the game state, the last
/// result's income and multiplier, and the launch's values of the save's owner (the offline income still on offer
/// and whether the flyers' tap cue was shown among them). A recording that begins at a reload in the middle of a
/// run keeps them, and its replay puts them back before the scene is built.
/// </summary>
public static class CarriedValues
{
    private const int Length = 1 + 4 + 4 + 1 + 8 + 1 + 4 + 1;

    // Recordings made before the tap cue was carried end before its flag; they replay as they did, with the cue unshown.
    private const int LengthWithoutTapCue = Length - 1;

    public static byte[] Capture()
    {
        var bytes = new byte[Length];
        var (seen, lastSeen, offlineTaken, onOffer, tapCueShown) = PlayerDataManager.Launch;
        bytes[0] = (byte)GameManager.State;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(1), GameManager.lastResultIncome);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(5), GameManager.lastResultMultiplier);
        bytes[9] = seen ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt64LittleEndian(bytes.AsSpan(10), lastSeen);
        bytes[18] = offlineTaken ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(19), onOffer);
        bytes[23] = tapCueShown ? (byte)1 : (byte)0;
        return bytes;
    }

    /// <summary>True when the bytes are values <see cref="Capture"/> makes.</summary>
    public static bool IsSound(ReadOnlySpan<byte> bytes) =>
        bytes.Length is Length or LengthWithoutTapCue && Enum.IsDefined((GameState)bytes[0]) && bytes[9] <= 1 && bytes[18] <= 1
        && (bytes.Length == LengthWithoutTapCue || bytes[23] <= 1)
        && BinaryPrimitives.ReadInt32LittleEndian(bytes[1..]) >= 0 && BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]) >= 1
        && BinaryPrimitives.ReadInt64LittleEndian(bytes[10..]) >= 0 && BinaryPrimitives.ReadInt32LittleEndian(bytes[19..]) >= 0;

    /// <summary>Puts the values back; false, changing nothing, when they are not sound.</summary>
    public static bool TryRestore(ReadOnlySpan<byte> bytes)
    {
        if (!IsSound(bytes)) return false;
        GameManager.State = (GameState)bytes[0];
        GameManager.lastResultIncome = BinaryPrimitives.ReadInt32LittleEndian(bytes[1..]);
        GameManager.lastResultMultiplier = BinaryPrimitives.ReadInt32LittleEndian(bytes[5..]);
        PlayerDataManager.Launch = (bytes[9] == 1, BinaryPrimitives.ReadInt64LittleEndian(bytes[10..]), bytes[18] == 1,
            BinaryPrimitives.ReadInt32LittleEndian(bytes[19..]), bytes.Length == Length && bytes[23] == 1);
        return true;
    }
}
