/*
 * Runs FingerUI in a headless scene at three frame rates and records the lowest and highest point
 * its RectTransform reaches. The swing must be the same 10 units each way, which fails if the
 * movement depends on the number of frames instead of the time passed.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Tests.Tutorial;

public class FingerUITests
{
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 240f)]
    public void The_pointer_bobs_by_the_same_swing_about_its_place_at_any_frame_rate(float frame)
    {
        var host = new HeadlessHost(EngineServices.ForTests(), frame);
        RectTransform rect = null!;
        host.Load(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var pointer = scene.Create("Pointer", canvas.Transform);
            rect = pointer.AddComponent<RectTransform>().PlaceAt(new Vector2(0.5f, 0.5f), new Vector2(40, 300), new Vector2(100, 100));
            pointer.AddComponent<FingerUI>();
        });

        float low = float.MaxValue, high = float.MinValue;
        // Six seconds at any rate: about 180 frames at 1/30 and 1440 at 1/240.
        int frames = (int)(6f / frame);
        for (int i = 0; i < frames; i++)
        {
            host.Step();
            low = MathF.Min(low, rect.AnchoredPosition.Y);
            high = MathF.Max(high, rect.AnchoredPosition.Y);
            Assert.Equal(40f, rect.AnchoredPosition.X);
        }

        // Frames can fall just beside the turning points, hence the tolerance of 0.5.
        Assert.Equal(300f + 10f, high, 0.5f);
        Assert.Equal(300f - 10f, low, 0.5f);
    }
}
