using Saurus.Engine.Core;

namespace Saurus.Game.Economy;

/// <summary>One coin shower: its coins fly from the start point to the end point (the coin counter).</summary>
public sealed class CoinsGroupAnimations : Component
{
    internal CoinsAnimations[] _coinsAnimations = Array.Empty<CoinsAnimations>();
    internal Transform? _endPosition;
    internal Transform? _startPosition;

    public IReadOnlyList<CoinsAnimations> Coins => _coinsAnimations;

    public void Init()
    {
        if (_startPosition is null) return;
        var start = CoinsAnimations.PositionOf(_startPosition);
        foreach (var coin in _coinsAnimations)
            if (Exists(coin)) coin.Init(start);
    }

    public void Move(float value01)
    {
        // The shower only flies for the eye; the coins are counted apart from it.
        if (_endPosition is null || Scene.IsUnseen) return;
        var end = CoinsAnimations.PositionOf(_endPosition);
        foreach (var coin in _coinsAnimations)
            if (Exists(coin)) coin.Move(value01, end);
    }

    public void ResetCoins()
    {
        foreach (var coin in _coinsAnimations)
            if (Exists(coin)) coin.ResetCoin();
    }
}
