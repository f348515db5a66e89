using Saurus.Engine.Interface;
using Saurus.Game.Economy;
using Saurus.Game.Indicators;
using Saurus.Game.Interface;

namespace Saurus.Game.Arenas;

/// <summary>
/// The march and fight screen. The joystick lives on it, so the stick takes presses only while the march is
/// shown; the squad's own power stands at the top, the indicators follow the enemy squads and the cart, and
/// the coin counter shows what killing blows earn, and the cart's alarm answers its hits.
/// </summary>
public sealed class MoveScreen : UIScreen
{
    public Joystick? joystick;
    public MoveScreenIndicators? indicators;
    public PowerUICreature? squadPower;
    public CoinsObserver? coins;
    public CartAlarm? cartAlarm;

    // The counter only follows additions; the balance it starts from is written when the march shows.
    protected override void OnEnable()
    {
        if (Exists(coins)) coins.UpdateVisual();
    }
}
