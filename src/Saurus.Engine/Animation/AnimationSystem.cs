using Saurus.Engine.Core;

namespace Saurus.Engine.Animation;

/// <summary>
/// Advances the scene's live animators and clip players once per frame, after the update phase and
/// before late update (so poses read in late update are this frame's).
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly SlotList<Animator, OwnSlot<Animator>> _animators = new();
    private readonly SlotList<ClipPlayer, OwnSlot<ClipPlayer>> _players = new();

    /// <summary>Room for <paramref name="more"/> animators beyond the places held now, so that waking them later grows nothing.</summary>
    public void MakeRoom(int more) => _animators.MakeRoom(_animators.Count + Math.Max(0, more));

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(ClipPlayer player) => _players.Add(player);

    internal void Remove(ClipPlayer player) => _players.Remove(player);

    protected internal override void FrameUpdate()
    {
        var step = new Advance(Scene.Clock.FrameDuration);
        _animators.Walk(Scene, ref step);
        _animators.Compact();
        _players.Walk(Scene, ref step);
        _players.Compact();
    }

    private readonly struct Advance(float dt) : ISlotStep<Animator>, ISlotStep<ClipPlayer>
    {
        public void Run(Animator animator) => animator.Advance(dt);

        public string Describe(Animator animator) => $"animator on '{animator.Name}'";

        public void Run(ClipPlayer player) => player.Advance(dt);

        public string Describe(ClipPlayer player) => $"clip player on '{player.Name}'";
    }

    protected internal override void Clear()
    {
        _animators.Clear();
        _players.Clear();
    }
}
