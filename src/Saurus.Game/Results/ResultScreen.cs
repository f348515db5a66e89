using Saurus.Engine.Interface;
using Saurus.Game.Interface;

namespace Saurus.Game.Results;

/// <summary>
/// What the two result screens share: the level's income, the reward roulette and a next button that
/// appears two seconds after the screen (it is hidden until then).
/// </summary>
public abstract class ResultScreen : UIScreen
{
    public const float NextButtonDelay = 2f;

    public Roulette roulette = null!;
    public Button nextBtn = null!;
    public Label income = null!;

    /// <summary>Shows <see cref="nextBtn"/> after <see cref="NextButtonDelay"/> seconds of game time.</summary>
    public void ActivateNextBtn() => Invoke(nameof(Activate), NextButtonDelay);

    /// <summary>Shows the next button.</summary>
    public void Activate()
    {
        if (Exists(nextBtn)) nextBtn.SceneObject.SetActive(true);
    }

    /// <summary>Every button of the screen that ends it; the first press of any of them ends it for all.</summary>
    public virtual void CollectButtons(List<Button> buttons)
    {
        buttons.Add(roulette.stopBtn);
        buttons.Add(nextBtn);
    }
}
