namespace Saurus.Game.Economy;

/// <summary>
/// One coin shower in flight over a group: it waits its delay in game time, then flies the group's coins to the
/// coin counter for <see cref="Duration"/> seconds and hides them. Its owner steps it each physics step.
/// </summary>
public struct CoinShower(float delay)
{
    public const float Duration = 1.2f;

    private float _wait = delay;
    private float _flown;

    /// <summary>One step of <paramref name="step"/> seconds; false once the shower has ended and hidden its coins.</summary>
    public bool Fly(CoinsGroupAnimations group, float step)
    {
        if (_wait > 1e-6f)
        {
            _wait -= step;
            if (_wait > 1e-6f) return true;
        }
        if (_flown > Duration)
        {
            group.ResetCoins();
            return false;
        }
        group.Move(_flown / Duration * 2f);
        _flown += step;
        return true;
    }
}
