using Saurus.Engine.Interface;

namespace Saurus.Game.Results;

/// <summary>The screen of a won level: income, roulette, next button, and a direct way back to the merge board.</summary>
public sealed class WinScreen : ResultScreen
{
    public Button BackToMergeBtn = null!;

    public override void CollectButtons(List<Button> buttons)
    {
        base.CollectButtons(buttons);
        buttons.Add(BackToMergeBtn);
    }
}
