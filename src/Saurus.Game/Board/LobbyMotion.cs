using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Time;
using Saurus.Game.Creatures;

namespace Saurus.Game.Board;

/// <summary>
/// The board's answers on one creature, played on its visual so no rule sees them: a bought creature drops
/// in and bounces, a merged one pops up with an overshoot and a flash, a refused drop wobbles, a held one
/// lifts and sways. Each motion starts from rest and ends at rest.
/// </summary>
public sealed class LobbyMotion : Component
{
    public const float DropSeconds = 0.5f;
    public const float DropHeight = 2.5f;
    public const float PopSeconds = 0.4f;
    public const float PopDelay = 0.12f;
    public const float WobbleSeconds = 0.45f;
    public const float FlashSeconds = 0.3f;

    /// <summary>How much higher than the drag a held creature floats, in world units.</summary>
    public const float HeldLift = 0.45f;

    internal Transform? _visual;
    internal Creature? _creature;
    internal Template? _puff;

    private LobbyMotionState _state;
    private float _seconds;
    private bool _puffed;
    private Vector3 _returnFrom;

    public LobbyMotionState State => _state;

    /// <summary>Falls from above onto the cell, bounces, and puffs dust where it lands.</summary>
    public void Drop() => Begin(LobbyMotionState.Dropping);

    /// <summary>Appears small after the pair has met, overshoots and settles, flashing white.</summary>
    public void Pop() => Begin(LobbyMotionState.Popping);

    /// <summary>Glides back to its cell from where it was let go, shaking its head, no, after a drop the board refused.</summary>
    public void Wobble(Vector3 from)
    {
        _returnFrom = from - Transform.Position;
        Begin(LobbyMotionState.Wobbling);
    }

    /// <summary>Lifted and swaying while held; <see cref="Release"/> sets it down.</summary>
    public void Hold() => Begin(LobbyMotionState.Held);

    public void Release()
    {
        if (_state == LobbyMotionState.Held) Begin(LobbyMotionState.Rest);
    }

    private void Begin(LobbyMotionState state)
    {
        _state = state;
        _seconds = 0f;
        _puffed = false;
        Apply();
    }

    protected override void Update()
    {
        if (_state == LobbyMotionState.Rest) return;
        _seconds += Clock.FrameDuration;
        Apply();
    }

    private void Apply()
    {
        if (_visual is null) return;
        var position = Vector3.Zero;
        float scale = 1f;
        var turn = Quaternion.Identity;
        float flash = 0f;
        switch (_state)
        {
            case LobbyMotionState.Dropping:
                {
                    float t = Math.Clamp(_seconds / DropSeconds, 0f, 1f);
                    position.Y = DropHeight * (1f - Bounce(t));
                    // Squashed a little at each touch of the ground.
                    if (t > 0.3f) scale = 1f - 0.08f * MathF.Abs(MathF.Sin((t - 0.3f) * MathF.PI * 2.2f)) * (1f - t);
                    if (!_puffed && t >= 0.36f)
                    {
                        _puffed = true;
                        if (_puff is not null) Scene.Destroy(Scene.Instantiate(_puff, Transform.Position, Quaternion.Identity), 1f);
                    }
                    if (t >= 1f) Finish();
                    break;
                }
            case LobbyMotionState.Popping:
                {
                    float t = Math.Clamp((_seconds - PopDelay) / PopSeconds, 0f, 1f);
                    scale = _seconds < PopDelay ? 0.01f : Overshoot(t);
                    flash = _seconds < PopDelay ? 0f : 1f - Math.Clamp((_seconds - PopDelay) / FlashSeconds, 0f, 1f);
                    if (t >= 1f) Finish();
                    break;
                }
            case LobbyMotionState.Wobbling:
                {
                    float t = Math.Clamp(_seconds / WobbleSeconds, 0f, 1f);
                    turn = Rotations.Euler(0f, 0f, 14f * MathF.Sin(t * MathF.PI * 5f) * (1f - t));
                    // The glide home takes the first half; the offset is in the world, the visual turns with the creature.
                    float away = 1f - Easing.InOut(Math.Clamp(t * 2f, 0f, 1f));
                    position = Vector3.Transform(_returnFrom * away, Quaternion.Conjugate(Transform.Rotation));
                    if (t >= 1f) Finish();
                    break;
                }
            case LobbyMotionState.Held:
                position.Y = HeldLift;
                turn = Rotations.Euler(6f * MathF.Sin(_seconds * 7f), 0f, 5f * MathF.Sin(_seconds * 5f));
                break;
        }
        if (_state == LobbyMotionState.Rest) return;
        _visual.LocalPosition = position;
        _visual.LocalScale = new Vector3(scale);
        _visual.LocalRotation = turn;
        SetFlash(flash);
    }

    private void Finish()
    {
        _state = LobbyMotionState.Rest;
        if (_visual is null) return;
        _visual.LocalPosition = Vector3.Zero;
        _visual.LocalScale = Vector3.One;
        _visual.LocalRotation = Quaternion.Identity;
        SetFlash(0f);
    }

    private void SetFlash(float amount)
    {
        if (_creature is null) return;
        var parts = _creature.MeshRenderers;
        for (int i = 0; i < parts.Length; i++)
            if (EngineObject.Exists(parts[i])) parts[i].Flash = amount;
    }

    /// <summary>0 to 1 with two bounces of falling height, ending at 1.</summary>
    internal static float Bounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) return n * (t -= 1.5f / d) * t + 0.75f;
        if (t < 2.5f / d) return n * (t -= 2.25f / d) * t + 0.9375f;
        return n * (t -= 2.625f / d) * t + 0.984375f;
    }

    /// <summary>0 to 1, passing about 1.2 on the way.</summary>
    internal static float Overshoot(float t)
    {
        const float c = 2.2f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
