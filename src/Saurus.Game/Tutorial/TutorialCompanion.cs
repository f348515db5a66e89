using Saurus.Game.Interface;

namespace Saurus.Game.Tutorial;

/// <summary>The companion lesson's overlay: a caption pointing at the companion button, which stays pressable.</summary>
public sealed class TutorialCompanion : UIWindow
{
    public override bool IsGuide => true;
}
