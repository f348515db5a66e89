using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Engine.Interface;

/// <summary>
/// The button a keyboard or gamepad player is on. It lands only on a button the pointer could press there
/// and then (see <see cref="InterfaceSystem.Press"/>), and stays while that one shows, even locked for a
/// moment; when it goes away (a window opens over it, its screen hides) the focus goes to the first of those left: the one the game points at
/// (<see cref="Suggested"/>), else the highest <see cref="Button.FocusOrder"/>. It moves to the nearest
/// button in a direction. <see cref="Shown"/> says whether the player is using it (the host hides it when
/// the pointer is used); hidden, it is on no button.
/// </summary>
public sealed class ButtonFocus : SceneSystem
{
    private Button? _followed;
    private Button? _lastFirst;

    public Button? Focused { get; private set; }

    /// <summary>True while keys or a gamepad move between the buttons: the focus is drawn and follows the screens.</summary>
    public bool Shown { get; private set; }

    /// <summary>The button the game points the player at (a lesson's finger); the focus goes to it each time it changes.</summary>
    public Button? Suggested { get; set; }

    /// <summary>Shows the focus, on the first button when it was on none.</summary>
    public void Show()
    {
        Shown = true;
        Refresh();
    }

    public void Hide()
    {
        Shown = false;
        Focused = null;
        _followed = null;
        _lastFirst = null;
    }

    /// <summary>
    /// Keeps the shown focus on a button that can be pressed; it goes to the suggested one when that changes,
    /// and to a first button of a higher <see cref="Button.FocusOrder"/> when one comes up (a window opens).
    /// </summary>
    public void Refresh()
    {
        if (!Shown) return;
        var ui = LaidOut();
        int suggested = IndexOf(ui, Suggested);
        var first = First(ui, suggested);
        if (Suggested != _followed && suggested >= 0 && ui.Reachable(suggested, out _))
        {
            _followed = Suggested;
            Focused = Suggested;
        }
        else
        {
            // A button locked for a moment (a purchase just made) keeps the focus while it shows.
            int focused = IndexOf(ui, Focused);
            if (focused < 0 || !ui.Reachable(focused, out _, pressable: false)) Focused = first;
            else if (first != _lastFirst && first is not null && first.FocusOrder > Focused!.FocusOrder) Focused = first;
        }
        _lastFirst = first;
    }

    /// <summary>
    /// Moves the focus to the nearest button that lies in <paramref name="direction"/> (window pixels, y down)
    /// from the focused one; false when there is none that way.
    /// </summary>
    public bool Move(Vector2 direction)
    {
        Refresh();
        var ui = Scene.GetSystem<InterfaceSystem>();
        int from = IndexOf(ui, Focused);
        if (from < 0 || !ui.Reachable(from, out var origin, pressable: false)) return false;
        var entries = ui.Entries;
        Button? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].Button is null || entries[i].Button == Focused || entries[i].Canvas.InWorld) continue;
            var way = ui.CentrePixel(i) - origin;
            float along = Vector2.Dot(way, direction);
            float across = MathF.Abs(way.X * direction.Y - way.Y * direction.X);
            // Only what lies that way (within a wide cone), and straight ahead beats a shorter step to the side.
            if (along < 1f || across > 2f * along) continue;
            float score = along + 2f * across;
            // The hit test last: it is the dear part.
            if (score < bestScore && ui.Reachable(i, out _)) (best, bestScore) = (entries[i].Button, score);
        }
        if (best is null) return false;
        Focused = best;
        return true;
    }

    /// <summary>Clicks the focused button as the pointer would; false when there is nothing to press.</summary>
    public bool PressFocused()
    {
        Refresh();
        return Focused is not null && Scene.GetSystem<InterfaceSystem>().Press(Focused);
    }

    protected internal override void Clear()
    {
        Focused = null;
        Suggested = null;
        _followed = null;
        _lastFirst = null;
    }

    // Laid out now, as a key's press is (InterfaceSystem.Press): drawn or not, a run and its replay see the same.
    private InterfaceSystem LaidOut()
    {
        var ui = Scene.GetSystem<InterfaceSystem>();
        ui.LayOutCanvases();
        return ui;
    }

    private static int IndexOf(InterfaceSystem ui, Button? button)
    {
        if (button is null) return -1;
        var entries = ui.Entries;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Button == button) return i;
        return -1;
    }

    private static Button? First(InterfaceSystem ui, int suggested)
    {
        if (suggested >= 0 && ui.Reachable(suggested, out _)) return ui.Entries[suggested].Button;
        var entries = ui.Entries;
        Button? first = null;
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].Button is { } button && (first is null || button.FocusOrder > first.FocusOrder) && ui.Reachable(i, out _)) first = button;
        return first;
    }
}
