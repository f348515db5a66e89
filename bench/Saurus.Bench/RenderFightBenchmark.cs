using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Setup;
using EngineCamera = Saurus.Engine.Cameras.Camera;

namespace Saurus.Bench;

/// <summary>
/// Whole window frames (scene step, drawing, buffer swap) at the game's default window size, with the
/// renderer the game uses: fights of 100 and 200 creature models of every shipped kind, shuffling on the
/// spot with their health bars shown, framed by one camera; then the real lobby scene of a player past the
/// first-time lesson, every board cell holding a top-tier creature; then the first level's arena on the march;
/// then the real fight of level 51, played by the bot (<see cref="RenderLevelFight"/>). Needs a display (run it
/// under xvfb-run); without one it says so and reports nothing.
/// </summary>
public sealed class RenderFightBenchmark : IBenchmark
{
    private const int Width = 540, Height = 960;
    /// <summary>
    /// After 60 unmeasured frames, 8 rounds of 30 give 240 measured frames for each scene.
    /// </summary>
    private const int WarmFrames = 60, Rounds = 8, RoundFrames = 30;

    public string Name => "render-fight";

    public void Run(Figures figures)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("render-fight skipped: no display (run it under xvfb-run).");
            return;
        }
        var content = ContentLoader.Load();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(SceneRenderer.WindowFlags);
        Raylib.InitWindow(Width, Height, "render-fight");
        try
        {
            using var renderer = new SceneRenderer();
            renderer.AddOverlay(new InterfaceDrawer());
            string? shots = Environment.GetEnvironmentVariable("SAURUS_BENCH_SHOTS");

            var fight100 = Fight(content, 100, renderer, shots);
            var fight200 = Fight(content, 200, renderer, shots);
            ReportTime(figures, "ms-per-frame-100", fight100);
            ReportTime(figures, "ms-per-frame-200", fight200);
            figures.Report("cpu-ms-per-frame-200", fight200.CpuMs, "ms");
            figures.Report("draws-per-frame-200", fight200.Draws, "draws");
            figures.Report("parts-per-frame-200", fight200.Parts, "parts");
            figures.Report("triangles-per-frame-200", fight200.Triangles, "triangles");
            figures.Report("bytes-per-frame-200", fight200.Bytes, "bytes");
            var board = Board(content, renderer, shots, out double matrixNs);
            ReportTime(figures, "board-ms-per-frame", board);
            figures.Report("board-cpu-ms-per-frame", board.CpuMs, "ms");
            figures.Report("board-ns-per-shape-matrix", matrixNs, "ns");
            figures.Report("board-draws-per-frame", board.Draws, "draws");
            figures.Report("board-bytes-per-frame", board.Bytes, "bytes");
            var arena = Arena(content, renderer, shots);
            ReportTime(figures, "arena-ms-per-frame", arena);
            figures.Report("arena-draws-per-frame", arena.Draws, "draws");
            figures.Report("arena-triangles-per-frame", arena.Triangles, "triangles");
            figures.Report("arena-bytes-per-frame", arena.Bytes, "bytes");
            ReportLevelFight(figures, content, renderer, shots);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>A scene's figures: the median round's milliseconds a frame and the rounds' spread, the processor time
    /// of every thread a frame (the software renderer's own included), and the counts a frame.</summary>
    private readonly record struct Result(double Ms, double Spread, double CpuMs, double Draws, double Parts, double Triangles, double Bytes);

    private static void ReportTime(Figures figures, string figure, in Result result)
    {
        figures.Report(figure, result.Ms, "ms");
        figures.Report(figure + "-spread", result.Spread, "x");
    }

    private static void ReportLevelFight(Figures figures, GameContent content, SceneRenderer renderer, string? shots)
    {
        var runs = RenderLevelFight.Measure(content, renderer, Width, Height, shots is null ? null : Path.Combine(shots, "fight-level51.png"));
        var medians = new List<double>();
        var p95s = new List<double>();
        int frames = int.MaxValue;
        foreach (var run in runs)
        {
            if (run.Frames == 0) continue;
            medians.Add(run.MedianMs);
            p95s.Add(run.P95Ms);
            frames = Math.Min(frames, run.Frames);
        }
        if (medians.Count == 0)
        {
            Console.WriteLine($"render-fight: the bot's level {RenderLevelFight.Level} never came to a fight.");
            return;
        }
        var (median, medianSpread) = Saurus.Bench.Measure.MedianAndSpread(medians);
        var (p95, p95Spread) = Saurus.Bench.Measure.MedianAndSpread(p95s);
        figures.Report("ms-per-frame-level51", median, "ms");
        figures.Report("ms-per-frame-level51-spread", medianSpread, "x");
        figures.Report("ms-per-frame-level51-p95", p95, "ms");
        figures.Report("ms-per-frame-level51-p95-spread", p95Spread, "x");
        figures.Report("fight-frames-level51", frames, "frames");
    }

    private static Result Fight(GameContent content, int count, SceneRenderer renderer, string? shots)
    {
        PlayerDataManager.Use(null, DebugLog.Quiet(), content);
        var scene = NewScene();
        BoardObjects? board = null;
        // The callback fills the captured board variable, which is used right after this call, so
        // the callback must have run by the time Build returns.
        scene.Build(s =>
        {
            var camera = s.Create("Battle camera").AddComponent<EngineCamera>();
            camera.FieldOfView = 55f;
            camera.Transform.Position = new Vector3(0, 17, -15);
            camera.Transform.LookAt(new Vector3(0, 0, 1.5f));
            s.Create("Ground").AddComponent<ShapeRenderer>().Set(Shape.Plane, new Vector3(80f, 1f, 80f), new Rgba(0.42f, 0.63f, 0.33f));
            board = BoardBuilder.Build(s, content);
        });
        // The board stands where the fight is; only its creature factory is wanted here.
        foreach (var cell in board!.PlayerCells) cell.SceneObject.SetActive(false);
        foreach (var cell in board.EnemyCells) cell.SceneObject.SetActive(false);

        var kinds = new List<CreatureData>(content.CreaturesById.Values);
        var creatures = new Creature[count];
        var homes = new Vector3[count];
        const int columns = 10;
        int rows = count / columns;
        for (int i = 0; i < count; i++)
        {
            // The modulo walks through the kinds in turn and starts again, so a count above the
            // number of kinds repeats them evenly.
            var creature = board.Creatures.CreateCreature(kinds[i % kinds.Count])!;
            bool player = i % 2 == 0;
            // Ten creatures fill a row, and odd and even indices take opposite sides. With 100
            // creatures, index 0 is a player's at x = -4.5 * 1.45 = -6.525 and z = -5 * 1.3 - 1 =
            // -7.5, while index 1 is an enemy at x = -5.075 and z = -5.5.
            int row = i / columns, column = i % columns;
            // Two armies facing each other across the middle, the player's nearer the camera.
            float z = (row - rows / 2f) * 1.3f + (player ? -1f : 1f);
            homes[i] = new Vector3((column - (columns - 1) / 2f) * 1.45f, 0f, z);
            creature.Transform.Position = homes[i];
            creature.Transform.Rotation = Rotations.LookRotation(player ? Vector3.UnitZ : -Vector3.UnitZ);
            creature.Initialize(player);
            creature.GetComponentInChildren<HealthBar>(includeInactive: true)!.SceneObject.SetActive(true);
            creatures[i] = creature;
        }

        int frame = 0;
        void Step()
        {
            frame++;
            for (int i = 0; i < count; i++)
            {
                // Each target circles its home at radius 0.4, 0.05 radians further per frame, so
                // one turn takes about 126 frames. Adding the index keeps neighbours out of step.
                float angle = frame * 0.05f + i;
                creatures[i].Move(homes[i] + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 0.4f);
            }
        }
        return Measure(scene, renderer, Step, shots is null ? null : Path.Combine(shots, $"fight-{count}.png"));
    }

    private static Result Board(GameContent content, SceneRenderer renderer, string? shots, out double matrixNs)
    {
        var (scene, folder) = GameSceneWith(content, RenderLevelFight.TopTierBoard(content));
        try
        {
            var result = Measure(scene, renderer, () => { }, shots is null ? null : Path.Combine(shots, "board.png"));
            matrixNs = MatrixNanoseconds(scene);
            return result;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    // The first level's arena on the march, as the player sees it once the cut-scene has ended: the board's
    // army, the cart on its route and the arena's scenery, seen through the march camera.
    private static Result Arena(GameContent content, SceneRenderer renderer, string? shots)
    {
        var army = new List<CreatureData?>();
        var kinds = new List<CreatureData>(PlayerDataManager.PlayerKinds(content).Values);
        for (int i = 0; i < content.board.playerCells.Count; i++) army.Add(i < 8 ? kinds[i % kinds.Count] : null);
        var (scene, folder) = GameSceneWith(content, army);
        try
        {
            scene.RunFrame(1f / 60f, 1f / 60f);
            scene.FindObjectOfType<GameManager>()!.StartCutscene();
            // The cut-scene's pause and travel, undrawn.
            for (int i = 0; i < 400; i++) scene.RunFrame(1f / 60f, 1f / 60f);
            return Measure(scene, renderer, () => { }, shots is null ? null : Path.Combine(shots, "arena.png"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    // The game's scene on a data folder of its own, the army on the board and the first-time lesson passed (a
    // player with such a board is long past it).
    private static (Scene Scene, string Folder) GameSceneWith(GameContent content, List<CreatureData?> army)
    {
        var services = EngineServices.ForTests(5);
        PlayerDataManager.Use(services.Data, DebugLog.Quiet(), content);
        PlayerDataManager.Load();
        PlayerDataManager.playerArmy = army;
        PlayerDataManager.OnTutorialPassed();
        var scene = new Scene(services);
        scene.Input.ScreenSize = new Vector2(Width, Height);
        scene.RegisterBuild(GameScene.BuildIndex, GameScene.For(content));
        scene.LoadSceneNow(GameScene.BuildIndex);
        return (scene, services.Data.Path);
    }

    // What the drawer pays per shape for its world matrix when nothing moves, as on the board between drags.
    private static double MatrixNanoseconds(Scene scene)
    {
        var shapes = scene.GetSystem<RenderRegistry>().Shapes;
        float sink = 0f;
        const int rounds = 2000;
        // The full name is needed because plain Measure means this class's own method here.
        // Summing into sink gives the matrix reads a use, so they can't be dropped as dead work.
        double ns = Saurus.Bench.Measure.BestNanoseconds(5, () =>
        {
            for (int r = 0; r < rounds; r++)
                for (int i = 0; i < shapes.Count; i++) sink += shapes[i].WorldMatrix.M41;
        });
        GC.KeepAlive(sink);
        // Brings the time of one whole pass down to one shape: 10,000,000 ns over 2000 rounds of
        // 500 shapes is 10 ns. The floor of 1 avoids dividing by zero in a scene without shapes.
        return ns / rounds / Math.Max(1, shapes.Count);
    }

    internal static void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static Scene NewScene()
    {
        var scene = new Scene(EngineServices.ForTests(5));
        scene.Input.ScreenSize = new Vector2(Width, Height);
        return scene;
    }

    private static Result Measure(Scene scene, SceneRenderer renderer, Action step, string? shot)
    {
        bool capture = false;
        Action render = () =>
        {
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            if (capture) Capture(shot!);
            Raylib.EndDrawing();
        };
        void Frame()
        {
            step();
            scene.RunFrame(1f / 60f, 1f / 60f, render);
        }
        for (int i = 0; i < WarmFrames; i++) Frame();
        if (shot is not null)
        {
            capture = true;
            Frame();
            capture = false;
        }

        // The machine is shared: the median round, with the spread of the rounds beside it, and the processor time,
        // which another program's load moves less than the wall clock.
        long draws = 0, parts = 0, triangles = 0;
        var roundMs = new double[Rounds];
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < Rounds; round++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < RoundFrames; i++)
            {
                Frame();
                draws += renderer.Shapes.DrawsLastFrame;
                parts += renderer.Shapes.PartsLastFrame;
                triangles += renderer.Shapes.TrianglesLastFrame;
            }
            roundMs[round] = Stopwatch.GetElapsedTime(start).TotalMilliseconds / RoundFrames;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        const int MeasuredFrames = Rounds * RoundFrames;
        double cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMilliseconds / MeasuredFrames;
        var (ms, spread) = Saurus.Bench.Measure.MedianAndSpread(roundMs);
        return new Result(ms, spread, cpuMs, draws / (double)MeasuredFrames, parts / (double)MeasuredFrames, triangles / (double)MeasuredFrames, bytes / (double)MeasuredFrames);
    }
}
