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
/// a target lies on when it is behind the camera. Panels never overlap: each one that would is pushed off
/// the ones placed before it, so panels of off-screen targets line up along their edge; none covers the
/// screen's top row, its bottom row (the hint) or the area kept clear for the joystick. The cart's arrow
/// points at the cart from wherever its panel stands. The panels live under the screen; once the level's
/// result is in, nothing new is followed (a late squad's panel would float over the result screens).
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
    }

    // Rounds of pushing panels apart; a few settle any crowd a level can show.
    private const int SeparationRounds = 4;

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

    public int TargetCount => _targetsNode.Count;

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
        _targetsNode.Add(new Entry { Target = target, Panel = panel, Size = size });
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
    /// Pushes every panel off the panels before it (along whichever axis parts them sooner) and out of the
    /// area kept clear, then back inside the free part of the canvas.
    /// </summary>
    private void Separate(Vector2 canvasSize)
    {
        for (int round = 0; round < SeparationRounds; round++)
        {
            bool moved = false;
            for (int i = 0; i < _targetsNode.Count; i++)
            {
                var entry = _targetsNode[i];
                var at = entry.At;
                for (int j = 0; j < i; j++)
                {
                    var other = _targetsNode[j];
                    moved |= PushApart(ref at, entry.Size, other.At, other.Size, canvasSize);
                }
                if (keepClear.Width > 0f && keepClear.Height > 0f)
                    moved |= PushApart(ref at, entry.Size, keepClear.Center, keepClear.Size, canvasSize);
                entry.At = at;
                _targetsNode[i] = entry;
            }
            if (!moved) return;
        }
    }

    /// <summary>Moves a panel at <paramref name="at"/> clear of the box at <paramref name="other"/>; true when it moved.</summary>
    private bool PushApart(ref Vector2 at, Vector2 size, Vector2 other, Vector2 otherSize, Vector2 canvasSize)
    {
        float overlapX = (size.X + otherSize.X) / 2f + PanelGap - MathF.Abs(at.X - other.X);
        float overlapY = (size.Y + otherSize.Y) / 2f + PanelGap - MathF.Abs(at.Y - other.Y);
        if (overlapX <= 0f || overlapY <= 0f) return false;
        var before = at;
        float top = canvasSize.Y - topReserve;
        if (overlapY <= overlapX)
        {
            float up = at.Y >= other.Y ? 1f : -1f;
            // Against the top or bottom of the free range the push goes the other way.
            if (up > 0f && at.Y + overlapY > top - size.Y / 2f) up = -1f;
            else if (up < 0f && at.Y - overlapY < bottomReserve + size.Y / 2f) up = 1f;
            at.Y = up > 0f ? other.Y + (size.Y + otherSize.Y) / 2f + PanelGap : other.Y - (size.Y + otherSize.Y) / 2f - PanelGap;
        }
        else
        {
            float right = at.X >= other.X ? 1f : -1f;
            if (right > 0f && at.X + overlapX > canvasSize.X - size.X / 2f) right = -1f;
            else if (right < 0f && at.X - overlapX < size.X / 2f) right = 1f;
            at.X = right > 0f ? other.X + (size.X + otherSize.X) / 2f + PanelGap : other.X - (size.X + otherSize.X) / 2f - PanelGap;
        }
        at = new Vector2(ClampOrCentre(at.X, size.X / 2f, canvasSize.X), ClampOrCentre(at.Y, size.Y / 2f, bottomReserve, top));
        return at != before;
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
