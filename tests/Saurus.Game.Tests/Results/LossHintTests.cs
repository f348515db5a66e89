using Saurus.Game.Creatures;
using Saurus.Game.Results;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Results;

public class LossHintTests
{
    private const int Cells = 4;
    private const int Price = 100;

    [Theory]
    // The cart fell while the army stood: defending it is what was missing, whatever the board holds.
    [InlineData(true, "Melee1,Melee1", 500, LossHint.DefendCart)]
    // A pair that can merge comes before buying.
    [InlineData(false, "Melee1,Melee1", 500, LossHint.Merge)]
    [InlineData(false, "Melee1,Ranged1,,Melee1", 0, LossHint.Merge)]
    // Two of a top tier cannot merge, so they are no pair.
    [InlineData(false, "Melee7,Melee7", 500, LossHint.Buy)]
    [InlineData(false, "Melee1,Ranged1", 100, LossHint.Buy)]
    [InlineData(false, "Melee1,Ranged1", 99, LossHint.SaveUp)]
    // A full board of different kinds: nothing to merge and nowhere to put a purchase.
    [InlineData(false, "Melee1,Ranged1,Melee2,Ranged2", 500, LossHint.SaveUp)]
    public void The_hint_names_what_would_help_most(bool armyStood, string board, int coins, string hint)
    {
        var army = board.Split(',').Select(id => id.Length == 0 ? null : FlowFixture.Content.CreaturesById[id]).ToList<CreatureData?>();

        Assert.Equal(hint, LossHint.For(armyStood, army, Cells, coins, Price));
    }
}
