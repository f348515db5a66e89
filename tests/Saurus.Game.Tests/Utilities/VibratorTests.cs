/*
 * Steps a headless host through two overlapping vibrations and checks when the vibrator stops and
 * how many pulses its static event raises.
 */
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Utilities;

[Collection(SharedStateCollection.Name)]
public class VibratorTests
{
    [Fact]
    public void Overlapping_vibrations_stop_when_the_first_one_ends_and_raise_one_pulse_per_frame()
    {
        Vibrator? vibrator = null;
        var host = new HeadlessHost(EngineServices.ForTests(), frameDuration: 0.1f).Load(scene => vibrator = scene.Create("Vibrator").AddComponent<Vibrator>());
        host.Step();
        int pulses = 0;
        void Count() => pulses++;
        Vibrator.Vibrating += Count;
        try
        {
            Vibrator.Vibrate(1f);
            host.StepSeconds(0.5f);
            // Asked for at 0.5 s, this would run until 2.5 s if it extended the first; the checks
            // at about 0.9 s and 1.1 s show that the end stays at 1 s.
            Vibrator.Vibrate(2f);
            host.StepSeconds(0.4f);
            Assert.True(vibrator!.IsVibrating);
            host.StepSeconds(0.2f);
            Assert.False(vibrator.IsVibrating);
            // One second of 0.1 s frames gives about ten pulses, with one frame of slack either
            // way; a pulse per vibration would give about fifteen.
            Assert.InRange(pulses, 9, 11);
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            Vibrator.Vibrating -= Count;
        }
    }
}
