using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Engine.Interface;

/// <summary>
/// The scene's screen interface: its canvases, world texts and joysticks. At the start of every frame
/// it gives the pointer to the topmost widget under it (as laid out for the last drawn frame) before
/// the world sees it, clicks buttons, and moves the joysticks; after late update it lays the canvases
/// out once for drawing. Game code that reacts to world presses asks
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

    /// <summary>The canvases' live nodes in drawing order, as of the last <see cref="LayOutCanvases"/>.</summary>
    public IReadOnlyList<WidgetEntry> Entries => _entries;

    /// <summary>The press held or released this frame began on a widget: the world must ignore it.</summary>
    public bool PointerTakenByWidget { get; private set; }

    /// <summary>The press held or released this frame is steering a joystick.</summary>
    public bool PointerTakenByJoystick { get; private set; }

    /// <summary>True when this frame's press (if any) belongs to the world.</summary>
    public bool PointerFreeForWorld => !PointerTakenByWidget && !PointerTakenByJoystick;


    /// <summary>Runs before the other systems' frame beginnings, so their input is already routed.</summary>
    protected internal override int Order => -1000;

    protected internal override void LayOut()
    {
        // Unseen (headless), nothing draws the layout; a press lays out for itself.
        if (Scene.IsUnseen) return;
        LayOutCanvases();
    }

    /// <summary>Rebuilds <see cref="Entries"/> from the live canvases' hierarchies.</summary>
    public void LayOutCanvases()
    {
        _entries.Clear();
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsLive) continue;
            var root = canvas.Transform;
            // Groups on the canvas's object and above it count for every widget, as they do for pressing.
            float alpha = 1f;
            bool blocks = true, interactable = true;
            for (var t = root; t is not null; t = t.Parent) ApplyGroups(t.SceneObject, ref alpha, ref blocks, ref interactable);
            for (int c = 0; c < root.ChildCount; c++)
                Walk(canvas, root.GetChild(c), canvas.Rect, Matrix3x2.Identity, alpha, Rgba.White, blocks, interactable, null);
        }
    }

    /// <summary>The index in <see cref="Entries"/> of the topmost screen node taking the pointer at a window pixel, or -1.</summary>
    public int HitTest(Vector2 pixel)
    {
        var screen = Scene.Input.ScreenSize;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            // A widget destroyed since the layout is gone for the pointer too.
            if (!entry.TakesPointer || entry.Canvas.InWorld || !EngineObject.Exists(entry.Rect)) continue;
            var point = Canvas.ScreenToCanvas(pixel, screen, entry.Canvas.ReferenceResolution);
            if (entry.Contains(point)) return i;
        }
        return -1;
    }

    /// <summary>Raised when a button is clicked, by the pointer or through <see cref="Press"/>, before its listeners run; subscribers stay across scene loads.</summary>
    public event Action<Button>? ButtonClicked;

    protected internal override void BeginFrame() => RoutePointer(steer: true);

    /// <summary>While the world is paused the pointer still reaches the buttons (a pause menu), but no joystick steers.</summary>
    protected internal override void PausedFrame() => RoutePointer(steer: false);

    /// <summary>
    /// Clicks <paramref name="button"/> as the pointer could: only when it can be pressed and is the
    /// topmost widget at its centre, so a key never reaches a button a window covers. True when clicked.
    /// </summary>
    public bool Press(Button button)
    {
        if (!EngineObject.Exists(button) || !button.CanBePressed) return false;
        LayOutCanvases();
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Button != button) continue;
            if (!Reachable(i, out _)) return false;
            Click(button);
            return true;
        }
        return false;
    }

    /// <summary>
    /// True when the entry at <paramref name="index"/> is a screen button that can be pressed (or, unless
    /// <paramref name="pressable"/>, is live) and is the topmost widget at its centre (<paramref name="pixel"/>,
    /// in window pixels), as of the last layout.
    /// </summary>
    internal bool Reachable(int index, out Vector2 pixel, bool pressable = true)
    {
        pixel = default;
        var entry = _entries[index];
        if (entry.Button is not { } button || entry.Canvas.InWorld || !EngineObject.Exists(button) || !button.IsLive) return false;
        if (pressable && !button.CanBePressed) return false;
        pixel = CentrePixel(index);
        int hit = HitTest(pixel);
        return hit >= 0 && _entries[hit].Handler == button;
    }

    /// <summary>The centre of the entry at <paramref name="index"/>, in window pixels, as of the last layout.</summary>
    internal Vector2 CentrePixel(int index)
    {
        var entry = _entries[index];
        var pivot = entry.Rect.Pivot;
        var centre = Vector2.Transform(new Vector2((0.5f - pivot.X) * entry.Size.X, (0.5f - pivot.Y) * entry.Size.Y), entry.ToCanvas);
        return Canvas.CanvasToScreen(centre, Scene.Input.ScreenSize, entry.Canvas.ReferenceResolution);
    }

    private void RoutePointer(bool steer)
    {
        var input = Scene.Input;
        // Unseen and untouched, there is nothing to lay out for a drawer nor a press to route: only the keys move sticks.
        if (Scene.IsUnseen && !_pressActive && !input.PointerDown && !input.PointerHeld && !input.PointerUp)
        {
            PointerTakenByWidget = PointerTakenByJoystick = false;
            for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].ReadKeys(input);
            return;
        }
        // Unseen, the layout step is skipped: a press lays out for itself before it is routed.
        if (Scene.IsUnseen) LayOutCanvases();
        int hit = HitTest(input.PointerPosition);
        var hoverHandler = hit >= 0 ? _entries[hit].Handler : null;

        if (input.PointerDown) BeginPress(hit, hoverHandler, input.PointerPosition, steer);

        // Both are only ever set while a press is active, and ending the press clears them.
        PointerTakenByWidget = _pressOnWidget;
        PointerTakenByJoystick = _pressJoystick is not null;

        if (_pressedButton is not null && !_pressedButton.CanBePressed) _pressedButton = null;
        for (int i = 0; i < _entries.Count; i++)
        {
            var button = _entries[i].Button;
            if (button is null) continue;
            button.IsPressed = button == _pressedButton && hoverHandler == button && !input.PointerUp;
            button.IsHovered = hoverHandler == button && (_pressedButton is null || _pressedButton == button);
        }

        if (steer && EngineObject.Exists(_pressJoystick) && _pressJoystick.IsLive)
            _pressJoystick.Drag(ToCanvas(_pressJoystick, input.PointerPosition));

        Button? clicked = null;
        if (_pressActive && (input.PointerUp || !input.PointerHeld))
        {
            if (input.PointerUp && _pressedButton is not null && hoverHandler == _pressedButton) clicked = _pressedButton;
            EndPress();
        }

        if (steer)
            for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].ReadKeys(input);

        if (clicked is not null) Click(clicked);
    }

    private void Click(Button button)
    {
        ButtonClicked?.Invoke(button);
        button.RunListeners();
    }

    private void BeginPress(int hit, Button? hoverHandler, Vector2 pixel, bool steer)
    {
        EndPress();
        _pressActive = true;
        _pressOnWidget = hit >= 0;
        if (_pressOnWidget)
        {
            if (hoverHandler is not null && hoverHandler.CanBePressed) _pressedButton = hoverHandler;
            return;
        }
        if (!steer) return;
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

    /// <summary>Folds the live canvas groups of <paramref name="obj"/> into the values passed down its hierarchy.</summary>
    internal static void ApplyGroups(SceneObject obj, ref float alpha, ref bool blocks, ref bool interactable)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup g || g.IsDestroyed || !g.IsLive) continue;
            alpha *= g.Alpha;
            blocks &= g.BlocksRaycasts;
            interactable &= g.Interactable;
        }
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
            }
        }
        ApplyGroups(obj, ref alpha, ref blocks, ref interactable);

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

    // A damage number put away is most often one of the last shown: looked for from the end, a crowd's thousand
    // badges are not searched for every number.
    internal void Remove(WorldText text)
    {
        int at = _worldTexts.LastIndexOf(text);
        if (at >= 0) _worldTexts.RemoveAt(at);
    }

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
