using Saurus.Engine.Rendering;

namespace Saurus.Game.Interface;

/// <summary>
/// The game's colours in one place: the interface's panels and buttons, the board's tiles and glows, the
/// answers the board gives. Builders take their colours from here, so one change recolours every screen.
/// </summary>
public static class Palette
{
    public static readonly Rgba Panel = new(0.09f, 0.11f, 0.16f, 0.82f);
    public static readonly Rgba Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly Rgba Gold = new(1f, 0.8f, 0.2f);
    public static readonly Rgba Play = new(0.3f, 0.78f, 0.3f);
    public static readonly Rgba Melee = new(0.93f, 0.45f, 0.2f);
    public static readonly Rgba Ranged = new(0.25f, 0.6f, 0.95f);
    public static readonly Rgba Escort = new(0.62f, 0.45f, 0.9f);
    public static readonly Rgba Round = new(0.16f, 0.2f, 0.3f, 0.92f);
    public static readonly Rgba HealthBack = new(0.35f, 0.08f, 0.1f, 0.9f);
    public static readonly Rgba HealthFront = new(0.95f, 0.3f, 0.35f);
    public static readonly Rgba PowerBack = new(0.35f, 0.22f, 0.05f, 0.9f);
    public static readonly Rgba PowerFront = new(1f, 0.7f, 0.2f);
    public static readonly Rgba EnemyBack = new(0.12f, 0.12f, 0.12f, 0.9f);
    public static readonly Rgba EnemyFront = new(0.75f, 0.2f, 0.2f);

    public static readonly Rgba Healer = new(0.45f, 0.9f, 0.5f);
    public static readonly Rgba Locked = new(0f, 0f, 0f, 0.55f);
    public static readonly Rgba Lock = new(0.85f, 0.85f, 0.9f);
    public static readonly Rgba CardsIcon = new(0.95f, 0.85f, 0.4f);
    public static readonly Rgba Window = new(0.13f, 0.16f, 0.24f, 0.97f);
    public static readonly Rgba Exit = new(0.85f, 0.3f, 0.3f);
    public static readonly Rgba LogPanel = new(0f, 0f, 0f, 0.78f);
    public static readonly Rgba Neutral = new(0.4f, 0.4f, 0.45f);
    public static readonly Rgba PriceBack = new(0f, 0f, 0f, 0.3f);
    public static readonly Rgba On = new(0.4f, 0.9f, 0.45f);
    public static readonly Rgba Off = new(0.95f, 0.35f, 0.35f);
    public static readonly Rgba VolumeOff = new(1f, 1f, 1f, 0.22f);

    /// <summary>The banner that says progress cannot be saved.</summary>
    public static readonly Rgba SaveProblem = new(0.55f, 0.12f, 0.12f, 0.94f);

    /// <summary>A price the player cannot pay yet.</summary>
    public static readonly Rgba PriceTooHigh = new(1f, 0.32f, 0.3f);

    /// <summary>What an unaffordable button's colour is pulled towards.</summary>
    public static readonly Rgba Unavailable = new(0.42f, 0.42f, 0.45f);

    public static readonly Rgba Ground = new(0.42f, 0.63f, 0.33f);
    public static readonly Rgba Sky = new(0.47f, 0.72f, 0.92f);
    public static readonly Rgba PlayerCell = new(0.36f, 0.62f, 0.86f);
    public static readonly Rgba PlayerCellAlt = new(0.3f, 0.54f, 0.78f);
    public static readonly Rgba EnemyCell = new(0.84f, 0.4f, 0.36f);
    public static readonly Rgba EnemyCellAlt = new(0.76f, 0.33f, 0.3f);

    /// <summary>A cell where the held creature would merge.</summary>
    public static readonly Rgba MergeCellGlow = new(1f, 0.78f, 0.2f);

    /// <summary>A cell holding a creature the held one cannot merge with: a drop there is refused.</summary>
    public static readonly Rgba RefusedCellGlow = new(0.92f, 0.32f, 0.3f);

    /// <summary>A free cell the held creature may move to.</summary>
    public static readonly Rgba EmptyCellGlow = new(0.45f, 0.95f, 0.55f);

    public static readonly Rgba TierCaption = new(1f, 0.88f, 0.3f);
    public static readonly Rgba Spark = new(1f, 0.9f, 0.4f);
    public static readonly Rgba Dust = new(0.86f, 0.8f, 0.66f, 0.9f);
}
