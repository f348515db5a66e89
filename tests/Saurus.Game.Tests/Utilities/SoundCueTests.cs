/*
 * Checks which sound cues the game raises, and in what order, by driving board, fight, lobby, cart
 * and roulette fixtures while a recording output stands in for the host's. The recorder is
 * installed in the static Sounds.Output before a test body runs and removed afterwards. Each test
 * builds its scene, clears what the setup may have played, performs the action and compares the
 * whole recorded list, so an extra, missing or reordered cue fails it.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Flow;
using Saurus.Game.Results;
using Saurus.Game.Save;
using Saurus.Game.Tests.Arenas;
using Saurus.Game.Tests.Board;
using Saurus.Game.Tests.Lobby;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Utilities;

/// <summary>The game raises a sound cue at the moment each thing happens; the host's output hears them in order.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SoundCueTests : IDisposable
{
    private sealed class Recorder : ISoundOutput
    {
        /// <summary>
        /// Keeps arrival order and repeats, since two hits in a row must show up as two entries.
        /// </summary>
        public readonly List<SoundCue> Heard = new();
        public void Play(SoundCue cue) => Heard.Add(cue);
    }

    private readonly Recorder _output = new();

    /// <summary>
    /// xUnit creates a new instance for each test case, so each theory row starts with its own
    /// empty recorder, and Dispose detaches it before the static can reach a later test.
    /// </summary>
    public SoundCueTests() => Sounds.Output = _output;

    public void Dispose() => Sounds.Output = null;

    /// <summary>
    /// Two equal creatures merge, giving Merge and Unlock in place of Drop; a different creature,
    /// an empty cell or the ground all end in a plain Drop.
    /// </summary>
    [Theory]
    [InlineData("Melee1", null, false, new[] { SoundCue.PickUp, SoundCue.Drop })]
    [InlineData("Melee1", "Melee1", false, new[] { SoundCue.PickUp, SoundCue.Merge, SoundCue.Unlock })]
    [InlineData("Melee1", "Ranged1", false, new[] { SoundCue.PickUp, SoundCue.Drop })]
    [InlineData("Melee1", null, true, new[] { SoundCue.PickUp, SoundCue.Drop })]
    public void Lifting_and_putting_down_a_creature_sound_as_they_happen(string held, string? other, bool toGround, SoundCue[] heard)
    {
        var board = new BoardFixture();
        board.Restore(held, other);
        board.Host.Step();
        _output.Heard.Clear();

        board.Drag(board.Cell(0).Transform.Position, toGround ? BoardFixture.Ground : board.Cell(1).Transform.Position);

        Assert.Equal(heard, _output.Heard);
    }

    [Fact]
    public void A_killing_blow_on_an_enemy_sounds_the_hit_the_coins_and_the_death()
    {
        var board = new BoardFixture();
        var enemy = board.Fighter("EnemyWeak", new Vector3(0f, 0f, 6f), playerTeam: false);
        GameManager.State = GameState.ON;
        _output.Heard.Clear();

        // The first blow leaves the enemy alive and yields one Hit; the second kills it and yields
        // Hit, Coins, Death, which together make the four expected cues.
        enemy.TakeDamage(1);
        enemy.TakeDamage(100);

        Assert.Equal(new[] { SoundCue.Hit, SoundCue.Hit, SoundCue.Coins, SoundCue.Death }, _output.Heard);
        // The state is static, so it is put back for the tests that run next.
        GameManager.State = GameState.READY_TO_PLAY;
    }

    [Theory]
    [InlineData(1000, new[] { SoundCue.Purchase })]
    [InlineData(0, new[] { SoundCue.Refused })]
    public void A_purchase_sounds_when_it_is_paid_and_a_refusal_when_it_is_not(int coins, SoundCue[] heard)
    {
        // Both rows click the same button, so the starting coins alone decide between Purchase and
        // Refused.
        var lobby = new LobbyFixture(prepare: () => PlayerDataManager.AddCoins(coins));
        _output.Heard.Clear();

        lobby.ClickOn(lobby.Ready.addMelee);

        Assert.Equal(heard, _output.Heard);
    }

    [Fact]
    public void The_cart_sounds_a_hit_when_struck_and_a_repair_when_mended()
    {
        var cart = new SquadFixture().Cart(new Vector3(40f, 0f, 0f));
        GameManager.State = GameState.ON;
        _output.Heard.Clear();

        cart.TakeDamage(10);
        cart.Heal();

        Assert.Equal(new[] { SoundCue.Hit, SoundCue.Repair }, _output.Heard);
        GameManager.State = GameState.READY_TO_PLAY;
    }

    // Six sectors of 60 degrees, sector 0 centred on 0: a needle at 360 degrees a second passes a border at
    // 30, 90, 150, ... degrees, and ticks once at each.
    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(0.5f, 3)]
    [InlineData(0.95f, 6)]
    public void The_roulette_ticks_once_each_time_the_needle_enters_another_sector(float seconds, int ticks)
    {
        var host = new HeadlessHost(EngineServices.ForTests());
        Roulette roulette = null!;
        host.Load(scene =>
        {
            roulette = scene.Create("Roulette").AddComponent<Roulette>();
            roulette._rotationSpeed = 360f;
            roulette._rewards = new List<int> { 2, 3, 5, 3, 2, 4 };
            roulette.costText = scene.Create("Cost").AddComponent<Label>();
        });
        host.Step();
        roulette.StartRotating(100);
        // Cleared after the start so that the list holds just what is heard while the needle
        // turns.
        _output.Heard.Clear();

        // At 360 degrees a second, 0.2 s turns 72 degrees and passes one border (30), 0.5 s turns
        // 180 and passes three (30, 90, 150), and 0.95 s turns 342 and passes all six, the last at
        // 330.
        host.StepSeconds(seconds);

        Assert.Equal(Enumerable.Repeat(SoundCue.RouletteTick, ticks), _output.Heard);
    }
}
