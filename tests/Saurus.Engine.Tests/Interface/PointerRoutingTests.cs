/*
 * Checks who gets a pointer press: a button, something covering it, or the world behind the
 * interface, and how widgets are listed for drawing. ButtonOverWorld puts a button in the middle
 * of the canvas along with a WorldProbe that counts what the world may act on, and records clicks
 * in a list. The routing tests script presses on numbered frames, step the host and compare both
 * counts. The later tests call LayOutCanvases and then read Entries, which carry the tint, opacity
 * and order of the laid-out widgets.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Tests.Interface;

public class PointerRoutingTests
{
    /// <summary>
    /// The middle of the 1080 x 1920 canvas. With s_size the button covers x 390 to 690 and y 885
    /// to 1035, which leaves s_outside well clear of it.
    /// </summary>
    private static readonly Vector2 s_centre = new(540, 960);
    private static readonly Vector2 s_size = new(300, 150);
    private static readonly Vector2 s_outside = new(100, 100);

    /// <summary>Stands for the board: counts the presses and releases the world may act on.</summary>
    private sealed class WorldProbe : Component
    {
        public int Presses;
        public int Releases;

        /// <summary>
        /// Asks the interface first and drops the frame's input when the pointer is not free. The
        /// counts are right only if the interface has routed the frame's pointer before Update
        /// runs.
        /// </summary>
        protected internal override void Update()
        {
            var ui = Scene.GetSystem<InterfaceSystem>();
            if (!ui.PointerFreeForWorld) return;
            if (Scene.Input.PointerDown) Presses++;
            if (Scene.Input.PointerUp) Releases++;
        }
    }

    /// <summary>
    /// The extra set-up gets the button during loading, before the "click" listener is added.
    /// Listeners a test adds afterwards therefore come after "click" in the call order.
    /// </summary>
    private static (InterfaceScene Ui, Button Button, WorldProbe World, List<string> Calls) ButtonOverWorld(Action<InterfaceScene, Button>? extra = null)
    {
        Button? button = null;
        WorldProbe? world = null;
        var ui = new InterfaceScene(u =>
        {
            world = u.Scene.Create("board").AddComponent<WorldProbe>();
            button = u.Button("button", s_centre, s_size);
            extra?.Invoke(u, button);
        });
        var calls = new List<string>();
        button!.AddListener(() => calls.Add("click"));
        return (ui, button, world!, calls);
    }

    [Fact]
    public void A_click_on_a_button_reaches_the_button_and_not_the_world()
    {
        var (ui, _, world, calls) = ButtonOverWorld();
        // A click goes down and up within one frame, so stepping to frame 3 completes both of
        // them.
        ui.Click(1, s_centre);
        ui.Click(3, s_outside);
        ui.Host.Step(3);

        Assert.Equal(new[] { "click" }, calls);
        Assert.Equal(1, world.Presses); // only the press outside the button
        Assert.Equal(1, world.Releases);
    }

    [Fact]
    public void The_world_ignores_a_held_press_that_began_on_a_button_until_it_is_released()
    {
        var (ui, _, _, calls) = ButtonOverWorld();
        ui.Press(1, s_centre, 4, s_outside);
        var taken = new List<bool>();
        // The press is held on frames 1 to 3 and released on frame 4. The release frame still
        // counts as taken, although the pointer is then off the button, so the world does not
        // mistake it for the end of a press of its own; frame 5 is the first free one.
        for (int i = 0; i < 5; i++) { ui.Host.Step(); taken.Add(ui.Interface.PointerTakenByWidget); }

        Assert.Equal(new[] { true, true, true, true, false }, taken);
        Assert.Empty(calls); // released away from the button
    }

    [Theory]
    [InlineData(true, true, 1)]    // down and up on the button
    [InlineData(true, false, 0)]   // dragged off before release
    [InlineData(false, true, 0)]   // began outside, released on it
    public void A_click_needs_the_press_to_go_down_and_up_over_the_same_button(bool downOnButton, bool upOnButton, int clicks)
    {
        var (ui, _, _, calls) = ButtonOverWorld();
        ui.Press(1, downOnButton ? s_centre : s_outside, 3, upOnButton ? s_centre : s_outside);
        ui.Host.Step(3);

        Assert.Equal(clicks, calls.Count);
    }

    [Fact]
    public void Listeners_run_in_the_order_added_and_can_all_be_removed()
    {
        var (ui, button, _, calls) = ButtonOverWorld();
        button.AddListener(() => calls.Add("second"));
        button.AddListener(() => calls.Add("third"));
        ui.Click(1, s_centre);
        ui.Host.Step(1);
        Assert.Equal(new[] { "click", "second", "third" }, calls);

        // Also removes the "click" listener that ButtonOverWorld added, so the second click leaves
        // the count at 3.
        button.RemoveAllListeners();
        ui.Click(2, s_centre);
        ui.Host.Step(1);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_listener_added_during_a_click_waits_for_the_next_one()
    {
        var (ui, button, _, calls) = ButtonOverWorld();
        // Changes the listener list while the button is running it. The click must neither fail
        // nor reach the new listener.
        button.AddListener(() => button.AddListener(() => calls.Add("late")));
        ui.Click(1, s_centre);
        ui.Host.Step(1);
        Assert.Equal(new[] { "click" }, calls);
    }

    /// <summary>
    /// Keeps two questions apart: does the button click, and does the press fall through to the
    /// world. A button that cannot be pressed still has its image under the pointer, so neither
    /// side gets the press. Hiding the button, turning off BlocksRaycasts or moving the canvas into
    /// the world lets the press through. A disabled group has no effect even with Interactable off,
    /// and a press on the icon child counts for the button above it.
    /// </summary>
    public static TheoryData<string, Action<InterfaceScene, Button>, int, int> Blockers => new()
    {
        // case, set-up, clicks, presses the world gets
        { "interactable", (u, b) => { }, 1, 0 },
        { "button not interactable", (u, b) => b.Interactable = false, 0, 0 },
        { "button component disabled", (u, b) => b.Enabled = false, 0, 0 },
        { "group not interactable", (u, b) => Group(u, b).Interactable = false, 0, 0 },
        { "group lets raycasts through", (u, b) => Group(u, b).BlocksRaycasts = false, 0, 1 },
        { "group disabled", (u, b) => { var g = Group(u, b); g.Interactable = false; g.Enabled = false; }, 1, 0 },
        { "button object hidden", (u, b) => b.SceneObject.SetActive(false), 0, 1 },
        { "image on top, not a child", (u, b) => u.Panel("cover", s_centre, s_size).AddComponent<Image>(), 0, 0 },
        { "image on top ignores the pointer", (u, b) => u.Panel("cover", s_centre, s_size).AddComponent<Image>().RaycastTarget = false, 1, 0 },
        { "button on a canvas in the world", (u, b) => u.Canvas.InWorld = true, 0, 1 },
        { "icon child of the button", (u, b) => u.Child("icon", b.Transform, new Vector2(50, 50)).AddComponent<Image>(), 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void What_can_stop_a_click_and_what_lets_the_world_have_it(string name, Action<InterfaceScene, Button> setUp, int clicks, int worldPresses)
    {
        // The set-up runs while the scene loads, so its state is in place before frame 1 brings
        // the click.
        var (ui, _, world, calls) = ButtonOverWorld(setUp);
        ui.Click(1, s_centre);
        ui.Host.Step(1);

        Assert.True(clicks == calls.Count, $"{name}: {calls.Count} clicks");
        Assert.True(worldPresses == world.Presses, $"{name}: {world.Presses} world presses");
    }

    /// <summary>Puts the button under a full-canvas panel with a canvas group.</summary>
    private static CanvasGroup Group(InterfaceScene ui, Button button)
    {
        var group = ui.Scene.Create("group", ui.Canvas.Transform);
        group.AddComponent<RectTransform>().Stretch();
        // The stretched group has the same rect as the canvas, so keeping the button's local
        // layout leaves it at s_centre, where the tests click. The CanvasGroup is returned so that
        // a case can change it.
        button.Transform.SetParent(group.Transform, worldPositionStays: false);
        return group.AddComponent<CanvasGroup>();
    }

    [Fact]
    public void A_button_made_unpressable_while_held_does_not_click_on_release()
    {
        var (ui, button, _, calls) = ButtonOverWorld();
        ui.Press(1, s_centre, 3, s_centre);
        ui.Host.Step(1);
        Assert.True(button.IsPressed);
        // Changed between the press on frame 1 and the release on frame 3. The pointer never
        // leaves the button, so only the lost interactability can stop the click.
        button.Interactable = false;
        ui.Host.Step(2);

        Assert.Empty(calls);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_held_button_tints_itself_and_its_children_and_an_unpressable_one_looks_disabled()
    {
        // The icon gives the button a child image, so the entries hold two images and show that
        // the tint reaches down the hierarchy.
        var (ui, button, _, _) = ButtonOverWorld((u, b) => u.Child("icon", b.Transform, new Vector2(50, 50)).AddComponent<Image>());
        button.PressedTint = new Rgba(0.5f, 0.5f, 0.5f);
        button.DisabledTint = new Rgba(0.2f, 0.2f, 0.2f);
        ui.Press(1, s_centre, 3, s_centre);

        ui.Host.Step(1);
        // Lays out again so that the entries show the tint of the button's present state.
        ui.Interface.LayOutCanvases();
        Assert.All(ui.Interface.Entries, e => Assert.Equal(0.5f, e.Tint.R, 4));

        // Frames 2 and 3 finish the press, so the button is no longer held when it is made
        // unpressable.
        ui.Host.Step(2);
        button.Interactable = false;
        ui.Interface.LayOutCanvases();
        Assert.All(ui.Interface.Entries, e => Assert.Equal(0.2f, e.Tint.R, 4));
    }

    /// <summary>
    /// The leaf sits under both groups, so its opacity is 0.5 * 0.4 = 0.2. The outer and inner
    /// panels have no image and add no entries, which leaves the leaf as the single one.
    /// </summary>
    [Fact]
    public void Canvas_groups_multiply_their_opacity_down_the_hierarchy()
    {
        Image? leaf = null;
        var ui = new InterfaceScene(u =>
        {
            var outer = u.Panel("outer", s_centre, s_size);
            outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // Under a parent, the point given to Panel counts from the parent's lower-left corner,
            // so zero centres this rect on that corner. The opacity does not depend on it.
            var inner = u.Panel("inner", Vector2.Zero, s_size, outer.Transform);
            inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
            leaf = u.Panel("leaf", Vector2.Zero, s_size, inner.Transform).AddComponent<Image>();
        });
        ui.Interface.LayOutCanvases();

        var entries = ui.Interface.Entries;
        Assert.Single(entries);
        Assert.Same(leaf, entries[0].Image);
        Assert.Equal(0.2f, entries[0].Alpha, 4);
    }

    /// <summary>
    /// The nested canvas can be reached both as a canvas and as a descendant of the outer one, so a
    /// walk that did not stop at it would list the inner image twice.
    /// </summary>
    [Fact]
    public void A_canvas_inside_another_lists_its_widgets_once_laid_out_on_its_own()
    {
        Image? inner = null;
        var ui = new InterfaceScene(u =>
        {
            var panel = u.Panel("panel", new Vector2(100, 100), s_size);
            var nested = u.Scene.Create("nested", panel.Transform).AddComponent<Canvas>();
            inner = u.Panel("inner", new Vector2(540, 960), s_size, nested.Transform).AddComponent<Image>();
        });
        ui.Interface.LayOutCanvases();

        int count = 0;
        foreach (var e in ui.Interface.Entries) if (e.Image == inner) count++;
        Assert.Equal(1, count);
        // Measured in the nested canvas's own space. Laid out inside the panel, whose left edge is
        // at 100 - 150 = -50, the centre would be at 490.
        Assert.Equal(540f, inner!.RectTransform!.CanvasRect.Center.X, 2);
    }

    [Fact]
    public void Widgets_are_listed_in_hierarchy_order_and_higher_canvases_come_last()
    {
        var ui = new InterfaceScene(u =>
        {
            var top = u.Scene.Create("Top").AddComponent<Canvas>();
            top.SortOrder = 5;
            u.Panel("on top", s_centre, s_size, top.Transform).AddComponent<Image>();
            var a = u.Panel("a", s_centre, s_size);
            a.AddComponent<Image>();
            u.Panel("a child", Vector2.Zero, s_size, a.Transform).AddComponent<Image>();
            u.Panel("b", s_centre, s_size).AddComponent<Image>();
        });
        // Moves "Top" in front of the first canvas among the roots. If root order counted, "on
        // top" would now be listed first.
        ui.Scene.Roots[1].Transform.SetAsFirstSibling(); // the sort order, not the root order, decides
        ui.Interface.LayOutCanvases();

        var names = new List<string>();
        foreach (var e in ui.Interface.Entries) names.Add(e.Rect.Name);
        Assert.Equal(new[] { "a", "a child", "b", "on top" }, names);
    }
}
