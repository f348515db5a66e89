/*
 * Puts player and enemy squads into a headless scene through SquadFixture and checks how they size
 * themselves, total their power, hand out slots, choose targets, march, drift and enter fights. A
 * test builds its squads, changes members with SquadFixture.Hit or by moving transforms, steps the
 * board's host where frames or physics must run, then reads squad state or recorded events. Game
 * state, player data and the joystick event are static, so the constructor sets the first two
 * before every case and the class joins a shared collection.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Arenas;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Arenas;

/// <summary>
/// xUnit runs the tests of one collection one after another, which keeps cases that write the
/// static game state and player data from changing them under each other.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class SquadTests
{
    /// <summary>
    /// xUnit creates a new instance for every case, theory rows included, so whatever state the
    /// previous case left is replaced here before the squads are built.
    /// </summary>
    public SquadTests()
    {
        GameManager.State = GameState.Move;
        PlayerDataManager.Use(null, DebugLog.Quiet(), new GameContent());
    }

    /// <summary>
    /// The comparison is exact, without a tolerance, so a change to the size table must be repeated
    /// here digit for digit. Counts 0 and 1 share the radius 4.5 but not the zone, so the two
    /// values have to be looked up separately.
    /// </summary>
    [Theory]
    [InlineData(0, 0.113f, 4.5f)]
    [InlineData(1, 0.178f, 4.5f)]
    [InlineData(2, 0.227f, 7f)]
    [InlineData(3, 0.252f, 9f)]
    [InlineData(5, 0.33f, 12f)]
    [InlineData(15, 0.56f, 22f)]
    // Larger squads keep the last row instead of shrinking to an empty squad's size.
    [InlineData(16, 0.56f, 22f)]
    [InlineData(34, 0.56f, 22f)]
    public void The_zone_and_the_capsule_follow_the_member_count(int members, float zone, float radius)
    {
        Assert.Equal(zone, SquadSizes.ZoneScale(members));
        Assert.Equal(radius, SquadSizes.CapsuleRadius(members));
    }

    // Health totals floor each member at 0: the squad is beaten exactly when every member is at 0 or below.
    [Theory]
    [InlineData(new[] { 30, -40 }, 30, false)]
    [InlineData(new[] { 0, -40 }, 0, true)]
    [InlineData(new[] { 60, 60 }, 120, false)]
    [InlineData(new[] { -5 }, 0, true)]
    public void An_overkilled_member_never_cancels_a_living_one(int[] healths, int shownHealth, bool beaten)
    {
        var fixture = new SquadFixture();
        // The health values only set the number of members here; they are applied by the hits
        // below, once the panel and the death counter are listening.
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), healths.Select(_ => "Melee1").ToArray());
        var panel = fixture.Scene.Create("Indicator");
        panel.AddComponent<RectTransform>();
        var indicator = InterfaceBuilder.FillPowerIndicator(panel, withStrength: true);
        squad.SetPowerUI(indicator);
        int deaths = 0;
        squad.OnDie += _ => deaths++;
        // Hit leaves a member at the given health instead of subtracting it: 30 means 30 left of
        // 60, and -40 means struck 40 below zero.
        for (int i = 0; i < healths.Length; i++) SquadFixture.Hit(squad.creatures[i], healths[i]);

        // With 30 and -40 a plain sum would give -10 and a beaten squad; flooring each member
        // first gives 30 + 0 = 30 and a living one.
        squad.CountPower(out int damage, out int health);
        Assert.Equal(shownHealth, health);
        // A fallen member still adds its 8 damage to the total: the row with 0 and -40 expects 16
        // damage beside 0 health.
        Assert.Equal(8 * healths.Length, damage);
        // The row says whether OnDie was raised at all, not how often, so a second raise for the
        // same squad would pass.
        Assert.Equal(beaten, deaths > 0);
        // The panel was never refreshed by the test, so matching texts show that the hits
        // themselves pushed the floored totals to it.
        Assert.Equal((shownHealth.ToString(), damage.ToString()), (indicator._healthAmt!.Text, indicator._strengthAmt!.Text));
    }

    [Fact]
    public void Slots_are_taken_in_order_freed_by_destruction_and_none_when_all_are_taken()
    {
        var fixture = new SquadFixture();
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1", "Melee1", "Ranged1");
        var slots = squad.CreaturePositions;
        Assert.Equal(ArenaTemplates.PlayerSlots, slots.Length);
        for (int k = 0; k < 3; k++) Assert.Same(squad.creatures[k], slots[k].CreatureOccupier);

        // Destroying the middle member leaves a gap at slot 1 while slots 3 and up are still free,
        // so the search has to return the lowest free slot, not the next one after the last taken.
        fixture.Scene.Destroy(squad.creatures[1].SceneObject);
        var newcomer = fixture.Creatures.CreateCreature(fixture.Board.Kind("Melee1"))!;
        Transform? slot = null;
        // The call also marks the slot as taken by the newcomer. The loop below fills slots from 3
        // up and leaves out slot 1, yet the next search must find nothing.
        squad.GetFreePosition(ref slot, newcomer);
        Assert.Same(slots[1].Transform, slot);

        for (int k = 3; k < slots.Length; k++) slots[k].OccupyPosition(newcomer);
        // Starts as a real transform, so the null at the end proves that the method clears the
        // reference when no slot is free instead of leaving it as it was.
        Transform? none = squad.Transform;
        squad.GetFreePosition(ref none, newcomer);
        Assert.Null(none);
    }

    [Fact]
    public void An_enemy_squad_of_three_stands_on_slots_one_to_three()
    {
        var fixture = new SquadFixture();
        var enemy = fixture.EnemySquad(new Vector3(40, 0, 0), null, null, "EnemyWeak", "EnemyWeak", "EnemyFifteen");
        var slots = enemy.CreaturePositions;
        Assert.Equal(ArenaTemplates.EnemySlots, slots.Length);
        // Three enemies leave slot 0 empty: member 0 stands on slot 1, member 1 on slot 2 and
        // member 2 on slot 3.
        for (int k = 0; k < 3; k++) Assert.Equal(slots[k + 1].Transform.Position, enemy.creatures[k].Transform.Position);
        Assert.Equal(3, enemy.ChilrenCreatures.Count);
    }

    // Weaker than the player's army: the cart; equal or stronger: the squad.
    [Theory]
    [InlineData(0, "Player squad")]
    [InlineData(1, "Cortege")]
    [InlineData(-1, "Player squad")]
    public void An_enemy_squad_chases_the_cart_only_when_weaker_than_the_player(int playerAbove, string chased)
    {
        var fixture = new SquadFixture();
        var player = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        var cart = fixture.Cart(new Vector3(30, 0, 10));
        var enemy = fixture.EnemySquad(new Vector3(40, 0, 0), cart, player, "EnemyWeak", "EnemyFifteen");
        // Measures the enemies' own power first, so the player's power can be set just above, at
        // or just below it whatever the kinds' stats are.
        GameManager.CountArmyPower(enemy.creatures, out int damage, out int health);
        // The argument is the power of the player's side. One point above the enemy's total sends
        // the squad to the cart; a tie or one point below sends it to the player.
        enemy.SelectTarget(damage + health + playerAbove);
        Assert.Equal(chased, enemy.Target!.SceneObject.Name);
    }

    // The player's lone Melee1 (8 damage, 60 health: 68) against enemy squads, whose members fight at a third of
    // their kind's stats (Melee2 45, Melee3 90, Ranged1 14, EnemyFifteen 7, EnemyWeak 3): both sides' power is damage
    // and health together, every member counts, and it is weighed again whenever the player's squad is hurt.
    [Theory]
    [InlineData("Melee2", null, "Cortege")]                                         // 45 against 68
    [InlineData("Melee3", null, "Player squad")]                                    // 90 against 68: a squad of one counts its one
    [InlineData("Melee2,EnemyFifteen,EnemyFifteen,EnemyWeak", null, "Cortege")]    // 62 against 68
    [InlineData("Melee2,EnemyFifteen,EnemyWeak,Melee3", null, "Player squad")]     // the last member counts too
    [InlineData("Melee2,Ranged1,EnemyFifteen,EnemyWeak", null, "Player squad")]    // 69 against 68, its damage included
    [InlineData("Melee2,EnemyFifteen,EnemyFifteen,EnemyWeak", 58, "Cortege")]      // 62 against 66 after the hit
    [InlineData("Melee2,EnemyFifteen,EnemyFifteen,EnemyWeak", 50, "Player squad")] // 62 against 58 after the hit
    public void An_enemy_squad_weighs_its_whole_power_against_the_players_squad_as_it_is_now(string kinds, int? hurtTo, string chased)
    {
        var fixture = new SquadFixture();
        var player = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        var cart = fixture.Cart(new Vector3(30, 0, 10));
        // The target is chosen while the squad is set up with a cart and a player to choose from;
        // this test never calls SelectTarget itself.
        var enemy = fixture.EnemySquad(new Vector3(40, 0, 0), cart, player, kinds.Split(','));

        // The hit alone has to trigger the new choice. At 50 health the player's power is 8 + 50 =
        // 58, so the enemy's 45 + 7 + 7 + 3 = 62 turns from the cart to the squad.
        if (hurtTo is { } health) SquadFixture.Hit(player.creatures[0], health);

        Assert.Equal(chased, enemy.Target!.SceneObject.Name);
    }

    [Fact]
    public void An_empty_squad_keeps_its_centre_and_a_filled_one_takes_its_members_middle_at_the_last_members_height()
    {
        var fixture = new SquadFixture();
        var empty = fixture.PlayerSquad(new Vector3(30, 0, 0));
        var center = new Vector3(5, 1, 5);
        // An average over no members has no value, so the centre passed in must come back
        // untouched.
        empty.UpdateCenter(ref center);
        Assert.Equal(new Vector3(5, 1, 5), center);
        // The zone is resized even though the centre is not moved: an empty squad gets the scale
        // for 0 members.
        Assert.Equal(SquadSizes.ZoneScale(0), empty._redZone!.LocalScale.X);

        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1", "Melee1");
        squad.creatures[0].Transform.Position = new Vector3(28, 0, 2);
        squad.creatures[1].Transform.Position = new Vector3(34, 0.5f, -4);
        // The centre still holds (5, 1, 5) from the empty squad, so the old value must be replaced
        // and not blended in. X is (28 + 34) / 2 = 31 and Z is (2 - 4) / 2 = -1; Y is the last
        // member's 0.5, where an average would give 0.25.
        squad.UpdateCenter(ref center);
        Assert.Equal(new Vector3(31, 0.5f, -1), center);
        // The same call fits the collider: the table's 7 for two members, scaled by the squad's
        // size unit.
        Assert.Equal(SquadSizes.CapsuleRadius(2) * squad._sizeUnit, squad._capsuleCollider!.Radius);
    }

    [Fact]
    public void A_box_opens_once_however_often_the_squad_touches_it()
    {
        var fixture = new SquadFixture();
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        var delays = new List<float>();
        squad.OnTakeBox += delays.Add;
        var box = fixture.Scene.Instantiate(ArenaTemplates.Box, new Vector3(30, 0, 12), Quaternion.Identity).GetComponent<Box>()!;
        // Moving away and stepping between the visits ends the contact, so the second visit is a
        // new touch and not the first one continued.
        for (int i = 0; i < 2; i++)
        {
            squad.Transform.Position = new Vector3(30, 0, 12);
            fixture.Board.Host.Step(2);
            squad.Transform.Position = new Vector3(30, 0, 0);
            fixture.Board.Host.Step(2);
        }
        // One entry for two visits: the box reported its delay of 2 on the first touch and stayed
        // silent on the second.
        Assert.Equal(new[] { 2f }, delays);
        Assert.True(box.IsOpened);
        // An opened box removes itself; by 4.1 more simulated seconds it must be gone from the
        // scene.
        fixture.Board.Host.StepSeconds(4.1f);
        Assert.False(EngineObject.Exists(box));
    }

    /// <summary>Steers a squad along one direction every physics step, as a held stick does.</summary>
    private sealed class HeldStick : Component
    {
        /// <summary>
        /// May be null: the stick then does nothing, which covers the time between adding the
        /// component and assigning the squad.
        /// </summary>
        public ParentPlayer? Squad;
        public Vector3 Direction;

        /// <summary>
        /// Runs in the physics step and not once a frame, so the squad's velocity is renewed before
        /// each movement of the bodies.
        /// </summary>
        protected override void FixedUpdate() => Squad?.Move(Direction);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.7f, -0.7f)]
    public void Members_keep_formation_while_the_squad_is_steered(float x, float z)
    {
        var fixture = new SquadFixture();
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1", "Melee1", "Ranged1", "Ranged1", "Melee1", "Ranged1", "Melee1");
        var stick = fixture.Scene.Create("Stick").AddComponent<HeldStick>();
        stick.Squad = squad;
        stick.Direction = new Vector3(x, 0, z);
        // Keeps the largest distance over all members and checked frames, so a member that falls
        // behind and catches up again still fails the test.
        float worst = 0f;
        // Of the 240 frames the first 60 are ignored, because members need time to get moving from
        // a standstill; the other 180 are measured.
        for (int frame = 0; frame < 240; frame++)
        {
            fixture.Board.Host.Step();
            if (frame < 60) continue;
            // After the first second every member stays near its slot, however long the march.
            foreach (var (member, slot) in squad.creaturePositionNode)
                worst = MathF.Max(worst, Vector3.Distance(member.Transform.Position, slot.Position));
        }
        Assert.True(worst < 1.5f, $"a member trailed {worst:0.00} units behind its slot");
    }

    // The power's listeners keep an event's rules: each hears every change, in the order they came, once however
    // often one subscribed and left; one leaving while the power is told still leaves the others to hear it.
    [Fact]
    public void The_squads_power_is_told_to_its_listeners_as_an_event_would()
    {
        var fixture = new SquadFixture();
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1", "Melee1");
        var heard = new List<string>();
        // Declared before the first listener because that listener's body removes it. The lambda
        // reads the variable when it runs, and by then it has been assigned.
        Action<int>? second = null;
        Action<int> first = p => { heard.Add("first " + p); squad.OnUpdatePower -= second; };
        second = p => heard.Add("second " + p);
        Action<int> third = p => heard.Add("third " + p);
        squad.OnUpdatePower += first;
        squad.OnUpdatePower += second;
        squad.OnUpdatePower += third;
        squad.OnUpdatePower += third;
        // The third listener was added twice and is removed once, so one subscription must remain
        // and it appears once in the list.
        squad.OnUpdatePower -= third;

        // Two Melee1 of 8 damage and 60 health; the first hurt to 50: 16 + 110.
        SquadFixture.Hit(squad.creatures[0], 50);
        // The second listener is heard although the first removed it during this very round: a
        // round under way goes to everyone who was subscribed when it began.
        Assert.Equal(new[] { "first 126", "second 126", "third 126" }, heard);

        heard.Clear();
        squad.OnUpdatePower -= first;
        SquadFixture.Hit(squad.creatures[0], 40);
        // The removal made during the first round counts from this one on, and the first listener
        // has left too. The power is 16 damage plus 40 + 60 health.
        Assert.Equal(new[] { "third 116" }, heard);
    }

    // The squad drifts to its members' middle while it fights, a fifth of a unit a step, in every fight of the level.
    [Fact]
    public void A_fighting_squad_drifts_to_its_members_at_a_fixed_pace_in_a_later_fight_too()
    {
        var fixture = new SquadFixture();
        var host = fixture.Board.Host;
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        // The second round shows whether the first one left something behind: a drift still
        // running from round one would add to the new one and exceed the expected distance.
        foreach (var round in new[] { 1, 2 })
        {
            var member = squad.creatures[0];
            // Ten units is far more than the drift covers here, so the squad cannot arrive early
            // and shorten the measured distance.
            member.Transform.Position = squad.Transform.Position + new Vector3(10, 0, 0);
            var from = squad.Transform.Position;
            squad.StartFight();
            // One step of the drift at once, then one after every physics step.
            long steps = host.Scene.Clock.FixedStepCount;
            // Frames and physics steps need not match one to one, so the clock's own count is
            // used. Five physics steps would give 0.2 * (5 + 1) = 1.2 units.
            host.Step(5);
            steps = host.Scene.Clock.FixedStepCount - steps;
            float moved = Vector3.Distance(from, squad.Transform.Position);
            Assert.True(steps > 0);
            Assert.True(MathF.Abs(moved - 0.2f * (steps + 1)) < 1e-3f, $"round {round}: drifted {moved} in {steps} steps");
            // Ends the fight so that the next round's StartFight begins a fresh one from the
            // squad's new position.
            squad.OnWin();
        }
    }
    [Fact]
    public void The_squad_stops_itself_when_a_fight_starts()
    {
        var fixture = new SquadFixture();
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        var fights = new List<int>();
        squad.OnStartFight += (mine, theirs) => fights.Add(theirs.Count);
        // Gives the squad a speed first; without it the zero velocity after contact would prove
        // nothing.
        squad.Move(new Vector3(0, 0, 1));
        Assert.NotEqual(Vector3.Zero, squad.Body!.Velocity);

        // The enemies appear 1.5 units ahead, close enough for the two squads to meet within the
        // two steps below.
        var enemy = fixture.EnemySquad(new Vector3(30, 0, 1.5f), null, squad, "EnemyWeak", "EnemyWeak");
        fixture.Board.Host.Step(2);

        // A single entry means the fight was announced once, and its value is the number of
        // opponents handed over.
        Assert.Equal(new[] { 2 }, fights);
        Assert.True(squad.IsFighting && enemy.IsFighting);
        Assert.Equal(Vector3.Zero, squad.Body.Velocity);
        // Steering is ignored while fighting.
        squad.Move(new Vector3(1, 0, 0));
        Assert.Equal(Vector3.Zero, squad.Body.Velocity);
    }

    [Fact]
    public void Members_without_an_animator_are_skipped_by_the_march_and_after_a_won_fight()
    {
        var fixture = new SquadFixture();
        var kind = fixture.Board.Kind("EnemyWeak");
        // Takes the stats and projectile of a working kind but sets no visuals, which yields a
        // creature whose Anim is null.
        var bare = new CreatureData { creatureID = "Bare", stats = kind.stats, projectile = kind.projectile };
        var enemy = fixture.EnemySquad(new Vector3(40, 0, 0), null, null, "EnemyWeak");
        var member = fixture.Creatures.CreateCreature(bare)!;
        Assert.Null(member.Anim);
        enemy.Initialize(member, 1, null, null);
        enemy.AddCreature(member);
        // The march runs with the bare member in the squad. There is nothing to assert at this
        // point: an access to the missing animator would throw and fail the test.
        fixture.Board.Host.Step(3);

        var player = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        var plain = fixture.Creatures.CreateCreature(bare)!;
        Transform? slot = null;
        player.GetFreePosition(ref slot, plain);
        player.AddCreaturePosition(plain, slot!);
        // Covers the player's side the same way: winning and then marching both go over the
        // members while one has no animator.
        player.OnWin();
        player.Move(new Vector3(0, 0, 1));
        fixture.Board.Host.Step(3);
        // The bare member must be skipped, not dropped: it still counts beside the Melee1.
        Assert.Equal(2, player.creatures.Count);
    }

    [Fact]
    public void Joystick_events_leave_with_their_subscribers_and_are_cleared_with_their_owner()
    {
        var fixture = new SquadFixture();
        var handler = fixture.Scene.Create("Input").AddComponent<InputHandler>();
        var squad = fixture.PlayerSquad(new Vector3(30, 0, 0), "Melee1");
        // A subscriber of a lost level's tutorial that never left.
        InputHandler.MoveDirection += _ => { };
        fixture.Board.Host.Step();
        Assert.NotNull(MoveDirectionHandlers());

        // Only the input object is destroyed. The lambda above never unsubscribed, so the list can
        // become empty only if the owner clears the static event on its way out.
        fixture.Scene.Destroy(handler.SceneObject);
        fixture.Board.Host.Step();
        Assert.Null(MoveDirectionHandlers());
        // The squad is still alive, so the cleared event cannot be explained by the subscribers
        // having been destroyed.
        Assert.True(squad.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Code outside the class cannot read an event's subscribers, so this reads the private static
    /// field that C# generates under the event's own name; null means no subscriber. Giving the
    /// event its own add and remove accessors would remove that field and break the lookup.
    /// </summary>
    private static Delegate? MoveDirectionHandlers() =>
        (Delegate?)typeof(InputHandler).GetField(nameof(InputHandler.MoveDirection), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null);
}
