using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Game.Arenas;
using Saurus.Game.Companion;
using Saurus.Game.Flow;
using Saurus.Game.Indicators;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;
using Saurus.Game.Tests.Tutorial;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Arenas;

/// <summary>
/// The arena's meeting with the rest of the game in a real level: the march screen's indicators, the coin
/// showers, the companion and the first lesson, each reached through the flow rather than called by hand.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class ArenaWiringTests
{
    private static MoveScreen March(ArenaFlowFixture arena) => arena.Flow.Parts.Arena.Move;

    private static T Found<T>(Scene scene) where T : Component
    {
        var all = new List<T>();
        scene.FindObjectsOfType(all);
        return all.First(EngineObject.Exists);
    }

    [Fact]
    public void Every_window_is_drawn_above_the_march_screen_and_its_panels()
    {
        var arena = new ArenaFlowFixture().March();
        var move = March(arena).Transform;
        var ui = arena.Flow.Parts.Lobby.UI;
        Assert.NotEmpty(ui.Windows);
        // Siblings are drawn in order, so a later one covers an earlier one.
        foreach (var window in ui.Windows)
        {
            Assert.Same(move.Parent, window.Transform.Parent);
            Assert.True(window.Transform.GetSiblingIndex() > move.GetSiblingIndex(), window.SceneObject.Name);
        }
    }

    [Fact]
    public void The_march_screen_shows_the_squad_s_power_and_follows_the_cart_and_each_enemy_squad_and_takes_none_after_the_result()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).March();
        var screen = March(arena);
        var indicators = screen.indicators!;
        var enemy = arena.Creatures.EnemyParents.Single();
        arena.Host.Step();

        Assert.Equal(2, indicators.TargetCount);
        var cart = CartPanel(screen, arena.Cart);
        Assert.Equal(arena.Cart.Health.ToString(), cart._healthAmt!.Text);
        // The squad's own panel is the march screen's, at its top, not one of the followed.
        var squad = screen.squadPower!;
        Assert.Same(squad, arena.Squad.PowerUI);
        var foe = Assert.IsType<PowerUICreature>(enemy.PowerUI);
        Assert.Same(enemy, foe.ParentWhosePower);
        Assert.Same(arena.Squad, squad.ParentWhosePower);
        enemy.CountPower(out int damage, out int health);
        Assert.Equal((health.ToString(), damage.ToString()), (foe._healthAmt!.Text, foe._strengthAmt!.Text));
        foreach (var panel in new PowerUI[] { cart, squad, foe })
        {
            Assert.True(panel.SceneObject.ActiveInHierarchy);
            Assert.True(panel.Transform.IsChildOf(screen.Transform));
        }
        // No number floats in the world any more: the panels are the one kind of indicator.
        var texts = new List<WorldText>();
        arena.Scene.FindObjectsOfType(texts);
        Assert.DoesNotContain(texts, t => t.Transform.IsChildOf(arena.Squad.Transform) || t.Transform.IsChildOf(arena.Cart.Transform));

        // A beaten squad takes its panel with it.
        GameManager.State = GameState.ON;
        ArenaFlowFixture.Kill(enemy);
        arena.Host.Step();
        Assert.Equal(1, indicators.TargetCount);
        Assert.False(EngineObject.Exists(foe));

        // Once the level is decided a late squad gets no panel on the screen.
        arena.Game.CheckWinOrLoseGameCondition(GameResult.Win);
        var late = arena.Creatures.SpawnArenaEnemyArmy(arena.Arena.Current.EnemiesSpawnpoints[0])!;
        arena.Host.Step();
        Assert.Equal(1, indicators.TargetCount);
        Assert.False(late.PowerUI!.SceneObject.ActiveSelf);
    }

    private static PowerUICortege CartPanel(MoveScreen screen, Cortege owner)
    {
        var panels = new List<PowerUICortege>();
        screen.SceneObject.GetComponentsInChildren(panels, includeInactive: true);
        return panels.Single(p => p.ParentWhosePower == owner);
    }

    [Fact]
    public void A_box_plays_the_coin_shower_to_the_march_screen_s_counter_and_the_finishing_blow_of_a_fight_pays()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).March();
        var shower = arena.Creatures.coinsGroupAnimations!;
        var counter = March(arena).coins!;
        Assert.True(counter.SceneObject.ActiveInHierarchy);
        Assert.Equal(Extensions.ToSimplifiedCount(PlayerDataManager.SaveFile.coinsCount), counter.coinsText!.Text);
        bool Flying() => shower.Coins.Any(c => c.SceneObject.ActiveSelf);
        var enemy = arena.Creatures.EnemyParents.Single();
        // Every creature made for the arena was handed the shower.
        Assert.All(arena.Squad.creatures.Concat(enemy.creatures), c => Assert.Same(shower, c.CoinsGroup));

        // A box: the coins fly two seconds after it opens.
        var box = Found<Box>(arena.Scene);
        arena.Touch(arena.Squad, box);
        Assert.True(box.IsOpened);
        arena.Host.StepSeconds(1.5f);
        Assert.False(Flying());
        arena.Host.StepSeconds(0.8f);
        Assert.True(Flying());
        arena.Host.StepSeconds(2f);
        Assert.False(Flying());

        // The blow that beats the last member of the squad being fought pays; its creature does not die on its own.
        arena.Touch(enemy, arena.Squad);
        Assert.Equal(GameState.ON, GameManager.State);
        int before = PlayerDataManager.SaveFile.coinsCount;
        ArenaFlowFixture.Kill(enemy);
        Assert.Equal(GameState.Move, GameManager.State);
        Assert.True(PlayerDataManager.SaveFile.coinsCount > before);
        Assert.Equal(Extensions.ToSimplifiedCount(PlayerDataManager.SaveFile.coinsCount), counter.coinsText.Text);
    }

    [Fact]
    public void A_called_companion_escorts_the_arena_squad_heals_it_and_the_squad_s_panel_shows_the_heal()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).Launch();
        arena.Flow.Companion.AddCompanion();
        arena.TapToPlay();
        Assert.Same(arena.Squad.creatures, arena.Flow.Companion.HealTargets);
        Assert.True(arena.Host.StepUntil(() => GameManager.State == GameState.Move, 60 * 10));
        // It left the board with the squad and keeps beside it, where the player sees it cast.
        var healer = arena.Flow.Companion.Fresh!;
        bool Beside() => Vector3.Distance(healer.Transform.Position, arena.Squad.Transform.Position + CompanionHealer.EscortOffset) < 0.5f;
        Assert.True(Beside());
        arena.Squad.Transform.Position += new Vector3(4f, 0f, 6f);
        arena.Host.StepSeconds(1f);
        Assert.True(Beside());
        var member = arena.Squad.creatures[0];
        var panel = (PowerUICreature)arena.Squad.PowerUI!;
        GameManager.State = GameState.ON;
        member.TakeDamage(member.Stats.health / 2);
        GameManager.State = GameState.Move;
        int wounded = member.Stats.health;
        arena.Squad.CountPower(out _, out int squadHealth);
        Assert.Equal(squadHealth.ToString(), panel._healthAmt!.Text);

        // The companion heals every 5 s of the march; one heal, not one per telling.
        arena.Host.StepSeconds(5.1f);
        int healed = member.Stats.health;
        Assert.Equal(Math.Min(member.MaxHealth, wounded + FlowFixture.Content.companionHealer.HealAmountFor(member.MaxHealth)), healed);
        arena.Squad.CountPower(out _, out squadHealth);
        Assert.Equal(squadHealth.ToString(), panel._healthAmt.Text);
    }

    [Fact]
    public void The_first_lesson_marks_the_real_cart_waits_for_the_first_wave_listens_to_the_joystick_and_ends_with_the_cart_s_run()
    {
        var flow = TutorialFixture.FirstLevel(purchased: true, merged: true, army: TutorialFixture.Army((0, TutorialFixture.Ranged1), (7, TutorialFixture.Melee1)));
        var lesson = flow.Tutorial;
        flow.Host.StepSeconds(4.1f);
        Assert.Equal(4, lesson.Step);
        flow.ClickOn(flow.Ready.tapToPlay);
        // The game's own tap action ran before the lesson's: the level began and the lesson moved on.
        Assert.True(flow.Game.IsLevelRunning);
        Assert.True(flow.Host.StepUntil(() => GameManager.State == GameState.Move, 60 * 10));
        var cart = flow.Parts.Arena.Arena.CortegeInGame!;
        Assert.Same(cart.Transform, lesson.DefendMarker!.Transform.Parent);

        // The march's first squad brings the hint; in the lesson its panel is the arrow alone.
        flow.Host.Step();
        var enemy = flow.Board.Creatures.EnemyParents.First();
        var foe = (PowerUICreature)enemy.PowerUI!;
        Assert.True(foe.GetArowImage!.SceneObject.ActiveSelf);
        Assert.False(foe._helthGroup!.SceneObject.ActiveSelf);
        Assert.Equal(6, lesson.Step);
        Assert.True(lesson.ListensToJoystick);
        Assert.True(lesson._handInfiniteWindow!.ActiveSelf);
        // The power panels step off the hint while it shows.
        Assert.Contains(flow.Parts.Arena.Move.indicators!.KeptClearWhileShown, widget => widget.SceneObject == lesson._handInfiniteWindow);

        // The first steer with the keys takes the hint away and the lesson off the joystick's event.
        flow.Host.Scene.Input.SetKey(Key.W, true);
        flow.Host.Step(3);
        flow.Host.Scene.Input.SetKey(Key.W, false);
        Assert.False(lesson._handInfiniteWindow.ActiveSelf);
        Assert.False(lesson.ListensToJoystick);

        // A hit on the cart pulses its mark.
        GameManager.State = GameState.ON;
        cart.TakeDamage(1);
        Assert.True(lesson.DefendMarker!._pulse!.IsPlaying);
        GameManager.State = GameState.Move;

        // The cart's run end completes the lesson with its ranged creature.
        int ranged = flow.FileArmy().Count(id => id == TutorialFixture.Ranged1);
        cart.Transform.Position = flow.Parts.Arena.Arena.Current.CortegeDestinations[^1].Position;
        Assert.True(flow.Host.StepUntil(() => lesson.IsCompleted, 60 * 30), "the cart's run never ended the lesson");
        Assert.Equal(GameState.WIN, GameManager.State);
        Assert.True(flow.FileJson.GetProperty("tutorialPassed").GetBoolean());
        Assert.Equal(ranged + 1, flow.FileArmy().Count(id => id == TutorialFixture.Ranged1));
    }
}
