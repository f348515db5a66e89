using System.Numerics;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Indicators;
using Saurus.Game.Utilities;

namespace Saurus.Game.Tests.Arenas;

/// <summary>The cart stays something the player sees: framed with the squad, pointed at from the edge, loud when hit.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class CartInViewTests : IDisposable
{
    private sealed class Recorder : ISoundOutput
    {
        public readonly List<SoundCue> Heard = new();
        public void Play(SoundCue cue) => Heard.Add(cue);
    }

    private readonly Recorder _sounds = new();

    public CartInViewTests() => Sounds.Output = _sounds;

    public void Dispose() => Sounds.Output = null;

    private static ArenaFlowFixture Marching()
    {
        var arena = new ArenaFlowFixture();
        arena.Launch();
        arena.TapToPlay();
        arena.NoEnemyKinds();
        return arena.RunCutscene();
    }

    /// <summary>Holds the cart at <paramref name="offset"/> from the squad for <paramref name="seconds"/>, as a cart left behind would stand.</summary>
    private static void HoldCart(ArenaFlowFixture arena, Vector3 offset, float seconds)
    {
        for (int frame = 0; frame < (int)(seconds * 60); frame++)
        {
            arena.Cart.Transform.Position = arena.Squad.Transform.Position + offset;
            arena.Host.Step();
        }
    }

    private static bool OnScreen(ArenaFlowFixture arena, Vector3 world)
    {
        var camera = arena.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var pixel = camera.WorldToScreenPoint(world);
        var size = camera.ScreenSize;
        return pixel.Z > 0f && pixel.X >= 0f && pixel.X <= size.X && pixel.Y >= 0f && pixel.Y <= size.Y;
    }

    /// <summary>True when <paramref name="world"/> shows clear of the screen's sides, its top row and the joystick (y up, -1..1).</summary>
    private static bool InClearView(ArenaFlowFixture arena, Vector3 world, float share = 1f)
    {
        var camera = arena.Scene.GetSystem<RenderRegistry>().MainCamera!;
        var pixel = camera.WorldToScreenPoint(world);
        var size = camera.ScreenSize;
        float x = pixel.X / size.X * 2f - 1f, y = 1f - pixel.Y / size.Y * 2f;
        const float slack = 0.05f;
        float middle = (CameraFraming.SafeBottom + CameraFraming.SafeTop) / 2f, half = (CameraFraming.SafeTop - CameraFraming.SafeBottom) / 2f * share;
        return pixel.Z > 0f && MathF.Abs(x) <= CameraFraming.SafeSide * share + slack && MathF.Abs(y - middle) <= half + slack;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 6f)]
    [InlineData(9f, 2f)]
    [InlineData(-10f, -4f)]
    [InlineData(4f, 16f)]
    [InlineData(0f, -8f)]
    [InlineData(3f, -11f)]
    public void The_march_camera_pulls_back_to_keep_a_parted_cart_in_frame_with_the_squad(float x, float z)
    {
        var arena = Marching();
        HoldCart(arena, new Vector3(x, 0f, z), 3f);
        Assert.True(InClearView(arena, arena.Squad.Transform.Position), "the squad left the clear view");
        var p = arena.Scene.GetSystem<RenderRegistry>().MainCamera!.WorldToScreenPoint(arena.Cart.Transform.Position);
        Assert.True(InClearView(arena, arena.Cart.Transform.Position), $"the cart left the clear view {p} zoom {arena.Arena._marchFraming!.Zoom}");
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(-40f, 10f)]
    public void A_cart_too_far_to_frame_leaves_the_squad_in_view_and_its_panel_points_to_it_from_that_edge(float x, float z)
    {
        var arena = Marching();
        HoldCart(arena, new Vector3(x, 0f, z), 3f);
        // The squad stays well inside the view, not pushed to its edge by the lean.
        Assert.True(InClearView(arena, arena.Squad.Transform.Position, share: 0.5f));
        Assert.False(OnScreen(arena, arena.Cart.Transform.Position));
        var framing = arena.Arena._marchFraming!;
        Assert.Equal(CameraFraming.MaxZoom, framing.Zoom, 2);

        var panel = arena.Scene.FindObjectOfType<PowerUICortege>()!;
        var at = panel.RectTransform!.AnchoredPosition;
        float halfWidth = IndicatorsBuilder.CartPanelSize.X / 2f;
        Assert.Equal(x > 0 ? Canvas.DefaultReferenceResolution.X - halfWidth : halfWidth, at.X, 1);
        // The arrow turns from straight down toward the side the cart is on (0 degrees points up, positive turns left).
        float rotation = panel.RectArrowTransform!.Rotation;
        Assert.True(x > 0 ? rotation < -45f && rotation > -135f : rotation > 45f && rotation < 135f, $"arrow at {rotation}");
    }

    [Fact]
    public void A_hit_on_the_cart_flashes_it_and_its_panel_sounds_the_warning_once_per_attack_and_announces_it_once_per_level()
    {
        var arena = Marching();
        var alarm = arena.Flow.Parts.Arena.Move.cartAlarm!;
        var panel = arena.Scene.FindObjectOfType<PowerUICortege>()!;
        var bed = arena.Cart._parts[0];
        var bedColor = bed.BaseColor;
        var panelColor = panel._back!.Color;
        _sounds.Heard.Clear();

        arena.Cart.TakeDamage(1);
        arena.Host.Step();
        Assert.True(alarm.BannerShown);
        Assert.Equal(CartAlarm.Warning, alarm._banner!.Text);
        // What shows is what the panels step off.
        Assert.Contains(arena.Flow.Parts.Arena.Move.indicators!.KeptClearWhileShown, widget => widget.SceneObject == alarm._backing!.SceneObject);
        Assert.NotEqual(bedColor, bed.Color);
        Assert.NotEqual(panelColor, panel._back.Color);
        arena.Cart.TakeDamage(1);
        Assert.Equal(1, _sounds.Heard.Count(c => c == SoundCue.Alarm));

        arena.Host.StepSeconds(CartAlarm.BannerSeconds + 0.1f);
        Assert.False(alarm.BannerShown);
        Assert.Equal(bedColor, bed.Color);
        Assert.Equal(panelColor, panel._back.Color);

        // A new attack later sounds again, but the warning has had its say for this level.
        arena.Host.StepSeconds(CartAlarm.QuietSeconds);
        arena.Cart.TakeDamage(1);
        arena.Host.Step();
        Assert.Equal(2, _sounds.Heard.Count(c => c == SoundCue.Alarm));
        Assert.False(alarm.BannerShown);
    }
}
