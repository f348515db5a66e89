/*
 * Runs two separate headless scenes: a march screen whose indicators follow moving targets, then a
 * roulette on a canvas of its own. BuildMarch fills a list of target transforms, and the local
 * Frame function moves them along before it runs the scene, so the indicators have new positions
 * to follow each time. Both scenes run 600 unmeasured frames before anything is counted. The march
 * is timed and checked for allocation, the roulette for allocation alone.
 */
using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Indicators;
using Saurus.Game.Results;

namespace Saurus.Bench;

/// <summary>
/// The march screen's indicators following 30 moving targets (a few of them behind the camera), and the
/// result screen's turning roulette. Measures each one's frame and the bytes a frame allocates.
/// </summary>
public sealed class MarchIndicatorsBenchmark : IBenchmark
{
    private const int Targets = 30;

    public string Name => "march-indicators";

    public void Run(Figures figures)
    {
        var targets = new List<Transform>();
        var host = new HeadlessHost(EngineServices.ForTests());
        host.Scene.Input.ScreenSize = new Vector2(540, 960);
        host.Load(scene => BuildMarch(scene, targets));
        var scene = host.Scene;
        int frame = 0;

        void Frame()
        {
            frame++;
            // Adding i to the angle spreads the targets out of step. Those with i divisible by 6
            // (0, 6, 12, 18 and 24) swing between Z -15 and -5, on both sides of the camera's Z of
            // -8; the others stay between 20 and 30.
            for (int i = 0; i < targets.Count; i++)
                targets[i].Position = new Vector3(8f * MathF.Sin(frame * 0.01f + i), 0f, (i % 6 == 0 ? -10f : 25f) + 5f * MathF.Cos(frame * 0.02f + i));
            scene.RunFrame(1f / 60f, 1f / 60f);
        }

        for (int i = 0; i < 600; i++) Frame();
        long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) Frame(); });
        var timing = Measure.Runs(20, () => { for (int i = 0; i < 100; i++) Frame(); });
        figures.Report("indicators-us-per-frame", timing, timing.NanosecondsPer(100) / 1000, "us");
        figures.Report("indicators-bytes-per-frame", bytes / 1000.0, "bytes");

        // A second host keeps the indicators' work out of the roulette's bytes.
        var dial = new HeadlessHost(EngineServices.ForTests());
        Roulette roulette = null!;
        dial.Load(s => roulette = BuildRoulette(s));
        // Load has to come first, since its callback is what assigns the roulette.
        roulette.StartRotating(140);
        for (int i = 0; i < 600; i++) dial.Scene.RunFrame(1f / 60f, 1f / 60f);
        long dialBytes = Measure.AllocatedBytes(() => { for (int i = 0; i < 1000; i++) dial.Scene.RunFrame(1f / 60f, 1f / 60f); });
        figures.Report("roulette-bytes-per-frame", dialBytes / 1000.0, "bytes");
    }

    private static void BuildMarch(Scene scene, List<Transform> targets)
    {
        var camera = scene.Create("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 10f, -8f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        var root = scene.Create("Canvas");
        var canvas = root.AddComponent<Canvas>();
        var screen = scene.Create("MoveScreen", root.Transform);
        screen.AddComponent<RectTransform>().Stretch();
        var indicators = IndicatorsBuilder.AddTo(screen, canvas, camera);
        for (int i = 0; i < Targets; i++)
        {
            var target = scene.Create("Target " + i);
            // The order of adding is the index Frame uses, so target 0, the cart, is among those
            // near the camera.
            targets.Add(target.Transform);
            if (i == 0)
            {
                // Declared inside the loop, so each target passes in a null reference of its own
                // and not the one the previous target's call may have filled.
                PowerUICortege? cart = null;
                indicators.AddTargetCortege(ref cart, target.Transform, indicators);
            }
            else
            {
                PowerUICreature? squad = null;
                indicators.AddTargetCreature(ref squad, target.Transform, indicators, enemyTeam: true);
            }
        }
    }

    private static Roulette BuildRoulette(Scene scene)
    {
        var canvas = scene.Create("Canvas").AddComponent<Canvas>();
        return ResultScreensBuilder.BuildRoulette(scene, canvas.Transform);
    }
}
