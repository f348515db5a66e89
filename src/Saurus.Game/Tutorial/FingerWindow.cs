using Saurus.Engine.Core;
using Saurus.Game.Interface;

namespace Saurus.Game.Tutorial;

/// <summary>The purchase lesson's overlay: it dims the board, and the melee button is shown above it at the button place.</summary>
public sealed class FingerWindow : UIWindow
{
    internal Transform? _buttonPlace;

    public Transform? GetButtonPlace => _buttonPlace;

    public override bool IsGuide => true;
}
