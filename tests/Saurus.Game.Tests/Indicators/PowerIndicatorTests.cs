using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Interface;
using Saurus.Engine.Storage;
using Saurus.Game.Arenas;
using Saurus.Game.Creatures;
using Saurus.Game.Indicators;
using Saurus.Game.Interface;
using Saurus.Game.Save;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Tests.Indicators;

[Collection(SharedStateCollection.Name)]
public class PowerIndicatorTests
{
    private static readonly Vector2 s_squad = IndicatorsBuilder.SquadPanelSize;

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1000f, 960f)]
    [InlineData(540f, 1400f)]
    public void A_target_in_view_gets_its_projected_canvas_point_raised_by_the_offset_through_the_letterbox(float width, float height)
    {
        var ui = new IndicatorFixture(new Vector2(width, height));
        var target = ui.Target(new Vector3(1f, -2f, 20f));
        var panel = ui.Squad(target);
        ui.Host.Step();

        var pixel = ui.Camera.WorldToScreenPoint(target.Position);
        var expected = ui.Canvas.ScreenToCanvas(new Vector2(pixel.X, pixel.Y)) + new Vector2(0, 250);
        Assert.Equal(expected.X, IndicatorFixture.At(panel).X, 2);
        Assert.Equal(expected.Y, IndicatorFixture.At(panel).Y, 2);
        // A target straight ahead sits on the canvas's middle line whatever the bars beside or above it.
        var ahead = ui.Squad(ui.Target(new Vector3(0f, 0f, 20f)));
        ui.Host.Step();
        Assert.Equal(540f, IndicatorFixture.At(ahead).X, 2);
        Assert.Equal(960f + 250f, IndicatorFixture.At(ahead).Y, 2);
    }

    [Theory]
    [InlineData(200f, 0f, 20f, 780f, 1210f)]
    [InlineData(-200f, 0f, 20f, 300f, 1210f)]
    [InlineData(0f, 500f, 20f, 540f, 1865f)]
    [InlineData(0f, -500f, 20f, 540f, 55f)]
    [InlineData(5f, -1f, -20f, 780f, 250f)]
    [InlineData(-5f, -1f, -20f, 300f, 250f)]
    [InlineData(-5f, 3f, -20f, 300f, 1865f)]
    [InlineData(0.5f, 3f, -20f, 780f, 1865f)]
    // The march screen keeps its top row (coins, the squad's power) clear: panels slide along below it.
    [InlineData(0f, 500f, 20f, 540f, 1865f - ArenaScreens.TopRow, ArenaScreens.TopRow)]
    [InlineData(0f, -500f, 20f, 540f, 55f, ArenaScreens.TopRow)]
    public void Off_screen_and_behind_the_camera_a_panel_slides_along_the_edge_of_its_side_half_its_own_size_in(
        float x, float y, float z, float expectedX, float expectedY, float topReserve = 0f)
    {
        var ui = new IndicatorFixture();
        ui.Indicators.topReserve = topReserve;
        var panel = ui.Squad(ui.Target(new Vector3(x, y, z)));
        ui.Host.Step();
        Assert.Equal(new Vector2(expectedX, expectedY), IndicatorFixture.At(panel));
        Assert.True(ui.Indicators.IsBehind(new Vector3(x, y, z)) == z < 0);
    }

    private static RectF Box(PowerUI panel)
    {
        var rect = panel.RectTransform!;
        return new RectF(rect.AnchoredPosition.X - rect.SizeDelta.X / 2f, rect.AnchoredPosition.Y - rect.SizeDelta.Y / 2f, rect.SizeDelta.X, rect.SizeDelta.Y);
    }

    private static bool Overlap(RectF a, RectF b) => a.X < b.Max.X && b.X < a.Max.X && a.Y < b.Max.Y && b.Y < a.Max.Y;

    [Theory]
    // A crowd meeting the cart in the middle of the view.
    [InlineData(new[] { 0f, 0f, 0.5f, 0f, -0.5f, 0.3f, 0.2f, -0.2f })]
    // Squads off the bottom edge, where the hint and the joystick are.
    [InlineData(new[] { 0f, -500f, 1f, -500f, -1f, -500f, 0.2f, -400f })]
    // Squads off one side, and behind the camera on it.
    [InlineData(new[] { 300f, 0f, 300f, 1f, 300f, -1f, 300f, 2f })]
    // Eight squads met on one spot by the cart.
    [InlineData(new[] { 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0.1f, 0f })]
    public void Panels_never_overlap_one_another_the_hint_or_the_joystick(float[] xy)
    {
        var ui = new IndicatorFixture();
        ui.Indicators.topReserve = ArenaScreens.TopRow;
        ui.Indicators.bottomReserve = ArenaScreens.BottomRow;
        var clear = new RectF(ArenaScreens.JoystickRest.X - ArenaScreens.JoystickReach, ArenaScreens.JoystickRest.Y - ArenaScreens.JoystickReach,
            2f * ArenaScreens.JoystickReach, 2f * ArenaScreens.JoystickReach);
        ui.Indicators.keepClear = clear;
        var panels = new List<PowerUI> { ui.Cart(ui.Target(new Vector3(xy[0], xy[1], 20f))) };
        for (int i = 2; i < xy.Length; i += 2) panels.Add(ui.Squad(ui.Target(new Vector3(xy[i], xy[i + 1], 20f))));
        ui.Host.Step();

        for (int i = 0; i < panels.Count; i++)
        {
            var box = Box(panels[i]);
            Assert.True(box.Y >= ArenaScreens.BottomRow - 0.01f, $"panel {i} covers the hint");
            Assert.True(box.Max.Y <= Canvas.DefaultReferenceResolution.Y - ArenaScreens.TopRow + 0.01f, $"panel {i} covers the top row");
            // The arrow under the cart's panel covers nothing either.
            Assert.False(Overlap(Reach(panels[i]), clear), $"panel {i} covers the joystick");
            for (int j = 0; j < i; j++) Assert.False(Overlap(Reach(panels[i]), Reach(panels[j])), $"panels {j} and {i} overlap");
        }
    }

    [Theory]
    // The cart and a squad meeting under the warning, in windows from the smallest to wide and tall ones.
    [InlineData(Over.Warning, 270f, 480f, new[] { 0f, 0.4f, 0.3f, 0.2f })]
    [InlineData(Over.Warning, 540f, 960f, new[] { 0f, 0.4f, 0.3f, 0.2f })]
    [InlineData(Over.Warning, 1280f, 720f, new[] { 0f, 0.4f, 0.3f, 0.2f })]
    [InlineData(Over.Warning, 540f, 1400f, new[] { 0f, 0.4f, 0.3f, 0.2f })]
    // A crowd about the warning, above and below it.
    [InlineData(Over.Warning, 540f, 960f, new[] { 0f, 0f, 0.5f, 0.8f, -0.5f, 0.5f, 0.2f, 1.2f, -0.3f, -0.2f })]
    [InlineData(Over.Warning, 270f, 480f, new[] { -1f, 0.6f, 1f, 0.6f, 0f, 1f, 0f, 0.3f })]
    // The first lesson's hint to steer, on the lesson's own canvas drawn above the game's: the cart ahead under it.
    [InlineData(Over.LessonHint, 540f, 960f, new[] { 0f, 1.5f, 0.4f, 1.2f })]
    [InlineData(Over.LessonHint, 1280f, 720f, new[] { 0f, 1.5f, 0.4f, 1.2f })]
    [InlineData(Over.LessonHint, 540f, 960f, new[] { 0.3f, 1.8f, -0.5f, 1.5f, 0.5f, 0.8f, 0f, 2.4f })]
    // The same hint on a canvas laid out at another size: its area still reaches the panels in their own units.
    [InlineData(Over.LessonHintOnSmallerCanvas, 540f, 960f, new[] { 0f, 1.5f, 0.4f, 1.2f })]
    public void No_panel_stands_under_the_cart_warning_or_the_lesson_hint_while_it_shows_and_each_goes_back_to_its_target_after(
        Over over, float width, float height, float[] xy)
    {
        var ui = new IndicatorFixture(new Vector2(width, height));
        ui.Indicators.topReserve = ArenaScreens.TopRow;
        ui.Indicators.bottomReserve = ArenaScreens.BottomRow;
        var warning = over == Over.Warning
            ? InterfaceBuilder.Rect(ui.Host.Scene, ui.Screen.Transform, "Cart warning", new Vector2(0.5f, 1f), ArenaScreens.WarningAt, ArenaScreens.WarningSize)
            : LessonHint(ui, over == Over.LessonHintOnSmallerCanvas ? 0.5f : 1f);
        warning.SetActive(false);
        ui.Indicators.KeepClearWhileShown(warning.GetComponent<RectTransform>()!);
        var targets = new List<Transform>();
        for (int i = 0; i < xy.Length; i += 2) targets.Add(ui.Target(new Vector3(xy[i], xy[i + 1], 20f)));
        var panels = new List<PowerUI> { ui.Cart(targets[0]) };
        foreach (var target in targets.Skip(1)) panels.Add(ui.Squad(target));
        ui.Host.Step();
        // The area in the panels' own canvas units, from where the screen or the lesson puts the widget.
        var area = over == Over.Warning ? FromTop(ArenaScreens.WarningAt, ArenaScreens.WarningSize) : FromTop(TutorialBuilder.HandHintAt, TutorialBuilder.HandHintSize);
        // Where the panels stand with the warning hidden: the fixture's targets put at least one of them under it.
        var free = panels.Select(IndicatorFixture.At).ToList();
        Assert.Contains(panels, p => Overlap(Reach(p), area));

        warning.SetActive(true);
        ui.Host.Step();
        for (int i = 0; i < panels.Count; i++)
        {
            var box = Reach(panels[i]);
            Assert.False(Overlap(box, area), $"panel {i} at {box} stands under the warning");
            for (int j = 0; j < i; j++) Assert.False(Overlap(box, Reach(panels[j])), $"panels {j} and {i} overlap");
            Assert.True(Box(panels[i]).Y >= ArenaScreens.BottomRow - 0.01f && Box(panels[i]).Max.Y <= Canvas.DefaultReferenceResolution.Y - ArenaScreens.TopRow + 0.01f,
                $"panel {i} was pushed into the top or bottom row");
        }

        warning.SetActive(false);
        ui.Host.Step();
        Assert.Equal(free, panels.Select(IndicatorFixture.At).ToList());
    }

    // A widget's area on the game's canvas, placed from the top's middle.
    private static RectF FromTop(Vector2 at, Vector2 size)
    {
        var centre = new Vector2(Canvas.DefaultReferenceResolution.X / 2f, Canvas.DefaultReferenceResolution.Y) + at;
        return new RectF(centre.X - size.X / 2f, centre.Y - size.Y / 2f, size.X, size.Y);
    }

    public enum Over { Warning, LessonHint, LessonHintOnSmallerCanvas }

    // The lesson's hint to steer where the lesson puts it, on a canvas of its own drawn above the game's; on a
    // canvas laid out at a fraction of the game's size, at that fraction of its place and size, so that it
    // covers the same part of the window.
    private static SceneObject LessonHint(IndicatorFixture ui, float scale)
    {
        var root = ui.Host.Scene.Create("Tutorial");
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = Canvas.DefaultReferenceResolution * scale;
        canvas.SortOrder = TutorialBuilder.TutorialCanvasOrder;
        return InterfaceBuilder.Rect(ui.Host.Scene, root.Transform, "Hint", new Vector2(0.5f, 1f),
            TutorialBuilder.HandHintAt * scale, TutorialBuilder.HandHintSize * scale);
    }

    // A panel's box with, for the cart's, the arrow that hangs under it.
    private static RectF Reach(PowerUI panel)
    {
        var box = Box(panel);
        return panel is PowerUICortege ? box with { Y = box.Y - IndicatorsBuilder.CartArrowReach, Height = box.Height + IndicatorsBuilder.CartArrowReach } : box;
    }

    [Fact]
    public void Each_panel_keeps_its_own_size_whatever_was_registered_last()
    {
        var ui = new IndicatorFixture();
        var squad = ui.Squad(ui.Target(new Vector3(0, 0, 20)));
        var cart = ui.Cart(ui.Target(new Vector3(0, 0, 30)));
        var second = ui.Squad(ui.Target(new Vector3(0, 0, 40)));
        ui.Host.Step();
        Assert.Equal(s_squad, squad.RectTransform!.SizeDelta);
        Assert.Equal(IndicatorsBuilder.CartPanelSize, cart.RectTransform!.SizeDelta);
        Assert.Equal(s_squad, second.RectTransform!.SizeDelta);
        // Panels live under the march screen: squads in its layer, the cart on the screen itself.
        Assert.Equal(ui.Indicators.powerUIsTransform, squad.Transform.Parent);
        Assert.Equal(ui.Screen.Transform, cart.Transform.Parent);
    }

    [Fact]
    public void The_cart_panel_shows_the_shield_level_beside_the_health_only_once_one_is_bought()
    {
        var ui = new IndicatorFixture();
        var cart = ui.Cart(ui.Target(new Vector3(0, 0, 30)));
        var shield = cart.SceneObject.Transform.Find("Shield level")!.SceneObject.GetComponent<Label>()!;
        cart.ShowShield(0);
        Assert.False(shield.SceneObject.ActiveSelf);
        cart.ShowShield(3);
        Assert.True(shield.SceneObject.ActiveSelf);
        Assert.Equal("+3", shield.Text);
    }

    [Fact]
    public void A_panel_wider_than_the_free_range_is_centred_instead_of_failing()
    {
        var ui = new IndicatorFixture();
        var panel = ui.Squad(ui.Target(new Vector3(200, 0, 20)));
        panel.RectTransform!.SizeDelta = new Vector2(1500, 2500);
        ui.Host.Step();
        // The registered size is the one kept; a wider template is the case that matters.
        Assert.Equal(new Vector2(780, 1210), IndicatorFixture.At(panel));
        var wide = new Vector2(1500, 2500);
        Assert.Equal(new Vector2(540, 960), ui.Indicators.Place(new Vector3(200, 0, 20), wide, Canvas.DefaultReferenceResolution));
        Assert.Equal(new Vector2(540, 960), ui.Indicators.Place(new Vector3(-5, 3, -20), wide, Canvas.DefaultReferenceResolution));
    }

    [Fact]
    public void Destroyed_targets_lose_their_panels_and_the_others_keep_following_in_the_same_frame()
    {
        var ui = new IndicatorFixture();
        // Apart enough that no panel is pushed off another.
        var a = ui.Target(new Vector3(0, -6, 20));
        var b = ui.Target(new Vector3(0, 6, 20));
        var c = ui.Target(new Vector3(0, 0, 20));
        var panelA = ui.Squad(a);
        var panelB = ui.Cart(b);
        var panelC = ui.Squad(c);
        ui.Host.Step();
        var before = IndicatorFixture.At(panelC);

        ui.Host.Scene.Destroy(a.SceneObject);
        ui.Host.Scene.Destroy(b.SceneObject);
        c.Position = new Vector3(0, 1, 20);
        ui.Host.Step();

        Assert.Equal(1, ui.Indicators.TargetCount);
        Assert.False(EngineObject.Exists(panelA));
        Assert.False(EngineObject.Exists(panelB));
        Assert.True(IndicatorFixture.At(panelC).Y > before.Y);
    }

    [Fact]
    public void After_the_result_a_new_target_gets_a_hidden_panel_that_is_not_followed()
    {
        var ui = new IndicatorFixture();
        ui.Indicators.Close();
        var late = ui.Squad(ui.Target(new Vector3(0, 0, 20)));
        ui.Host.Step();
        Assert.NotNull(late);
        Assert.False(late.SceneObject.ActiveSelf);
        Assert.Equal(0, ui.Indicators.TargetCount);
    }

    [Fact]
    public void The_cart_panel_shows_its_health_pulses_and_hides_at_zero_and_the_arrow_turns_to_a_direction()
    {
        var ui = new IndicatorFixture();
        var cart = ui.Cart(ui.Target(new Vector3(0, 0, 20)));
        cart.UpdateTexts(120, 99);
        Assert.Equal("120", cart._healthAmt!.Text);
        Assert.True(cart.animDamage!.IsPlaying);
        Assert.True(cart.SceneObject.ActiveSelf);
        cart.UpdateTexts(0, 0);
        Assert.False(cart.SceneObject.ActiveSelf);

        ui.Indicators.RotateArrow(new Vector2(0, 1), cart.RectArrowTransform!);
        Assert.Equal(0f, cart.RectArrowTransform!.Rotation, 3);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_world_arrow_exists_only_before_the_first_lesson_is_passed(bool passed, bool shown)
    {
        PlayerDataManager.Use((string?)null, DebugLog.Quiet(), new Dictionary<string, CreatureData>(), 12, 10, 5);
        if (passed) PlayerDataManager.OnTutorialPassed();
        var host = new HeadlessHost(EngineServices.ForTests());
        ArrowWorld arrow = null!;
        host.Load(scene => arrow = scene.Create("Arrow").AddComponent<ArrowWorld>());
        host.Step();
        Assert.Equal(shown, arrow.SceneObject.ActiveSelf);
    }
}
