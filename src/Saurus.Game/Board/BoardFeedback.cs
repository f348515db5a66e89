using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Engine.Time;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;

namespace Saurus.Game.Board;

/// <summary>
/// Makes every action on the board answer visibly: the held creature lifts over the interface and the cells
/// it may go to glow (one colour where it would merge, another where it would just move, a third where it
/// would be refused), a refused drop wobbles (and says "MAX" for a pair at the top tier), a bought creature drops in, and a merge pulls the pair together, pops the new tier with a ring
/// of sparks and names the tier the first time it appears. It only reads the board and moves looks.
/// </summary>
public sealed class BoardFeedback : Component
{
    public const float PullSeconds = 0.12f;
    public const float CaptionSeconds = 1.5f;

    // How far from a cell's centre a drop still counts as on it, in world units.
    private const float DropReach = 1f;

    internal InputManager? _input;
    internal CreatureManager? _creatures;
    internal Template? _ring;
    internal Template? _caption;

    private Creature? _held;
    private Vector3 _heldAt;
    private bool _glowing;

    protected override void Start()
    {
        if (_input is not null)
        {
            _input.OnDropRefused += Refused;
            _input.OnMerged += Merged;
        }
        if (_creatures is not null) _creatures.OnSpawnedToPlayer += Dropped;
    }

    protected override void OnDestroy()
    {
        if (_input is not null)
        {
            _input.OnDropRefused -= Refused;
            _input.OnMerged -= Merged;
        }
        if (_creatures is not null) _creatures.OnSpawnedToPlayer -= Dropped;
    }

    protected override void Update()
    {
        var held = _input?.PickedUpCreature;
        if (!ReferenceEquals(held, _held))
        {
            if (EngineObject.Exists(_held)) SetDown(_held);
            _held = held;
            if (held is not null) Lift(held);
        }
        if (held is not null)
        {
            _heldAt = held.Transform.Position;
            Glow(held);
        }
        else if (_glowing) Unglow();
    }

    /// <summary>
    /// The colour a cell shows while <paramref name="held"/> is carried over the board: free, merging, or
    /// refused (a creature it cannot merge with, the same kind at the top tier included).
    /// </summary>
    public static Rgba CellGlowFor(Cell cell, Creature held)
    {
        if (!cell.HasCreatureAssigned) return Palette.EmptyCellGlow;
        var lying = cell.AssignedCreature!;
        return string.Equals(lying.ID, held.ID, StringComparison.Ordinal) && lying.CanUpgrade ? Palette.MergeCellGlow : Palette.RefusedCellGlow;
    }

    /// <summary>The caption of a refused drop of one top-tier creature on another of its kind.</summary>
    public const string TopTierCaption = "MAX";

    private void Glow(Creature held)
    {
        if (_creatures is null) return;
        _glowing = true;
        // A slow breath of brightness, so the glow reads as alive rather than as a new tile colour.
        float pulse = 0.5f + 0.5f * MathF.Sin((float)Clock.GameTime * 6f);
        var cells = _creatures.GetPlayerCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (cell.spriteRenderer is null) continue;
            var glow = CellGlowFor(cell, held);
            cell.spriteRenderer.Color = Rgba.Lerp(glow, Rgba.White, 0.25f * pulse);
        }
    }

    private void Unglow()
    {
        _glowing = false;
        if (_creatures is null) return;
        var cells = _creatures.GetPlayerCells;
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].spriteRenderer is not null) cells[i].spriteRenderer!.Color = cells[i]._baseColor;
    }

    private static void Lift(Creature creature)
    {
        SetOnTop(creature, true);
        creature.GetComponent<LobbyMotion>()?.Hold();
    }

    private static void SetDown(Creature creature)
    {
        SetOnTop(creature, false);
        creature.GetComponent<LobbyMotion>()?.Release();
    }

    private static void SetOnTop(Creature creature, bool onTop)
    {
        var parts = creature.MeshRenderers;
        for (int i = 0; i < parts.Length; i++)
            if (EngineObject.Exists(parts[i])) parts[i].DrawOnTop = onTop;
    }

    private void Refused(Creature creature)
    {
        SetDown(creature);
        bool wasHeld = ReferenceEquals(creature, _held);
        creature.GetComponent<LobbyMotion>()?.Wobble(wasHeld ? _heldAt : creature.Transform.Position);
        if (wasHeld && TopTierUnder(_heldAt, creature) is { } cell) Caption(cell.Transform.Position, TopTierCaption);
    }

    // The cell the creature was dropped on when it holds the same kind at the top tier.
    private Cell? TopTierUnder(Vector3 at, Creature held)
    {
        if (_creatures is null) return null;
        var cells = _creatures.GetPlayerCells;
        Cell? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < cells.Count; i++)
        {
            var offset = cells[i].Transform.Position - at;
            float d = offset.X * offset.X + offset.Z * offset.Z;
            if (d < best)
            {
                best = d;
                nearest = cells[i];
            }
        }
        if (nearest is null || best > DropReach * DropReach || !nearest.HasCreatureAssigned) return null;
        var lying = nearest.AssignedCreature!;
        return !ReferenceEquals(lying, held) && string.Equals(lying.ID, held.ID, StringComparison.Ordinal) && !lying.CanUpgrade ? nearest : null;
    }

    private void Caption(Vector3 at, string text)
    {
        if (_caption is null) return;
        var caption = Scene.Instantiate(_caption, at + new Vector3(0f, 1.4f, 0f), Quaternion.Identity);
        var label = caption.GetComponent<WorldText>();
        if (label is not null) label.Text = text;
        Scene.Destroy(caption, CaptionSeconds);
    }

    private void Dropped(Creature creature) => creature.GetComponent<LobbyMotion>()?.Drop();

    private void Merged(Creature stayed, Creature away, bool newTier)
    {
        // The merged-away creature goes at once; its model lives on a moment as a ghost sliding into the other.
        var model = away.Model;
        if (model is not null)
        {
            var ghost = Scene.Create("Merge ghost");
            ghost.Transform.Position = away.Transform.Position;
            model.Transform.SetParent(ghost.Transform);
            var parts = new List<ShapeRenderer>();
            model.GetComponentsInChildren(parts);
            foreach (var part in parts) part.DrawOnTop = false;
            var pull = ghost.AddComponent<MergePull>();
            pull.Target = stayed.Transform.Position;
            pull.Seconds = PullSeconds;
            Scene.Destroy(ghost, PullSeconds);
        }
        stayed.GetComponent<LobbyMotion>()?.Pop();
        var at = stayed.Transform.Position;
        if (_ring is not null) Scene.Destroy(Scene.Instantiate(_ring, at + new Vector3(0f, 0.3f, 0f), Quaternion.Identity), 1f);
        if (newTier && stayed.Data is not null) Caption(at, stayed.Data.displayName.ToUpperInvariant() + "!");
    }
}
