namespace Saurus.Game.Tutorial;

/// <summary>Sits on the ready screen's melee button, which the purchase lesson shows above its overlay.</summary>
public sealed class TutorialMeleeShopBtn : TutorialObject
{
}
