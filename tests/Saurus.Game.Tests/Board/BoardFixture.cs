using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;
using Saurus.Game.Board;
using Saurus.Game.Content;
using Saurus.Game.Creatures;
using Saurus.Game.Flow;
using Saurus.Game.Save;

namespace Saurus.Game.Tests.Board;

/// <summary>
/// A headless board scene: a camera looking down on the board from behind the player's side, the board built
/// from <see cref="TestContent"/>, and a save bound to a fresh folder. The game state starts at READY_TO_PLAY.
/// </summary>
internal sealed class BoardFixture
{
    /// <summary>A point of the ground between the two sides, on no cell.</summary>
    public static readonly Vector3 Ground = new(0f, 0f, 2.2f);

    private List<CreatureData?>? _sentinel;

    public BoardFixture(Action<Scene>? extra = null)
    {
        GameManager.State = GameState.READY_TO_PLAY;
        Content = TestContent.Make();
        var folder = Path.Combine(Path.GetTempPath(), "saurus-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        PlayerDataManager.Use(Path.Combine(folder, "save.json"), DebugLog.Quiet(), Content.CreaturesById,
            Content.board.playerCells.Count, 9, 0, () => new DateTime(2026, 1, 1));
        Host = new HeadlessHost(EngineServices.ForTests());
        Host.Scene.Input.ScreenSize = new Vector2(540, 960);
        Host.Load(scene =>
        {
            var camera = scene.Create("Camera");
            Camera = camera.AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0f, 12f, -11f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 0f));
            Board = BoardBuilder.Build(scene, Content);
            extra?.Invoke(scene);
        });
        Creatures.baseMelee = Content.BaseMelee;
        Creatures.baseRanged = Content.BaseRanged;
        Host.Step();
    }

    public GameContent Content { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public Camera Camera { get; private set; } = null!;
    public BoardObjects Board { get; private set; } = null!;
    public CreatureManager Creatures => Board.Creatures;

    public CreatureData Kind(string id) => Content.CreaturesById[id];

    public Cell Cell(int index) => Board.PlayerCells[index];

    /// <summary>The ids standing on the player cells, in cell order (null for an empty cell).</summary>
    public string?[] CellIds() => Board.PlayerCells.Select(c => c.AssignedCreature?.ID).ToArray();

    /// <summary>Restores a board from a saved army given by kind ids.</summary>
    public void Restore(params string?[] ids) => Creatures.InitPlayerArmy(ids.Select(id => id is null ? null : Kind(id)).ToList());

    /// <summary>Marks the save's army so that <see cref="Saved"/> tells whether the board was written since.</summary>
    public void WatchSave()
    {
        _sentinel = new List<CreatureData?>();
        PlayerDataManager.playerArmy = _sentinel;
    }

    public bool Saved => !ReferenceEquals(PlayerDataManager.SaveFile.playerArmy, _sentinel);

    public List<string?> SavedIds => PlayerDataManager.SaveFile.playerArmy.Select(k => k?.creatureID).ToList();

    /// <summary>The live creatures of the scene.</summary>
    public List<Creature> LiveCreatures()
    {
        var all = new List<Creature>();
        Scene.FindObjectsOfType(all, includeInactive: true);
        return all.Where(c => EngineObject.Exists(c)).ToList();
    }

    public Vector2 Pixel(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs one frame with the pointer over <paramref name="world"/>.</summary>
    public void Pointer(Vector3 world, bool held, bool down, bool up)
    {
        Scene.Input.SetPointer(Pixel(world), held, down, up);
        Host.Step();
    }

    /// <summary>Presses over <paramref name="from"/>, drags for a few frames and releases over <paramref name="to"/>.</summary>
    public void Drag(Vector3 from, Vector3 to, Action? whileHeld = null)
    {
        Pointer(from, true, true, false);
        Pointer(Vector3.Lerp(from, to, 0.5f), true, false, false);
        Pointer(to, true, false, false);
        whileHeld?.Invoke();
        Pointer(to, false, false, true);
    }

    /// <summary>A creature of <paramref name="id"/> made for a fight at <paramref name="position"/>, on a side, after one frame.</summary>
    public Creature Fighter(string id, Vector3 position, bool playerTeam)
    {
        var creature = Creatures.CreateCreature(Kind(id))!;
        creature.Transform.Position = position;
        creature.Initialize(playerTeam);
        Host.Step();
        return creature;
    }
}
