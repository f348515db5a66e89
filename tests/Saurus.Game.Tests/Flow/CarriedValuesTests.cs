/*
 * Checks that CarriedValues.Capture turns static game values into bytes and that TryRestore either
 * puts them all back or returns false and leaves the state alone. The values are statics of
 * GameManager and PlayerDataManager, so a test sets them, captures, overwrites them and only then
 * restores. The shared collection keeps xUnit from running these tests beside others that use the
 * same statics.
 */
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Flow;

[Collection(SharedStateCollection.Name)]
public class CarriedValuesTests
{
    [Fact]
    public void Captured_values_are_put_back_as_they_were()
    {
        GameManager.State = GameState.LOSE;
        (GameManager.lastResultIncome, GameManager.lastResultMultiplier) = (260, 3);
        PlayerDataManager.Launch = (true, 29_000_000, true, 340, true);
        var bytes = CarriedValues.Capture();
        // Overwriting with different values means the asserts below pass only if the restore
        // really wrote them.
        GameManager.State = GameState.READY_TO_PLAY;
        (GameManager.lastResultIncome, GameManager.lastResultMultiplier) = (0, 1);
        PlayerDataManager.Launch = (false, 0, false, 0, false);

        Assert.True(CarriedValues.TryRestore(bytes));

        Assert.Equal(GameState.LOSE, GameManager.State);
        Assert.Equal((260, 3), (GameManager.lastResultIncome, GameManager.lastResultMultiplier));
        Assert.Equal((true, 29_000_000L, true, 340, true), PlayerDataManager.Launch);
        // The first flyer's cue was shown before the capture: the launch's next flyer shows none.
        Assert.False(PlayerDataManager.TakeTapCueTurn());

        // A recording made before the cue was carried ends before its flag and replays with the cue unshown.
        Assert.True(CarriedValues.TryRestore(bytes[..^1]));
        Assert.Equal((true, 29_000_000L, true, 340, false), PlayerDataManager.Launch);
        PlayerDataManager.Launch = (false, 0, false, 0, false);
        GameManager.State = GameState.READY_TO_PLAY;
    }

    /// <summary>
    /// Each entry spoils one byte: the state is at 0, the income at 1 to 4, the multiplier from 5,
    /// and the offer ends at 22. An int's last byte holds its sign, so 0x80 there makes it
    /// negative.
    /// </summary>
    public static TheoryData<string, Action<byte[]>> Damages => new()
    {
        { "no such game state", b => b[0] = 9 },
        { "a flag that is no flag", b => b[9] = 2 },
        { "a negative income", b => b[4] = 0x80 },
        { "a multiplier of zero", b => b[5] = 0 },
        { "a negative offer", b => b[22] = 0x80 },
        { "a tap cue flag that is no flag", b => b[23] = 2 },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_values_change_nothing(string damage, Action<byte[]> change)
    {
        GameManager.State = GameState.READY_TO_PLAY;
        var bytes = CarriedValues.Capture();
        // A zero multiplier is refused, so a valid one goes in first and the chosen damage stays
        // the only one.
        bytes[5] = 1;
        change(bytes);
        GameManager.State = GameState.WIN;

        Assert.False(CarriedValues.TryRestore(bytes), damage);
        // This leaves 22 bytes, one fewer than the accepted form without the cue flag.
        Assert.False(CarriedValues.TryRestore(bytes[..^2]), damage);
        Assert.False(CarriedValues.TryRestore([.. bytes, 0]), damage);
        Assert.Equal(GameState.WIN, GameManager.State);
        GameManager.State = GameState.READY_TO_PLAY;
    }
}
