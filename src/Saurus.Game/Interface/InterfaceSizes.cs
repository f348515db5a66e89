namespace Saurus.Game.Interface;

/// <summary>The interface's sizes in canvas units (1080 x 1920), in one place: text, buttons, badges.</summary>
public static class InterfaceSizes
{
    public const float TitleText = 76f;
    public const float WindowTitleText = 72f;
    public const float LargeText = 64f;
    public const float ButtonText = 60f;
    public const float RowText = 56f;
    public const float BodyText = 48f;
    public const float SmallText = 40f;

    public const float RoundButton = 170f;
    public const float CornerButton = 130f;

    /// <summary>How far an unaffordable purchase button shakes sideways at a press, in canvas units.</summary>
    public const float ShakeDistance = 18f;

    public const float ShakeSeconds = 0.35f;

    /// <summary>The tier badge's number, in world text size (10 is one world unit).</summary>
    public const float TierBadgeText = 3.2f;

    public const float TierCaptionText = 5.5f;
}
