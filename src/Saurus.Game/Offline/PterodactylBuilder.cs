/*
 * Assembles what the offline bonus needs before it can run, then hands back the PterodactylManager
 * that drives it. Build creates the hidden income window and two path markers, and gives the
 * manager those markers with the Flyer template; nothing flies until StartOffer is called on the
 * result. Each flight is then an instance of Flyer, whose root is moved by its Pterodactyl
 * component while a looping clip animates only the children. The window's buttons are created and
 * stored here without handlers.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;

namespace Saurus.Game.Offline;

/// <summary>
/// Builds the offline bonus: the flyer's template (a flapping pterodactyl on the "Pterodactyl" layer), its path
/// across the sky over the board, the reward's tuning, the offline income window and the manager.
/// </summary>
public static class PterodactylBuilder
{
    public const int RewardPerMinute = 2;
    /// <summary>
    /// The minimum is a threshold, not a deduction: RewardFor pays 0 for 10 minutes, but 11 minutes
    /// pay 11 * 2 = 22 coins.
    /// </summary>
    public const int MinMinutes = 10;
    /// <summary>
    /// Caps the paid time, so 600 minutes or more give 600 * 2 = 1200 coins.
    /// </summary>
    public const int MaxMinutes = 600;

    // Across the middle of the board, left to right and a little nearer at the end: seen from the lobby camera
    // the wings spread across the screen, and the whole flight stays below the coin counter and the level's
    // power, in plain sight, starting and ending beyond the edges of a wide window.
    public static readonly Vector3 StartPoint = new(-14f, 6f, -3.5f);
    /// <summary>
    /// The path is about 28.07 units long, so at the manager's default 0.05 units a step a crossing
    /// takes about 562 physics steps. Moving either end changes the flight time as well as the
    /// route.
    /// </summary>
    public static readonly Vector3 EndPoint = new(14f, 6f, -5.5f);

    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Vector2 s_left = new(0f, 0.5f);
    private static readonly Rgba s_gold = Palette.Gold;

    public static PterodactylManager Build(Scene scene, LobbyInterface lobby)
    {
        var window = BuildWindow(scene, lobby.Canvas.Transform);
        lobby.UI._windows.Add(window);
        window.SceneObject.SetActive(false);

        var start = scene.Create("Pterodactyl start");
        start.Transform.Position = StartPoint;
        var end = scene.Create("Pterodactyl end");
        end.Transform.Position = EndPoint;

        var manager = scene.Create("PterodactylManager").AddComponent<PterodactylManager>();
        // SpawnPterodactyl returns null, and no flyer appears, unless the template and both path
        // points are set.
        manager._prefab = Flyer;
        manager._startPoint = start.Transform;
        manager._endPoint = end.Transform;
        // The manager finds the ready screen through this, and holds back new flyers while a
        // window is shown.
        manager._ui = lobby.UI;
        manager.rewardPerMinute = RewardPerMinute;
        manager.minMinutes = MinMinutes;
        manager.maxMinutes = MaxMinutes;
        return manager;
    }

    /// <summary>The flyer: a melted body with a crested head and a long beak, membrane wings that flap, and a generous box to tap.</summary>
    public static readonly Template Flyer = new("Pterodactyl", root =>
    {
        var scene = root.Scene;
        // Layer, tap box and Pterodactyl all sit on the root, because the manager looks for the
        // component on the instantiated object itself.
        root.Layer = Layers.Index(Pterodactyl.Layer);
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3.6f, 1.2f, 2f);
        root.AddComponent<Pterodactyl>();

        var rig = scene.Create("Rig", root.Transform);
        // The scale reaches the body, eyes and wings but not the tap box, which belongs to the
        // root and keeps its own size.
        rig.Transform.LocalScale = new Vector3(1.3f);
        rig.AddComponent<ShapeRenderer>().Set(FlyerMeshes.PterodactylBody, Rgba.White);
        // Runs exactly twice, with side -1 and then 1, mirroring the eye across the body.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = scene.Create("Eye", rig.Transform);
            eye.Transform.LocalPosition = new Vector3(0.14f * side, 0.33f, 0.9f);
            eye.AddComponent<ShapeRenderer>().Set(FlyerMeshes.Eye, Rgba.White);
        }
        Wing(scene, rig.Transform, "Left wing", -1f);
        Wing(scene, rig.Transform, "Right wing", 1f);

        var flap = root.AddComponent<ClipPlayer>();
        flap.PlayOnEnable = true;
        // Tracks find their targets by name, so renaming a wing or the rig means renaming its
        // track. First and last keys match, so the loop restarts without a jump, and the wings use
        // opposite signs to beat together. The bob moves the rig rather than the root, whose
        // position Pterodactyl rewrites each physics step.
        flap.Clip = new TransformClip("Flap", 0.7f, looping: true)
            .Track("Left wing", ClipChannel.Rotation, new ClipKey(0f, new Vector3(0f, 0f, -35f)), new ClipKey(0.35f, new Vector3(0f, 0f, 30f)), new ClipKey(0.7f, new Vector3(0f, 0f, -35f)))
            .Track("Right wing", ClipChannel.Rotation, new ClipKey(0f, new Vector3(0f, 0f, 35f)), new ClipKey(0.35f, new Vector3(0f, 0f, -30f)), new ClipKey(0.7f, new Vector3(0f, 0f, 35f)))
            .Track("Rig", ClipChannel.Position, new ClipKey(0f, Vector3.Zero), new ClipKey(0.35f, new Vector3(0f, 0.25f, 0f)), new ClipKey(0.7f, Vector3.Zero));
    });

    /// <summary>
    /// The clip turns the hinge and the membrane hangs beneath it, so the wing swings about the
    /// shoulder instead of the body's centre. The name must match a track in the flap clip.
    /// </summary>
    private static void Wing(Scene scene, Transform rig, string name, float side)
    {
        var hinge = scene.Create(name, rig);
        hinge.Transform.LocalPosition = new Vector3(0.2f * side, 0.1f, 0.1f);
        var wing = scene.Create("Membrane", hinge.Transform);
        wing.AddComponent<ShapeRenderer>().Set(FlyerMeshes.PterodactylWing(side), Rgba.White);
    }

    private static OfflineIncomeWindow BuildWindow(Scene scene, Transform canvas)
    {
        var obj = scene.Create("OfflineIncomeWindow", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        obj.AddComponent<Image>().Set(Picture.Rectangle, Palette.Dim);
        var window = obj.AddComponent<OfflineIncomeWindow>();

        var panel = InterfaceBuilder.Rect(scene, obj.Transform, "Panel", s_centre, Vector2.Zero, new Vector2(860, 820));
        InterfaceBuilder.Decor(panel, Picture.RoundedRectangle, Palette.Window).Roundness = 0.15f;
        InterfaceBuilder.Text(scene, panel.Transform, "Title", s_top, new Vector2(0, -90), new Vector2(660, 100), "WHILE YOU WERE AWAY", 56f);
        InterfaceBuilder.Text(scene, panel.Transform, "Subtitle", s_top, new Vector2(0, -180), new Vector2(780, 70), "A PTERODACTYL BROUGHT YOU", 40f);
        var amount = InterfaceBuilder.Rect(scene, panel.Transform, "Amount", s_centre, new Vector2(0, 70), new Vector2(520, 150));
        InterfaceBuilder.Decor(amount, Picture.RoundedRectangle, Palette.PriceBack).Roundness = 1f;
        InterfaceBuilder.Decor(InterfaceBuilder.Rect(scene, amount.Transform, "Coin", s_left, new Vector2(90, 0), new Vector2(110, 110)), Picture.Coin, s_gold);
        window.income = InterfaceBuilder.Text(scene, amount.Transform, "income", s_centre, new Vector2(50, 0), new Vector2(320, 130), "0", 90f);

        // The two buttons are 360 wide and centred 195 either side of the middle, leaving a gap of
        // 30 between them.
        window.collectNormal = WindowButton(scene, panel.Transform, "collectNormal", new Vector2(-195, 120), "COLLECT", new Rgba(0.3f, 0.78f, 0.3f));
        window.collectNormal.FocusOrder = FocusOrders.WindowMain;
        window.collectAd = WindowButton(scene, panel.Transform, "collectAd", new Vector2(195, 120), "COLLECT x2", new Rgba(0.95f, 0.6f, 0.15f));

        var exit = InterfaceBuilder.Rect(scene, panel.Transform, "exit", s_topRight, new Vector2(-40, -40), new Vector2(110, 110));
        InterfaceBuilder.Decor(exit, Picture.Circle, Palette.Exit).RaycastTarget = true;
        window.exit = exit.AddComponent<Button>();
        InterfaceBuilder.Decor(InterfaceBuilder.Rect(scene, exit.Transform, "Icon", s_centre, Vector2.Zero, new Vector2(60, 60)), Picture.Cross, Rgba.White);
        return window;
    }

    private static Button WindowButton(Scene scene, Transform parent, string name, Vector2 at, string caption, Rgba colour)
    {
        var obj = InterfaceBuilder.Rect(scene, parent, name, s_bottom, at, new Vector2(360, 140));
        InterfaceBuilder.Decor(obj, Picture.RoundedRectangle, colour).RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        InterfaceBuilder.Text(scene, obj.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(340, 120), caption, 52f);
        return button;
    }
}
