/*
 * Assembles the lobby's decor out of scene objects and hands them to the components that drive it,
 * by filling those components' internal fields. The stage bar and its sceneries go to a
 * LevelStaging on the ready screen, whose CalculateStage later picks the pictures, marker colours
 * and scenery for the saved level. The diamond stands in the world by itself, while the coins hang
 * under the canvas with their start and end points. What is built here is only a starting state:
 * grey markers, the first scenery shown and the coins hidden.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Content;
using Saurus.Game.Economy;
using Saurus.Game.Interface;
using static Saurus.Game.Interface.InterfaceBuilder;

namespace Saurus.Game.Lobby;

/// <summary>
/// The lobby's motion and progress: the stage bar on the ready screen with the scenery of each stage around
/// the board, the turning diamond over the board, and the coin shower that flies to the coin counter.
/// </summary>
public static class LobbyDecorBuilder
{
    public const int CoinsPerShower = 8;

    /// <summary>The pictures of the stages, in stage order.</summary>
    public static readonly Picture[] StagePictures = { Picture.Dino, Picture.Heart, Picture.Star, Picture.Diamond, Picture.Shield, Picture.Bolt, Picture.Gear, Picture.Sword };

    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y upwards, so (0.5, 1) is the middle of
    /// its top edge.
    /// </summary>
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_left = new(0f, 0.5f);
    private static readonly Vector2 s_right = new(1f, 0.5f);
    private static readonly Rgba s_gold = Palette.Gold;

    public static void Build(Scene scene, ReadyToPlayScreen ready, Transform canvas, EnvironmentConfig environments)
    {
        BuildStageBar(scene, ready, environments);
        BuildRomb(scene);
        BuildCoinShower(scene, canvas);
    }

    /// <summary>
    /// Must run before LevelStaging.CalculateStage, which passes over missing images and empty
    /// arrays and would leave the bar unset.
    /// </summary>
    private static void BuildStageBar(Scene scene, ReadyToPlayScreen ready, EnvironmentConfig environments)
    {
        var bar = Rect(scene, ready.Transform, "LevelStaging", s_top, new Vector2(0, -470), new Vector2(640, 70));
        var staging = ready.SceneObject.AddComponent<LevelStaging>();
        Decor(bar, Picture.RoundedRectangle, new Rgba(0.09f, 0.11f, 0.16f, 0.7f)).Roundness = 1f;
        staging._previousStageImg = Decor(Rect(scene, bar.Transform, "_previousStageImg", s_left, new Vector2(40, 0), new Vector2(56, 56)), Picture.Dino, s_gold);
        staging._nextStageImg = Decor(Rect(scene, bar.Transform, "_nextStageImg", s_right, new Vector2(-40, 0), new Vector2(56, 56)), Picture.Dino, new Rgba(0.75f, 0.75f, 0.8f));
        var markers = new SceneObject[LevelStaging.LevelsOnStage];
        for (int i = 0; i < markers.Length; i++)
        {
            // Centres the row on the bar: with seven markers the offsets run from (0 - 3) * 62 =
            // -186 to +186, and marker 3 sits at 0.
            markers[i] = Rect(scene, bar.Transform, "Level " + (i + 1), s_centre, new Vector2((i - (markers.Length - 1) / 2f) * 62f, 0), new Vector2(34, 34));
            // Levels still ahead keep this grey, because CalculateStage colours markers only up to
            // the current one.
            Decor(markers[i], Picture.Circle, new Rgba(0.45f, 0.47f, 0.52f));
        }
        staging._levelsImages = markers;
        staging._stageImages = StagePictures;
        staging._winColor = new Rgba(0.4f, 0.85f, 0.4f);
        staging._currentColor = s_gold;

        var stages = scene.Create("Stage scenery");
        // The number of sceneries may differ from the number of pictures, as CalculateStage limits
        // the stage to each array's own last index.
        var sceneries = new SceneObject[environments.environments.Count];
        for (int i = 0; i < sceneries.Length; i++)
        {
            sceneries[i] = Scenery(scene, stages.Transform, environments.environments[i], i);
            sceneries[i].SetActive(i == 0);
        }
        staging._stageEnvironments = sceneries;
    }

    // A few props along both sides of the board, dressed in the stage's colours.
    private static SceneObject Scenery(Scene scene, Transform parent, EnvironmentData data, int seed)
    {
        var obj = scene.Create(data.name, parent);
        for (int i = 0; i < 10; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // Integer division puts props in pairs, one on each side: i = 0 and 1 share z = -9,
            // and i = 8 and 9 share z = 5.
            float z = -9f + (i / 2) * 3.5f;
            // Sizes vary from 0.8 to 1.8 without a random source, so a stage looks the same on
            // every build: i = 1 with seed 0 gives 7 % 5 = 2, hence 1.3.
            float size = 0.8f + ((i * 7 + seed * 3) % 5) * 0.25f;
            var prop = scene.Create("Prop " + i, obj.Transform);
            prop.Transform.Position = new Vector3(side * (7.5f + (i % 3) * 0.8f), size / 2f, z);
            StageProps.Add(prop, data.propShape, new Vector3(size, size * 1.4f, size), data.propColor);
        }
        return obj;
    }

    private static void BuildRomb(Scene scene)
    {
        var romb = scene.Create("RombPlayable");
        romb.Transform.Position = new Vector3(0f, 3.2f, 5.5f);
        romb.AddComponent<RombPlayable>();
        var body = scene.Create("Diamond", romb.Transform);
        // The tilt is on the child, so turning the parent carries the tilted box round without
        // overwriting it.
        body.Transform.LocalRotation = Rotations.Euler(45f, 0f, 45f);
        body.AddComponent<ShapeRenderer>().Set(Shape.Box, new Vector3(0.7f, 0.7f, 0.7f), new Rgba(0.4f, 0.85f, 0.95f));
    }

    private static void BuildCoinShower(Scene scene, Transform canvas)
    {
        var obj = scene.Create("Coin shower", canvas);
        // The start and end points are anchored to this rectangle, so it has to span the canvas
        // for the top-left anchor to meet the coin counter.
        obj.AddComponent<RectTransform>().Stretch();
        var group = obj.AddComponent<CoinsGroupAnimations>();
        var start = Rect(scene, obj.Transform, "_startPosition", s_centre, new Vector2(0, 100), new Vector2(10, 10));
        // The coin icon of the coin counter at the top left.
        var end = Rect(scene, obj.Transform, "_endPosition", new Vector2(0f, 1f), new Vector2(85, -90), new Vector2(10, 10));
        group._startPosition = start.Transform;
        group._endPosition = end.Transform;
        var coins = new CoinsAnimations[CoinsPerShower];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = Rect(scene, obj.Transform, "Coin " + i, s_centre, Vector2.Zero, new Vector2(70, 70));
            Decor(coin, Picture.Coin, s_gold);
            var animation = coin.AddComponent<CoinsAnimations>();
            // Along x the coin sets off late and along y early, so every coin flies a bowed path.
            animation._moveCurveX = new Curve(new CurveKey(0f, 0f), new CurveKey(1.2f, 1f));
            // Both curves reach 1 at 1.2, so the two axes arrive together; halfway, at 0.6, y is
            // already at 0.8.
            animation._moveCurveY = new Curve(new CurveKey(0f, 0f), new CurveKey(0.6f, 0.8f, 1.5f, 1.5f), new CurveKey(1.2f, 1f));
            coins[i] = animation;
            coin.SetActive(false);
        }
        group._coinsAnimations = coins;
    }
}
