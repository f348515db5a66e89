using System.Collections;
using Saurus.Engine.Core;
using Saurus.Engine.Routines;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;

namespace Saurus.Game.Interface;

/// <summary>
/// Routine factories for small interface motions, run on whichever component starts them. (A hit's damage
/// text moves itself: <see cref="DamagePopup"/>, taken from the pool, rises and grows without a routine.)
/// </summary>
public static class UI_Animation
{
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
