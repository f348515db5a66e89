/*
 * Builds the sell panel from a backing, a caption, a coin and an amount, then hands the parts to a
 * SellZone that shows, fills and hit-tests them.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using static Saurus.Game.Interface.InterfaceBuilder;

namespace Saurus.Game.Economy;

/// <summary>Lays the hidden sell zone over the ready screen's tap to play.</summary>
public static class SellZoneBuilder
{
    public static SellZone Build(Scene scene, Transform readyScreen)
    {
        var obj = Rect(scene, readyScreen, "SellZone", new Vector2(0.5f, 0f), new Vector2(0, 480), new Vector2(640, 170));
        Decor(obj, Picture.RoundedRectangle, new Rgba(0.78f, 0.25f, 0.22f));
        Text(scene, obj.Transform, "Caption", new Vector2(0.5f, 0.5f), new Vector2(-120, 0), new Vector2(300, 110), SellZone.Caption, 64f);
        Decor(Rect(scene, obj.Transform, "Coin", new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(70, 70)), Picture.Coin, Interface.Palette.Gold);
        var amount = Text(scene, obj.Transform, "Amount", new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(220, 110), "0", 64f);
        // SellZone.Show returns early on an active panel, so one left active here would keep
        // reading 0 until Hide ran.
        obj.SetActive(false);
        // The component sits on the screen's object, not the panel's, so hiding the panel does not
        // deactivate it.
        var zone = readyScreen.SceneObject.AddComponent<SellZone>();
        zone._panel = obj;
        zone._rect = obj.GetComponent<RectTransform>();
        zone._amount = amount;
        return zone;
    }
}
