/*
 * Builds the caption as a child of the button, so it is placed relative to it, and returns the
 * BoardFullMark whose Show switches it on and off.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using static Saurus.Game.Interface.InterfaceBuilder;

namespace Saurus.Game.Economy;

/// <summary>Puts a hidden "board full" caption over a purchase button's price.</summary>
public static class BoardFullMarkBuilder
{
    public static BoardFullMark AddTo(Scene scene, Button button)
    {
        var mark = Rect(scene, button.Transform, "BoardFull", new Vector2(0.5f, 0f), new Vector2(0, 50), new Vector2(420, 80));
        Decor(mark, Picture.RoundedRectangle, new Rgba(0.1f, 0.1f, 0.12f, 0.92f)).Roundness = 1f;
        Text(scene, mark.Transform, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 70), BoardFullMark.Caption, SmallText);
        mark.SetActive(false);
        // Sits on the button, not on the caption, so hiding the caption does not deactivate the
        // object that carries the component.
        var component = button.SceneObject.AddComponent<BoardFullMark>();
        component._mark = mark;
        return component;
    }
}
