/*
 * Exercises a particle effect through a headless host that advances 0.02 s per step, so each test
 * can work out how many particles should be alive at a given moment. Rig builds a scene with one
 * effect; the tests then play, stop or deactivate it, step the host and read the particles back.
 * They cover how long playing lasts, looping, motion, the capacity limit, and what playing must
 * leave alone: the scene's random source and the managed heap.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;
using Saurus.Engine.Hosting;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Effects;

public class ParticleEffectTests
{
    /// <summary>
    /// The setup callback runs last, so a test can override the values set before it. Unless it
    /// does, each particle lives exactly 0.5 s, which is 25 steps, and the timings in the tests
    /// count on that.
    /// </summary>
    private static (HeadlessHost Host, ParticleEffect Effect) Rig(Action<ParticleEffect> setup, bool playOnEnable = false)
    {
        ParticleEffect? effect = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            var obj = s.Create("effect");
            obj.Transform.Position = new Vector3(2, 1, 3);
            effect = obj.AddComponent<ParticleEffect>();
            effect.PlayOnEnable = playOnEnable;
            effect.MinLife = effect.MaxLife = 0.5f;
            setup(effect);
        });
        return (host, effect!);
    }

    [Fact]
    public void In_a_scene_never_drawn_a_play_makes_no_particles_but_the_effect_still_plays()
    {
        var (host, effect) = Rig(e => { e.Duration = 0.2f; e.Burst = 12; e.Capacity = 16; });
        host.Scene.IsUnseen = true;
        // Ten plays of 12 would ask for 120 particles against a capacity of 16, yet the unseen
        // scene must hold none.
        for (int i = 0; i < 10; i++) effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
        effect.Stop();
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_burst_plays_until_its_last_particle_dies()
    {
        var (host, effect) = Rig(e => { e.Duration = 0.2f; e.Burst = 12; });
        Assert.False(effect.IsPlaying);

        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.ParticleCount);
        // No step has run since Play, so the particles are still where they were emitted: within
        // 0.1 of the object's world position, plus a little for rounding.
        foreach (var p in effect.Particles) Assert.InRange(Vector3.Distance(p.Position, new Vector3(2, 1, 3)), 0f, 0.1001f);

        // 0.3 s lies past the 0.2 s of emission but short of the 0.5 s life, so the effect has
        // stopped emitting and still counts as playing.
        host.StepSeconds(0.3f);
        Assert.True(effect.IsPlaying);
        Assert.False(effect.IsEmitting);
        foreach (var p in effect.Particles) Assert.InRange(p.Size, 0.02f, 0.18f);

        // This brings the total to 0.52 s, one step beyond the life of the burst's particles.
        host.StepSeconds(0.22f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Theory]
    [InlineData(0f, true, false)]   // a burst, even on an effect that looped before
    [InlineData(40f, false, true)]  // a stream: a rate above 0 loops
    public void Set_configures_an_effect_in_one_call_and_a_rate_makes_it_loop(float rate, bool loopedBefore, bool loops)
    {
        var (host, effect) = Rig(e => e.Looping = loopedBefore);
        effect.Set(Rgba.Red, Rgba.Blue, burst: 6, rate: rate, duration: 0.1f, spread: 0f, speed: (3f, 3f),
            life: (0.3f, 0.3f), gravity: 0f, startSize: 0.4f);
        effect.Play();

        Assert.Equal(6, effect.ParticleCount);
        foreach (var p in effect.Particles)
        {
            Assert.Equal((Rgba.Red, 0.4f), (p.Color, p.Size));
            // With no spread and equal lowest and highest speed, the velocity is exactly 3
            // straight up, so it can be compared without a tolerance before the first step.
            Assert.Equal(new Vector3(0f, 3f, 0f), p.Velocity);
        }

        host.Step();
        foreach (var p in effect.Particles)
        {
            // On its way from red to blue, still rising at its speed less the drag: no pull down.
            Assert.True(p.Color.R < 1f && p.Color.B > 0f, $"{p.Color}");
            Assert.InRange(p.Velocity.Y, 2.95f, 3f);
        }

        host.StepSeconds(1f); // ten cycles, three lives
        Assert.Equal(loops, effect.IsEmitting);
        Assert.Equal(loops, effect.IsPlaying);
        Assert.Equal(loops, effect.ParticleCount > 0);

        // What a later call leaves out keeps its value.
        effect.Set(Rgba.Green, Rgba.Clear);
        Assert.Equal((6, loops, 0.1f), (effect.Burst, effect.Looping, effect.Duration));
    }

    [Fact]
    public void Stop_ends_playing_at_once_while_living_particles_finish_or_are_cleared()
    {
        var (host, effect) = Rig(e => { e.Looping = true; e.Rate = 50f; e.Burst = 4; });
        effect.Play();
        host.StepSeconds(0.2f);
        effect.Stop();
        Assert.False(effect.IsPlaying);
        int alive = effect.ParticleCount;
        // The burst alone gives 4; a rate of 50 over 0.2 s adds about 10, so more than 4 shows
        // that the stream ran too.
        Assert.True(alive > 4);

        host.Step();
        // Stop without clear leaves living particles in place, and the count may only fall from
        // here. The further 0.5 s outlasts even the youngest of them.
        Assert.InRange(effect.ParticleCount, 1, alive);
        host.StepSeconds(0.5f);
        Assert.Equal(0, effect.ParticleCount);

        effect.Play();
        effect.Stop(clear: true);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void A_looping_effect_keeps_playing_and_never_outgrows_its_array()
    {
        // The rate alone would keep about 100 x 0.5 = 50 particles alive, twice what the capacity
        // of 24 allows, so the limit is surely reached.
        var (host, effect) = Rig(e => { e.Looping = true; e.Duration = 0.1f; e.Burst = 10; e.Capacity = 24; e.Rate = 100f; });
        effect.Play();
        int most = 0;
        for (int i = 0; i < 150; i++)
        {
            host.Step();
            Assert.True(effect.IsPlaying);
            most = Math.Max(most, effect.ParticleCount);
        }
        // Equality checks both sides: the count reached the capacity and at no step went above it.
        Assert.Equal(24, most);
    }

    [Fact]
    public void An_effect_made_from_a_template_plays_by_itself_and_deactivation_clears_it()
    {
        var (host, effect) = Rig(_ => { }, playOnEnable: true);
        host.Step();
        Assert.True(effect.IsPlaying);

        effect.SceneObject.SetActive(false);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
        // Play on an inactive object is ignored; it is the activation below that starts the effect
        // again, through PlayOnEnable.
        effect.Play();
        Assert.False(effect.IsPlaying);

        effect.SceneObject.SetActive(true);
        Assert.True(effect.IsPlaying);
    }

    [Fact]
    public void Particles_fly_out_from_the_object_and_fall()
    {
        var (host, effect) = Rig(e => { e.Spread = 0f; e.MinSpeed = e.MaxSpeed = 2f; e.EmitRadius = 0f; e.Gravity = 10f; e.Drag = 0f; });
        effect.Play();
        host.Step(10); // 0.2 s: up at 2 per second against a pull of 10
        foreach (var p in effect.Particles)
        {
            Assert.Equal(2f, p.Position.X, 3);
            // From height 1, the particle rises 2 x 0.2 = 0.4 and falls 10 x 0.2² / 2 = 0.2,
            // ending near 1.2. The 0.05 either way leaves room for the error of moving in 0.02 s
            // steps.
            Assert.InRange(p.Position.Y, 1f + 0.4f - 0.25f, 1f + 0.4f - 0.15f);
            // The pull has used up the whole starting speed by now: 2 - 10 x 0.2 = 0.
            Assert.True(p.Velocity.Y < 0.1f);
        }
    }

    [Fact]
    public void A_spread_from_near_its_spread_sends_the_particles_out_flat_as_a_ring()
    {
        var (host, effect) = Rig(e => { e.SpreadFrom = 89f; e.Spread = 90f; e.Burst = 40; e.MinSpeed = e.MaxSpeed = 2f; e.EmitRadius = 0f; e.Gravity = 0f; e.Drag = 0f; });
        host.Step();
        effect.Play();
        host.Step();

        Assert.Equal(40, effect.ParticleCount);
        foreach (var p in effect.Particles)
        {
            // At 89 degrees from straight up, a speed of 2 has at most 2 x cos 89° = 0.035 of
            // upward motion, and its flat part still rounds to 2.00.
            Assert.True(MathF.Abs(p.Velocity.Y) < 0.05f, $"{p.Velocity} leaves the ring's plane");
            Assert.Equal(2f, new Vector2(p.Velocity.X, p.Velocity.Z).Length(), 2);
        }
    }

    [Fact]
    public void Playing_effects_leave_the_games_random_draws_untouched()
    {
        var (host, effect) = Rig(e => e.Looping = true);
        effect.Play();
        host.Step(30);
        // The scene's source must give the same next value as an unused one seeded with 1, so a
        // single draw taken from it by the effect would shift the sequence and fail the test.
        var fresh = new RandomSource(1);
        Assert.Equal(fresh.Value, host.Scene.Random.Value);
    }

    // An effect first woken in a fight (a hit, a death) has what it needs from when it was made.
    [Fact]
    public void The_first_play_of_an_effect_makes_nothing()
    {
        ParticleEffect? later = null;
        var (host, effect) = Rig(e =>
        {
            e.Duration = 0.2f;
            // Created while the scene loads, so whatever the component prepares for itself is
            // allocated before the measurement starts.
            later = e.Scene.Create("later").AddComponent<ParticleEffect>();
            later.PlayOnEnable = false;
        });
        // One effect plays first, so the scene's list of effects has its room.
        effect.Play();
        host.StepSeconds(1f);
        // The counter covers this thread only, so tests running in parallel on other threads do
        // not add to it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        later!.Play();
        host.Step();
        long made = GC.GetAllocatedBytesForCurrentThread() - before;

        // Without this check, a play that emitted nothing would pass the allocation test below.
        Assert.Equal(later.Burst, later.ParticleCount);
        Assert.Equal(0, made);
    }

    // The particles are kept in room made for one play; plays faster than the particles die still show them all, up to the capacity.
    [Theory]
    [InlineData(1, 64, 10)]
    [InlineData(5, 64, 50)]
    [InlineData(5, 30, 30)]
    [InlineData(20, 64, 64)]
    public void Plays_in_quick_succession_keep_every_particle_up_to_the_capacity(int plays, int capacity, int expected)
    {
        var (host, effect) = Rig(e => { e.Duration = 0.2f; e.Burst = 10; e.Capacity = capacity; });
        // Even 20 plays, one step apart, span only 0.4 s, less than one life, so no particle dies
        // before the count. Five plays give 50, cut to 30 by the smaller capacity; twenty would
        // give 200, cut to 64.
        for (int i = 0; i < plays; i++)
        {
            effect.Play();
            host.Step();
        }

        Assert.Equal(expected, effect.ParticleCount);
    }
}
