namespace Saurus.Game.Utilities;

/// <summary>The moments the game gives a sound to; the desktop decides what each sounds like.</summary>
public enum SoundCue
{
    Purchase,
    PickUp,
    Drop,
    Merge,
    Unlock,
    Hit,
    Death,
    Coins,
    Repair,
    Win,
    Lose,
    RouletteTick,
    Button,
    Alarm,
    Refused,
}
