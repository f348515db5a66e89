namespace Saurus.Engine;

/// <summary>
/// Advances the scene's live animators and clip players once per frame, after the update phase and
/// before late update (so poses read in late update are this frame's).
/// </summary>
public sealed class AnimationSystem : SceneSystem
{
    private readonly SlotList<Animator> _animators = new();
    private readonly SlotList<ClipPlayer> _players = new();

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Add(ClipPlayer player) => _players.Add(player);

    internal void Remove(ClipPlayer player) => _players.Remove(player);

    protected internal override void FrameUpdate()
    {
        float dt = Scene.Clock.FrameDuration;
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var animator = _animators[i];
            if (animator is null) continue;
            try { animator.Advance(dt); }
            catch (Exception ex) { Scene.ReportError(ex, $"animator on '{animator.Name}'"); }
        }
        _animators.Compact();

        count = _players.Count;
        for (int i = 0; i < count; i++) _players[i]?.Advance(dt);
        _players.Compact();
    }

    protected internal override void Clear()
    {
        _animators.Clear();
        _players.Clear();
    }
}
