using System.Collections;
using Saurus.Engine.Interface;
using Saurus.Engine.Routines;
using Saurus.Game.Economy;
using Saurus.Game.Interface;
using Saurus.Game.Utilities;

namespace Saurus.Game.Results;

/// <summary>
/// What the two result screens share: the level's income, the reward roulette and a next button that
/// appears two seconds after the screen (it is hidden until then), and the closing beat that follows the
/// press leaving it.
/// </summary>
public abstract class ResultScreen : UIScreen
{
    public const float NextButtonDelay = 2f;

    /// <summary>The closing beat's length: the needle stands, the amount counts up and coins fly, then the board comes back.</summary>
    public const float ClosingSeconds = 1.1f;

    /// <summary>The part of the beat the amount takes to count up to what was won.</summary>
    public const float CountSeconds = 0.7f;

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

    /// <summary>
    /// The closing beat, after the payment: the needle stands; after a stop the won sector lights and the amount
    /// counts up from the bare <paramref name="levelIncome"/> to the multiplied total, otherwise the amount is the
    /// bare income; coins fly to the counter; then <paramref name="done"/> runs, once. A press (a tap, Space,
    /// Enter or Esc) ends the beat at once.
    /// </summary>
    public IEnumerator ClosingBeat(bool stopped, int levelIncome, int multiplier, CoinsGroupAnimations? shower, Action done)
    {
        roulette.Halt();
        int total = levelIncome;
        if (stopped && roulette.LightWonSector() >= 0) total = EconomyRules.LevelPayout(levelIncome, multiplier);
        roulette.ShowAmount(levelIncome);
        if (Exists(shower)) StartRoutine(UI_Animation.CoinsAnimations(shower, 0f));
        float elapsed = 0f;
        while (elapsed < ClosingSeconds)
        {
            // The press that left the screen was this frame's; a skip is a later one.
            yield return Wait.NextFrame;
            if (SkipPress.WasMade(Scene.Input)) break;
            elapsed += Clock.FrameDuration;
            float counted = MathF.Min(1f, elapsed / CountSeconds);
            roulette.ShowAmount(levelIncome + (int)((total - (long)levelIncome) * counted));
        }
        roulette.ShowAmount(total);
        done();
    }
}
