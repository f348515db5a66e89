using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Cards;

/// <summary>
/// Lays its children out in rows of cards, left to right and top to bottom, whenever they change: a new listing
/// (new cards, as many as the old or not) or a card gone.
/// </summary>
public sealed class CardGrid : Component
{
    internal int _columns = 3;
    internal Vector2 _cell = new(300, 400);
    private int _laidOut = -1;
    private Transform? _firstLaidOut;

    protected override void LateUpdate()
    {
        // Cards of the last listing are destroyed at the end of the frame they were replaced in; they take no place.
        // A listing makes new cards, so its first card tells it from the last one even when their numbers agree.
        int count = 0;
        Transform? first = null;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!Exists(child)) continue;
            first ??= child;
            count++;
        }
        if (count == _laidOut && ReferenceEquals(first, _firstLaidOut)) return;
        _laidOut = count;
        _firstLaidOut = first;
        int rows = (count + _columns - 1) / _columns;
        int placed = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (!Exists(child)) continue;
            int row = placed / _columns, column = placed % _columns;
            placed++;
            var rect = child.GetComponent<RectTransform>();
            if (rect is null) continue;
            int inRow = Math.Min(_columns, count - row * _columns);
            rect.AnchoredPosition = new Vector2((column - (inRow - 1) / 2f) * _cell.X, ((rows - 1) / 2f - row) * _cell.Y);
        }
    }
}
