/*
 * Checks how a Joystick turns pointer drags and keys into a direction, and when it lets go.
 * StickScene builds a headless canvas with a stick over its lower half, and Drag queues a press
 * and a move on two consecutive frames. The tests queue input for numbered frames, step the host
 * through those frames and then read the stick. Frame numbers run on from the start of the scene,
 * so input queued later in a test must use a frame that has not been stepped yet.
 */
using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Engine.Interface;
using Saurus.Engine.Time;

namespace Saurus.Engine.Tests.Interface;

public class JoystickTests
{
    /// <summary>
    /// In canvas units. The canvas is 1080 x 1920, so y = 400 lies inside the stick's area, which
    /// ends at y = 960.
    /// </summary>
    private static readonly Vector2 s_start = new(540, 400);

    /// <summary>
    /// The stick is assigned inside the load callback, which has to run within the InterfaceScene
    /// constructor for the returned value to be non-null. The extra set-up runs after the stick
    /// exists, so widgets it puts on the canvas become later siblings of the stick.
    /// </summary>
    private static (InterfaceScene Ui, Joystick Stick) StickScene(Action<InterfaceScene>? extra = null)
    {
        Joystick? stick = null;
        var ui = new InterfaceScene(u =>
        {
            var obj = u.Scene.Create("joystick", u.Canvas.Transform);
            // The lower half of the screen.
            obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(1, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            stick = obj.AddComponent<Joystick>();
            stick.Radius = 100;
            // A fraction of the radius: 0.2 * 100 = 20 canvas units. The offset (10, 10) is 14.1
            // long and reads zero, while 50 reads 0.5, so offsets past the dead zone are not
            // rescaled.
            stick.DeadZone = 0.2f;
            extra?.Invoke(u);
        });
        return (ui, stick!);
    }

    /// <summary>
    /// Leaves the pointer held after the second frame; a test that needs a release has to queue it
    /// itself.
    /// </summary>
    private static void Drag(InterfaceScene ui, int frame, Vector2 from, Vector2 to)
    {
        ui.Host.At(frame, input => input.SetPointer(ui.Pixel(from), true, true, false));
        ui.Host.At(frame + 1, input => input.SetPointer(ui.Pixel(to), true, false, false));
    }

    [Theory]
    // offset from where the press went down (canvas units, radius 100, dead zone 0.2) -> direction
    [InlineData(50, 0, 0.5f, 0)]
    [InlineData(0, -80, 0, -0.8f)]
    [InlineData(10, 10, 0, 0)]         // inside the dead zone
    [InlineData(300, 0, 1, 0)]         // clamped to the radius
    [InlineData(300, 400, 0.6f, 0.8f)] // clamped along its own direction
    public void Dragging_reads_the_offset_over_the_radius(float dx, float dy, float x, float y)
    {
        var (ui, stick) = StickScene();
        Drag(ui, 1, s_start, s_start + new Vector2(dx, dy));
        ui.Host.Step(2);

        Assert.True(stick.IsHeld);
        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);
        // The offset (300, 400) is 500 long and is cut to 100 along its own line, giving (60, 80)
        // and so (0.6, 0.8). The margin allows for float rounding.
        Assert.True(stick.Direction.Length() <= 1.0001f);
        Assert.Equal(s_start.X, stick.BasePosition.X, 2);
        var knob = stick.KnobPosition - stick.BasePosition;
        Assert.True(knob.Length() <= stick.Radius + 0.01f);
        Assert.True(ui.Interface.PointerTakenByJoystick);
        Assert.False(ui.Interface.PointerFreeForWorld);
    }

    [Fact]
    public void Releasing_or_resetting_zeroes_the_stick_and_recentres_the_knob()
    {
        var (ui, stick) = StickScene();
        Drag(ui, 1, s_start, s_start + new Vector2(80, 0));
        // The position is read when frame 3 runs, so the release happens where the drag ended.
        ui.Host.At(3, input => input.SetPointer(input.PointerPosition, false, false, true));
        ui.Host.Step(2);
        // Proves the stick was deflected before the release, so the zero after the next step comes
        // from letting go.
        Assert.NotEqual(Vector2.Zero, stick.Direction);
        ui.Host.Step(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsHeld);

        // Three frames have run, so this press goes down on frame 4 and moves on frame 5.
        Drag(ui, 4, s_start, s_start + new Vector2(0, 90));
        ui.Host.Step(2);
        stick.Reset();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(stick.BasePosition, stick.KnobPosition);
        ui.Host.Step(1); // still held, but the reset let go of the press
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>
    /// Opposite keys cancel, and two keys for one direction count once: W, Up and D give (1, 1)
    /// scaled to length one, 0.7071 on both axes. Adding W and Up together would give (0.447,
    /// 0.894) instead.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0, 1)]
    [InlineData(new[] { Key.Down }, 0, -1)]
    [InlineData(new[] { Key.A }, -1, 0)]
    [InlineData(new[] { Key.Right }, 1, 0)]
    [InlineData(new[] { Key.W, Key.D }, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Left, Key.S }, -0.7071f, -0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0, 0)]
    [InlineData(new[] { Key.W, Key.Up, Key.D }, 0.7071f, 0.7071f)]
    public void Keys_drive_the_stick_with_length_at_most_one(Key[] keys, float x, float y)
    {
        var (ui, stick) = StickScene();
        foreach (var key in keys) ui.Scene.Input.SetKey(key, true);
        ui.Host.Step(1);

        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);

        foreach (var key in keys) ui.Scene.Input.SetKey(key, false);
        ui.Host.Step(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    /// <summary>Reads the stick in every physics step, as the squad's steering does.</summary>
    private sealed class StepReader : Component
    {
        public Joystick Stick = null!;
        public readonly List<(int Frame, Vector2 Direction)> Reads = new();

        protected internal override void FixedUpdate() => Reads.Add((Clock.FrameCount, Stick.Direction));
    }

    /// <summary>
    /// Fails if physics ran before the frame's input reached the stick: frame 2 would then still
    /// read the zero of the unmoved press, and frame 3 the 0.5 of the drag.
    /// </summary>
    [Fact]
    public void The_physics_steps_of_a_frame_see_that_frames_stick()
    {
        var (ui, stick) = StickScene();
        var reader = ui.Scene.Create("reader").AddComponent<StepReader>();
        reader.Stick = stick;
        ui.Host.FrameDuration = 0.02f; // one physics step per frame
        Drag(ui, 1, s_start, s_start + new Vector2(0, 50));
        ui.Host.At(3, input => input.SetPointer(input.PointerPosition, false, false, true));
        ui.Host.Step(3);

        // The reader starts after frame 1's physics; frame 2's drag and frame 3's release are seen at once.
        Assert.Equal(new[] { (2, new Vector2(0, 0.5f)), (3, Vector2.Zero) }, reader.Reads);
    }

    [Fact]
    public void A_hidden_stick_reads_zero_even_with_keys_held()
    {
        var (ui, stick) = StickScene();
        ui.Scene.Input.SetKey(Key.W, true);
        ui.Host.Step(1);
        // W stays down, so the zero has to come from hiding the stick and not from a key release.
        stick.SceneObject.SetActive(false);
        ui.Host.Step(1);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Theory]
    [InlineData(540, 1500, false)] // upper half: outside the stick's area
    [InlineData(540, 400, false)]  // over a button in the lower half
    [InlineData(200, 300, true)]
    public void The_stick_takes_only_presses_in_its_area_that_no_widget_took(float x, float y, bool grabbed)
    {
        // The button covers x 440 to 640 and y 300 to 500, so the press at (540, 400) hits it
        // while (200, 300) misses it but is still in the stick's area. A grabbed press moves 60
        // units and reads 60 / 100 = 0.6.
        var (ui, stick) = StickScene(u => u.Button("button", new Vector2(540, 400), new Vector2(200, 200)));
        var at = new Vector2(x, y);
        Drag(ui, 1, at, at + new Vector2(60, 0));
        ui.Host.Step(2);

        Assert.Equal(grabbed, stick.IsHeld);
        Assert.Equal(grabbed ? 0.6f : 0f, stick.Direction.X, 3);
    }
}
