using Saurus.Engine;

namespace Saurus.Game;

/// <summary>The lost level's screen: the caption, the level's income, and the way back to the board.</summary>
public sealed class LoseScreen : UIScreen
{
    public Label income = null!;
    public Button nextBtn = null!;
}
