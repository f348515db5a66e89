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
/// it may go to glow (one colour where it would merge, another where it would just move), a refused drop
/// wobbles, a bought creature drops in, and a merge pulls the pair together, pops the new tier with a ring
/// of sparks and names the tier the first time it appears. It only reads the board and moves looks.
/// </summary>
public sealed class BoardFeedback : Component
{
    public const float PullSeconds = 0.12f;
    public const float CaptionSeconds = 1.5f;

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

    /// <summary>The colour a cell shows while <paramref name="held"/> is carried over the board.</summary>
    public static Rgba CellGlowFor(Cell cell, Creature held)
    {
        if (!cell.HasCreatureAssigned) return Palette.EmptyCellGlow;
        var lying = cell.AssignedCreature!;
        return string.Equals(lying.ID, held.ID, StringComparison.Ordinal) && lying.CanUpgrade ? Palette.MergeCellGlow : cell._baseColor;
    }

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
            cell.spriteRenderer.Color = glow == cell._baseColor ? glow : Rgba.Lerp(glow, Rgba.White, 0.25f * pulse);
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
        creature.GetComponent<LobbyMotion>()?.Wobble(ReferenceEquals(creature, _held) ? _heldAt : creature.Transform.Position);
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
        if (newTier && _caption is not null && stayed.Data is not null)
        {
            var caption = Scene.Instantiate(_caption, at + new Vector3(0f, 1.4f, 0f), Quaternion.Identity);
            var text = caption.GetComponent<WorldText>();
            if (text is not null) text.Text = stayed.Data.displayName.ToUpperInvariant() + "!";
            Scene.Destroy(caption, CaptionSeconds);
        }
    }
}
