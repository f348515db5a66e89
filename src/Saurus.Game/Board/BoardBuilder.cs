using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Interface;

namespace Saurus.Game.Board;

/// <summary>
/// Builds the merge board from content into a scene: the player's and the enemy side's cells (flat tiles with
/// trigger boxes on the "Grid" layer), the start area and the lobby stand's places, the creature manager with
/// its templates, and the board input. The game controller and the interface are built elsewhere.
/// </summary>
public static class BoardBuilder
{
    public static readonly Rgba PlayerCellColor = Palette.PlayerCell;
    public static readonly Rgba PlayerCellAltColor = Palette.PlayerCellAlt;
    public static readonly Rgba EnemyCellColor = Palette.EnemyCell;
    public static readonly Rgba EnemyCellAltColor = Palette.EnemyCellAlt;

    /// <summary>Tiles are a little smaller than their cell, so the board reads as a grid.</summary>
    public const float TileFill = 0.92f;

    public const float CellHeight = 0.1f;

    /// <summary>The turn of creatures on the board, in degrees from facing the enemy side straight on.</summary>
    public const float BoardYaw = 55f;

    public static BoardObjects Build(Scene scene, GameContent content)
    {
        var layout = content.board;
        var board = scene.Create("Board");
        var playerCells = Cells(scene, board.Transform, "Cell", layout.playerCells, layout.cellSize, enemySide: false);
        var enemyCells = Cells(scene, board.Transform, "Enemy cell", layout.enemyCells, layout.cellSize, enemySide: true);

        var startArea = scene.Create("Start area");
        var orientor = scene.Create("Player orientor", board.Transform);
        orientor.Transform.Position = layout.armyPlace;
        // Creatures on the board face the enemy side, turned three quarters to the camera so head, body and
        // tail all show.
        orientor.Transform.Rotation = Rotations.Euler(0f, BoardYaw, 0f);

        var creatures = scene.Create("CreatureManager").AddComponent<CreatureManager>();
        creatures._creaturePrefab = CreaturePrefab.Template;
        creatures._vfx = CreaturePrefab.Sparkle;
        creatures._playerOrientor = orientor.Transform;
        creatures._playerCells = playerCells;
        creatures._enemyCells = enemyCells;
        creatures._startArea = startArea.Transform;

        var input = scene.Create("InputManager").AddComponent<InputManager>();
        var feedback = input.SceneObject.AddComponent<BoardFeedback>();
        feedback._input = input;
        feedback._creatures = creatures;
        feedback._ring = BoardEffects.Ring;
        feedback._caption = BoardEffects.TierCaption;
        return new BoardObjects(creatures, input, playerCells, enemyCells, startArea.Transform, orientor.Transform);
    }

    private static List<Cell> Cells(Scene scene, Transform parent, string name, List<Vector3> positions, float size, bool enemySide)
    {
        int grid = Layers.Index(Cell.GridLayer);
        var cells = new List<Cell>(positions.Count);
        for (int i = 0; i < positions.Count; i++)
        {
            var obj = scene.Create($"{name} {i}", parent);
            obj.Layer = grid;
            obj.Transform.Position = positions[i];
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(size, CellHeight, size);
            box.Center = new Vector3(0, CellHeight * 0.5f, 0);
            // A checker of two shades per side, found from the position so any layout alternates.
            bool alt = (MathF.Round(positions[i].X / size) + MathF.Round(positions[i].Z / size)) % 2 != 0;
            var color = enemySide ? (alt ? EnemyCellAltColor : EnemyCellColor) : (alt ? PlayerCellAltColor : PlayerCellColor);
            var tile = obj.AddComponent<ShapeRenderer>().Set(Shape.Plane, new Vector3(size * TileFill, 1f, size * TileFill), color, new Vector3(0, 0.01f, 0));
            var cell = obj.AddComponent<Cell>();
            cell._enemySide = enemySide;
            cell.spriteRenderer = tile;
            cell._baseColor = color;
            cells.Add(cell);
        }
        return cells;
    }
}
