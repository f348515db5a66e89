namespace Saurus.Engine.Interface;

/// <summary>
/// The simple pictures an image can show, drawn from primitives in the image's colour. Pictures that
/// point (arrow, finger, sword, play) point up, or right for play, at rotation 0.
/// </summary>
public enum Picture
{
    Rectangle,
    RoundedRectangle,
    Circle,
    Ring,
    Coin,
    Lock,
    Star,
    Arrow,
    Finger,
    Heart,
    Sword,
    Shield,
    Cross,
    Check,
    Plus,
    Gear,
    Play,
    Bolt,
    Diamond,
    Dino,
}
