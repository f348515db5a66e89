/*
 * Plays the arena part of the game headless, from the tap on the board through cut-scene, march,
 * enemy waves and fights to the result and back. Tests build an ArenaFlowFixture, launch it, tap
 * to play and step the host, and only then look at state; Launch, TapToPlay and RunCutscene are
 * called one by one where something must be changed in between. Fights are started by moving
 * squads onto each other or the cart with Touch, and ended with Kill. GameManager.State and the
 * player data are static, so they are shared between tests.
 */
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Bot;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Setup;
using Saurus.Game.Tests.Flow;

namespace Saurus.Game.Tests.Arenas;

/// <summary>
/// The state of the game and the player's data are static. xUnit runs the tests of one collection
/// one after another, which keeps this class from running beside others of the collection that
/// change the same state.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class ArenaFlowTests
{
    /// <summary>Samples the cut-scene camera's track position at every physics step.</summary>
    private sealed class TrackRecorder : Component
    {
        public readonly List<float> Positions = new();
        public DollyTrack? Track;

        /// <summary>
        /// Adds a position only when it differs from the last one, so the pause at the start gives
        /// a single entry and the count equals the number of distinct positions. Nothing is
        /// recorded until Track is set.
        /// </summary>
        protected override void FixedUpdate()
        {
            if (Track is null) return;
            float p = Track.PathPosition;
            if (Positions.Count == 0 || Positions[^1] != p) Positions.Add(p);
        }
    }

    [Fact]
    public void Tap_to_play_runs_the_cut_scene_on_its_camera_then_the_march_begins_on_the_march_camera()
    {
        var arena = new ArenaFlowFixture().Launch();
        var cutscene = arena.Arena.ArenaCongigs[0].CameraCutscene;
        // Created before the tap, so the recorder already sees the track at rest and its first
        // entry is 0.
        var recorder = arena.Scene.Create("Recorder").AddComponent<TrackRecorder>();
        recorder.Track = cutscene.GetComponent<DollyTrack>();
        // The board's build asked to dissolve in from whatever was on screen before it; the tap asks again, once,
        // for the arena (and under the stage's own sky). Only drawing takes the request: the flow below keeps its time.
        var view = arena.Scene.GetSystem<RenderRegistry>();
        // Taking the request also clears it. The board's request has to be taken first, or the one
        // read after the tap could not be told from it.
        Assert.True(view.TakeCrossFade(out float boardFade));
        Assert.Equal(GameScene.FadeInSeconds, boardFade);
        arena.TapToPlay();
        Assert.True(view.TakeCrossFade(out float arenaFade));
        Assert.Equal(Arena.FadeInSeconds, arenaFade);
        Assert.False(view.TakeCrossFade(out _));
        Assert.Equal(arena.Arena.ArenaCongigs[0].SkyColor, view.MainCamera!.Background);

        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        Assert.True(arena.Arena.SceneObject.ActiveInHierarchy);
        Assert.All(arena.Flow.Parts.Lobby.UI.Screens, s => Assert.False(s.SceneObject.ActiveSelf));
        arena.Host.Step();
        Assert.Same(cutscene, arena.Scene.GetSystem<CameraBrain>().Live);

        // 2.1 s of pause and about 4.02 s of travel.
        arena.Host.StepSeconds(2.1f + 3.9f);
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        // Pause and travel end at about 6.12 s. The step before stopped at 6.0 s, still in the
        // cut-scene, and this one goes on to 6.3 s.
        arena.Host.StepSeconds(0.3f);
        Assert.Equal(GameState.Move, GameManager.State);

        // 0, then 200 steps of 0.01 of which the 200th stays just below 2; the 201st ends the cut-scene.
        Assert.Equal(201, recorder.Positions.Count);
        Assert.Equal(0f, recorder.Positions[0]);
        Assert.Equal(0.01f, recorder.Positions[1], 5);
        Assert.InRange(recorder.Positions[^1], 1.99f, 1.9999999f);
        Assert.Same(arena.Arena.MarchCamera, arena.Scene.GetSystem<CameraBrain>().Live);
        Assert.Same(arena.Arena.ArenaCongigs[0].CortegeDestinations[^1], cutscene.LookAt);
        Assert.True(arena.Flow.Parts.Arena.Move.SceneObject.ActiveSelf);
        Assert.True(arena.Flow.Parts.Arena.Move.joystick!.IsLive);
    }

    [Fact]
    public void The_route_marks_go_out_as_the_cart_drives_over_them_so_what_shows_is_the_road_ahead_to_the_goal()
    {
        var arena = new ArenaFlowFixture().Launch();
        arena.TapToPlay();
        // Has to come after the tap and before the march, when the waves start. Without enemies
        // nothing stops the cart on its way to the goal.
        arena.NoEnemyKinds();
        arena.RunCutscene();
        var marks = arena.Arena.ArenaCongigs[0].Environment.GetComponent<RouteAhead>()!._marks;
        int Lit() => marks.Count(m => m.ActiveSelf);
        Assert.Equal(marks.Count, Lit());
        int last = marks.Count;
        bool partway = false;
        // Checks the marks after each frame, for at most 3600 frames, and ends when the cart's
        // arrival wins the level.
        Assert.True(arena.Host.StepUntil(() =>
        {
            int lit = Lit();
            // The number of lit marks may stay or fall from frame to frame but not rise.
            Assert.True(lit <= last, "a mark the cart passed came back");
            // The marks still lit run unbroken from the first one ahead of the cart to the goal.
            Assert.All(marks.Skip(marks.Count - lit), m => Assert.True(m.ActiveSelf));
            // Set once some but not all marks are lit. Without it, a route that vanished in one
            // frame would also pass the checks above.
            partway |= lit > 0 && lit < marks.Count;
            last = lit;
            return GameManager.State == GameState.WIN;
        }, 60 * 60), "the cart never reached the goal");
        Assert.True(partway, "the route went out all at once");
        Assert.Equal(0, Lit());
    }

    public enum SkipInput { Press, Space, Enter, Escape }

    /// <summary>
    /// The delays cover both parts of the cut-scene: 1 s falls in the opening pause of 2.1 s, while
    /// 3.5 s and 5 s fall in the camera's travel.
    /// </summary>
    [Theory]
    [InlineData(SkipInput.Press, 1f)]
    [InlineData(SkipInput.Space, 1f)]
    [InlineData(SkipInput.Enter, 3.5f)]
    [InlineData(SkipInput.Escape, 5f)]
    public void After_a_finished_level_a_press_or_key_skips_the_cut_scene_into_the_march_once(SkipInput input, float after)
    {
        var arena = new ArenaFlowFixture();
        // The lost level is what makes the cut-scene skippable: a player who has only passed the
        // tutorial must watch it, as the next test shows.
        arena.Flow.Before(() =>
        {
            PlayerDataManager.OnTutorialPassed();
            PlayerDataManager.OnLevelLose();
        });
        arena.Flow.Launch();
        arena.TapToPlay();
        var cutscene = arena.Arena.ArenaCongigs[0].CameraCutscene;
        arena.Host.StepSeconds(after);
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);

        Skip(arena, input);
        arena.Host.Step(2);
        Assert.Equal(GameState.Move, GameManager.State);
        Assert.False(cutscene.SceneObject.ActiveSelf);
        Assert.False(arena.Arena.InCutscene);
        Assert.True(arena.Flow.Parts.Arena.Move.SceneObject.ActiveSelf);
        Assert.Same(arena.Arena.MarchCamera, arena.Scene.GetSystem<CameraBrain>().Live);
        // The march begins once: the cart sets off, and the cut-scene, ended, never travels on to a second start.
        var track = cutscene.GetComponent<DollyTrack>()!.PathPosition;
        var cart = arena.Cart.Transform.Position;
        // Seven seconds are more than the whole cut-scene takes, so one that had gone on running
        // would have moved its track and reached its end by now.
        arena.Host.StepSeconds(7f);
        Assert.NotEqual(cart, arena.Cart.Transform.Position);
        Assert.Equal(track, cutscene.GetComponent<DollyTrack>()!.PathPosition);
    }

    [Fact]
    public void The_first_arena_a_player_sees_plays_its_cut_scene_in_full_whatever_is_pressed()
    {
        var arena = new ArenaFlowFixture().Launch();
        arena.TapToPlay();
        // Presses come about a second apart: press, space, enter, escape and press again, since i
        // % 4 returns to 0. The last comes at about 5.1 s, before the cut-scene's own end at about
        // 6.1 s.
        for (int i = 0; i < 5; i++)
        {
            arena.Host.StepSeconds(1f);
            Skip(arena, (SkipInput)(i % 4));
            arena.Host.Step();
        }
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        // About a second of the cut-scene is left, and 120 frames give it two.
        Assert.True(arena.Host.StepUntil(() => GameManager.State == GameState.Move, 120));
    }

    /// <summary>
    /// Only schedules the input for the next frame, so the caller has to step the host before it
    /// takes effect. Keys are tapped and not held, so none stays down for later frames.
    /// </summary>
    private static void Skip(ArenaFlowFixture arena, SkipInput input)
    {
        int next = arena.Scene.Clock.FrameCount + 1;
        if (input == SkipInput.Press) arena.Host.ClickAt(next, new Vector2(270, 480));
        else arena.Host.At(next, keys => keys.SetKey(input switch
        {
            SkipInput.Space => Key.Space,
            SkipInput.Enter => Key.Enter,
            _ => Key.Escape,
        }, held: false, tapped: true));
    }

    [Fact]
    public void Back_to_merge_puts_away_the_march_camera_and_the_scenery_of_the_set_ups_built_and_builds_no_other()
    {
        var arena = new ArenaFlowFixture().March();
        var played = arena.Arena.ArenaCongigs[0];
        Assert.True(played.Environment.ActiveSelf);
        Assert.True(arena.Arena.MarchCamera!.SceneObject.ActiveSelf);

        arena.Arena.BackToMerge();

        Assert.False(arena.Arena.MarchCamera.SceneObject.ActiveSelf);
        Assert.False(played.Environment.ActiveSelf);
        // Set-ups are built when they are needed. Going back must not build the other arenas
        // merely to hide their scenery.
        Assert.All(arena.Arena.ArenaCongigs.Skip(1), c => Assert.False(c.IsBuilt));
    }

    [Fact]
    public void Tap_to_play_acts_once_and_not_at_all_without_a_creature()
    {
        var arena = new ArenaFlowFixture().Launch();
        // A copy of the list, so the army can be put back after the empty one has been tried.
        var army = PlayerDataManager.SaveFile.playerArmy.ToList();
        PlayerDataManager.playerArmy = army.Select(_ => (CreatureData?)null).ToList();
        // Calls the start directly instead of through the button. With every slot null, no squad
        // may be made and the board's screen must stay up.
        arena.Game.StartCutscene();
        Assert.Null(arena.Creatures.FightParentPlayer);
        Assert.True(arena.Flow.Ready.SceneObject.ActiveSelf);

        PlayerDataManager.playerArmy = army;
        arena.TapToPlay();
        var squad = arena.Creatures.FightParentPlayer;
        // Asks a second time after the tap has already started the arena; the squad must stay the
        // same object.
        arena.Game.StartCutscene();
        arena.Host.Step();
        Assert.Same(squad, arena.Creatures.FightParentPlayer);
        var squads = new List<ParentPlayer>();
        // Inactive objects are searched too, so a second squad that was made but hidden would be
        // counted.
        arena.Scene.FindObjectsOfType(squads, includeInactive: true);
        Assert.Single(squads, s => EngineObject.Exists(s));
    }

    [Fact]
    public void From_tap_to_play_on_the_board_takes_no_input()
    {
        var arena = new ArenaFlowFixture().Launch();
        var before = arena.Flow.CellIds();
        arena.TapToPlay();
        // The same kind of drag would move the starter creature to cell 0 while the board takes
        // input; after the tap the cells must read as before.
        arena.Flow.Drag(CreatureManager.StarterCellIndex, 0);
        Assert.Equal(before, arena.Flow.CellIds());
    }

    // MaxEnemiesOnce 1 and EnemiesOnLevel 2: squads are placed while at most one lives, three in all.
    [Fact]
    public void The_waves_place_one_squad_more_than_each_limit_then_stop()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 2)).March();
        var creatures = arena.Creatures;
        Assert.Equal(1, creatures.EnemiesSpawned);
        // The squad is killed without any contact having begun a fight, so the test switches the
        // state to ON for the blow and back to Move by hand.
        GameManager.State = GameState.ON;
        ArenaFlowFixture.Kill(creatures.EnemyParents[0]);
        GameManager.State = GameState.Move;
        Assert.Empty(creatures.EnemyParents);

        // Just over one interval of 5 s, so one wave cycle runs. No enemy lives, and the second
        // squad comes.
        arena.Host.StepSeconds(5.1f);
        Assert.Equal(2, creatures.EnemiesSpawned);
        // One squad lives, which is still within the limit of 1, and two have been placed, which
        // is within EnemiesOnLevel of 2, so a third comes.
        arena.Host.StepSeconds(5f);
        Assert.Equal(3, creatures.EnemiesSpawned);
        Assert.Equal(2, creatures.EnemyParents.Count);
        // Three more cycles place nothing: two squads live and three have been placed, both one
        // past their limit.
        arena.Host.StepSeconds(15f);
        Assert.Equal(3, creatures.EnemiesSpawned);
    }

    [Fact]
    public void A_spawn_point_in_the_cameras_view_is_never_used()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).March();
        var camera = arena.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var planes = new Plane[Frustum.PlaneCount];
        // Taken right after the march begins, so the planes belong to the camera that was in use
        // when the first squad was placed.
        camera.GetFrustumPlanes(planes);
        var squad = arena.Creatures.EnemyParents.Single();
        var points = arena.Arena.Current.EnemiesSpawnpoints;
        // Makes sure the test means something: if no spawn point stood in view, any choice of
        // point would pass.
        Assert.Contains(points, p => Frustum.TestPlanesAabb(planes, p.Bounds));
        // A squad stands near its spawn point rather than exactly on it, so the point is found
        // within 4 units. Single fails if none or more than one is that close.
        var used = points.Single(p => Vector3.Distance(p.Transform.Position, squad.Transform.Position) < 4f);
        Assert.False(Frustum.TestPlanesAabb(planes, used.Bounds));
    }

    public enum WaveGap { NoHiddenPoint, NoCart, NoKind }

    // EnemiesOnLevel 0: the level has one squad, and a cycle runs every second.
    [Theory]
    [InlineData(WaveGap.NoHiddenPoint)]
    [InlineData(WaveGap.NoCart)]
    [InlineData(WaveGap.NoKind)]
    public void A_wave_cycle_that_finds_no_hidden_point_no_cart_or_no_kind_places_nothing_and_does_not_count(WaveGap gap)
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0, timeBetweenSpawn: 1f)).Launch();
        arena.TapToPlay();
        // Opened after the tap, when the arena and its cart exist, and before the march, whose
        // first wave cycle would otherwise already place the squad.
        var restore = Open(arena, gap);
        arena.RunCutscene();
        // Long enough for several cycles of one second, all of which must come to nothing.
        arena.Host.StepSeconds(3.5f);
        var creatures = arena.Creatures;
        Assert.Equal(0, creatures.EnemiesSpawned);
        Assert.Empty(creatures.EnemyParents);
        Assert.Empty(LiveEnemySquads(arena));

        // The empty cycles spent none of the level's count: its one squad still comes.
        restore();
        arena.Host.StepSeconds(1.1f);
        Assert.Equal(1, creatures.EnemiesSpawned);
        Assert.Single(creatures.EnemyParents);
        Assert.Single(LiveEnemySquads(arena));
    }

    /// <summary>Takes away what a wave cycle needs; the returned action gives it back.</summary>
    private static Action Open(ArenaFlowFixture arena, WaveGap gap)
    {
        var creatures = arena.Creatures;
        switch (gap)
        {
            case WaveGap.NoHiddenPoint:
                // Volumes as wide as the world: every spawn point stands in the camera's view.
                var volumes = arena.Arena.Current.EnemiesSpawnpoints.Select(p => p._volume!).ToList();
                // The sizes are kept in the order of the volumes, so the returned action can give
                // each volume its own size back by index.
                var sizes = volumes.Select(v => v.Size).ToList();
                foreach (var volume in volumes) volume.Size = new Vector3(1e4f);
                return () =>
                {
                    for (int i = 0; i < volumes.Count; i++) volumes[i].Size = sizes[i];
                };
            case WaveGap.NoCart:
                var cart = creatures._cortegeInGame;
                creatures._cortegeInGame = null;
                return () => creatures._cortegeInGame = cart;
            default:
                var kinds = creatures._creatureDatas;
                // A list with entries but no usable one, unlike the empty list that NoEnemyKinds
                // sets.
                creatures._creatureDatas = new List<CreatureData?> { null, null };
                return () => creatures._creatureDatas = kinds;
        }
    }

    /// <summary>
    /// Searches the scene itself and not the manager's list, so a squad that was placed but not
    /// entered in EnemyParents would be found as well.
    /// </summary>
    private static List<ParentEnemy> LiveEnemySquads(ArenaFlowFixture arena)
    {
        var squads = new List<ParentEnemy>();
        arena.Scene.FindObjectsOfType(squads, includeInactive: true);
        // The squads made ahead for the waves wait unwoken on their shelf: only a placed one is in the arena.
        return squads.Where(s => EngineObject.Exists(s) && s.SceneObject.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(LevelStateTests.Report.SquadBeaten, GameState.LOSE)]
    [InlineData(LevelStateTests.Report.CartArrived, GameState.WIN)]
    public void Nothing_on_the_fight_path_acts_once_the_level_is_decided(LevelStateTests.Report report, GameState decided)
    {
        // With a cycle each second, one squad living and EnemiesOnLevel of 3, another squad would
        // soon be due; if none comes, the result has stopped the waves.
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 3, timeBetweenSpawn: 1f)).March();
        // The player steers when the result comes, and goes on steering.
        var input = arena.Scene.Input;
        input.SetKey(Key.W, true);
        arena.Host.Step(3);
        // Both must really be moving before the result, or the zero velocities checked at the end
        // would prove nothing.
        Assert.NotEqual(Vector3.Zero, arena.Squad.Body!.Velocity);
        Assert.NotEqual(Vector3.Zero, arena.Cart._rigidbody!.Velocity);
        if (report == LevelStateTests.Report.SquadBeaten) arena.Game.EnemyWinFight();
        else arena.Game.CheckWinOrLoseGameCondition(GameResult.Win);
        int spawned = arena.Creatures.EnemiesSpawned;
        // Positions are taken after the result was reported and before anything below tries to
        // restart the fight or the march.
        var squadAt = arena.Squad.Transform.Position;
        var cartAt = arena.Cart.Transform.Position;

        // Calls each way into a fight or the march in turn, then brings an enemy squad into
        // contact with the squad and the cart. None of it may change the decided state.
        arena.Game.StartFightCreature();
        arena.Game.StartFightCortege();
        arena.Game.PlayerWinFight();
        arena.Game.StartGame();
        arena.Touch(arena.Creatures.EnemyParents[0], arena.Squad);
        arena.Touch(arena.Creatures.EnemyParents[0], arena.Cart);
        // Four more wave cycles with the steering key still down.
        arena.Host.StepSeconds(4f);
        input.SetKey(Key.W, false);

        Assert.Equal(decided, GameManager.State);
        Assert.False(arena.Squad.IsFighting);
        Assert.False(arena.Cart.HasAttackers);
        Assert.Equal(spawned, arena.Creatures.EnemiesSpawned);
        // The joystick moves nothing and the cart stands still.
        Assert.Equal(Vector3.Zero, arena.Squad.Body.Velocity);
        Assert.Equal(squadAt, arena.Squad.Transform.Position);
        Assert.Equal(Vector3.Zero, arena.Cart._rigidbody.Velocity);
        Assert.Equal(cartAt, arena.Cart.Transform.Position);
    }

    [Theory]
    [InlineData("D")]
    [InlineData("A")]
    [InlineData("W")]
    [InlineData("S")]
    [InlineData("WD")]
    [InlineData("SA")]
    public void The_squad_steered_hard_into_the_arena_s_edges_stays_inside_them(string keys)
    {
        var arena = new ArenaFlowFixture().Launch();
        arena.TapToPlay();
        arena.NoEnemyKinds();
        arena.RunCutscene();
        var squad = arena.Squad;
        var min = arena.Arena.Current.AreaMin;
        var max = arena.Arena.Current.AreaMax;
        // The aim is 1, -1 or 0 on each axis: WD gives 1 and 1, SA gives -1 and -1, and W alone
        // gives 0 and 1.
        float aimX = (keys.Contains('D') ? 1 : 0) - (keys.Contains('A') ? 1 : 0);
        float aimZ = (keys.Contains('W') ? 1 : 0) - (keys.Contains('S') ? 1 : 0);
        // 1.5 units short of each edge it is steered at, halfway between the others.
        static float Near(float aim, float low, float high) => aim > 0 ? high - 1.5f : aim < 0 ? low + 1.5f : (low + high) / 2f;
        var start = squad.Transform.Position;
        // The area is a flat rectangle whose Y is the world's Z. The height stays as it was, and a
        // start 1.5 units from the edge can be crossed within the second of pushing.
        squad.Transform.Position = new Vector3(Near(aimX, min.X, max.X), start.Y, Near(aimZ, min.Y, max.Y));
        var pressed = keys.Select(k => Enum.Parse<Key>(k.ToString())).ToList();
        foreach (var key in pressed) arena.Scene.Input.SetKey(key, true);

        // A second of pushing, looked at after every frame.
        for (int frame = 0; frame < 60; frame++)
        {
            // Looked at after each frame because a squad that slipped over the edge and was pulled
            // back would pass a check made only at the end.
            arena.Host.Step();
            var at = squad.Transform.Position;
            Assert.InRange(at.X, min.X, max.X);
            Assert.InRange(at.Z, min.Y, max.Y);
        }
        foreach (var key in pressed) arena.Scene.Input.SetKey(key, false);

        // It went as far as the edges let it, and no further.
        Assert.False(squad.IsFighting);
        var end = squad.Transform.Position;
        // An axis that was not steered has no expected end. On the others the squad must stand at
        // the edge to three decimals, so stopping short of it fails too.
        if (aimX != 0) Assert.Equal(aimX > 0 ? max.X : min.X, end.X, 3);
        if (aimZ != 0) Assert.Equal(aimZ > 0 ? max.Y : min.Y, end.Z, 3);
    }

    [Fact]
    public void A_won_squad_fight_goes_on_as_a_cart_fight_while_another_squad_attacks_the_cart()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).March();
        var creatures = arena.Creatures;
        var fought = creatures.EnemyParents[0];
        // Placed directly and not by a wave, since the level's own count allows only the one squad
        // that came with the march.
        var raider = creatures.SpawnArenaEnemyArmy(arena.Arena.Current.EnemiesSpawnpoints[0])!;

        // The cart is attacked first, so the fight mode is Cortege before the squad's own contact
        // changes it to Creature. The other order would not show the return to the cart's fight.
        arena.Touch(raider, arena.Cart);
        Assert.Equal(GameState.ON, GameManager.State);
        Assert.Equal(FightMode.Cortege, creatures.CurrentFightMode);
        arena.Touch(fought, arena.Squad);
        Assert.Same(fought, arena.Squad.FightingWith);
        Assert.Equal(FightMode.Creature, creatures.CurrentFightMode);

        // The raider is still at the cart, so the state must stay ON and only the mode goes back
        // to Cortege.
        ArenaFlowFixture.Kill(fought);
        Assert.Equal(GameState.ON, GameManager.State);
        Assert.Equal(FightMode.Cortege, creatures.CurrentFightMode);
        Assert.False(arena.Squad.IsFighting);
        // The player can steer again while the cart's fight goes on, for example to come to its
        // help.
        Assert.True(arena.Flow.Parts.Arena.InputHandler.Joystick!.SceneObject.ActiveSelf);
        Assert.True(arena.Cart.HasAttackers);

        // The raider beaten by any means ends the cart's fight and the march goes on.
        ArenaFlowFixture.Kill(raider);
        Assert.Equal(GameState.Move, GameManager.State);
        Assert.False(arena.Cart.HasAttackers);
    }

    [Fact]
    public void A_won_squad_fight_ends_for_both_sides_and_a_cart_fight_after_it_leaves_the_squad_out()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0));
        // The army is written before the launch because the squad is made from the save. Two
        // members let the checks below cover more than a single creature.
        arena.Flow.Before(() => FlowFixture.SaveArmy("Melee1", "Ranged1"));
        arena.Launch();
        arena.TapToPlay();
        arena.RunCutscene();
        var creatures = arena.Creatures;
        var squad = arena.Squad;
        var fought = creatures.EnemyParents[0];
        arena.Touch(fought, squad);
        Assert.All(squad.creatures, member => Assert.True(member.IsFighting));

        ArenaFlowFixture.Kill(fought);
        arena.Host.Step();

        Assert.Equal(GameState.Move, GameManager.State);
        Assert.False(EngineObject.Exists(fought));
        Assert.DoesNotContain(fought, creatures.EnemyParents);
        // The beaten squad must be gone from each place that tracks it: the scene, the list of
        // squads and the count of enemy creatures.
        Assert.Equal(0, creatures.EnemyArmyCount);
        Assert.False(squad.IsFighting);
        Assert.Null(squad.FightingWith);
        Assert.NotEmpty(squad.creatures);
        Assert.All(squad.creatures, member =>
        {
            Assert.False(member.IsFighting);
            // The agent must be enabled again, or the member would stay where it fought instead of
            // following the squad.
            Assert.True(member.navMeshAgent!.Enabled);
        });

        // Enemies at the cart fight the cart alone: the squad is not drawn in until it touches them.
        var raider = creatures.SpawnArenaEnemyArmy(arena.Arena.Current.EnemiesSpawnpoints[0])!;
        arena.Touch(raider, arena.Cart);
        // Half a second of the cart's fight gives the squad's members time to be drawn in wrongly,
        // which the last check would show.
        arena.Host.StepSeconds(0.5f);
        Assert.Equal(GameState.ON, GameManager.State);
        Assert.Equal(FightMode.Cortege, creatures.CurrentFightMode);
        Assert.All(raider.creatures, member => Assert.True(member.IsFighting));
        Assert.All(squad.creatures, member => Assert.False(member.IsFighting));
    }

    [Fact]
    public void A_cart_under_attack_stands_still_until_its_attacker_is_beaten_and_the_next_squad_can_stop_it_again()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).March();
        var creatures = arena.Creatures;
        var cart = arena.Cart;
        var raider = creatures.EnemyParents[0];

        arena.Touch(raider, cart);
        Assert.Equal(GameState.ON, GameManager.State);
        Assert.Equal(FightMode.Cortege, creatures.CurrentFightMode);
        AssertHeld();

        ArenaFlowFixture.Kill(raider);
        Assert.Equal(GameState.Move, GameManager.State);
        Assert.False(cart.HasAttackers);
        var freed = cart.Transform.Position;
        // The same 0.3 s that AssertHeld uses, so the cart's standing still there is not merely a
        // span too short to move in.
        arena.Host.StepSeconds(0.3f);
        Assert.NotEqual(freed, cart.Transform.Position);

        // The next squad to reach the cart stops it again.
        var next = creatures.SpawnArenaEnemyArmy(arena.Arena.Current.EnemiesSpawnpoints[0])!;
        arena.Touch(next, cart);
        Assert.True(next.IsFighting);
        Assert.Equal(GameState.ON, GameManager.State);
        Assert.Equal(FightMode.Cortege, creatures.CurrentFightMode);
        AssertHeld();

        // Steps the game for 0.3 s and compares the positions exactly, so the smallest movement
        // fails. It moves the clock on for the code that follows.
        void AssertHeld()
        {
            Assert.True(cart.HasAttackers);
            var at = cart.Transform.Position;
            arena.Host.StepSeconds(0.3f);
            Assert.Equal(at, cart.Transform.Position);
        }
    }

    [Fact]
    public void Only_the_squad_being_fought_ends_the_fight_and_a_squad_left_touching_is_fought_next()
    {
        var arena = new ArenaFlowFixture(ArenaFlowFixture.Tuned(enemiesOnLevel: 0)).March();
        var creatures = arena.Creatures;
        var first = creatures.EnemyParents[0];
        var second = creatures.SpawnArenaEnemyArmy(arena.Arena.Current.EnemiesSpawnpoints[0])!;
        arena.Touch(first, arena.Squad);
        Assert.Same(first, arena.Squad.FightingWith);
        // The second squad reaches the same place while the first fight runs; the opponent must
        // not change, but the contact stays and matters further down.
        arena.Touch(second, arena.Squad);
        Assert.Same(first, arena.Squad.FightingWith);

        // Another squad killed by stray shots leaves the fight as it is.
        var lone = creatures.SpawnArenaEnemyArmy(arena.Arena.Current.EnemiesSpawnpoints[1])!;
        // Uses the second spawn point and never touches the squad, so its death must not count as
        // the end of a fight it had no part in.
        ArenaFlowFixture.Kill(lone);
        Assert.Same(first, arena.Squad.FightingWith);
        Assert.Equal(GameState.ON, GameManager.State);
        // The creatures of the squad being fought must still be listed as enemies after the other
        // squad is gone.
        Assert.NotEmpty(creatures._enemyCreatures);

        // The first beaten, the second, inside the volume all along, is fought at once.
        ArenaFlowFixture.Kill(first);
        // Checked without stepping the host, so the next opponent must be taken during the kill
        // itself and not after a new contact.
        Assert.Same(second, arena.Squad.FightingWith);
        Assert.Equal(GameState.ON, GameManager.State);
    }

    [Fact]
    public void A_member_killed_in_a_cart_fight_leaves_the_squad_and_is_no_target()
    {
        var arena = new ArenaFlowFixture();
        arena.Flow.Before(() => FlowFixture.SaveArmy("Melee1", "Ranged1"));
        arena.Launch();
        // Added while still on the board, so the companion is there to heal once the fight has
        // begun.
        arena.Flow.Companion.AddCompanion();
        arena.TapToPlay();
        arena.RunCutscene();
        var creatures = arena.Creatures;
        // The manager and the squad share one list object, so a member removed from the squad is
        // out of the manager's view as well.
        Assert.Same(arena.Squad.creatures, creatures.GetPlayerCreatures);
        var raider = creatures.EnemyParents[0];
        arena.Touch(raider, arena.Cart);
        Assert.Equal(FightMode.Cortege, creatures.CurrentFightMode);
        var member = arena.Squad.creatures[0];
        // A blow of 5 more than the health it has left, so the member dies of this one hit.
        member.TakeDamage(member.Stats.health + 5);
        Assert.False(member.IsAlive);
        Assert.DoesNotContain(member, arena.Squad.creatures);
        Assert.Single(arena.Squad.creatures);
        // The companion's heals never bring it back.
        int dead = member.Stats.health;
        // Healing must skip the dead: both the health left after the blow and IsAlive stay as they
        // were.
        arena.Flow.Companion.Fresh!.HealCharacters();
        Assert.Equal(dead, member.Stats.health);
        Assert.False(member.IsAlive);
        var enemy = raider.creatures[0];
        // Set by hand so that the search for a target runs as in a squad fight, where the squad's
        // members are the ones to be found. The dead one must not be among the answers.
        creatures._currentFightMode = FightMode.Creature;
        Assert.NotSame(member, creatures.GetNearestEnemyFor(enemy));
    }

    [Fact]
    public void The_bot_plays_a_level_to_its_result_and_back_on_the_board_creatures_can_be_picked_up_again()
    {
        var arena = new ArenaFlowFixture().Launch();
        var bot = new AutoPlayer();
        // Allows five minutes of frames and stops at the first report. The bot gives its input
        // before each step, so the frame that follows can act on it.
        for (int frame = 0; frame < 60 * 300 && bot.Reports.Count == 0; frame++)
        {
            bot.BeforeFrame(arena.Scene);
            arena.Host.Step();
        }
        var report = Assert.Single(bot.Reports);
        Assert.Equal(1, report.Level);
        Assert.Equal(GameResult.Win, report.Result);
        // The win has reached the save file and not only memory: level 1 is done and the number
        // shown next is 2.
        Assert.Equal(2, arena.Flow.FileInt("fakeLevelNumber"));
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        Assert.Equal("LEVEL 2", arena.Flow.Ready.levelNumber.Text);

        // The march screen's joystick is gone with the march: a press on the board picks a creature up.
        var from = Array.FindIndex(arena.Flow.CellIds(), id => id is not null);
        // The first occupied cell and the first empty one. FindIndex gives -1 when there is none,
        // so the drag relies on a board that has both.
        int to = Array.FindIndex(arena.Flow.CellIds(), id => id is null);
        var id = arena.Flow.CellIds()[from];
        arena.Flow.Drag(from, to);
        Assert.Equal(id, arena.Flow.CellIds()[to]);
        Assert.Null(arena.Flow.CellIds()[from]);
    }

    [Fact]
    public void Leaving_in_the_middle_of_a_level_records_nothing_and_the_next_start_is_on_the_board_of_that_level()
    {
        var arena = new ArenaFlowFixture().March();
        // Ten seconds into the march, well before a result, so waves and fights may have changed
        // the save in the meantime.
        arena.Host.StepSeconds(10f);
        // Coins a kill paid are kept (every change is written at once); the level's result is not.
        Assert.False(arena.Flow.FileJson.GetProperty("legitReload").GetBoolean());
        Assert.Equal(0, arena.Flow.FileInt("levelNumber"));

        // Launching the same fixture again stands for the next start of the game, which reads the
        // file that the unfinished level left behind.
        arena.Flow.Launch();
        Assert.Equal(GameState.READY_TO_PLAY, GameManager.State);
        Assert.Equal("LEVEL 1", arena.Flow.Ready.levelNumber.Text);
        // Neither a win nor a loss may be recorded for a level that was left; the sum is 0 when
        // both counters are.
        Assert.Equal(0, arena.Flow.FileInt("winCount") + arena.Flow.FileInt("loseCount"));
        Assert.True(arena.Flow.Ready.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_creature_finding_no_free_slot_still_joins_and_follows_the_squads_centre()
    {
        var arena = new ArenaFlowFixture();
        // Two creatures for a squad that will have one slot, so exactly one of them finds none.
        arena.Flow.Before(() => FlowFixture.SaveArmy("Melee1", "Ranged1"));
        arena.Launch();
        // A squad of a single slot.
        arena.Creatures._parentPlayer = new Template("Small squad", root =>
        {
            var squad = root.AddComponent<ParentPlayer>();
            squad._rigidbody = root.AddComponent<Rigidbody>();
            var slot = root.Scene.Create("Slot 0", root.Transform);
            squad._creaturePositions = new[] { new CreaturePosition(slot.Transform) };
        });
        // The squad is made from its template on this tap, so the replacement had to be in place
        // before it.
        arena.TapToPlay();

        var squad = arena.Squad;
        Assert.Equal(2, squad.creatures.Count);
        // The creature left without a slot is tied to the squad's own transform, and so follows
        // its centre instead of being dropped.
        Assert.Same(squad.Transform, squad.creaturePositionNode[squad.creatures[1]]);
        // The missing slot must also leave a line in the log, since the game otherwise goes on as
        // if nothing had happened.
        Assert.True(arena.Scene.Log.Contains("no free slot"));
    }
}
