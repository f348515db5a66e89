using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Effects;

namespace Saurus.Game.Arenas;

/// <summary>A pick-up box in the arena: the player's squad touching it opens it once; it pays nothing itself and is gone 4 s later.</summary>
public sealed class Box : Component
{
    internal ClipPlayer? _boxAnimation;
    internal ParticleEffect? _openBoxParticle;
    private bool _opened;

    public bool IsOpened => _opened;

    // The lid's opening is bound while the box stands closed, so the squad's touch makes nothing mid-march.
    protected override void Start() => _boxAnimation?.Prepare();

    /// <summary>Opens the box; false when it was already open.</summary>
    public bool TakeBox()
    {
        if (_opened) return false;
        _opened = true;
        _boxAnimation?.Play();
        Scene.Destroy(SceneObject, 4f);
        return true;
    }
}
