using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Tutorial;

/// <summary>
/// An interface element the tutorial lifts out of its panel for a while: it remembers its home parent and
/// its place there, so it can go back exactly where it was.
/// </summary>
public abstract class TutorialObject : Component
{
    internal Transform? _parent;

    private bool _placeKept;
    private Vector2 _anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta;

    public Transform? GetParent => _parent;

    /// <summary>Moves the element under <paramref name="place"/>, filling it.</summary>
    public void MoveTo(Transform place)
    {
        var rect = GetComponent<RectTransform>();
        if (rect is not null && !_placeKept)
        {
            (_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta) = (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta);
            _placeKept = true;
        }
        Transform.SetParent(place, false);
        rect?.Stretch();
    }

    /// <summary>Puts the element back under its home parent, in its old place.</summary>
    public void ReturnHome()
    {
        if (!EngineObject.Exists(_parent)) return;
        if (Transform.Parent == _parent) return;
        Transform.SetParent(_parent, false);
        var rect = GetComponent<RectTransform>();
        if (rect is not null && _placeKept) rect.Place(_anchorMin, _anchorMax, _pivot, _anchoredPosition, _sizeDelta);
    }
}
