/*
 * Assembles the card interface in code and fills in the references that CreatureInfo,
 * ShowCreaturesWindow and UnlockedCardWindow work with later. Build makes one card template and
 * gives it to both windows: the collection keeps it and instantiates a card per listed tier, while
 * the reveal instantiates its single card at once. No press action is attached here; the buttons
 * are only created and stored on their window. The collection button must already have its anchor
 * and position when Build runs, because its place is read once to fix where the revealed card
 * slides.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Interface;
using static Saurus.Game.Interface.InterfaceBuilder;

namespace Saurus.Game.Cards;

/// <summary>
/// Builds the creature card template, the collection window listing a line's cards, and the reveal window
/// of a new card with its ray, banner and sparkles; both windows are registered and start hidden.
/// </summary>
public static class CardWindowsBuilder
{
    public static readonly Vector2 CardSize = new(270, 370);

    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so offsets from s_top are negative
    /// to go down and offsets from s_bottom positive to go up.
    /// </summary>
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Rgba s_dim = Palette.Dim;
    private static readonly Rgba s_card = new(0.95f, 0.93f, 0.86f);
    private static readonly Rgba s_face = new(0.55f, 0.78f, 0.95f);
    private static readonly Rgba s_ink = new(0.16f, 0.16f, 0.2f);
    private static readonly Rgba s_gold = Palette.Gold;

    /// <summary>Builds both windows under the canvas; <paramref name="collectionButton"/> is where a revealed card slides to.</summary>
    public static void Build(Scene scene, Transform canvas, UIManager ui, RectTransform collectionButton)
    {
        var card = CardTemplate();
        var collection = BuildCollection(scene, canvas, card);
        var reveal = BuildReveal(scene, canvas, card, collectionButton);
        foreach (var window in new UIWindow[] { collection, reveal })
        {
            ui._windows.Add(window);
            // Hidden only after its parts are wired, so the first time a window is shown its
            // references are already set.
            window.SceneObject.SetActive(false);
        }
    }

    /// <summary>One card: a frame, the face with the portrait, the name under it, health and damage at the bottom.</summary>
    public static Template CardTemplate() => new("CreatureInfo", root =>
    {
        var scene = root.Scene;
        root.AddComponent<RectTransform>().PlaceAt(s_centre, Vector2.Zero, CardSize);
        var frame = root.AddComponent<Image>().Set(Picture.RoundedRectangle, s_card);
        // The card takes no presses itself, so on the reveal a press over it can still reach the
        // board.
        frame.RaycastTarget = false;
        frame.Roundness = 0.12f;
        var info = root.AddComponent<CreatureInfo>();

        var face = Rect(scene, root.Transform, "_face", s_top, new Vector2(0, -120), new Vector2(240, 210));
        info._face = Decor(face, Picture.RoundedRectangle, s_face);
        info._face.Roundness = 0.2f;
        // The glow is a child of the face, so the locked look removes it by hiding the face's
        // children. The portrait hangs from the root instead, which is why CreatureInfo switches
        // it off separately.
        Decor(Rect(scene, face.Transform, "Glow", s_centre, new Vector2(0, -5), new Vector2(180, 180)), Picture.Circle, new Rgba(1f, 1f, 1f, 0.35f));
        info._creaturePortrait = Decor(Rect(scene, root.Transform, "_creaturePortrait", s_top, new Vector2(0, -120), new Vector2(230, 205)), Picture.Dino, s_ink);

        var name = Text(scene, root.Transform, "_creatureName", s_top, new Vector2(0, -270), new Vector2(250, 80), "", 34f);
        name.Color = s_ink;
        name.Wrap = true;
        info._creatureName = name;

        // Both icons and both numbers share this group so a locked card can hide them with one
        // call. Hearts anchor to its left edge and swords to its middle, which in a 250-wide row
        // puts the four parts at x 25, 85, 145 and 205, 60 apart.
        var stats = Rect(scene, root.Transform, "_statsGroup", s_bottom, new Vector2(0, 36), new Vector2(250, 56));
        info._statsGroup = stats.Transform;
        Decor(Rect(scene, stats.Transform, "Heart", new Vector2(0f, 0.5f), new Vector2(25, 0), new Vector2(44, 44)), Picture.Heart, new Rgba(0.9f, 0.3f, 0.35f));
        info._healthText = Text(scene, stats.Transform, "_healthText", new Vector2(0f, 0.5f), new Vector2(85, 0), new Vector2(80, 56), "0", InterfaceSizes.SmallText, TextAlignment.Left);
        info._healthText.Color = s_ink;
        Decor(Rect(scene, stats.Transform, "Sword", new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(44, 44)), Picture.Sword, new Rgba(0.85f, 0.55f, 0.15f));
        info._damageText = Text(scene, stats.Transform, "_damageText", new Vector2(0.5f, 0.5f), new Vector2(80, 0), new Vector2(80, 56), "0", InterfaceSizes.SmallText, TextAlignment.Left);
        info._damageText.Color = s_ink;
    });

    private static ShowCreaturesWindow BuildCollection(Scene scene, Transform canvas, Template card)
    {
        var obj = scene.Create("ShowCreaturesWindow", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>().Set(Picture.Rectangle, s_dim);
        var window = obj.AddComponent<ShowCreaturesWindow>();
        // Without this template or the card parent set below, SpawnCreatureInfo returns null and
        // the collection lists nothing.
        window._creatureInfoPrefab = card;

        var panel = Rect(scene, obj.Transform, "Panel", s_centre, Vector2.Zero, new Vector2(1000, 1640));
        Decor(panel, Picture.RoundedRectangle, Palette.Window).Roundness = 0.08f;
        Text(scene, panel.Transform, "Title", s_top, new Vector2(0, -80), new Vector2(800, 100), "COLLECTION", InterfaceSizes.WindowTitleText);

        // Tabs are 420 wide and centred 230 either side of the middle, which leaves a gap of 40
        // between them.
        window.meleeBtn = Tab(scene, panel.Transform, "meleeBtn", new Vector2(-230, -200), "MELEE", Palette.Melee);
        window.rangedBtn = Tab(scene, panel.Transform, "rangedBtn", new Vector2(230, -200), "RANGED", Palette.Ranged);

        var cards = Rect(scene, panel.Transform, "_parent", s_centre, new Vector2(0, -60), new Vector2(920, 1140));
        // Keep this object for cards alone: listing a line deletes its children, and CardGrid
        // gives each child a cell.
        window._parent = cards.Transform;
        var grid = cards.AddComponent<CardGrid>();
        // A cell is 282 by 380, so CardGrid's default three columns take 846 of the 920 width and
        // three rows fill the 1140 height exactly. A tenth card would start a fourth row that runs
        // past this area.
        grid._cell = CardSize + new Vector2(12, 10);

        var exit = Rect(scene, panel.Transform, "exitBtn", s_bottom, new Vector2(0, 80), new Vector2(380, 110));
        // The picture has to receive presses, otherwise the button on the same object is not hit.
        Decor(exit, Picture.RoundedRectangle, Palette.Exit).RaycastTarget = true;
        window.exitBtn = exit.AddComponent<Button>();
        window.exitBtn.FocusOrder = FocusOrders.WindowMain;
        Text(scene, exit.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(360, 100), "CLOSE", 56f);
        return window;
    }

    private static Button Tab(Scene scene, Transform parent, string name, Vector2 at, string caption, Rgba colour)
    {
        var obj = Rect(scene, parent, name, s_top, at, new Vector2(420, 110));
        Decor(obj, Picture.RoundedRectangle, colour).RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        Text(scene, obj.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(400, 100), caption, 56f);
        return button;
    }

    private static UnlockedCardWindow BuildReveal(Scene scene, Transform canvas, Template card, RectTransform collectionButton)
    {
        var obj = scene.Create("UnlockedCardWindow", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        // The reveal plays over the board without locking it: presses go through to the board and its buttons.
        obj.AddComponent<Image>().Set(Picture.Rectangle, new Rgba(0f, 0f, 0f, 0.45f)).RaycastTarget = false;
        var window = obj.AddComponent<UnlockedCardWindow>();
        window.canvasGroup = obj.AddComponent<CanvasGroup>();

        var ray = Rect(scene, obj.Transform, "_ray", s_centre, Vector2.Zero, new Vector2(1300, 1300));
        Decor(ray, Picture.Star, new Rgba(1f, 0.9f, 0.5f, 0.35f));
        window._ray = ray.Transform;
        // Ray, sparkles and banner start inactive and StartAnim turns them on; the card itself
        // stays active within the window.
        ray.SetActive(false);

        var sparkles = Rect(scene, obj.Transform, "particles", s_centre, Vector2.Zero, new Vector2(10, 10));
        // Eight stars stand 45 degrees apart at alternating distances: the first at (470, 0), the
        // second near (269, 269). They share one centred parent, so scaling it in
        // UnlockedCardWindow.Update moves them in and out together.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            float r = i % 2 == 0 ? 470f : 380f;
            Decor(Rect(scene, sparkles.Transform, "Sparkle " + i, s_centre, new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, new Vector2(70, 70)), Picture.Star, s_gold);
        }
        window.particles = sparkles;
        sparkles.SetActive(false);

        var banner = Rect(scene, obj.Transform, "panel", s_centre, new Vector2(0, 560), new Vector2(820, 150));
        Decor(banner, Picture.RoundedRectangle, new Rgba(0.85f, 0.3f, 0.3f)).Roundness = 1f;
        Text(scene, banner.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(780, 130), "NEW CREATURE!", 80f);
        window.panel = banner;
        banner.SetActive(false);

        window.creatureCard = scene.Instantiate(card, obj.Transform).GetComponent<CreatureInfo>()!;

        // The collection button's place, in the window's own frame (both centred in the full canvas).
        var end = Rect(scene, obj.Transform, "_endPos", s_centre, CentreOffset(collectionButton), new Vector2(10, 10));
        window._endPos = end.GetComponent<RectTransform>();
        return window;
    }

    /// <summary>
    /// Converts a canvas child's anchored position to an offset from the canvas centre, the frame
    /// the revealed card moves in. With a 1080 by 1920 reference, anchor (0, 0.5) and position
    /// (100, -300), it gives (0, 960) + (100, -300) - (540, 960) = (-440, -300). It reads AnchorMin
    /// alone, so the target needs a point anchor and a parent that fills the canvas.
    /// </summary>
    private static Vector2 CentreOffset(RectTransform target)
    {
        // Left-anchored at mid-height: canvas x is the anchored x, y the anchored y from the middle.
        var reference = Canvas.DefaultReferenceResolution;
        var anchorPoint = target.AnchorMin * reference;
        return anchorPoint + target.AnchoredPosition - reference / 2f;
    }
}
