using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Bot;

/// <summary>
/// The buttons a player could press right now, as the screen shows them: live, pressable, inside the window
/// and the topmost widget at their own centre (nothing covers them there). Read once per decision, so the bot
/// never aims at a button a window hides or the lesson has not offered yet.
/// </summary>
public sealed class VisibleButtons
{
    private readonly List<Button> _buttons = new();
    private readonly List<Vector2> _pixels = new();
    private InterfaceSystem? _ui;

    /// <summary>The buttons found by the last <see cref="Read"/>, in drawing order.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>Lays the canvases out as the next frame will see them and collects what can be pressed.</summary>
    public void Read(Scene scene)
    {
        Clear();
        var ui = _ui = scene.GetSystem<InterfaceSystem>();
        ui.LayOutCanvases();
        var screen = scene.Input.ScreenSize;
        var entries = ui.Entries;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var button = entry.Button;
            if (button is null || entry.Canvas.InWorld || !button.CanBePressed) continue;
            var pivot = entry.Rect.Pivot;
            var centre = Vector2.Transform(new Vector2((0.5f - pivot.X) * entry.Size.X, (0.5f - pivot.Y) * entry.Size.Y), entry.ToCanvas);
            var pixel = Canvas.CanvasToScreen(centre, screen, entry.Canvas.ReferenceResolution);
            if (pixel.X < 0f || pixel.Y < 0f || pixel.X >= screen.X || pixel.Y >= screen.Y) continue;
            int hit = ui.HitTest(pixel);
            if (hit < 0 || ui.Entries[hit].Handler != button) continue;
            _buttons.Add(button);
            _pixels.Add(pixel);
        }
    }

    /// <summary>Lets go of every widget found, so nothing of a scene outlives it here.</summary>
    public void Clear()
    {
        _buttons.Clear();
        _pixels.Clear();
        _ui = null;
    }

    /// <summary>True when <paramref name="button"/> was pressable at the last read; <paramref name="pixel"/> is where to press it.</summary>
    public bool Find(Button? button, out Vector2 pixel)
    {
        pixel = default;
        if (button is null) return false;
        int at = _buttons.IndexOf(button);
        if (at < 0) return false;
        pixel = _pixels[at];
        return true;
    }

    /// <summary>True when a press at <paramref name="pixel"/> would reach the world: no widget takes it there.</summary>
    public bool WorldFreeAt(Vector2 pixel) => _ui is not null && _ui.HitTest(pixel) < 0;
}
