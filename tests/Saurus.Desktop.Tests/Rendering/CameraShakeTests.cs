/*
 * Checks that a vibration from the game shakes the view matrix, and that the matrix comes back
 * exactly unchanged both before the first pulse and after the last has died away.
 */
using System.Numerics;
using Saurus.Desktop.Rendering;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Utilities;

namespace Saurus.Desktop.Tests.Rendering;

public class CameraShakeTests
{
    [Fact]
    public void A_vibration_jitters_the_view_and_it_settles_after_the_last_pulse()
    {
        using var shake = new CameraShake();
        var view = Matrix4x4.CreateLookAt(new Vector3(0, 9, -12), Vector3.Zero, Vector3.UnitY);
        Assert.Equal(view, shake.Apply(view, 1f / 60f));

        Vibrator? vibrator = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(scene => vibrator = scene.Create("Vibrator").AddComponent<Vibrator>());
        host.Step();
        Vibrator.Vibrate(0.1f);
        host.Step(3);

        Assert.True(shake.IsShaking);
        Assert.NotEqual(view, shake.Apply(view, 1f / 60f));
        host.Step(10);
        // Twelve frames give the shake 0.2 s to settle; the bound keeps a shake that never ends
        // from hanging the test.
        for (int i = 0; i < 12 && shake.IsShaking; i++) shake.Apply(view, 1f / 60f);
        Assert.Equal(view, shake.Apply(view, 1f / 60f));
    }
}
