using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>Lays its children out in rows of cards, left to right and top to bottom, whenever their number changes.</summary>
public sealed class CardGrid : Component
{
    internal int _columns = 3;
    internal Vector2 _cell = new(300, 400);
    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        // Cards of the last listing are destroyed at the end of the frame they were replaced in; they take no place.
        int count = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Exists(Transform.GetChild(i))) count++;
        if (count == _laidOut) return;
        _laidOut = count;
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
