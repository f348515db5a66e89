using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Arenas;

/// <summary>The game scene of <see cref="FlowFixture"/> taken from the board into the arena through the tap-to-play button.</summary>
internal sealed class ArenaFlowFixture
{
    public ArenaFlowFixture(GameContent? content = null) => Flow = new FlowFixture(content);

    public FlowFixture Flow { get; }
    public HeadlessHost Host => Flow.Host;
    public Scene Scene => Host.Scene;
    public GameManager Game => Flow.Game;
    public CreatureManager Creatures => Flow.Board.Creatures;
    public Arena Arena => Flow.Parts.Arena.Arena;
    public ParentPlayer Squad => Creatures.FightParentPlayer!;
    public Cortege Cart => Arena.CortegeInGame!;

    /// <summary>A shipped content copy of its own, with the first arena's waves set for the test.</summary>
    public static GameContent Tuned(int enemiesOnLevel, int maxEnemiesOnce = 1, float timeBetweenSpawn = 5f)
    {
        var content = ContentLoader.Load();
        content.arenas.arenas[0].enemiesOnLevel = enemiesOnLevel;
        content.arenas.maxEnemiesOnce = maxEnemiesOnce;
        content.arenas.timeBetweenSpawn = timeBetweenSpawn;
        return content;
    }

    /// <summary>Launches a player past the first lesson, whose board buttons all work.</summary>
    public ArenaFlowFixture Launch()
    {
        Flow.Before(PlayerDataManager.OnTutorialPassed);
        Flow.Launch();
        return this;
    }

    public void TapToPlay() => Flow.ClickOn(Flow.Ready.tapToPlay);

    /// <summary>Taps to play and runs the cut-scene to the march.</summary>
    public ArenaFlowFixture March()
    {
        Launch();
        TapToPlay();
        return RunCutscene();
    }

    /// <summary>After the tap: runs the cut-scene until the march begins (and with it the waves).</summary>
    public ArenaFlowFixture RunCutscene()
    {
        Assert.True(Host.StepUntil(() => GameManager.State == GameState.Move, 60 * 10), "the march never began");
        return this;
    }

    /// <summary>After the tap: the waves find no kind to draw, so the arena stays free of enemies.</summary>
    public void NoEnemyKinds() => Creatures._creatureDatas = new List<CreatureData?>();

    /// <summary>Every living member of <paramref name="squad"/> takes a blow of its whole health.</summary>
    public static void Kill(Parent squad)
    {
        foreach (var member in squad.creatures.ToList())
            if (EngineObject.Exists(member) && member.IsAlive) member.TakeDamage(Math.Max(1, member.Stats.health));
    }

    /// <summary>Puts <paramref name="squad"/> on <paramref name="at"/> and lets the physics find the contact.</summary>
    public void Touch(Component squad, Component at)
    {
        squad.Transform.Position = at.Transform.Position;
        Host.Step(2);
    }
}
