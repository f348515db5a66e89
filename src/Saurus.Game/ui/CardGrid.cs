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
        int count = Transform.ChildCount;
        if (count == _laidOut) return;
        _laidOut = count;
        int rows = (count + _columns - 1) / _columns;
        for (int i = 0; i < count; i++)
        {
            var rect = Transform.GetChild(i).SceneObject.GetComponent<RectTransform>();
            if (rect is null) continue;
            int row = i / _columns, column = i % _columns;
            int inRow = Math.Min(_columns, count - row * _columns);
            rect.AnchoredPosition = new Vector2((column - (inRow - 1) / 2f) * _cell.X, ((rows - 1) / 2f - row) * _cell.Y);
        }
    }
}
