using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>
/// A pressable area: its object's rect transform. A click is a press that goes down and comes up over
/// the same button while it can be pressed; the listeners then run in the order they were added.
/// The button and everything below it are tinted while pressed, while the pointer hovers over it, or
/// while it cannot be pressed.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public Rgba NormalTint { get; set; } = Rgba.White;

    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Rgba DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.85f);

    /// <summary>Above one, so the pointer's button lights up (channels are clamped when drawn).</summary>
    public Rgba HoverTint { get; set; } = new(1.25f, 1.25f, 1.25f);

    /// <summary>
    /// Which button takes the keys' and the gamepad's focus first (<see cref="ButtonFocus"/>): the highest
    /// among those that can be pressed. The main action of a screen or window has more than the rest.
    /// </summary>
    public int FocusOrder { get; set; }

    /// <summary>True while a press that began on this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True while the pointer is over this button and nothing above it takes the pointer.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>True when a press can click it: live, interactable, and under no group that forbids it.</summary>
    public bool CanBePressed
    {
        get
        {
            if (!IsLive || !Interactable) return false;
            // The same fold of groups as the drawing's dimming, so a button that cannot be pressed always looks it.
            float alpha = 1f;
            bool blocks = true, interactable = true;
            for (var t = Transform; t is not null; t = t.Parent) InterfaceSystem.ApplyGroups(t.SceneObject, ref alpha, ref blocks, ref interactable);
            return interactable;
        }
    }

    /// <summary>The tint for the button's state, given whether its groups allow pressing.</summary>
    public Rgba TintFor(bool groupsInteractable) =>
        !(Interactable && groupsInteractable) ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoverTint : NormalTint;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the listeners; one that fails is logged and the others still run. Listeners added meanwhile wait for the next click.</summary>
    internal void RunListeners()
    {
        int count = _listeners.Count;
        for (int i = 0; i < count && i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception ex) { Scene.ReportError(ex, $"A listener of button '{Name}'"); }
        }
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
