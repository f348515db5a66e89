using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Offline;
using Saurus.Game.Utilities;

namespace Saurus.Game.Board;

/// <summary>
/// Turns pointer presses on the merge board into pick-up, drag, placement and merge. A press lifts the creature
/// of a player cell; the creature glides under the pointer; the release moves it to an empty cell, merges it
/// into an identical creature that has a next tier, or returns it to its cell. All of it only while the game
/// is <see cref="GameState.READY_TO_PLAY"/>, and never for a press an interface widget took.
/// </summary>
public sealed class InputManager : Component
{
    /// <summary>How far the pointer ray reaches, in world units.</summary>
    public const float RayLength = 100f;

    /// <summary>The height a held creature glides at.</summary>
    public const float DragHeight = 0.5f;

    private static readonly int s_gridMask = Layers.Mask(Cell.GridLayer);
    private static readonly int s_pterodactylMask = Layers.Mask(Pterodactyl.Layer);

    /// <summary>Raised once per merge, before the upgrade is applied.</summary>
    public event Action? OnMerge;

    /// <summary>Raised when a held creature went back to its cell because the drop was refused.</summary>
    public event Action<Creature>? OnDropRefused;

    /// <summary>A held creature was dropped on the sell zone; the handler sells it (it is on no cell any more).</summary>
    public event Action<Creature>? OnSell;

    /// <summary>What a held creature sells for, shown on the sell zone while it is held.</summary>
    public Func<Creature, int>? SellPriceOf { get; set; }

    internal SellZone? _sellZone;

    /// <summary>Raised once per merge after the upgrade: the creature that stayed, the one merged away (destroyed next), whether the tier is new.</summary>
    public event Action<Creature, Creature, bool>? OnMerged;

    private Camera? _cam;
    private Cell? _initDragCell;
    private Creature? _pickedUpCreature;

    public bool CanPickUp => !EngineObject.Exists(_pickedUpCreature);

    /// <summary>The held creature, or none.</summary>
    public Creature? PickedUpCreature => EngineObject.Exists(_pickedUpCreature) ? _pickedUpCreature : null;

    /// <summary>
    /// The pointer's ray from the near to the far clip plane of the main camera, at most <see cref="RayLength"/>
    /// long, against the layers of <paramref name="mask"/>; fills <paramref name="hitInfo"/> with the nearest hit.
    /// </summary>
    public bool RaycastForMask(ref RaycastHit hitInfo, int mask)
    {
        var cam = Cam;
        if (cam is null) return false;
        var pointer = Scene.Input.PointerPosition;
        var a = cam.ScreenToWorldPoint(new Vector3(pointer, cam.NearClip));
        var b = cam.ScreenToWorldPoint(new Vector3(pointer, cam.FarClip));
        var direction = b - a;
        if (direction.LengthSquared() < 1e-12f) return false;
        if (!Scene.GetSystem<PhysicsWorld>().Raycast(new Ray(a, Vector3.Normalize(direction)), out var hit, RayLength, mask)) return false;
        hitInfo = hit;
        return true;
    }

    protected override void Awake() => _cam = Scene.GetSystem<RenderRegistry>().MainCamera;

    protected override void Update()
    {
        var input = Scene.Input;
        // A tap on the bonus flyer takes the press: no creature under it is lifted.
        if (input.PointerDown && Scene.GetSystem<InterfaceSystem>().PointerFreeForWorld && !CheckPterodactyl()) PickUpCreature();
        if (input.PointerUp) TryToPlaceCreature();
        var held = PickedUpCreature;
        ShowSellZone(held);
        if (held is null) return;
        if (GameManager.State != GameState.READY_TO_PLAY)
        {
            ResetDrag();
            return;
        }
        Drag(held);
    }

    private Camera? Cam
    {
        get
        {
            // The camera may join the scene after this component; take it when it is first needed.
            if (!EngineObject.Exists(_cam) || !_cam.IsLive) _cam = Scene.GetSystem<RenderRegistry>().MainCamera;
            return _cam;
        }
    }

    private void Drag(Creature held)
    {
        var cam = Cam;
        if (cam is null) return;
        float depth = cam.WorldToScreenPoint(held.Transform.Position).Z;
        var p = cam.ScreenToWorldPoint(new Vector3(Scene.Input.PointerPosition, depth));
        held.Transform.Position = new Vector3(p.X, DragHeight, p.Z);
    }

    /// <summary>Taps the bonus flyer under the pointer, in any game state; true when there was one.</summary>
    public bool CheckPterodactyl()
    {
        RaycastHit hit = default;
        if (!RaycastForMask(ref hit, s_pterodactylMask)) return false;
        var flyer = hit.SceneObject.GetComponentInParent<Pterodactyl>();
        if (flyer is null) return false;
        flyer.OnClick();
        return true;
    }

    private void PickUpCreature()
    {
        if (GameManager.State != GameState.READY_TO_PLAY) return;
        var cell = CellUnderPointer();
        if (cell is null || cell.EnemySide || !cell.HasCreatureAssigned || !CanPickUp) return;
        _pickedUpCreature = cell.PopCreature();
        _initDragCell = cell;
        cell.Lifted = _pickedUpCreature;
        Sounds.Play(SoundCue.PickUp);
    }

    private void TryToPlaceCreature()
    {
        if (GameManager.State != GameState.READY_TO_PLAY) return;
        var cell = CellUnderPointer();
        var held = PickedUpCreature;
        if (cell is not null && held is not null && !cell.EnemySide)
        {
            if (!cell.HasCreatureAssigned)
            {
                ReplaceCreature(cell);
                return;
            }
            var lying = cell.AssignedCreature!;
            if (string.Equals(lying.ID, held.ID, StringComparison.Ordinal) && lying.CanUpgrade)
            {
                MergeCreaturesAt(cell);
                return;
            }
        }
        if (cell is null && held is not null && OnSell is not null && _sellZone is not null && _sellZone.Holds(Scene.Input.PointerPosition))
        {
            _pickedUpCreature = null;
            // Sold, it is on no cell: the save must no longer count it on the one it was lifted from.
            ReleaseOrigin();
            _sellZone.Hide();
            OnSell(held);
            return;
        }
        ResetDrag();
    }

    private void ReplaceCreature(Cell cell)
    {
        var held = _pickedUpCreature!;
        ReleaseOrigin();
        held.Transform.Position = cell.Transform.Position;
        cell.AssignCreature(held);
        _pickedUpCreature = null;
        held.RaiseSaveNeeded();
        Sounds.Play(SoundCue.Drop);
    }

    private void MergeCreaturesAt(Cell cell)
    {
        Sounds.Play(SoundCue.Merge);
        OnMerge?.Invoke();
        var lying = cell.AssignedCreature!;
        bool newTier = lying.Data?.upgradedCreature is { unlocked: false };
        // The held creature is merged away: the upgrade's save must no longer count it on its origin.
        ReleaseOrigin();
        lying.Upgrade();
        OnMerged?.Invoke(lying, _pickedUpCreature!, newTier);
        Scene.Destroy(_pickedUpCreature!.SceneObject);
        _pickedUpCreature = null;
    }

    /// <summary>
    /// Merges the creature on <paramref name="from"/> into the one on <paramref name="to"/> exactly as dragging it
    /// there would (a gamepad cannot drag); false, changing nothing, where that drop would not merge.
    /// </summary>
    public bool MergeCells(Cell from, Cell to)
    {
        if (GameManager.State != GameState.READY_TO_PLAY || !CanPickUp || from == to || from.EnemySide || to.EnemySide) return false;
        var moving = from.AssignedCreature;
        var lying = to.AssignedCreature;
        if (!EngineObject.Exists(moving) || !EngineObject.Exists(lying) || !lying.CanUpgrade || !string.Equals(lying.ID, moving.ID, StringComparison.Ordinal)) return false;
        _pickedUpCreature = from.PopCreature();
        _initDragCell = from;
        MergeCreaturesAt(to);
        return true;
    }

    /// <summary>Two cells whose creatures can merge: the same kind, with a next tier. The first such pair in cell order.</summary>
    public static bool FindMergePair(IReadOnlyList<Cell> cells, out Cell from, out Cell to)
    {
        from = to = null!;
        for (int i = 0; i < cells.Count; i++)
        {
            var a = cells[i].AssignedCreature;
            if (!EngineObject.Exists(a)) continue;
            for (int j = i + 1; j < cells.Count; j++)
            {
                var b = cells[j].AssignedCreature;
                if (!EngineObject.Exists(b) || !b.CanUpgrade || !string.Equals(a.ID, b.ID, StringComparison.Ordinal)) continue;
                from = cells[i];
                to = cells[j];
                return true;
            }
        }
        return false;
    }

    /// <summary>Puts the held creature back on the cell it was lifted from, as an invalid drop does; nothing when none is held.</summary>
    public void CancelDrag() => ResetDrag();

    private void ResetDrag()
    {
        var held = PickedUpCreature;
        _pickedUpCreature = null;
        ReleaseOrigin();
        if (held is null || _initDragCell is null) return;
        held.Transform.Position = _initDragCell.Transform.Position;
        _initDragCell.AssignCreature(held);
        Sounds.Play(SoundCue.Drop);
        OnDropRefused?.Invoke(held);
    }

    private void ReleaseOrigin()
    {
        if (_initDragCell is not null) _initDragCell.Lifted = null;
    }

    private void ShowSellZone(Creature? held)
    {
        if (_sellZone is null) return;
        if (held is null || OnSell is null || SellPriceOf is null) _sellZone.Hide();
        // The held creature stays the same while the zone shows: its price is asked for once.
        else if (!_sellZone.IsShown) _sellZone.Show(SellPriceOf(held));
    }

    private Cell? CellUnderPointer()
    {
        RaycastHit hit = default;
        return RaycastForMask(ref hit, s_gridMask) ? hit.SceneObject.GetComponent<Cell>() : null;
    }
}
