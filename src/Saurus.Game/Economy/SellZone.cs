using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Economy;

/// <summary>
/// The place a held creature is dropped on to sell it, so a board full of different kinds is never the end:
/// shown over the tap to play only while a creature is held, with what it sells for.
/// </summary>
public sealed class SellZone : Component
{
    public const string Caption = "SELL";

    internal SceneObject? _panel;
    internal RectTransform? _rect;
    internal Label? _amount;
    private Canvas? _canvas;

    public bool IsShown => Exists(_panel) && _panel.ActiveSelf;

    /// <summary>Shows the zone with the coins the held creature sells for.</summary>
    public void Show(int price)
    {
        if (!Exists(_panel) || _panel.ActiveSelf) return;
        _amount?.SetNumber(price);
        _panel.SetActive(true);
    }

    public void Hide()
    {
        if (Exists(_panel) && _panel.ActiveSelf) _panel.SetActive(false);
    }

    /// <summary>True when the zone is shown and the window pixel lies on it.</summary>
    public bool Holds(Vector2 pixel)
    {
        if (!IsShown || _rect is null) return false;
        _canvas ??= GetComponentInParent<Canvas>();
        return _canvas is not null && _rect.CanvasRect.Contains(_canvas.ScreenToCanvas(pixel));
    }

    /// <summary>The zone's centre in window pixels, where a drop sells (for the bot).</summary>
    public Vector2 CentrePixel()
    {
        _canvas ??= GetComponentInParent<Canvas>();
        return _canvas is null || _rect is null ? Vector2.Zero : _canvas.CanvasToScreen(_rect.CanvasRect.Center);
    }
}
