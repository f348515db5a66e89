/*
 * Drives an interface scene with queued pointer and key input and checks what its buttons do.
 * OneButton builds the shared scene and records clicks in order; PointAt queues a pointer position
 * that takes effect at the next Step. Entry tints are read only after LayOutCanvases, which must
 * follow the step. The last test pauses the scene and checks that clicking goes on while updates,
 * clocks and the joystick stand still.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;

namespace Saurus.Engine.Tests.Interface;

/// <summary>The pointer hovering buttons, keys pressing them as the pointer could, and a pause menu working while the world stands still.</summary>
public class HoverPressAndPauseTests
{
    private static readonly Vector2 s_centre = new(540, 960);
    private static readonly Vector2 s_size = new(300, 150);

    /// <summary>
    /// Counts its own updates, so a test can tell whether the scene updated its components during a
    /// step.
    /// </summary>
    private sealed class UpdateCounter : Component
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// The extra callback runs after the button and its icon are built, so a panel it adds at the
    /// same centre lies over them. The calls list also fixes the order: ButtonClicked is heard
    /// before the button's own listener, though it is subscribed later.
    /// </summary>
    private static (InterfaceScene Ui, Button Button, List<string> Calls) OneButton(Action<InterfaceScene, Button>? extra = null)
    {
        Button? button = null;
        var ui = new InterfaceScene(u =>
        {
            button = u.Button("button", s_centre, s_size);
            u.Child("icon", button.Transform, new Vector2(50, 50)).AddComponent<Image>();
            extra?.Invoke(u, button);
        });
        var calls = new List<string>();
        button!.AddListener(() => calls.Add("click"));
        ui.Interface.ButtonClicked += b => calls.Add("clicked " + b.Name);
        return (ui, button, calls);
    }

    /// <summary>
    /// Only moves the pointer, with no button down. A Step must follow before the hover state
    /// changes.
    /// </summary>
    private static void PointAt(InterfaceScene ui, Vector2 canvasPoint) =>
        ui.Host.At(ui.Scene.Clock.FrameCount + 1, input => input.SetPointer(ui.Pixel(canvasPoint), false, false, false));

    [Fact]
    public void The_hovered_button_and_its_children_light_up_and_go_back_when_the_pointer_leaves()
    {
        var (ui, button, _) = OneButton();
        PointAt(ui, s_centre);
        ui.Host.Step();
        ui.Interface.LayOutCanvases();
        Assert.True(button.IsHovered);
        // The entries include the icon as well as the button's own graphic, so this also proves
        // that the tint reaches children.
        Assert.All(ui.Interface.Entries, e => Assert.Equal(button.HoverTint.R, e.Tint.R, 4));

        // The button spans 390 to 690 across and 885 to 1035 up, so (100, 100) is well outside it.
        PointAt(ui, new Vector2(100, 100));
        ui.Host.Step();
        ui.Interface.LayOutCanvases();
        Assert.False(button.IsHovered);
        Assert.All(ui.Interface.Entries, e => Assert.Equal(1f, e.Tint.R, 4));
    }

    [Fact]
    public void A_button_under_a_panel_that_takes_the_pointer_is_not_hovered()
    {
        var (ui, button, _) = OneButton((u, _) => u.Panel("window", s_centre, new Vector2(800, 800)).AddComponent<Image>().RaycastTarget = true);
        PointAt(ui, s_centre);
        ui.Host.Step();
        Assert.False(button.IsHovered);
    }

    [Theory]
    // covered by a window, interactable, active -> clicked
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, false)]
    [InlineData(false, false, true, false)]
    [InlineData(false, true, false, false)]
    public void A_key_presses_a_button_only_where_the_pointer_could(bool covered, bool interactable, bool active, bool clicked)
    {
        var (ui, button, calls) = OneButton((u, _) =>
        {
            if (covered) u.Panel("window", s_centre, new Vector2(800, 800)).AddComponent<Image>().RaycastTarget = true;
        });
        ui.Host.Step();
        // Changed after the step on purpose: Press must judge by the button's state at the time of
        // the call, with no further frame in between.
        button.Interactable = interactable;
        button.SceneObject.SetActive(active);

        // Press reports whether the button took the press, and a refused press must raise neither
        // the event nor the listener.
        Assert.Equal(clicked, ui.Interface.Press(button));
        Assert.Equal(clicked ? new[] { "clicked button", "click" } : Array.Empty<string>(), calls);
    }

    [Fact]
    public void While_paused_a_button_still_clicks_but_nothing_updates_no_clock_moves_and_no_joystick_steers()
    {
        UpdateCounter? counter = null;
        Joystick? stick = null;
        var (ui, button, calls) = OneButton((u, _) =>
        {
            counter = u.Scene.Create("counter").AddComponent<UpdateCounter>();
            var obj = u.Scene.Create("joystick", u.Canvas.Transform);
            // Anchors from (0, 0) to (1, 0.3) give the joystick the bottom 30% of the canvas, up
            // to 576 of 1920 units, so the pointer at (540, 200) below falls inside it.
            obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(1, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            stick = obj.AddComponent<Joystick>();
        });
        ui.Host.Step();
        // Taken after one unpaused step, as the baseline that the paused steps must leave
        // unchanged.
        int updates = counter!.Updates;
        var clock = ui.Scene.Clock;
        var (game, real) = (clock.GameTime, clock.RealTime);

        ui.Scene.IsPaused = true;
        ui.Click(ui.Scene.Clock.FrameCount + 1, s_centre);
        ui.Host.Step();
        // The pointer goes down on the joystick and D is held in the same frame, so both ways of
        // steering are tried at once.
        ui.Host.At(ui.Scene.Clock.FrameCount + 1, input => input.SetPointer(ui.Pixel(new Vector2(540, 200)), true, true, false));
        ui.Host.At(ui.Scene.Clock.FrameCount + 1, input => input.SetKey(Key.D, true));
        ui.Host.Step();

        Assert.Equal(new[] { "clicked button", "click" }, calls);
        Assert.Equal(updates, counter.Updates);
        Assert.Equal((game, real), (clock.GameTime, clock.RealTime));
        Assert.False(stick!.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
