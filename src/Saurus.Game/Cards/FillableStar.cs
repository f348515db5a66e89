using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Cards;

/// <summary>One star of a card's star row, filled from 0 to 1.</summary>
public sealed class FillableStar : Component
{
    internal Image? _fill;

    public void FillImageTo(float fill)
    {
        if (Exists(_fill)) _fill.FillAmount = fill;
    }
}
