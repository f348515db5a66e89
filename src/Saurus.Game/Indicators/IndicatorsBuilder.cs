/*
 * Prepares what MoveScreenIndicators needs and hands it over through that component's fields.
 * AddTo creates the squad layer and the component at once but leaves the panels as templates,
 * which the component instantiates later, per target or ahead of a wave. The panel sizes and the
 * arrow's reach set here feed its clamping and spacing.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using static Saurus.Game.Interface.InterfaceBuilder;

namespace Saurus.Game.Indicators;

/// <summary>
/// Gives a march screen its power indicators: the following component, the squad and cart panel templates,
/// and the layer the squad panels are made in. The screen's object must fill the canvas.
/// </summary>
public static class IndicatorsBuilder
{
    public static readonly Vector2 SquadPanelSize = new(600, 110);
    public static readonly Vector2 CartPanelSize = new(380, 110);

    /// <summary>How far the arrow under the cart's panel reaches below the panel, in canvas units.</summary>
    public const float CartArrowReach = 65f;

    public static MoveScreenIndicators AddTo(SceneObject screen, Canvas canvas, Camera? camera)
    {
        var scene = screen.Scene;
        var layer = scene.Create("powerUIsTransform", screen.Transform);
        // Filling the screen puts the layer's lower left corner on the canvas's, which squad
        // panels need because they are anchored there and positioned in canvas units.
        layer.AddComponent<RectTransform>().Stretch();
        var indicators = screen.AddComponent<MoveScreenIndicators>();
        indicators._canvas = canvas;
        // May be null: the indicators then take the scene's main camera in LateUpdate.
        indicators._camera = camera;
        indicators.powerUIsTransform = layer.Transform;
        indicators._powerUIPrefabCreature = new Template("Squad indicator", root =>
        {
            root.AddComponent<RectTransform>().PlaceAt(Vector2.Zero, Vector2.Zero, SquadPanelSize);
            FillPowerIndicator(root, withStrength: true);
        });
        indicators._powerUIPrefabCortege = new Template("Cart indicator", root => BuildCartPanel(root));
        return indicators;
    }

    private static void BuildCartPanel(SceneObject root)
    {
        var scene = root.Scene;
        var rect = root.AddComponent<RectTransform>().PlaceAt(Vector2.Zero, Vector2.Zero, CartPanelSize);
        var back = root.AddComponent<Image>().Set(Picture.RoundedRectangle, new Rgba(0.12f, 0.2f, 0.35f, 0.9f));
        back.RaycastTarget = false;
        back.Roundness = 1f;
        // Must sit on the root itself: AddTarget looks for it there, and without it logs an error
        // and destroys the new panel.
        var power = root.AddComponent<PowerUICortege>();
        power._rectTransform = rect;
        power._back = back;
        power._backColor = back.Color;
        Decor(Rect(scene, root.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(70, 70)), Picture.Shield, new Rgba(0.5f, 0.8f, 1f));
        power._healthAmt = Text(scene, root.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(180, 0), new Vector2(180, 90), "0", BodyText, TextAlignment.Left);
        // The shield's level at the panel's end, shown once one is bought.
        var shield = Text(scene, root.Transform, "Shield level", new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(90, 70), "", SmallText);
        shield.Color = new Rgba(0.5f, 0.8f, 1f);
        shield.SceneObject.SetActive(false);
        power._shieldLevel = shield;
        // Centred 30 - 65 = -35 from the panel's bottom edge; half its height of 60 brings the tip
        // to -65, exactly CartArrowReach. Change the size and the 30 together, or the space kept
        // clear under the panel no longer fits the arrow.
        var arrow = Rect(scene, root.Transform, "Arrow", new Vector2(0.5f, 0f), new Vector2(0, 30f - CartArrowReach), new Vector2(60, 60));
        power._arowImage = Decor(arrow, Picture.Arrow, new Rgba(0.5f, 0.8f, 1f));
        power._rectArrowTransform = arrow.GetComponent<RectTransform>();
        // The same angle PointArrow sets while the cart is in view below its panel.
        power._rectArrowTransform!.Rotation = 180f;
        var pulse = root.AddComponent<ClipPlayer>();
        pulse.Clip = TransformClip.Pulse(1.2f, 0.3f);
        power.animDamage = pulse;
    }
}
