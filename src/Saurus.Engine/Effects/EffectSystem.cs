using Saurus.Engine.Core;

namespace Saurus.Engine.Effects;

/// <summary>
/// Runs the scene's particle effects once per frame, after the update phase, and lists the ones
/// with something to show for the renderer. An effect joins when it plays and leaves when it has
/// nothing left to show, so idle effects cost nothing.
/// </summary>
public sealed class EffectSystem : SceneSystem
{
    private readonly SlotList<ParticleEffect, OwnSlot<ParticleEffect>> _effects = new();
    private int _seeds;

    /// <summary>Effects playing or with particles alive, holes included (skip nulls).</summary>
    public int EffectSlots => _effects.Count;

    /// <summary>The effect in a slot, or none for a hole.</summary>
    public ParticleEffect? EffectAt(int slot) => _effects[slot];

    internal void Add(ParticleEffect effect) => _effects.Add(effect);

    internal void Remove(ParticleEffect effect) => _effects.Remove(effect);

    internal int NextSeed() => unchecked(++_seeds * 40503 + 17);

    protected internal override void FrameUpdate()
    {
        // Particles are only ever seen.
        if (Scene.IsUnseen) return;
        var step = new Advance(this, Scene.Clock.FrameDuration);
        _effects.Walk(Scene, ref step);
        _effects.Compact();
    }

    private readonly struct Advance(EffectSystem system, float dt) : ISlotStep<ParticleEffect>
    {
        public void Run(ParticleEffect effect)
        {
            effect.Advance(dt);
            if (effect.IsIdle) system._effects.Remove(effect);
        }

        public string Describe(ParticleEffect effect) => $"particle effect on '{effect.Name}'";
    }

    protected internal override void Clear()
    {
        _effects.Clear();
        _seeds = 0;
    }
}
