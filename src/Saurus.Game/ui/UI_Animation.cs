using System.Collections;
using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>Routine factories for small interface motions; they run on whichever component starts them, in real time.</summary>
public static class UI_Animation
{
    private static readonly WaitSeconds s_textStep = Wait.RealSeconds(0.1f);
    private static readonly WaitSeconds s_moveStep = Wait.RealSeconds(0.02f);

    /// <summary>Grows a world text by 2 font sizes every 0.1 s of real time, ten times over one second.</summary>
    public static IEnumerator IncreaseTxt(WorldText text)
    {
        const float step = 0.1f;
        for (float i = 0f; i < 1f; i += step)
        {
            if (!EngineObject.Exists(text)) yield break;
            text.FontSize += 2f;
            yield return s_textStep;
        }
    }

    /// <summary>
    /// Brings an object towards <paramref name="finishPosition"/> over about a second: each step closes a growing
    /// fraction of the remaining way, so it starts slowly and closes in ever faster.
    /// </summary>
    public static IEnumerator Move(SceneObject movableObj, Vector3 finishPosition)
    {
        const float step = 0.02f;
        for (float i = 0f; i < 1f; i += step)
        {
            if (EngineObject.Exists(movableObj))
            {
                var t = movableObj.Transform;
                t.Position = Vector3.Lerp(t.Position, finishPosition, Math.Clamp(i, 0f, 1f));
            }
            yield return s_moveStep;
        }
    }

    /// <summary>
    /// Plays one coin shower after <paramref name="delay"/> seconds: 1.2 s of physics steps with the shower's time
    /// running from 0 to 2, then the coins go back and hide.
    /// </summary>
    public static IEnumerator CoinsAnimations(CoinsGroupAnimations coinsGroupAnimations, float delay)
    {
        const float duration = 1.2f;
        float t = 0f;
        coinsGroupAnimations.Init();
        if (delay > 0f) yield return Wait.Seconds(delay);
        var clock = coinsGroupAnimations.Clock;
        while (t <= duration)
        {
            if (!EngineObject.Exists(coinsGroupAnimations)) yield break;
            coinsGroupAnimations.Move(t / duration * 2f);
            t += clock.DeltaTime;
            yield return Wait.FixedStep;
        }
        if (EngineObject.Exists(coinsGroupAnimations)) coinsGroupAnimations.ResetCoins();
        yield return Wait.FixedStep;
    }
}
