using System.Numerics;

namespace Saurus.Engine;

/// <summary>
/// The scene's screen interface: its canvases, world texts and joysticks. At the start of every frame
/// it lays the canvases out, gives the pointer to the topmost widget under it before the world sees it,
/// clicks buttons, and moves the joysticks. Game code that reacts to world presses asks
/// <see cref="PointerFreeForWorld"/> first.
/// </summary>
public sealed class InterfaceSystem : SceneSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly List<Joystick> _joysticks = new();
    private readonly List<WidgetEntry> _entries = new();
    private bool _pressActive;
    private bool _pressOnWidget;
    private Joystick? _pressJoystick;
    private Button? _pressedButton;

    /// <summary>Live canvases, in drawing order (by sort order, then by when they went live).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Live world texts, in the order they went live.</summary>
    public IReadOnlyList<WorldText> WorldTexts => _worldTexts;

    /// <summary>Live joysticks.</summary>
    public IReadOnlyList<Joystick> Joysticks => _joysticks;

    /// <summary>The canvases' live nodes in drawing order, as of the last <see cref="Collect"/>.</summary>
    public IReadOnlyList<WidgetEntry> Entries => _entries;

    /// <summary>The press held or released this frame began on a widget: the world must ignore it.</summary>
    public bool PointerTakenByWidget { get; private set; }

    /// <summary>The press held or released this frame is steering a joystick.</summary>
    public bool PointerTakenByJoystick { get; private set; }

    /// <summary>True when this frame's press (if any) belongs to the world.</summary>
    public bool PointerFreeForWorld => !PointerTakenByWidget && !PointerTakenByJoystick;


    /// <summary>Runs before the other systems' frame beginnings, so their input is already routed.</summary>
    protected internal override int Order => -1000;

    /// <summary>Rebuilds <see cref="Entries"/> from the live canvases' hierarchies.</summary>
    public void Collect()
    {
        _entries.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsLive) continue;
            var root = canvas.Transform;
            for (int c = 0; c < root.ChildCount; c++)
                Walk(canvas, root.GetChild(c), canvas.Rect, Matrix3x2.Identity, 1f, Rgba.White, true, true, null);
        }
    }

    /// <summary>The index in <see cref="Entries"/> of the topmost screen node taking the pointer at a window pixel, or -1.</summary>
    public int HitTest(Vector2 pixel)
    {
        var screen = Scene.Input.ScreenSize;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (!entry.TakesPointer || entry.Canvas.InWorld) continue;
            var point = Canvas.ScreenToCanvas(pixel, screen, entry.Canvas.ReferenceResolution);
            if (entry.Contains(point)) return i;
        }
        return -1;
    }

    protected internal override void BeginFrame()
    {
        var input = Scene.Input;
        // Unseen and untouched, there is nothing to lay out for a drawer nor a press to route: only the keys move sticks.
        if (Scene.IsUnseen && !_pressActive && !input.PointerDown && !input.PointerHeld && !input.PointerUp)
        {
            PointerTakenByWidget = PointerTakenByJoystick = false;
            for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].ReadKeys(input);
            return;
        }
        Collect();
        int hit = HitTest(input.PointerPosition);
        var hoverHandler = hit >= 0 ? _entries[hit].Handler : null;

        if (input.PointerDown) BeginPress(hit, hoverHandler, input.PointerPosition);

        // Both are only ever set while a press is active, and ending the press clears them.
        PointerTakenByWidget = _pressOnWidget;
        PointerTakenByJoystick = _pressJoystick is not null;

        if (_pressedButton is not null && !_pressedButton.CanBePressed) _pressedButton = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var button = _entries[i].Button;
            if (button is not null) button.IsPressed = button == _pressedButton && hoverHandler == button && !input.PointerUp;
        }

        if (EngineObject.Exists(_pressJoystick) && _pressJoystick.IsLive)
            _pressJoystick.Drag(ToCanvas(_pressJoystick, input.PointerPosition));

        Button? clicked = null;
        if (_pressActive && (input.PointerUp || !input.PointerHeld))
        {
            if (input.PointerUp && _pressedButton is not null && hoverHandler == _pressedButton) clicked = _pressedButton;
            EndPress();
        }

        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].ReadKeys(input);

        clicked?.RunListeners();
    }

    private void BeginPress(int hit, Button? hoverHandler, Vector2 pixel)
    {
        EndPress();
        _pressActive = true;
        _pressOnWidget = hit >= 0;
        if (_pressOnWidget)
        {
            if (hoverHandler is not null && hoverHandler.CanBePressed) _pressedButton = hoverHandler;
            return;
        }
        for (int i = _joysticks.Count - 1; i >= 0; i--)
        {
            var joystick = _joysticks[i];
            var point = ToCanvas(joystick, pixel);
            if (!joystick.InArea(point)) continue;
            joystick.Grab(point);
            _pressJoystick = joystick;
            return;
        }
    }

    private void EndPress()
    {
        if (EngineObject.Exists(_pressJoystick)) _pressJoystick.Release();
        if (_pressedButton is not null) _pressedButton.IsPressed = false;
        _pressActive = false;
        _pressOnWidget = false;
        _pressJoystick = null;
        _pressedButton = null;
    }

    private Vector2 ToCanvas(Joystick joystick, Vector2 pixel)
    {
        return Canvas.ScreenToCanvas(pixel, Scene.Input.ScreenSize, joystick.ReferenceResolution);
    }

    private void Walk(Canvas canvas, Transform node, RectF parentRect, Matrix3x2 parentToCanvas, float alpha, Rgba tint,
        bool blocks, bool interactable, Button? handler)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;

        RectTransform? rect = null;
        Image? image = null;
        Label? label = null;
        Button? button = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rect ??= r; break;
                case Image im when im.IsLive: image ??= im; break;
                case Label l when l.IsLive: label ??= l; break;
                case Button b when b.IsLive: button ??= b; break;
                // A canvas inside a canvas is laid out and drawn on its own.
                case Canvas: return;
                case CanvasGroup g when g.IsLive:
                    alpha *= g.Alpha;
                    blocks &= g.BlocksRaycasts;
                    interactable &= g.Interactable;
                    break;
            }
        }

        var ownRect = parentRect;
        var toCanvas = parentToCanvas;
        if (rect is not null)
        {
            rect.Layout(parentRect, parentToCanvas, out var size, out toCanvas);
            ownRect = new RectF(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
            if (button is not null)
            {
                handler = button;
                tint *= button.TintFor(interactable);
            }
            if (image is not null || label is not null || button is not null)
                _entries.Add(new WidgetEntry(canvas, rect, size, toCanvas, alpha, tint, blocks, image, label, button, handler));
        }

        for (int i = 0; i < node.ChildCount; i++)
            Walk(canvas, node.GetChild(i), ownRect, toCanvas, alpha, tint, blocks, interactable, handler);
    }

    // Sort orders may change after a canvas went live; an insertion sort keeps equal orders as they were.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            int at = i;
            while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder)
            {
                _canvases[at] = _canvases[at - 1];
                at--;
            }
            _canvases[at] = canvas;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int at = _canvases.Count;
        while (at > 0 && _canvases[at - 1].SortOrder > canvas.SortOrder) at--;
        _canvases.Insert(at, canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(WorldText text) => _worldTexts.Add(text);

    internal void Remove(WorldText text) => _worldTexts.Remove(text);

    internal void Add(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick)) _joysticks.Add(joystick);
    }

    internal void Remove(Joystick joystick)
    {
        _joysticks.Remove(joystick);
        if (_pressJoystick == joystick) _pressJoystick = null;
    }

    protected internal override void Clear()
    {
        _canvases.Clear();
        _worldTexts.Clear();
        _joysticks.Clear();
        _entries.Clear();
        _pressActive = false;
        _pressOnWidget = false;
        _pressJoystick = null;
        _pressedButton = null;
    }
}
