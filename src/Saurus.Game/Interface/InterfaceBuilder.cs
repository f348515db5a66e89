/*
 * Puts the lobby together in code, as a tree of scene objects whose components get their fields
 * filled in as the parts are made. Build runs first: it makes the stand in the world, then a
 * canvas root, and hands that root's transform to one method per screen or panel and to the other
 * builders. Those methods share a few helpers: Rect creates and places an object, Decor and Text
 * put an image or a label on it, and the button, row and indicator helpers combine the three. No
 * state is kept between calls, as the static fields hold just anchors and colours. Results travel
 * through return values, out parameters and component fields, so a part has to exist before the
 * step that reads it.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Board;
using Saurus.Game.Cards;
using Saurus.Game.Content;
using Saurus.Game.Economy;
using Saurus.Game.Indicators;
using Saurus.Game.Lobby;
using Saurus.Game.Results;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Interface;

/// <summary>
/// Builds the game's screen interface for a portrait phone-like display (1080 x 1920 canvas units,
/// y up): the registry, the ready screen, the settings window and the log panel, plus the lobby stand
/// that the ready screen turns between the army place and the escort place. The result screens, the card
/// windows and the lobby's decorations come from their own builders.
/// </summary>
public static class InterfaceBuilder
{
    /// <summary>
    /// The names form a ring: Army goes to ToEscort on a trigger, ToEscort to Escort when its time
    /// is up, and ToArmy leads back the same way. BuildLobbyStand uses them both to add states and
    /// to link them, so a link and its state have to share one name.
    /// </summary>
    public const string StandIdleArmy = "Army";
    public const string StandToEscort = "ToEscort";
    public const string StandIdleEscort = "Escort";
    public const string StandToArmy = "ToArmy";
    /// <summary>
    /// Serves as the length of the turning states, the length of their clips and the time of their
    /// last key, so the half turn is complete just as the state ends. At 0.6 seconds it averages
    /// 300 degrees a second.
    /// </summary>
    public const float StandTurnSeconds = 0.6f;

    internal const float BodyText = InterfaceSizes.BodyText;
    internal const float SmallText = InterfaceSizes.SmallText;

    /// <summary>
    /// Anchors are fractions of the parent's rectangle with y up, so (0.5, 1) is the middle of the
    /// top edge. An offset from a top or right anchor therefore has to be negative to move inwards,
    /// and one from a bottom or left anchor positive.
    /// </summary>
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);
    private static readonly Vector2 s_topLeft = new(0f, 1f);
    private static readonly Vector2 s_topRight = new(1f, 1f);
    private static readonly Vector2 s_left = new(0f, 0.5f);
    private static readonly Vector2 s_right = new(1f, 0.5f);

    private static readonly Rgba s_panel = Palette.Panel;
    private static readonly Rgba s_dim = Palette.Dim;
    private static readonly Rgba s_gold = Palette.Gold;
    private static readonly Rgba s_lockedPill = new(0.06f, 0.07f, 0.1f, 0.92f);
    private static readonly Rgba s_play = Palette.Play;
    private static readonly Rgba s_melee = Palette.Melee;
    private static readonly Rgba s_ranged = Palette.Ranged;
    private static readonly Rgba s_escort = Palette.Escort;
    private static readonly Rgba s_round = Palette.Round;
    private static readonly Rgba s_healthBack = Palette.HealthBack;
    private static readonly Rgba s_healthFront = Palette.HealthFront;
    private static readonly Rgba s_powerBack = Palette.PowerBack;
    private static readonly Rgba s_powerFront = Palette.PowerFront;
    private static readonly Rgba s_enemyBack = Palette.EnemyBack;
    private static readonly Rgba s_enemyFront = Palette.EnemyFront;

    /// <summary>Builds everything under a new canvas; the ready screen and the settings window start hidden.</summary>
    public static LobbyInterface Build(Scene scene, GameContent content)
    {
        // Made before the interface because the ready screen keeps the stand's transform. It is
        // created without a parent, so it stands in the world and not under the canvas.
        var stand = BuildLobbyStand(scene, content.board, out var cart);

        var root = scene.Create("Interface");
        var canvas = root.AddComponent<Canvas>();
        var ui = root.AddComponent<UIManager>();

        var ready = BuildReadyScreen(scene, root.Transform, stand.Transform, content);
        var settings = BuildSettingsWindow(scene, root.Transform);
        var log = BuildLogPanel(scene, root.Transform);

        // The manager's lists are filled here for the two parts built in this class; the result
        // and card builders are given the manager itself.
        ui._screens.Add(ready);
        ui._windows.Add(settings);
        // Hidden only at the top of each part, so children keep their own active flags and come
        // back as they were built when the screen is shown.
        ready.SceneObject.SetActive(false);
        settings.SceneObject.SetActive(false);
        ResultScreensBuilder.Build(scene, root.Transform, ui);
        // Needs the finished ready screen, since it takes the rect of its cards button. The
        // component is sure to be there because RoundButton creates its object through Rect.
        CardWindowsBuilder.Build(scene, root.Transform, ui, ready.showCreatures.GetComponent<RectTransform>()!);
        LobbyDecorBuilder.Build(scene, ready, root.Transform, content.config.environment);
        SaveProblemNotice.Build(scene, root.Transform);
        var volume = BuildVolumeIndicator(scene, root.Transform);
        // The builders called after BuildLogPanel get the same root, so what they add there, the
        // volume indicator included, comes after the log among the siblings. This call moves the
        // log behind them all; a child added to the root later would follow it again.
        log.Transform.SetAsLastSibling();
        return new LobbyInterface(canvas, ui, ready, settings, log, stand, cart) { Volume = volume };
    }

    /// <summary>
    /// The stand turns half a turn about the midpoint of the two places, so the escort place comes to
    /// where the army place was; "place_01" turns it there and "place_02" back.
    /// </summary>
    internal static Animator BuildLobbyStand(Scene scene, BoardLayout board, out SceneObject cart)
    {
        // A half turn about y negates x and z, so two offsets from the midpoint change places.
        // With the army at z = 0 and the escort at z = 10 the middle is 5, the offsets are -5 and
        // +5, and the turn swaps them. Heights are not swapped, so the places land exactly on each
        // other only if both have the same y.
        var middle = (board.armyPlace + board.escortPlace) / 2f;
        var stand = scene.Create("Lobby stand");
        stand.Transform.Position = middle;

        var army = scene.Create("Army place", stand.Transform);
        // The place keeps its world position from the board: the stand sits at the middle and this
        // offset adds back the rest. The stand has no rotation yet, so local and world axes agree.
        army.Transform.LocalPosition = board.armyPlace - middle;
        var escort = scene.Create("Escort place", stand.Transform);
        escort.Transform.LocalPosition = board.escortPlace - middle;
        // A child of the escort place, so the turn carries the cart along; the caller gets it back
        // to hand on in the LobbyInterface.
        cart = scene.Create("Cart", escort.Transform);
        // The last argument is half the distance between the places, which is how far each lies
        // from the stand's centre: 5 for places 10 apart.
        LobbyStandLooks.Decorate(scene, stand, army, escort, cart, (board.escortPlace - board.armyPlace).Length() * 0.5f);

        var turn = new Vector3(0f, 180f, 0f);
        var controller = new AnimatorController("Lobby stand");
        // The resting states hold their place, so a turn always ends exactly on it.
        controller.AddState(StandIdleArmy, 1f, looping: false)
            .WithMotion(Hold("At army", Vector3.Zero))
            .On(ReadyToPlayScreen.ToEscortTrigger, StandToEscort);
        // The way out of a turning state is its end, as neither of the two has a trigger link. The
        // stand thus reaches a resting state before it can set off the other way.
        controller.AddState(StandToEscort, StandTurnSeconds, looping: false)
            .WithMotion(new TransformClip("Turn to escort", StandTurnSeconds)
                .Track(null, ClipChannel.Rotation, new ClipKey(0f, Vector3.Zero), new ClipKey(StandTurnSeconds, turn)))
            .ThenGoTo(StandIdleEscort);
        // Holds the same 180 degrees that the turn's last key reaches, so there is no jump between
        // the two states. It answers to the trigger for the army side alone.
        controller.AddState(StandIdleEscort, 1f, looping: false)
            .WithMotion(Hold("At escort", turn))
            .On(ReadyToPlayScreen.ToArmyTrigger, StandToArmy);
        // The keys run from 180 back to 0 and not on to 360, so the stand returns the way it came
        // and ends on the very value the Army state holds.
        controller.AddState(StandToArmy, StandTurnSeconds, looping: false)
            .WithMotion(new TransformClip("Turn to army", StandTurnSeconds)
                .Track(null, ClipChannel.Rotation, new ClipKey(0f, turn), new ClipKey(StandTurnSeconds, Vector3.Zero)))
            .ThenGoTo(StandIdleArmy);
        var animator = stand.AddComponent<Animator>();
        // Keeps the current side when the stand is switched off and on again; otherwise it could
        // come back in its first state while the escort side is in use.
        animator.KeepStateOnDisable = true;
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// A single key at time 0 gives the clip one value for its whole second, the same length as the
    /// resting states that use it.
    /// </summary>
    private static TransformClip Hold(string name, Vector3 turn) =>
        new TransformClip(name, 1f).Track(null, ClipChannel.Rotation, new ClipKey(0f, turn));

    /// <summary>
    /// Adds the screen component first and then stores each part in its field as it is made. The
    /// object stays active throughout; Build hides it once it is complete.
    /// </summary>
    private static ReadyToPlayScreen BuildReadyScreen(Scene scene, Transform canvas, Transform stand, GameContent content)
    {
        var obj = scene.Create("ReadyToPlayScreen", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        var screen = obj.AddComponent<ReadyToPlayScreen>();
        screen._place = stand;
        screen._normal = Picture.Dino;
        screen._new = Picture.Star;

        // Top: coins on the left, settings on the right, the level caption and the power in the middle.
        screen.coinsText = CoinCounter(scene, obj.Transform).coinsText!;

        screen.settings = RoundButton(scene, obj.Transform, "settings", s_topRight, new Vector2(-100, -90), InterfaceSizes.CornerButton, Picture.Gear, Rgba.White);

        var stats = Rect(scene, obj.Transform, "Stats", s_top, new Vector2(0, -330), new Vector2(700, 300));
        screen.statsGroup = stats;
        screen.levelNumber = Text(scene, stats.Transform, "levelNumber", s_top, new Vector2(0, -50), new Vector2(700, 100), "LEVEL 1", InterfaceSizes.TitleText);
        screen.powerUI = PowerIndicator(scene, stats.Transform, "powerUI", new Vector2(0, -190), withStrength: true);
        // A PowerUICreature without strength, not a PowerUICortege, so it neither pulses nor hides
        // itself at 0. It sits exactly where powerUI does, and both are left active here, so they
        // overlap unless one is switched off.
        var cortege = PowerIndicator(scene, stats.Transform, "cortagePowerUI", new Vector2(0, -190), withStrength: false);
        // The 0 is never shown: without a strength group the strength label stays null and
        // UpdateTexts skips it.
        cortege.UpdateTexts(content.cortege.Health, 0);
        screen.cortagePowerUI = cortege;

        // Sides: companion and collection on the left, the stand's turn on the right.
        screen.addCompanionBtn = RoundButton(scene, obj.Transform, "addCompanionBtn", s_left, new Vector2(115, 230), InterfaceSizes.RoundButton, Picture.Heart, Palette.Healer);
        Text(scene, screen.addCompanionBtn.Transform, "Caption", s_bottom, new Vector2(0, -30), new Vector2(240, 50), "HEALER", SmallText);
        var timer = Rect(scene, screen.addCompanionBtn.Transform, "companionTimerImg", s_centre, Vector2.Zero, new Vector2(190, 190));
        screen.companionTimerImg = Decor(timer, Picture.Ring, s_gold);
        // Radial filling lets the ring be drawn as a part of its circle, which is how it can show
        // time.
        screen.companionTimerImg.FillMethod = FillMethod.Radial;
        timer.SetActive(false);
        // Left active, unlike the timer ring, so the button looks locked until the locker is
        // switched off. Its images come from Decor and let the pointer through to the button
        // beneath.
        var locker = Rect(scene, screen.addCompanionBtn.Transform, "comapnionLocker", s_centre, Vector2.Zero, new Vector2(170, 170));
        Decor(locker, Picture.Circle, Palette.Locked);
        Decor(Rect(scene, locker.Transform, "Lock", s_centre, Vector2.Zero, new Vector2(90, 90)), Picture.Lock, Palette.Lock);
        screen.comapnionLocker = locker;
        // On a dark pill of its own, so the dimmed locked button's words still read over the grass.
        var pill = Rect(scene, locker.Transform, "Opens at", s_bottom, new Vector2(0, -78), new Vector2(216, 42));
        Decor(pill, Picture.RoundedRectangle, s_lockedPill).Roundness = 1f;
        // Empty until the screen writes to it. The box is 206 by 36 inside a pill of 216 by 42,
        // which leaves margins of 5 and 3, so a larger font or longer words need a larger pill as
        // well.
        var opens = Text(scene, pill.Transform, "Text", s_centre, Vector2.Zero, new Vector2(206, 36), "", InterfaceSizes.SmallText * 0.52f);
        opens.Color = Palette.Gold;
        screen.companionOpensAt = opens;

        screen.showCreatures = RoundButton(scene, obj.Transform, "showCreatures", s_left, new Vector2(115, -40), InterfaceSizes.RoundButton, Picture.Circle, Rgba.White, out var icon);
        screen.showCreaturesIcon = icon;
        // Read from the screen's field and not named again, so the first icon and the one the
        // screen treats as normal cannot differ.
        icon.Picture = screen._normal;
        icon.Color = Palette.CardsIcon;
        Text(scene, screen.showCreatures.Transform, "Caption", s_bottom, new Vector2(0, -30), new Vector2(240, 50), "CARDS", SmallText);

        screen.rotatePlaceBtn = RoundButton(scene, obj.Transform, "rotatePlaceBtn", s_right, new Vector2(-115, 230), InterfaceSizes.RoundButton, Picture.Arrow, Rgba.White, out var arrow);
        // Turns the icon's own rect, so the round background and the caption stay upright.
        arrow.RectTransform!.Rotation = -90f;
        Text(scene, screen.rotatePlaceBtn.Transform, "Caption", s_bottom, new Vector2(0, -30), new Vector2(240, 50), "TURN", SmallText);

        // Bottom: the pulsing tap to play above the two groups of the lobby's sides.
        var play = Rect(scene, obj.Transform, "tapToPlay", s_bottom, new Vector2(0, 480), new Vector2(640, 170));
        // Decor switches the raycast target off, so a pressable image has to switch it back on;
        // without this the pointer would pass through the button. The other buttons here do the
        // same.
        Decor(play, Picture.RoundedRectangle, s_play).RaycastTarget = true;
        screen.tapToPlay = play.AddComponent<Button>();
        screen.tapToPlay.FocusOrder = FocusOrders.ScreenMain;
        Decor(Rect(scene, play.Transform, "Icon", s_left, new Vector2(80, 0), new Vector2(90, 90)), Picture.Play, Rgba.White);
        Text(scene, play.Transform, "Caption", s_centre, new Vector2(40, 0), new Vector2(520, 110), "TAP TO PLAY", InterfaceSizes.LargeText);

        var spawn = Rect(scene, obj.Transform, "_spawnBtns", s_bottom, new Vector2(0, 250), new Vector2(1000, 260));
        screen._spawnBtns = spawn.Transform;
        // Each button is 470 wide and centred 255 from the middle, so the pair covers -490 to -20
        // and 20 to 490: a gap of 40 and a margin of 10 inside the 1000 wide group. The cost label
        // goes straight into the screen's field.
        screen.addMelee = PurchaseButton(scene, spawn.Transform, "addMelee", new Vector2(-255, 0), "MELEE", Picture.Sword, s_melee, out screen.meleeCost);
        screen.addRanged = PurchaseButton(scene, spawn.Transform, "addRanged", new Vector2(255, 0), "RANGED", Picture.Bolt, s_ranged, out screen.rangedCost);
        BoardFullMarkBuilder.AddTo(scene, screen.addMelee);
        BoardFullMarkBuilder.AddTo(scene, screen.addRanged);

        // Has the same place and size as the army's group, so just one of the two may be active at
        // a time.
        var escort = Rect(scene, obj.Transform, "_cortageBtns", s_bottom, new Vector2(0, 250), new Vector2(1000, 260));
        screen._cortageBtns = escort.Transform;
        screen.cortageShieldBtn = PurchaseButton(scene, escort.Transform, "cortageShieldBtn", new Vector2(-255, 0), "SHIELD", Picture.Shield, s_escort, out screen.cortageShieldCost);
        screen.cortageSpeedBtn = PurchaseButton(scene, escort.Transform, "cortageSpeedBtn", new Vector2(255, 0), "SPEED", Picture.Bolt, s_escort, out screen.cortageSpeedCost);
        // The stand is built unturned with the army place in front, so the army's buttons are the
        // pair that starts out visible.
        escort.SetActive(false);
        return screen;
    }

    private static SettingsWindow BuildSettingsWindow(Scene scene, Transform canvas)
    {
        var obj = scene.Create("SettingsWindow", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        // The dim backdrop takes the pointer, so nothing under the window can be pressed while it is open.
        obj.AddComponent<Image>().Set(Picture.Rectangle, s_dim);
        var window = obj.AddComponent<SettingsWindow>();

        var panel = Rect(scene, obj.Transform, "Panel", s_centre, Vector2.Zero, new Vector2(820, 920));
        Decor(panel, Picture.RoundedRectangle, Palette.Window).Roundness = 0.15f;
        Text(scene, panel.Transform, "Title", s_top, new Vector2(0, -90), new Vector2(600, 100), "SETTINGS", InterfaceSizes.WindowTitleText);

        // ToggleRow has already bound the press to the swap of the check and the cross, so a
        // listener added to the returned button runs beside that one. By its caption this row is
        // the switch for the screen shake.
        window.vibroBtn = ToggleRow(scene, panel.Transform, "vibroBtn", new Vector2(0, 180), "SCREEN SHAKE");
        window.soundsBtn = ToggleRow(scene, panel.Transform, "soundsBtn", new Vector2(0, 10), "SOUND");
        VolumeRow(scene, panel.Transform, window, new Vector2(0, -150));

        var exit = Rect(scene, panel.Transform, "exitBtn", s_bottom, new Vector2(0, 110), new Vector2(420, 130));
        Decor(exit, Picture.RoundedRectangle, Palette.Exit).RaycastTarget = true;
        window.exitBtn = exit.AddComponent<Button>();
        window.exitBtn.FocusOrder = FocusOrders.WindowMain;
        Text(scene, exit.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(400, 110), "EXIT", InterfaceSizes.ButtonText);
        return window;
    }

    private static LogPanel BuildLogPanel(Scene scene, Transform canvas)
    {
        // The logger lives on an object that is always active; only its panel is shown and hidden.
        var obj = scene.Create("Log", canvas);
        obj.AddComponent<RectTransform>().Stretch();
        var logger = obj.AddComponent<Logger>();
        var log = obj.AddComponent<LogPanel>();

        var panel = Rect(scene, obj.Transform, "Log panel", s_top, new Vector2(0, -560), new Vector2(1040, 800));
        Decor(panel, Picture.RoundedRectangle, Palette.LogPanel).Roundness = 0.05f;
        // The on-screen log's own entries on top, the debug log's lines under them.
        var logLabel = Text(scene, panel.Transform, "_log", s_centre, new Vector2(0, 290), new Vector2(1000, 200), "", SmallText, TextAlignment.TopLeft);
        var label = Text(scene, panel.Transform, "Text", s_centre, new Vector2(0, -60), new Vector2(1000, 500), "", SmallText, TextAlignment.TopLeft);
        label.Bold = false;

        var clear = Rect(scene, panel.Transform, "_clearBtn", s_bottom, new Vector2(0, 60), new Vector2(300, 90));
        Decor(clear, Picture.RoundedRectangle, Palette.Neutral).RaycastTarget = true;
        // Bound before the log's fields are filled in below. That works because Clear runs on a
        // press, after this method has finished.
        clear.AddComponent<Button>().AddListener(log.Clear);
        Text(scene, clear.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(280, 80), "CLEAR", SmallText);

        log._logger = logger;
        log._logLabel = logLabel;
        log._label = label;
        log._panel = panel;
        panel.SetActive(false);
        return log;
    }

    /// <summary>The coin counter at the top left of a screen, where the coin showers end.</summary>
    internal static CoinsObserver CoinCounter(Scene scene, Transform screen)
    {
        var coins = Rect(scene, screen, "Coins", s_topLeft, new Vector2(230, -90), new Vector2(400, 110));
        Decor(coins, Picture.RoundedRectangle, s_panel).Roundness = 1f;
        Decor(Rect(scene, coins.Transform, "Coin", s_left, new Vector2(55, 0), new Vector2(84, 84)), Picture.Coin, s_gold);
        // Sits on the pill's own object and gets its label in the next step, so callers can rely
        // on coinsText being set in the returned observer.
        var observer = coins.AddComponent<CoinsObserver>();
        observer.coinsText = Text(scene, coins.Transform, "coinsText", s_left, new Vector2(235, 0), new Vector2(260, 100), "0", InterfaceSizes.ButtonText, TextAlignment.Left);
        return observer;
    }

    internal static PowerUICreature PowerIndicator(Scene scene, Transform parent, string name, Vector2 at, bool withStrength)
    {
        // One group is 280 wide: 600 holds two of them side by side and 300 holds the health
        // alone.
        var obj = Rect(scene, parent, name, s_top, at, new Vector2(withStrength ? 600 : 300, 110));
        return FillPowerIndicator(obj, withStrength);
    }

    /// <summary>Makes <paramref name="obj"/>, which has its rect transform, a squad power indicator.</summary>
    internal static PowerUICreature FillPowerIndicator(SceneObject obj, bool withStrength)
    {
        var scene = obj.Scene;
        var power = obj.AddComponent<PowerUICreature>();
        power._rectTransform = obj.GetComponent<RectTransform>();
        power._healthBackColor = s_healthBack;
        power._healthFrontColor = s_healthFront;
        power._powerBackColor = s_powerBack;
        power._powerFrontColor = s_powerFront;
        // Both enemy groups use the same pair of colours, so on the enemy's side only the icons
        // tell health from strength.
        power._enemyHealthBackColor = s_enemyBack;
        power._enemyHealtFrontColor = s_enemyFront;
        power._enemyPowerBackColor = s_enemyBack;
        power._enemyPowerFrontColor = s_enemyFront;

        var arrow = Rect(scene, obj.Transform, "Arrow", s_bottom, new Vector2(0, -40), new Vector2(80, 80));
        // In the enemy's colour because PowerUICreature shows the arrow just for an enemy squad
        // during the tutorial.
        power._arowImage = Decor(arrow, Picture.Arrow, s_enemyFront);
        arrow.RectTransform()!.Rotation = 180f;

        // With strength the groups are centred at -150 and 150 and cover -290 to -10 and 10 to
        // 290; a lone health group sits in the middle.
        float groupX = withStrength ? -150 : 0;
        var health = Group(scene, obj.Transform, "Health", new Vector2(groupX, 0), Picture.Heart, out power._healthBackImage, out power._healtFrontImage, out power._healthAmt);
        power._helthGroup = health.Transform;
        // Without strength the group, its images and its label stay null, and PowerUICreature
        // checks that each exists before it touches it.
        if (withStrength)
        {
            var strength = Group(scene, obj.Transform, "Strength", new Vector2(150, 0), Picture.Sword, out power._powerBackImage, out power._powerFrontImage, out power._strengthAmt);
            power._powerGroup = strength.Transform;
        }
        // Has to come after the groups and the arrow are made: missing parts are skipped without
        // an error and would keep their white colour. It also hides the arrow, which is active
        // when created.
        power.SetPlayerColors();
        power.UpdateTexts(0, 0);
        return power;
    }

    private static SceneObject Group(Scene scene, Transform parent, string name, Vector2 at, Picture picture, out Image? back, out Image? front, out Label? amount)
    {
        var group = Rect(scene, parent, name, s_centre, at, new Vector2(280, 100));
        // White is just a start; SetColors paints both images once the indicator holds them.
        back = Decor(group, Picture.RoundedRectangle, Rgba.White);
        back.Roundness = 1f;
        front = Decor(Rect(scene, group.Transform, "Icon", s_left, new Vector2(50, 0), new Vector2(76, 76)), picture, Rgba.White);
        amount = Text(scene, group.Transform, "Amount", s_left, new Vector2(175, 0), new Vector2(180, 90), "0", BodyText, TextAlignment.Left);
        return group;
    }

    private static Button PurchaseButton(Scene scene, Transform parent, string name, Vector2 at, string caption, Picture picture, Rgba colour, out Label cost)
    {
        var obj = Rect(scene, parent, name, s_centre, at, new Vector2(470, 240));
        var background = Decor(obj, Picture.RoundedRectangle, colour);
        background.RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        Decor(Rect(scene, obj.Transform, "Icon", s_left, new Vector2(80, 25), new Vector2(100, 100)), picture, Rgba.White);
        Text(scene, obj.Transform, "Caption", s_centre, new Vector2(55, 45), new Vector2(330, 80), caption, InterfaceSizes.ButtonText);
        var price = Rect(scene, obj.Transform, "Price", s_bottom, new Vector2(0, 50), new Vector2(300, 70));
        Decor(price, Picture.RoundedRectangle, Palette.PriceBack).Roundness = 1f;
        Decor(Rect(scene, price.Transform, "Coin", s_left, new Vector2(40, 0), new Vector2(56, 56)), Picture.Coin, s_gold);
        // The same label goes to the caller, through the out parameter, and to the button's look
        // below, so both act on one text.
        cost = Text(scene, price.Transform, "Cost", s_centre, new Vector2(25, 0), new Vector2(220, 66), "0", BodyText);
        var look = obj.AddComponent<PurchaseButtonLook>();
        look._background = background;
        look._price = cost;
        look._rect = obj.GetComponent<RectTransform>();
        // Over the button's top edge, where the finger that pressed it does not cover it.
        var notice = Rect(scene, obj.Transform, "Not enough coins", s_top, new Vector2(0, 40), new Vector2(440, 70));
        Decor(notice, Picture.RoundedRectangle, Palette.Panel).Roundness = 1f;
        Text(scene, notice.Transform, "Caption", s_centre, Vector2.Zero, new Vector2(420, 60), PurchaseButtonLook.NotEnoughCoins, InterfaceSizes.SmallText)
            .Color = Palette.PriceTooHigh;
        look._notice = notice;
        notice.SetActive(false);
        return button;
    }

    // The volume under the sound switch: - and + at the ends of ten steps, and the figure.
    private static void VolumeRow(Scene scene, Transform parent, SettingsWindow window, Vector2 at)
    {
        var row = Rect(scene, parent, "Volume row", s_centre, at, new Vector2(700, 130));
        window.volumeDown = VolumeEnd(scene, row.Transform, "volumeDown", s_left, new Vector2(60, 0), "-");
        window.volumeUp = VolumeEnd(scene, row.Transform, "volumeUp", s_right, new Vector2(-60, 0), "+");
        // Bars 26 wide with gaps of 9.1 make a span of 341.9, so around -50 they cover about -221
        // to 121. That fits between the minus button, which ends at -235, and the figure, which
        // starts at 130; wider bars would run into them.
        window._volumeSteps = Steps(scene, row.Transform, new Vector2(-50, 0), 26f, 18f);
        window.volumeText = Text(scene, row.Transform, "volumeText", s_right, new Vector2(-170, 0), new Vector2(100, 80), "", InterfaceSizes.RowText * 0.8f);
    }

    /// <summary>
    /// Attaches no listener; the returned button does nothing until one is added through the
    /// window's field.
    /// </summary>
    private static Button VolumeEnd(Scene scene, Transform row, string name, Vector2 anchor, Vector2 at, string sign)
    {
        var obj = Rect(scene, row, name, anchor, at, new Vector2(110, 110));
        Decor(obj, Picture.Circle, s_round).RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        Text(scene, obj.Transform, "Sign", s_centre, new Vector2(0, 4), new Vector2(100, 100), sign, InterfaceSizes.RowText * 1.3f);
        return button;
    }

    /// <summary>Ten rising bars centred on <paramref name="at"/>, the first <paramref name="low"/> tall and <paramref name="width"/> wide.</summary>
    private static Image[] Steps(Scene scene, Transform parent, Vector2 at, float width, float low)
    {
        var steps = new Image[VolumeSteps.Count];
        float gap = width * 0.35f;
        // Ten bars have nine gaps between them: for a width of 34 the gap is 11.9 and the span 340
        // + 107.1 = 447.1.
        float span = VolumeSteps.Count * width + (VolumeSteps.Count - 1) * gap;
        for (int i = 0; i < steps.Length; i++)
        {
            // Each bar is 0.35 of the first one's height taller than the last. From 18 they grow
            // by 6.3 up to 74.7, which is 4.15 times the first.
            float height = low + i * low * 0.35f;
            // The centre of bar i: the left end of the span, half a bar in, then one bar and one
            // gap for each step before it.
            float x = at.X - span / 2f + width / 2f + i * (width + gap);
            // Lowering a bar by half of what it lacks to the tallest puts all the feet on one
            // line: from 18, the first bar is centred 28.35 below and the last at 0, and both end
            // 37.35 below. The 4.15 is 1 + 9 * 0.35 and belongs to ten steps; with another count
            // the feet still line up, but the row is no longer centred in height.
            var bar = Rect(scene, parent, "Step " + (i + 1), s_centre, new Vector2(x, at.Y - (low * 4.15f - height) / 2f), new Vector2(width, height));
            steps[i] = Decor(bar, Picture.RoundedRectangle, Palette.On);
        }
        return steps;
    }

    // The answer to the mute and volume keys, at the top of the screen under the counters, over everything else.
    private static VolumeIndicator BuildVolumeIndicator(Scene scene, Transform canvas)
    {
        var obj = Rect(scene, canvas, "Volume indicator", s_top, new Vector2(0, -250), new Vector2(560, 190));
        Decor(obj, Picture.RoundedRectangle, Palette.Window).Roundness = 0.4f;
        var indicator = obj.AddComponent<VolumeIndicator>();
        indicator._group = obj.AddComponent<CanvasGroup>();
        // Covers the group as a whole, so the indicator does not take presses meant for what lies
        // under it.
        indicator._group.BlocksRaycasts = false;
        indicator._caption = Text(scene, obj.Transform, "Caption", s_top, new Vector2(0, -45), new Vector2(520, 70), "", InterfaceSizes.RowText * 0.8f);
        indicator._steps = Steps(scene, obj.Transform, new Vector2(0, -25), 34f, 16f);
        obj.SetActive(false);
        return indicator;
    }

    private static Button ToggleRow(Scene scene, Transform parent, string name, Vector2 at, string caption)
    {
        var row = Rect(scene, parent, name + " row", s_centre, at, new Vector2(700, 150));
        Text(scene, row.Transform, "Caption", s_left, new Vector2(200, 0), new Vector2(400, 100), caption, InterfaceSizes.RowText, TextAlignment.Left);
        var obj = Rect(scene, row.Transform, name, s_right, new Vector2(-100, 0), new Vector2(150, 150));
        Decor(obj, Picture.Circle, s_round).RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        var on = Rect(scene, obj.Transform, "On", s_centre, Vector2.Zero, new Vector2(90, 90));
        Decor(on, Picture.Check, Palette.On);
        var off = Rect(scene, obj.Transform, "Off", s_centre, Vector2.Zero, new Vector2(80, 80));
        Decor(off, Picture.Cross, Palette.Off);
        // Leaves the check alone showing, so a new switch looks on until its toggle is set
        // otherwise.
        off.SetActive(false);
        var toggle = obj.AddComponent<Toggle>();
        toggle._onState = on;
        toggle._offState = off;
        button.AddListener(toggle.SwitchToggle);
        return button;
    }

    internal static Button RoundButton(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 at, float size, Picture picture, Rgba colour) =>
        RoundButton(scene, parent, name, anchor, at, size, picture, colour, out _);

    internal static Button RoundButton(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 at, float size, Picture picture, Rgba colour, out Image icon)
    {
        var obj = Rect(scene, parent, name, anchor, at, new Vector2(size, size));
        Decor(obj, Picture.Circle, s_round).RaycastTarget = true;
        var button = obj.AddComponent<Button>();
        // The icon takes 58 percent of the button's size, so it scales with it: 58 units on a
        // button of 100.
        icon = Decor(Rect(scene, obj.Transform, "Icon", s_centre, Vector2.Zero, new Vector2(size * 0.58f, size * 0.58f)), picture, colour);
        return button;
    }

    /// <summary>
    /// The rect is placed about its centre, in canvas units from the anchor. Objects made here have
    /// a RectTransform from the start, which is what lets callers take that component without a
    /// null check.
    /// </summary>
    internal static SceneObject Rect(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = scene.Create(name, parent);
        obj.AddComponent<RectTransform>().PlaceAt(anchor, at, size);
        return obj;
    }

    /// <summary>An image that lets the pointer through, so the board under the interface stays reachable.</summary>
    internal static Image Decor(SceneObject obj, Picture picture, Rgba colour)
    {
        var image = obj.AddComponent<Image>().Set(picture, colour);
        image.RaycastTarget = false;
        return image;
    }

    internal static Label Text(Scene scene, Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, string text, float fontSize,
        TextAlignment alignment = TextAlignment.Center)
    {
        // The label gets an object of its own, so it can be placed apart from its parent's image.
        // It starts white; callers that want another colour set it on the returned label.
        var label = Rect(scene, parent, name, anchor, at, size).AddComponent<Label>();
        label.Set(text, fontSize, Rgba.White, alignment);
        return label;
    }

    /// <summary>
    /// Gives null for an object without the component, so the caller has to know that the object
    /// came from Rect or had one added.
    /// </summary>
    private static RectTransform? RectTransform(this SceneObject obj) => obj.GetComponent<RectTransform>();
}
