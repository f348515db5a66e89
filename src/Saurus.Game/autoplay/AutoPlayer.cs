using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// A player that plays the game through the input a player has: it writes the pointer and the keys before
/// each frame, and only reads the scene to decide. On the board it buys what it can afford and merges
/// identical pairs, then taps to play; in the arena it steers the squad with the keys to meet the enemy
/// squads before they reach the cart (or to the cart and the repair kits when none is near); on a result
/// screen it presses the way back to the board. It reports one <see cref="LevelReport"/> per level.
/// </summary>
public sealed class AutoPlayer
{
    private const int ClickGap = 6;
    private const int ResultPause = 90;

    private readonly List<LevelReport> _reports = new();
    private GameManager? _game;
    private int _wait;
    private int _dragStep = -1;
    private Vector2 _dragFrom, _dragTo;
    private bool _levelOpen;
    private bool _resultSeen;
    private GameResult _result;
    private double _levelStart;
    private int _coinsBefore, _levelShown, _health, _damage;
    private double _resultTime;
    private readonly List<CortegeRepairKit> _kits = new();
    private Scene? _kitsOf;
    private bool _kitsLooked;

    public IReadOnlyList<LevelReport> Reports => _reports;

    /// <summary>Raised as each level's report is complete (back on the board).</summary>
    public event Action<LevelReport>? LevelPlayed;

    /// <summary>Writes this frame's input into <paramref name="scene"/> from what the scene shows.</summary>
    public void BeforeFrame(Scene scene)
    {
        var input = scene.Input;
        ReleaseAll(input);
        if (!EngineObject.Exists(_game)) _game = scene.FindObjectOfType<GameManager>();
        var game = _game;
        if (game is null) return;
        var ui = game._container.UI;
        if (_wait > 0) { _wait--; return; }

        if (_dragStep >= 0) { Drag(scene, input); return; }

        if (IsShown(ui.GetScreen<WinScreen>()) is { } win) { if (NoteResult(scene, GameResult.Win)) Click(scene, input, win.BackToMergeBtn); return; }
        if (IsShown(ui.GetScreen<LoseScreen>()) is { } lose) { if (NoteResult(scene, GameResult.Lose)) Click(scene, input, lose.nextBtn); return; }
        if (IsShown(ui.GetScreen<ReadyToPlayScreen>()) is { } ready) { OnBoard(scene, input, game, ready); return; }
        if (IsShown(ui.GetScreen<MoveScreen>()) is null) return;
        // The kits are laid out with the arena, before the march: looked up once per level.
        if (_kitsOf != scene || _kits.Count == 0 && !_kitsLooked)
        {
            _kits.Clear();
            scene.FindObjectsOfType(_kits);
            _kitsOf = scene;
            _kitsLooked = true;
        }
        Steer(scene, input, game);
    }

    private void OnBoard(Scene scene, InputState input, GameManager game, ReadyToPlayScreen ready)
    {
        var record = PlayerDataManager.SaveFile;
        if (_levelOpen && _resultSeen)
        {
            var report = new LevelReport(_levelShown, _result, _resultTime - _levelStart, _coinsBefore, record.coinsCount, _health, _damage);
            _reports.Add(report);
            LevelPlayed?.Invoke(report);
            _levelOpen = false;
            _resultSeen = false;
            _wait = ClickGap;
            return;
        }
        if (ui(game).GetWindow<SettingsWindow>() is { } settings && settings.SceneObject.ActiveSelf) { Click(scene, input, settings.exitBtn); return; }

        var creatures = game._container.Creatures;
        var cells = creatures.GetPlayerCells;
        if (TryMerge(scene, cells)) return;
        bool free = creatures.GetFreeCell(cells) is not null;
        int melee = game.GetPrice(record.meleeBought), ranged = game.GetPrice(record.rangedBought);
        if (free && Math.Min(melee, ranged) <= record.coinsCount && ready.addMelee.Interactable && ready.addRanged.Interactable)
        {
            // Two melee creatures to each ranged one: the front holds while the back shoots.
            int meleeCount = 0, rangedCount = 0;
            foreach (var cell in cells)
            {
                var kind = cell.AssignedCreature?.Data;
                if (kind is null) continue;
                if (game._config.creatures.rangedCreaturesVisuals.Contains(kind)) rangedCount++;
                else meleeCount++;
            }
            bool wantRanged = rangedCount * 2 < meleeCount && ranged <= record.coinsCount || melee > record.coinsCount;
            Click(scene, input, wantRanged ? ready.addRanged : ready.addMelee);
            return;
        }

        GameManager.CountArmyPower(creatures.GetLobbyCreatures, out _damage, out _health);
        _coinsBefore = record.coinsCount;
        _levelShown = record.fakeLevelNumber;
        _levelStart = scene.Clock.GameTime;
        _levelOpen = true;
        Click(scene, input, ready.tapToPlay);
        _kitsLooked = false;
        _kits.Clear();
        _wait = 30;
    }

    private static UIManager ui(GameManager game) => game._container.UI;

    private bool TryMerge(Scene scene, List<Cell> cells)
    {
        for (int i = 0; i < cells.Count; i++)
        {
            var a = cells[i].AssignedCreature;
            if (a is null || !a.CanUpgrade) continue;
            for (int j = i + 1; j < cells.Count; j++)
            {
                var b = cells[j].AssignedCreature;
                if (b is null || b.ID != a.ID) continue;
                var camera = scene.GetSystem<RenderRegistry>().MainCamera;
                if (camera is null) return false;
                _dragFrom = Screen(camera, cells[j].Transform.Position);
                _dragTo = Screen(camera, cells[i].Transform.Position);
                _dragStep = 0;
                return true;
            }
        }
        return false;
    }

    private void Drag(Scene scene, InputState input)
    {
        switch (_dragStep)
        {
            case 0: input.SetPointer(_dragFrom, true, true, false); break;
            case 1: case 2: case 3: input.SetPointer(Vector2.Lerp(_dragFrom, _dragTo, _dragStep / 3f), true, false, false); break;
            default:
                input.SetPointer(_dragTo, false, false, true);
                _dragStep = -1;
                _wait = ClickGap;
                return;
        }
        _dragStep++;
    }

    private void Steer(Scene scene, InputState input, GameManager game)
    {
        var creatures = game._container.Creatures;
        var squad = creatures.FightParentPlayer;
        var cart = creatures.CortegeInGame as Cortege;
        if (squad is null || squad.IsFighting) return;
        var here = squad.Transform.Position;
        Vector3? goal = null;
        float best = float.MaxValue;
        // The squad nearest the cart is the threat.
        foreach (var enemy in creatures.EnemyParents)
        {
            if (!EngineObject.Exists(enemy)) continue;
            float d = cart is null ? Vector3.Distance(here, enemy.Transform.Position) : Vector3.Distance(cart.Transform.Position, enemy.Transform.Position);
            if (d < best) { best = d; goal = enemy.Transform.Position; }
        }
        if (goal is null && cart is not null)
        {
            goal = cart.Transform.Position + new Vector3(-3.5f, 0f, 1f);
            if (cart.Health < cart.MaxHealth * 0.7f && NearestKit(here) is { } kit) goal = kit;
        }
        if (goal is not { } target) return;
        var to = target - here;
        to.Y = 0f;
        if (to.Length() < 1.2f) return;
        to = Vector3.Normalize(to);
        const float lean = 0.38f;
        if (to.X > lean) input.SetKey(Key.D, true);
        if (to.X < -lean) input.SetKey(Key.A, true);
        if (to.Z > lean) input.SetKey(Key.W, true);
        if (to.Z < -lean) input.SetKey(Key.S, true);
    }

    private Vector3? NearestKit(Vector3 from)
    {
        Vector3? best = null;
        float distance = 30f;
        foreach (var kit in _kits)
        {
            if (!EngineObject.Exists(kit)) continue;
            float d = Vector3.Distance(from, kit.Transform.Position);
            if (d < distance) { distance = d; best = kit.Transform.Position; }
        }
        return best;
    }

    /// <summary>Notes the result when first shown and reads it for a second and a half, as a player would; true once it is time to press on.</summary>
    private bool NoteResult(Scene scene, GameResult result)
    {
        if (!_levelOpen || _resultSeen) return true;
        _resultSeen = true;
        _result = result;
        _resultTime = scene.Clock.GameTime;
        _wait = ResultPause;
        return false;
    }

    private void Click(Scene scene, InputState input, Component widget)
    {
        var rect = widget.SceneObject.GetComponent<RectTransform>();
        var canvas = widget.GetComponentInParent<Canvas>();
        if (rect is null || canvas is null) return;
        var r = rect.CanvasRect;
        input.SetPointer(canvas.CanvasToScreen(r.Min + r.Size / 2f), false, true, true);
        _wait = ClickGap;
    }

    private static T? IsShown<T>(T? panel) where T : Component => panel is not null && EngineObject.Exists(panel) && panel.SceneObject.ActiveInHierarchy ? panel : null;

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static readonly Key[] s_keys = { Key.W, Key.A, Key.S, Key.D };

    private static void ReleaseAll(InputState input)
    {
        input.SetPointer(input.PointerPosition, false, false, false);
        foreach (var key in s_keys) input.SetKey(key, false);
    }
}
