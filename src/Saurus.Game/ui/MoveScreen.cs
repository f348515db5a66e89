using Saurus.Engine;

namespace Saurus.Game;

/// <summary>The march and fight screen. The joystick lives on it, so the stick takes presses only while the march is shown.</summary>
public sealed class MoveScreen : UIScreen
{
    public Joystick? joystick;
}
