/*
 * Checks what the player sees on the merge board: glowing cells, lifted, wobbling, popping and
 * dropping creatures, captions, shadows and purchase buttons. Lobby prepares a save and launches
 * the whole flow, and the tests then steer the pointer by cell index or click buttons. Feedback is
 * read twice in most cases, right after the action and again once the motion's own duration has
 * passed, when the creature must be back at rest. The content is shared between tests, so a flag
 * changed on it has to be put back.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Interface;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Board;

[Collection(SharedStateCollection.Name)]
public class BoardFeedbackTests
{
    /// <summary>
    /// Tiers count from 1 and the lists from 0: Id(false, 2) reads the melee entry at index 1.
    /// </summary>
    private static string Id(bool ranged, int tier) =>
        (ranged ? FlowFixture.Content.config.creatures.rangedCreaturesVisuals : FlowFixture.Content.config.creatures.meleeCreaturesVisuals)[tier - 1]!.creatureID;

    /// <summary>
    /// Starts a lobby on a prepared save. The army is given in cell order, with null for an empty
    /// cell, and the save is filled in a step handed over before Launch so that the board is built
    /// from it.
    /// </summary>
    private static FlowFixture Lobby(int coins, params string?[] army) => new FlowFixture().Before(() =>
    {
        // Past the first lesson, so the board's own buttons are the ones pressed.
        PlayerDataManager.OnTutorialPassed();
        PlayerDataManager.AddCoins(coins);
        FlowFixture.SaveArmy(army);
    }).Launch();

    private static LobbyMotion Motion(Cell cell) => cell.AssignedCreature!.GetComponent<LobbyMotion>()!;

    private static void Seconds(FlowFixture flow, float seconds) => flow.Host.StepSeconds(seconds);

    [Fact]
    public void A_held_creature_lifts_over_the_interface_and_the_cells_glow_by_what_a_drop_there_would_do()
    {
        var flow = Lobby(0, Id(false, 1), Id(false, 1), Id(true, 1), null);
        var cells = flow.Board.PlayerCells;
        var held = cells[0].AssignedCreature!;

        flow.PointerOn(0, held: true, down: true);
        // The press picks the creature up on one frame; this second frame moves it over the
        // neighbour while the button stays down.
        flow.PointerOn(1, held: true);

        Assert.Equal(LobbyMotionState.Held, held.GetComponent<LobbyMotion>()!.State);
        Assert.All(held.MeshRenderers, part => Assert.True(part.DrawOnTop));
        // The pointer is over cell 1 only, yet the other cells glow as well: same kind and tier
        // merges, a ranged creature under a melee one is refused, an empty cell accepts.
        AssertNear(Palette.MergeCellGlow, cells[1].spriteRenderer!.Color);
        AssertNear(Palette.RefusedCellGlow, cells[2].spriteRenderer!.Color);
        AssertNear(Palette.EmptyCellGlow, cells[3].spriteRenderer!.Color);
        // The shadow stays on the ground under the lifted creature.
        var shadow = held.GetComponentInChildren<GroundShadow>()!;
        Assert.True(held.Transform.Position.Y > 0.4f);
        Assert.Equal(shadow.GroundY, shadow.Transform.Position.Y, 3);

        flow.PointerOn(3, held: true);
        flow.PointerOn(3, held: false, up: true);
        flow.Host.Step();

        Assert.Same(held, cells[3].AssignedCreature);
        Assert.Equal(LobbyMotionState.Rest, held.GetComponent<LobbyMotion>()!.State);
        Assert.All(held.MeshRenderers, part => Assert.False(part.DrawOnTop));
        // The glow must be removed completely, so this compares with the base colour exactly and
        // not through AssertNear.
        Assert.All(cells, cell => Assert.Equal(cell._baseColor, cell.spriteRenderer!.Color));
    }

    [Fact]
    public void A_refused_drop_glides_back_to_its_cell_wobbling_and_then_rests()
    {
        var flow = Lobby(0, Id(false, 1), Id(true, 1));
        var cells = flow.Board.PlayerCells;
        var held = cells[0].AssignedCreature!;

        flow.Drag(0, 1);

        Assert.Same(held, cells[0].AssignedCreature);
        Assert.Equal(LobbyMotionState.Wobbling, Motion(cells[0]).State);
        // It starts its way home from where it was let go, over the other cell.
        Assert.True(Vector3.Distance(held.Model!.Transform.Position, cells[1].Transform.Position) < 0.7f, $"{held.Model!.Transform.Position}");
        // The extra 0.05 seconds carries the clock past the end of the motion, so rounding in the
        // frame times cannot leave it one frame short.
        Seconds(flow, LobbyMotion.WobbleSeconds + 0.05f);
        Assert.Equal(LobbyMotionState.Rest, Motion(cells[0]).State);
        // The wobble is played on the model's parent, so that transform has to end without turn or
        // offset; a remainder would leave the creature crooked on its cell.
        Assert.Equal(Quaternion.Identity, held.Model!.Transform.Parent!.LocalRotation);
        Assert.Equal(Vector3.Zero, held.Model!.Transform.Parent!.LocalPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_drop_on_the_same_kind_at_the_top_tier_is_refused_and_says_MAX(bool ranged, bool topTier)
    {
        var visuals = ranged ? FlowFixture.Content.config.creatures.rangedCreaturesVisuals : FlowFixture.Content.config.creatures.meleeCreaturesVisuals;
        // The top tier is taken from the length of the list, so the test still holds when a tier
        // is added. The other row uses tier 1, which can merge.
        int tier = topTier ? visuals.Count : 1;
        var flow = Lobby(0, Id(ranged, tier), Id(false, 1), Id(ranged, tier));
        var cells = flow.Board.PlayerCells;
        var held = cells[0].AssignedCreature!;

        flow.PointerOn(0, held: true, down: true);
        flow.PointerOn(2, held: true);
        // The glow is checked before the release: it has to announce the same outcome that the
        // drop then has.
        AssertNear(topTier ? Palette.RefusedCellGlow : Palette.MergeCellGlow, cells[2].spriteRenderer!.Color);
        flow.PointerOn(2, held: false, up: true);
        flow.Host.Step();

        var captions = new List<WorldText>();
        flow.Host.Scene.FindObjectsOfType(captions);
        // The text alone is not enough; the caption must also carry RisingCaption, so a fixed
        // label with the same words does not count.
        bool max = captions.Any(c => c.Text == BoardFeedback.TopTierCaption && c.GetComponent<RisingCaption>() is not null);
        Assert.Equal(topTier, max);
        // A refusal leaves the very same object on cell 0, while a merge leaves that cell empty
        // and the comparison false.
        Assert.Equal(topTier, ReferenceEquals(held, cells[0].AssignedCreature));
        // Checked for the refusal only, because after a merge cell 0 has no creature whose motion
        // could be read.
        if (topTier) Assert.Equal(LobbyMotionState.Wobbling, Motion(cells[0]).State);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_merge_pulls_the_pair_together_pops_the_new_tier_and_names_it_only_when_it_is_new(bool alreadyOwned, bool named)
    {
        var flow = Lobby(0, Id(false, 1), Id(false, 1));
        var next = FlowFixture.Content.CreaturesById[Id(false, 2)];
        // This kind object belongs to the shared content, so its flag is remembered and restored
        // in the finally block even when an assertion fails; otherwise later tests would see a
        // tier unlocked or locked by this one.
        bool authored = next.unlocked;
        next.unlocked = alreadyOwned;
        try { MergeAndWatch(flow, next, named); }
        finally { next.unlocked = authored; }
    }

    /// <summary>
    /// Runs one merge from drop to rest. The dragged creature is destroyed at once, so the pull
    /// towards the other cell is shown by a separate MergePull object wearing a creature skin,
    /// which must vanish when the pop is over.
    /// </summary>
    private static void MergeAndWatch(FlowFixture flow, CreatureData next, bool named)
    {
        var cells = flow.Board.PlayerCells;
        var away = cells[0].AssignedCreature!;

        flow.Drag(0, 1);

        var stayed = cells[1].AssignedCreature!;
        Assert.Equal(next.creatureID, stayed.ID);
        Assert.False(EngineObject.Exists(away));
        var motion = stayed.GetComponent<LobbyMotion>()!;
        Assert.Equal(LobbyMotionState.Popping, motion.State);
        var pulls = new List<MergePull>();
        flow.Host.Scene.FindObjectsOfType(pulls);
        var ghost = Assert.Single(pulls);
        Assert.NotNull(ghost.GetComponentInChildren<CreatureSkinContainer>());
        var captions = new List<RisingCaption>();
        flow.Host.Scene.FindObjectsOfType(captions);
        Assert.Equal(named ? 1 : 0, captions.Count);
        if (named) Assert.Equal(next.displayName.ToUpperInvariant() + "!", captions[0].GetComponent<WorldText>()!.Text);

        // The pop starts only after its delay, so both durations have to pass before the motion
        // can be at rest.
        Seconds(flow, LobbyMotion.PopDelay + LobbyMotion.PopSeconds + 0.05f);
        Assert.False(EngineObject.Exists(ghost));
        Assert.Equal(LobbyMotionState.Rest, motion.State);
        Assert.All(stayed.MeshRenderers, part => Assert.Equal(0f, part.Flash));
        // The new tier's shadow lies on the ground under it, not where it was put while the model was tiny.
        var shadow = stayed.GetComponentInChildren<GroundShadow>()!;
        var under = stayed.Transform.Position;
        var lying = shadow.Transform.Position;
        // Compares X and Z only; the height is checked on its own against the shadow's ground
        // level.
        Assert.True(Vector2.Distance(new Vector2(under.X, under.Z), new Vector2(lying.X, lying.Z)) < 0.01f, $"shadow at {lying}, creature at {under}");
        Assert.Equal(shadow.GroundY, lying.Y, 0.01f);
    }

    [Fact]
    public void A_bought_creature_drops_in_and_lands_on_its_cell()
    {
        var flow = Lobby(1000, Id(false, 1));

        flow.ClickOn(flow.Ready.addMelee);

        // The saved creature stands on the first cell, so the last occupied cell is the one the
        // purchase filled.
        var bought = flow.Board.PlayerCells.Select(c => c.AssignedCreature).Last(c => c is not null)!;
        var motion = bought.GetComponent<LobbyMotion>()!;
        Assert.Equal(LobbyMotionState.Dropping, motion.State);
        Assert.True(bought.Model!.Transform.Position.Y > 1f, "it starts above its cell");
        Seconds(flow, LobbyMotion.DropSeconds + 0.05f);
        Assert.Equal(LobbyMotionState.Rest, motion.State);
        // Landing means that the model's height has come down to that of its creature, to three
        // decimals.
        Assert.Equal(bought.Transform.Position.Y, bought.Model!.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(100000, true)]
    public void A_purchase_button_dims_with_a_red_price_while_unaffordable_and_a_press_on_it_then_shakes_it_and_says_so(int coins, bool affordable)
    {
        var flow = Lobby(coins, Id(false, 1));
        // The free first purchase is used up, so the price is what the coins must cover.
        PlayerDataManager.TutorialPurchased();
        // Spends whatever the save holds instead of trusting the 0 of the row, so coins gained
        // while starting the lobby cannot make the button affordable.
        if (!affordable) PlayerDataManager.SpendCoins(PlayerDataManager.SaveFile.coinsCount);
        // Gives the button a frame to take in the changed coins before its look is read.
        flow.Host.Step();
        var look = flow.Ready.addMelee.GetComponent<PurchaseButtonLook>()!;
        var price = flow.Ready.meleeCost;

        Assert.Equal(affordable, look.Affordable);
        Assert.Equal(affordable ? Rgba.White : Palette.PriceTooHigh, price.Color);

        flow.ClickOn(flow.Ready.addMelee);

        Assert.Equal(!affordable, look.IsShaking);
        Assert.Equal(!affordable, look.NoticeShown);
        Seconds(flow, InterfaceSizes.ShakeSeconds + 0.05f);
        Assert.False(look.IsShaking);
        // By now the shake's duration and the notice's full duration have both passed since the
        // click, so the notice must be gone even though it outlasts the first check.
        Seconds(flow, PurchaseButtonLook.NoticeSeconds);
        Assert.False(look.NoticeShown);
    }

    /// <summary>
    /// Adds up the differences of the three colour channels and leaves alpha out. A quarter of the
    /// way to white changes the sum by 0.25 * (3 - R - G - B): a glow whose channels add up to 2
    /// moves by 0.25, inside the limit of 0.3.
    /// </summary>
    private static void AssertNear(Rgba glow, Rgba shown)
    {
        // The glow breathes towards white by at most a quarter.
        float apart = MathF.Abs(glow.R - shown.R) + MathF.Abs(glow.G - shown.G) + MathF.Abs(glow.B - shown.B);
        Assert.True(apart <= 0.3f, $"{shown} is not the glow {glow}");
    }
}
