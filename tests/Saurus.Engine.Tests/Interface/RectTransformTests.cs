/*
 * Checks the arithmetic that turns anchors, pivot, position and size into a rect in canvas units,
 * including under scaled and turned parents. The rects sit on the 1080 x 1920 canvas of an
 * InterfaceScene, and no frame is stepped: the tests change a property and read CanvasRect or
 * CanvasPosition straight after. AssertRect compares the results to two decimals.
 */
using System.Numerics;
using Saurus.Engine.Interface;

namespace Saurus.Engine.Tests.Interface;

public class RectTransformTests
{
    /// <summary>
    /// With y upward, the last row anchors to the whole top edge: the width is 1080 + 0 and the
    /// height 0 + 300. The pivot, at the rect's top, lands at 1920 - 50 = 1870, so the rect starts
    /// at y = 1570. In the row before it, the size delta of -40 takes 20 units off every side.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rect in canvas units
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new RectF(440, 910, 200, 100) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(200, 100), new RectF(10, 20, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new(-10, -20), new(200, 100), new RectF(870, 1800, 200, 100) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -40), new RectF(20, 20, 1040, 1880) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, -50), new(0, 300), new RectF(0, 1570, 1080, 300) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_and_size_place_the_rect_in_the_canvas(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 sizeDelta, RectF expected)
    {
        RectTransform? rect = null;
        var ui = new InterfaceScene(u => rect = u.Scene.Create("r", u.Canvas.Transform).AddComponent<RectTransform>().Place(min, max, pivot, position, sizeDelta));

        AssertRect(expected, rect!.CanvasRect);
    }

    [Fact]
    public void A_child_lays_out_in_its_parents_rect_and_follows_its_scale_and_turn()
    {
        RectTransform? parent = null, child = null;
        var ui = new InterfaceScene(u =>
        {
            parent = u.Panel("parent", new Vector2(540, 960), new Vector2(400, 200)).GetComponent<RectTransform>();
            // Top-right corner of the parent, 50 x 50, hanging inside it.
            child = u.Scene.Create("child", parent!.Transform).AddComponent<RectTransform>()
                .Place(Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50, 50));
        });
        // The parent spans x 340 to 740 and y 860 to 1060, and the child's top-right corner sits
        // on the parent's at (740, 1060).
        AssertRect(new RectF(690, 1010, 50, 50), child!.CanvasRect);

        parent!.LocalScale = new Vector2(2, 2);
        // Scaling works about the parent's centred pivot: its top-right corner moves to (940,
        // 1160), and the child doubles to 100 x 100.
        AssertRect(new RectF(840, 1060, 100, 100), child.CanvasRect);

        parent.LocalScale = Vector2.One;
        parent.Rotation = 90; // counter-clockwise: the top-right corner goes to the top-left
        // The corner offset (200, 100) turns into (-100, 200), which is (440, 1160) on the canvas.
        // The two points tested next are the child's centre after and before the turn.
        AssertRect(new RectF(440, 1110, 50, 50), child.CanvasRect);
        Assert.True(child.ContainsCanvasPoint(new Vector2(465, 1135)));
        Assert.False(child.ContainsCanvasPoint(new Vector2(715, 1035)));
    }

    [Fact]
    public void Setting_the_canvas_position_moves_the_pivot_there_under_a_moved_parent()
    {
        RectTransform? child = null;
        var ui = new InterfaceScene(u =>
        {
            var parent = u.Panel("parent", new Vector2(300, 300), new Vector2(400, 200));
            parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            child = u.Panel("child", new Vector2(10, 10), new Vector2(20, 20), parent.Transform).GetComponent<RectTransform>();
        });

        // The setter has to undo the parent's scale. The parent's scaled lower-left corner is at
        // (200, 250), so the child's offset in parent units becomes (500 / 0.5, 950 / 0.5) =
        // (1000, 1900).
        child!.CanvasPosition = new Vector2(700, 1200);

        var at = child.CanvasPosition;
        Assert.Equal(700f, at.X, 3);
        Assert.Equal(1200f, at.Y, 3);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
