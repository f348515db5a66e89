using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Engine.Time;

namespace Saurus.Game.Results;

/// <summary>A button that breathes: it grows at 10 of its scale a second to <see cref="scaleUP"/>, rests, shrinks to <see cref="scaleDOWN"/>, rests, and again; it stops at each limit.</summary>
public sealed class ContinueBtn : Component
{
    private static readonly WaitSeconds s_rest = Wait.Seconds(0.1f);

    public RectTransform? rectTransform;
    public float scaleUP = 1.1f;
    public float scaleDOWN = 0.95f;

    protected override void Awake() => rectTransform = GetComponent<RectTransform>();

    protected override void OnEnable() => StartRoutine(Pulse());

    private IEnumerator Pulse()
    {
        var t = Transform;
        while (true)
        {
            while (t.LocalScale.X < scaleUP)
            {
                yield return Wait.NextFrame;
                // Held at the limit: one long frame would otherwise throw the button far past it.
                t.LocalScale = Vector3.One * MathF.Min(scaleUP, t.LocalScale.X + Clock.FrameDuration * 10f);
            }
            yield return s_rest;
            while (t.LocalScale.X > scaleDOWN)
            {
                yield return Wait.NextFrame;
                t.LocalScale = Vector3.One * MathF.Max(scaleDOWN, t.LocalScale.X - Clock.FrameDuration * 10f);
            }
            yield return s_rest;
        }
    }
}
