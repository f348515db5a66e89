using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;

namespace Saurus.Game.Tutorial;

/// <summary>
/// Builds the lessons' pieces: the finger window over the ready screen with the melee button's place, the
/// companion lesson's caption, a canvas above every panel for the fingers and the hint to steer, the finger
/// and cart-marker templates, and the tutorial manager that drives them.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Draws above the game's own canvas.</summary>
    public const int TutorialCanvasOrder = 10;

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_top = new(0.5f, 1f);

    /// <summary>The merge step's words beside its gliding finger.</summary>
    public const string MergeCaption = "DROP IT ON THE SAME DINO";
    /// <summary>The merge step's words while a gamepad plays, which merges with X.</summary>
    public const string GamepadMergeCaption = "PRESS X TO MERGE THE SAME DINOS";
    /// <summary>The words that greet the ranged creature the first lesson gives.</summary>
    public const string RangedCaption = "A RANGED DINO JOINS YOU";

    /// <summary>Where the hint to steer stands, from the top's middle, and its size.</summary>
    public static readonly Vector2 HandHintAt = new(0, -380);
    public static readonly Vector2 HandHintSize = new(900, 340);

    private static readonly Vector2 s_left = new(0f, 0.5f);
    private static readonly Rgba s_dim = Palette.Dim;
    private static readonly Rgba s_panel = new(0.09f, 0.11f, 0.16f, 0.9f);
    private static readonly Rgba s_finger = new(1f, 0.93f, 0.8f);
    private static readonly Rgba s_tap = new(1f, 1f, 1f, 0.85f);
    private static readonly Rgba s_marker = Palette.Gold;

    public static TutorialManager Build(Scene scene, LobbyInterface lobby)
    {
        var canvasRoot = lobby.Canvas.Transform;
        var ready = lobby.Ready;

        var fingerWindow = BuildFingerWindow(scene, canvasRoot, ready);
        var companionWindow = BuildCompanionWindow(scene, canvasRoot);
        lobby.UI._windows.Add(fingerWindow);
        lobby.UI._windows.Add(companionWindow);
        fingerWindow.SceneObject.SetActive(false);
        companionWindow.SceneObject.SetActive(false);

        var shop = ready.addMelee.SceneObject.AddComponent<TutorialMeleeShopBtn>();
        shop._parent = ready.addMelee.Transform.Parent;

        var layerRoot = scene.Create("Tutorial");
        var canvas = layerRoot.AddComponent<Canvas>();
        canvas.SortOrder = TutorialCanvasOrder;
        var layer = scene.Create("Fingers", layerRoot.Transform);
        layer.AddComponent<RectTransform>().Stretch();
        var hint = BuildHandHint(scene, layerRoot.Transform);
        hint.SetActive(false);
        // Over the lobby stand, above the board the finger glides on, between the side buttons.
        var mergeCaption = Caption(scene, layerRoot.Transform, new Vector2(0, 1150), MergeCaption, 660f, 44f);
        ControlHint.On(mergeCaption.GetComponentInChildren<Label>()!, MergeCaption, GamepadMergeCaption);
        mergeCaption.SetActive(false);
        var rangedCaption = Caption(scene, layerRoot.Transform, new Vector2(0, 1150), RangedCaption, 660f, 44f);
        rangedCaption.SetActive(false);

        // The companion finger rises from below the button to it.
        var companionStart = InterfaceBuilder.Rect(scene, ready.addCompanionBtn.Transform, "Companion finger start", s_centre, new Vector2(170, -220), new Vector2(10, 10));

        var manager = scene.Create("TutorialManager").AddComponent<TutorialManager>();
        manager._fingerPrefab = Finger;
        manager._fingerLayer = layer.Transform;
        manager._fingerCanvas = canvas;
        manager._handInfiniteWindow = hint;
        manager._mergeCaption = mergeCaption;
        manager._rangedCaption = rangedCaption;
        manager._defendMarkerPrefab = DefendMarker;
        manager._companionStartFingerPosition = companionStart.GetComponent<RectTransform>();
        manager._companionFinishFingerPosition = ready.addCompanionBtn;
        manager._startPlayFingerPosition = ready.tapToPlay;
        return manager;
    }

    /// <summary>The pointing hand: its fingertip is the object's place, with a ring where it taps.</summary>
    public static readonly Template Finger = new("Finger", root =>
    {
        var scene = root.Scene;
        root.AddComponent<RectTransform>().PlaceAt(s_centre, Vector2.Zero, new Vector2(10, 10));
        Image(InterfaceBuilder.Rect(scene, root.Transform, "Tap", s_centre, Vector2.Zero, new Vector2(120, 120)), Picture.Ring, s_tap);
        var hand = InterfaceBuilder.Rect(scene, root.Transform, "Hand", s_centre, new Vector2(0, -95), new Vector2(150, 190));
        Image(hand, Picture.Finger, s_finger);
        hand.AddComponent<FingerUI>();
    });

    /// <summary>The mark over the cart: a gold arrow pointing down and a ring, both pulsing on a hit.</summary>
    public static readonly Template DefendMarker = new("Defend marker", root =>
    {
        var scene = root.Scene;
        var body = scene.Create("Mark", root.Transform);
        var arrow = scene.Create("Arrow", body.Transform);
        arrow.Transform.LocalRotation = Rotations.Euler(180f, 0f, 0f);
        arrow.AddComponent<ShapeRenderer>().Set(Shape.Cone, new Vector3(0.8f, 1f, 0.8f), s_marker);
        var shaft = scene.Create("Shaft", body.Transform);
        shaft.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        shaft.AddComponent<ShapeRenderer>().Set(Shape.Cylinder, new Vector3(0.3f, 0.9f, 0.3f), s_marker);
        var pulse = root.AddComponent<ClipPlayer>();
        pulse.Clip = new TransformClip("Hit pulse", 0.35f).Track("Mark", ClipChannel.Scale,
            new ClipKey(0f, Vector3.One), new ClipKey(0.12f, new Vector3(1.5f)), new ClipKey(0.35f, Vector3.One));
        root.AddComponent<DefendMarker>()._pulse = pulse;
    });

    private static FingerWindow BuildFingerWindow(Scene scene, Transform canvas, ReadyToPlayScreen ready)
    {
        var obj = scene.Create("FingerWindow", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        // The dim backdrop takes the pointer: only the melee button, shown above it, can be pressed.
        obj.AddComponent<Image>().Set(Picture.Rectangle, s_dim);
        var window = obj.AddComponent<FingerWindow>();

        // The place matches the button's own, so the button stays where the player saw it, only lit.
        var rect = ready.addMelee.GetComponent<RectTransform>()!;
        var home = ready.addMelee.Transform.Parent!.SceneObject.GetComponent<RectTransform>()!;
        var at = new Vector2(home.AnchoredPosition.X + rect.AnchoredPosition.X, home.AnchoredPosition.Y + rect.AnchoredPosition.Y);
        var place = InterfaceBuilder.Rect(scene, obj.Transform, "_buttonPlace", s_bottom, at, rect.SizeDelta);
        window._buttonPlace = place.Transform;

        var pointer = InterfaceBuilder.Rect(scene, obj.Transform, "Pointer", s_bottom, at + new Vector2(0, 230), new Vector2(130, 170));
        Image(pointer, Picture.Finger, s_finger).RectTransform!.Rotation = 180f;
        pointer.AddComponent<FingerUI>();
        Caption(scene, obj.Transform, at + new Vector2(150, 420), "BUY YOUR FIRST DINO");
        return window;
    }

    private static TutorialCompanion BuildCompanionWindow(Scene scene, Transform canvas)
    {
        var obj = scene.Create("TutorialCompanion", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        var window = obj.AddComponent<TutorialCompanion>();
        var panel = InterfaceBuilder.Rect(scene, obj.Transform, "Caption", s_left, new Vector2(470, 230), new Vector2(520, 190));
        InterfaceBuilder.Decor(panel, Picture.RoundedRectangle, s_panel).Roundness = 0.3f;
        InterfaceBuilder.Text(scene, panel.Transform, "Text", s_centre, new Vector2(20, 0), new Vector2(460, 170), "CALL YOUR HEALER!\nIT HEALS YOUR ARMY", 44f);
        var arrow = InterfaceBuilder.Rect(scene, panel.Transform, "Arrow", s_left, new Vector2(-30, 0), new Vector2(80, 80));
        InterfaceBuilder.Decor(arrow, Picture.Arrow, Palette.Healer).RectTransform!.Rotation = 90f;
        var bob = arrow.AddComponent<FingerUI>();
        bob._axis = Vector2.UnitX;
        return window;
    }

    // The hint to steer speaks to a desktop player: drag with the mouse, or the keys. It stands under the march
    // screen's top row, clear of the squad the camera keeps in the middle and of the joystick below.
    private static SceneObject BuildHandHint(Scene scene, Transform canvas)
    {
        var hint = InterfaceBuilder.Rect(scene, canvas, "_handInfiniteWindow", s_top, HandHintAt, HandHintSize);
        InterfaceBuilder.Decor(hint, Picture.RoundedRectangle, s_panel).Roundness = 0.2f;
        InterfaceBuilder.Text(scene, hint.Transform, "Title", s_centre, new Vector2(0, 115), new Vector2(860, 90), "STEER YOUR ARMY", 60f);
        var track = InterfaceBuilder.Rect(scene, hint.Transform, "Track", s_centre, new Vector2(0, 20), new Vector2(520, 16));
        InterfaceBuilder.Decor(track, Picture.RoundedRectangle, new Rgba(1f, 1f, 1f, 0.3f)).Roundness = 1f;
        var hand = InterfaceBuilder.Rect(scene, hint.Transform, "Hand", s_centre, new Vector2(0, -10), new Vector2(120, 150));
        Image(hand, Picture.Finger, s_finger);
        var swipe = hand.AddComponent<FingerUI>();
        swipe._axis = Vector2.UnitX;
        swipe._swing = 220f;
        ControlHint.On(InterfaceBuilder.Text(scene, hint.Transform, "Keys", s_centre, new Vector2(0, -130), new Vector2(860, 70), "", 36f),
            "DRAG WITH THE MOUSE, OR USE WASD / ARROW KEYS", "TILT THE LEFT STICK OR PRESS THE D-PAD");
        return hint;
    }

    private static SceneObject Caption(Scene scene, Transform parent, Vector2 at, string text, float width = 640f, float fontSize = 52f)
    {
        var panel = InterfaceBuilder.Rect(scene, parent, "Caption", s_bottom, at, new Vector2(width, 110));
        InterfaceBuilder.Decor(panel, Picture.RoundedRectangle, s_panel).Roundness = 1f;
        InterfaceBuilder.Text(scene, panel.Transform, "Text", s_centre, Vector2.Zero, new Vector2(width - 40f, 100), text, fontSize);
        return panel;
    }

    private static Image Image(SceneObject obj, Picture picture, Rgba colour) => InterfaceBuilder.Decor(obj, picture, colour);
}
