using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Combat;

namespace Saurus.Game.Indicators;

/// <summary>
/// The march screen's power indicators: one panel per enemy squad and one for the cart, following their
/// targets on screen every frame while the screen is shown, kept inside the canvas, and pinned to the side
/// a target lies on when it is behind the camera. Panels never overlap: one that would goes to the nearest
/// free place beside the ones placed before it, so panels of off-screen targets line up along their edge.
/// None covers the screen's top row, its bottom row (the hint), the area kept clear for the joystick, or a
/// widget over the arena while it shows (<see cref="KeepClearWhileShown"/>: the cart's warning, the first
/// lesson's hint to steer). The cart's arrow points at
/// the cart from wherever its panel stands. The panels live under the screen; once the level's result is
/// in, nothing new is followed (a late squad's panel would float over the result screens).
/// </summary>
public sealed class MoveScreenIndicators : Component
{
    private struct Entry
    {
        public Transform Target;
        public PowerUI Panel;
        public Vector2 Size;
        public Vector2 At;
        public Vector2 Aim;
        // How far below the panel it reaches (the cart's arrow), kept clear of like the panel itself.
        public float Hang;

        // The box the panel and what hangs under it take, about its centre.
        public readonly Vector2 BoxCentre => new(At.X, At.Y - Hang / 2f);
        public readonly Vector2 BoxSize => new(Size.X, Size.Y + Hang);
    }

    // Canvas units left between two panels.
    private const float PanelGap = 8f;

    // Room for every panel a level follows at once, so a wave's panel joining makes nothing.
    private readonly List<Entry> _targetsNode = new(16);

    // Squad panels made ahead for the level's waves, unwoken until one is handed out.
    private readonly Stack<SceneObject> _squadPanelsAhead = new();

    internal Canvas? _canvas;
    internal Template? _powerUIPrefabCreature;
    internal Template? _powerUIPrefabCortege;
    internal Camera? _camera;
    public float yOffsetCortegepower = 250f;
    public float rotateArrowAngle = -90f;

    /// <summary>Canvas units at the top the panels keep clear of: the screen's own row (coins, the squad's power).</summary>
    public float topReserve;

    /// <summary>Canvas units at the bottom the panels keep clear of: the hint under the joystick.</summary>
    public float bottomReserve;

    /// <summary>An area of the canvas no panel covers (the joystick's), empty for none.</summary>
    public RectF keepClear;

    public Transform? powerUIsTransform;
    private bool _closed;

    // The widgets the panels step off while they show, each with the canvas it is laid out on, and the areas
    // they cover this frame in our canvas units (empty while hidden). Filled when the scene is built.
    private readonly List<(RectTransform Widget, Canvas? On)> _keptClearWhileShown = new(4);
    private RectF[] _shownAreas = [];

    public int TargetCount => _targetsNode.Count;

    /// <summary>The widgets no panel covers while they show, in the order they were given.</summary>
    public IEnumerable<RectTransform> KeptClearWhileShown => _keptClearWhileShown.Select(kept => kept.Widget);

    /// <summary>
    /// Keeps the panels off <paramref name="widget"/> while it is shown (the cart's warning, the lesson's hint): they
    /// step off it when it appears and go back to their targets when it goes. The widget may stand on another
    /// canvas (one drawn above the game's); its area is taken through the window into this canvas's units.
    /// </summary>
    public void KeepClearWhileShown(RectTransform widget)
    {
        _keptClearWhileShown.Add((widget, widget.GetComponentInParent<Canvas>()));
        _shownAreas = new RectF[_keptClearWhileShown.Count];
    }

    /// <summary>Registers an enemy squad (or any squad) and returns its new panel.</summary>
    public void AddTargetCreature(ref PowerUICreature? powerUICreature, Transform target, Component owner, bool enemyTeam) =>
        AddTarget(ref powerUICreature, _powerUIPrefabCreature, target, owner, powerUIsTransform ?? Transform, enemyTeam,
            _squadPanelsAhead.Count > 0 ? _squadPanelsAhead.Pop() : null);

    /// <summary>
    /// Makes <paramref name="count"/> squad panels ahead on <paramref name="shelf"/> (an inactive object), for the
    /// waves to come: each panel a squad then asks for is one of these, woken where it is placed as a new one would be.
    /// </summary>
    public void MakeSquadPanelsAhead(int count, Transform shelf)
    {
        if (_powerUIPrefabCreature is null) return;
        for (int i = 0; i < count; i++) _squadPanelsAhead.Push(Scene.Instantiate(_powerUIPrefabCreature, shelf));
    }

    /// <summary>Registers the cart and returns its new panel.</summary>
    public void AddTargetCortege(ref PowerUICortege? powerUI, Transform target, Component owner) =>
        AddTarget(ref powerUI, _powerUIPrefabCortege, target, owner, Transform, true);

    /// <summary>Makes a panel from <paramref name="template"/> under <paramref name="parent"/>, binds it to its owner and follows <paramref name="target"/>.</summary>
    public void AddTarget<TPanel, TOwner>(ref TPanel? panel, Template? template, Transform target, TOwner owner, Transform parent, bool enemyTeam, SceneObject? madeAhead = null)
        where TPanel : PowerUI where TOwner : class
    {
        panel = null;
        if (template is null) return;
        var obj = madeAhead is null || !Exists(madeAhead)
            ? Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, parent)
            : MadeAhead.Place(madeAhead, Vector3.Zero, Quaternion.Identity, parent);
        panel = obj.GetComponent<TPanel>();
        if (panel is null)
        {
            Scene.Log.Error($"The indicator template '{template.Name}' has no {typeof(TPanel).Name}.");
            Scene.Destroy(obj);
            return;
        }
        panel.Initialize(owner, enemyTeam);
        obj.Transform.LocalScale = Vector3.One;
        if (_closed)
        {
            obj.SetActive(false);
            return;
        }
        var rect = panel.RectTransform;
        var size = Vector2.Zero;
        if (rect is not null)
        {
            // Placed in canvas units from the canvas's lower left corner.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            size = rect.SizeDelta;
        }
        float hang = panel is PowerUICortege { RectArrowTransform: not null } ? IndicatorsBuilder.CartArrowReach : 0f;
        _targetsNode.Add(new Entry { Target = target, Panel = panel, Size = size, Hang = hang });
    }

    /// <summary>The level's result is in: later registrations make hidden panels that are not followed.</summary>
    public void Close() => _closed = true;

    /// <summary>True when <paramref name="point"/> lies behind the camera's view plane.</summary>
    public bool IsBehind(Vector3 point)
    {
        if (!Exists(_camera)) return false;
        var t = _camera.Transform;
        return Vector3.Dot(t.Forward, point - t.Position) < 0f;
    }

    /// <summary>Turns <paramref name="rotateItem"/> to point along <paramref name="direction"/>, plus <see cref="rotateArrowAngle"/>.</summary>
    public void RotateArrow(Vector2 direction, RectTransform rotateItem) =>
        rotateItem.Transform.Rotation = Rotations.Euler(0f, 0f, MathF.Atan2(direction.Y, direction.X) * 57.29578f + rotateArrowAngle);

    protected override void LateUpdate()
    {
        if (_targetsNode.Count == 0 || !Exists(_canvas)) return;
        // The arena's cameras drive the main camera; without one of its own the screen follows that.
        if (!Exists(_camera)) _camera = Scene.GetSystem<RenderRegistry>().MainCamera;
        if (!Exists(_camera)) return;
        var canvasSize = _canvas.ReferenceResolution;
        for (int i = 0; i < _targetsNode.Count; i++)
        {
            var entry = _targetsNode[i];
            // A target gone takes its panel with it; the others are placed in the same frame.
            if (!Exists(entry.Target) || !Exists(entry.Panel))
            {
                if (Exists(entry.Panel)) Scene.Destroy(entry.Panel.SceneObject);
                _targetsNode.RemoveAt(i);
                i--;
                continue;
            }
            entry.Aim = Project(entry.Target.Position, canvasSize);
            entry.At = Place(entry.Target.Position, entry.Size, canvasSize);
            _targetsNode[i] = entry;
        }
        for (int i = 0; i < _shownAreas.Length; i++) _shownAreas[i] = ShownArea(_keptClearWhileShown[i]);
        Separate(canvasSize);
        foreach (var entry in _targetsNode)
        {
            var rect = entry.Panel.RectTransform;
            if (rect is null) continue;
            rect.SizeDelta = entry.Size;
            rect.AnchoredPosition = entry.At;
            if (entry.Panel is PowerUICortege cart && cart.RectArrowTransform is { } arrow) PointArrow(entry, arrow);
        }
    }

    /// <summary>
    /// Places each panel in turn at the nearest place to where it wants to be that covers none of the panels
    /// placed before it and none of the areas kept clear, inside the free part of the canvas. The places tried
    /// are where it wants to be and every place just beside what is in its way (above, below, right or left of a
    /// panel or an area, in any combination of the two axes), so a crowd fans out around its targets and
    /// panels pinned to an edge line up along it.
    /// </summary>
    private void Separate(Vector2 canvasSize)
    {
        for (int i = 0; i < _targetsNode.Count; i++)
        {
            var entry = _targetsNode[i];
            var box = FreePlace(i, entry.BoxCentre, entry.BoxSize, canvasSize);
            entry.At = new Vector2(box.X, box.Y + entry.Hang / 2f);
            _targetsNode[i] = entry;
        }
    }

    // The panels before a panel whose sides give it places to try; a crowd larger than this still keeps clear of
    // every panel, it only tries fewer places.
    private const int MostSidesTried = 24;

    private Vector2 FreePlace(int placed, Vector2 wanted, Vector2 size, Vector2 canvasSize)
    {
        if (IsFree(wanted, size, placed)) return wanted;
        int sides = Math.Min(placed, MostSidesTried);
        // The wanted place, then two of each: the panels', the joystick's area and the shown widgets'.
        int room = 1 + 2 * (sides + 1 + _shownAreas.Length);
        Span<float> xs = stackalloc float[room];
        Span<float> ys = stackalloc float[room];
        int count = 0;
        xs[count] = wanted.X;
        ys[count++] = wanted.Y;
        for (int j = 0; j < sides; j++) AddSides(_targetsNode[j].BoxCentre, _targetsNode[j].BoxSize, size, xs, ys, ref count);
        if (!IsEmpty(keepClear)) AddSides(keepClear.Center, keepClear.Size, size, xs, ys, ref count);
        foreach (var area in _shownAreas)
            if (!IsEmpty(area)) AddSides(area.Center, area.Size, size, xs, ys, ref count);
        float top = canvasSize.Y - topReserve;
        var best = new Vector2(ClampOrCentre(wanted.X, size.X / 2f, canvasSize.X), ClampOrCentre(wanted.Y, size.Y / 2f, bottomReserve, top));
        float bestCost = float.MaxValue;
        for (int a = 0; a < count; a++)
        {
            float x = ClampOrCentre(xs[a], size.X / 2f, canvasSize.X);
            for (int b = 0; b < count; b++)
            {
                var place = new Vector2(x, ClampOrCentre(ys[b], size.Y / 2f, bottomReserve, top));
                float cost = Vector2.DistanceSquared(place, wanted);
                if (cost >= bestCost || !IsFree(place, size, placed)) continue;
                best = place;
                bestCost = cost;
            }
        }
        return best;
    }

    // The places just beside a box: right and left of it, above and below it, the panel's gap between.
    private static void AddSides(Vector2 centre, Vector2 boxSize, Vector2 size, Span<float> xs, Span<float> ys, ref int count)
    {
        var reach = (size + boxSize) / 2f + new Vector2(PanelGap);
        xs[count] = centre.X + reach.X;
        ys[count++] = centre.Y + reach.Y;
        xs[count] = centre.X - reach.X;
        ys[count++] = centre.Y - reach.Y;
    }

    // Whether a panel at a place covers none of the first panels placed and none of the areas kept clear.
    private bool IsFree(Vector2 at, Vector2 size, int placed)
    {
        for (int j = 0; j < placed; j++)
            if (Covers(at, size, _targetsNode[j].BoxCentre, _targetsNode[j].BoxSize)) return false;
        if (!IsEmpty(keepClear) && Covers(at, size, keepClear.Center, keepClear.Size)) return false;
        foreach (var area in _shownAreas)
            if (!IsEmpty(area) && Covers(at, size, area.Center, area.Size)) return false;
        return true;
    }

    // Two boxes closer than the gap between panels.
    private static bool Covers(Vector2 at, Vector2 size, Vector2 other, Vector2 otherSize) =>
        MathF.Abs(at.X - other.X) < (size.X + otherSize.X) / 2f + PanelGap && MathF.Abs(at.Y - other.Y) < (size.Y + otherSize.Y) / 2f + PanelGap;

    private static bool IsEmpty(RectF area) => area.Width <= 0f || area.Height <= 0f;

    // A kept-clear widget's area in this canvas's units; empty while it is hidden or gone.
    private RectF ShownArea((RectTransform Widget, Canvas? On) kept)
    {
        var (widget, on) = kept;
        if (!Exists(widget) || !widget.SceneObject.ActiveInHierarchy) return default;
        var area = widget.CanvasRect;
        if (!Exists(on) || on == _canvas) return area;
        // Through the window: both canvases are fitted to it, each on its own reference size.
        var a = _canvas!.ScreenToCanvas(on.CanvasToScreen(area.Min));
        var b = _canvas.ScreenToCanvas(on.CanvasToScreen(area.Max));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    // The arrow under the panel points down at a target in view, and toward it from the edge otherwise.
    private void PointArrow(in Entry entry, RectTransform arrow)
    {
        var to = entry.Aim - entry.At;
        bool below = MathF.Abs(to.X) <= entry.Size.X / 2f && to.Y < 0f;
        if (below || to.LengthSquared() < 1f) arrow.Rotation = 180f;
        else RotateArrow(to, arrow);
    }

    /// <summary>Where <paramref name="world"/> lies in canvas units; behind the camera, far off the side it lies on.</summary>
    internal Vector2 Project(Vector3 world, Vector2 canvasSize)
    {
        var camera = _camera!;
        if (IsBehind(world))
        {
            var t = camera.Transform;
            float side = Vector3.Dot(t.Right, world - t.Position) < 0f ? -1f : 1f;
            return new Vector2(canvasSize.X / 2f + side * canvasSize.X * 4f, -canvasSize.Y);
        }
        var pixel = camera.WorldToScreenPoint(world);
        return _canvas!.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));
    }

    /// <summary>Where a panel of <paramref name="size"/> goes for a target at <paramref name="world"/>, in canvas units.</summary>
    internal Vector2 Place(Vector3 world, Vector2 size, Vector2 canvasSize)
    {
        var camera = _camera!;
        float x, y;
        if (IsBehind(world))
        {
            // Behind the camera the projection mirrors; the target's side comes from the camera's own right axis.
            var t = camera.Transform;
            x = Vector3.Dot(t.Right, world - t.Position) < 0f ? 0f : canvasSize.X;
            y = t.Position.Y < world.Y ? canvasSize.Y : 0f;
        }
        else
        {
            var pixel = camera.WorldToScreenPoint(world);
            var point = _canvas!.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));
            x = point.X;
            y = point.Y;
        }
        y += yOffsetCortegepower;
        return new Vector2(ClampOrCentre(x, size.X / 2f, canvasSize.X), ClampOrCentre(y, size.Y / 2f, bottomReserve, canvasSize.Y - topReserve));
    }

    private static float ClampOrCentre(float value, float margin, float from, float to) =>
        to - from - margin < margin ? (from + to) / 2f : Math.Clamp(value, from + margin, to - margin);

    private static float ClampOrCentre(float value, float margin, float extent) => ClampOrCentre(value, margin, 0f, extent);
}
