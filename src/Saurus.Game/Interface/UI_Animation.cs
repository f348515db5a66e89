using System.Collections;
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Interface;

/// <summary>
/// Routine factories for small interface motions, run on whichever component starts them. (A hit's damage
/// text moves itself: <see cref="DamagePopup"/>, taken from the pool, rises and grows without a routine, so a
/// fight's many hits start none; <see cref="Move"/> and <see cref="IncreaseTxt"/> are for texts shown now and then.)
/// </summary>
public static class UI_Animation
{
    private static readonly WaitSeconds s_growStep = Wait.RealSeconds(0.1f);
    private static readonly WaitSeconds s_moveStep = Wait.RealSeconds(0.02f);

    /// <summary>
    /// Grows a world text: its font size rises by 2 at once and then every 0.1 s of real time, ten times (+20) in
    /// one second; it ends early when the text is gone.
    /// </summary>
    public static IEnumerator IncreaseTxt(WorldText text)
    {
        const float step = 0.1f;
        float i = 0f;
        do
        {
            if (!EngineObject.Exists(text)) yield break;
            text.FontSize += 2f;
            yield return s_growStep;
            i += step;
        } while (i < 1f);
    }

    /// <summary>
    /// Brings <paramref name="movableObj"/> to <paramref name="finishPosition"/> over about one second of real time:
    /// every 0.02 s it covers a share of the way left that grows by 0.02 a step, so it sets off slowly and closes
    /// in ever faster. A gone object is not moved, and the steps still count to the end.
    /// </summary>
    public static IEnumerator Move(SceneObject movableObj, Vector3 finishPosition)
    {
        const float step = 0.02f;
        float i = 0f;
        do
        {
            if (EngineObject.Exists(movableObj))
            {
                var t = movableObj.Transform;
                t.Position = Vector3.Lerp(t.Position, finishPosition, Math.Clamp(i, 0f, 1f));
            }
            yield return s_moveStep;
            i += step;
        } while (i < 1f);
    }

    /// <summary>
    /// Plays one coin shower after <paramref name="delay"/> seconds, as a routine of its own (<see cref="CoinShower"/>
    /// holds its timing).
    /// </summary>
    public static IEnumerator CoinsAnimations(CoinsGroupAnimations coinsGroupAnimations, float delay)
    {
        coinsGroupAnimations.Init();
        var shower = new CoinShower(delay);
        var clock = coinsGroupAnimations.Clock;
        while (EngineObject.Exists(coinsGroupAnimations) && shower.Fly(coinsGroupAnimations, clock.DeltaTime)) yield return Wait.FixedStep;
    }
}
