using System.Numerics;
using Saurus.Engine.Cameras;
using Saurus.Engine.Core;
using Saurus.Engine.Interface;
using Saurus.Engine.Rendering;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Cards;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Interface;
using Saurus.Game.Lobby;
using Saurus.Game.Offline;
using Saurus.Game.Save;

namespace Saurus.Game.Bot;

// On the board: windows first, then the flyer's offer, the companion, merges, purchases and tap to play,
// each only through a button the screen shows pressable or a press on a creature nothing covers.
public sealed partial class AutoPlayer
{
    private const int DragSteps = 4;

    /// <summary>Purchase presses that took no coins before the bot stops buying on this board.</summary>
    private const int BuyStalls = 3;

    /// <summary>Game seconds the bot looks at a board before it taps to play: long enough for a flyer of the offline bonus to show.</summary>
    private const double BoardLook = 2.5;

    /// <summary>Game seconds the bot waits on a board for flyers to come into reach before it plays on without them.</summary>
    private const double FlyerPatience = 20;

    private readonly List<Pterodactyl> _flyers = new();
    private GameManager? _buyingOn;
    private int _coinsAtBuy = -1;
    private int _stalls;
    private GameManager? _lookingAt;
    private double _boardSeenAt;

    private void ForgetScene()
    {
        _kits.Clear();
        _flyers.Clear();
        _visible.Clear();
        _buyingOn = null;
        _lookingAt = null;
    }

    private void OnBoard(Scene scene, GameManager game, ReadyToPlayScreen ready)
    {
        if (_watch.IsLevelOpen && _watch.IsResultSeen) { Report(game); return; }
        // A level left without its result (quit to the board from the window's menu) is no level played.
        if (_watch.IsLevelOpen && !game.IsLevelRunning) _watch.Abandon();
        if (_lookingAt != game) (_lookingAt, _boardSeenAt) = (game, scene.Clock.GameTime);
        var ui = game._container.UI;
        _visible.Read(scene);
        if (OnWindow(ui)) return;
        if (TapFlyer(scene, game)) return;
        if (Press(ready.addCompanionBtn)) return;
        if (TryMerge(scene, game)) return;
        if (TrySell(scene, game)) return;
        if (TryBuy(game, ready)) return;
        if (TryUpgradeCart(game, ready)) return;
        if (!_visible.Find(ready.tapToPlay, out _) || scene.Clock.GameTime - _boardSeenAt < BoardLook) return;

        _watch.Tap(scene, game);
        Press(ready.tapToPlay);
    }

    /// <summary>
    /// A window over the board: the offline income is collected, the collection and the settings (never
    /// opened on purpose) are closed, a card reveal is watched until it goes. The lessons' windows are the
    /// board with one button offered: play goes on through what they leave pressable.
    /// </summary>
    private bool OnWindow(UIManager ui)
    {
        if (Shown(ui.GetWindow<OfflineIncomeWindow>()) is { } offline) return Press(offline.collectNormal) || Press(offline.exit) || Wait();
        if (Shown(ui.GetWindow<SettingsWindow>()) is { } settings) return Press(settings.exitBtn) || Wait();
        if (Shown(ui.GetWindow<ShowCreaturesWindow>()) is { } collection) return Press(collection.exitBtn) || Wait();
        if (Shown(ui.GetWindow<UnlockedCardWindow>()) is not null) return Wait();
        return false;
    }

    private bool Wait()
    {
        _wait = ClickGap;
        return true;
    }

    /// <summary>
    /// A flyer of the offline bonus in sight: a tap on it, where no widget takes the press. One still on its
    /// way in is waited for (true), though not for ever.
    /// </summary>
    private bool TapFlyer(Scene scene, GameManager game)
    {
        if (game.Pterodactyls is not { FlyerCount: > 0 } || scene.Clock.GameTime - _boardSeenAt > FlyerPatience) return false;
        var camera = scene.GetSystem<RenderRegistry>().MainCamera;
        if (camera is null) return false;
        _flyers.Clear();
        scene.FindObjectsOfType(_flyers);
        var screen = scene.Input.ScreenSize;
        foreach (var flyer in _flyers)
        {
            var p = camera.WorldToScreenPoint(flyer.Transform.Position);
            var pixel = new Vector2(p.X, p.Y);
            if (p.Z <= 0f || pixel.X < 0f || pixel.Y < 0f || pixel.X >= screen.X || pixel.Y >= screen.Y || !_visible.WorldFreeAt(pixel)) continue;
            StartGesture(pixel, pixel, 1);
            return true;
        }
        return Wait();
    }

    /// <summary>Drags a creature onto an identical one that has a next tier, when both stand where a press reaches them.</summary>
    private bool TryMerge(Scene scene, GameManager game)
    {
        if (_profile == BotProfile.NoMerge && LessonDone) return false;
        var input = game._container.InputManager;
        if (!input.Enabled || !input.CanPickUp) return false;
        var camera = scene.GetSystem<RenderRegistry>().MainCamera;
        if (camera is null) return false;
        var cells = game._container.Creatures.GetPlayerCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var a = cells[i].AssignedCreature;
            if (!EngineObject.Exists(a) || !a.CanUpgrade) continue;
            for (int j = i + 1; j < cells.Count; j++)
            {
                var b = cells[j].AssignedCreature;
                if (!EngineObject.Exists(b) || b.ID != a.ID) continue;
                var from = Screen(camera, cells[j].Transform.Position);
                var to = Screen(camera, cells[i].Transform.Position);
                if (!_visible.WorldFreeAt(from) || !_visible.WorldFreeAt(to)) continue;
                StartGesture(from, to, DragSteps);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A full board with nothing to merge: the weakest creature is dragged to the sell zone, when its coins
    /// and the balance then pay for a purchase, so the army keeps growing. A player who never merges never sells.
    /// </summary>
    private bool TrySell(Scene scene, GameManager game)
    {
        if (_profile == BotProfile.NoMerge && LessonDone) return false;
        var creatures = game._container.Creatures;
        var input = game._container.InputManager;
        if (input._sellZone is null || !input.Enabled || !input.CanPickUp || creatures.GetFreeCell(creatures.GetPlayerCells) is not null) return false;
        var camera = scene.GetSystem<RenderRegistry>().MainCamera;
        if (camera is null) return false;
        Cell? weakest = null;
        foreach (var cell in creatures.GetPlayerCells)
        {
            var kind = cell.AssignedCreature?.Data;
            if (kind is null) continue;
            if (weakest is null || EconomyRules.PowerOf(kind) < EconomyRules.PowerOf(weakest.AssignedCreature!.Data!)) weakest = cell;
        }
        if (weakest is null) return false;
        var record = PlayerDataManager.SaveFile;
        int cheapest = Math.Min(game.GetPrice(record.meleeBought), game.GetPrice(record.rangedBought));
        if (record.coinsCount + game.SellPrice(weakest.AssignedCreature!) < cheapest) return false;
        var from = Screen(camera, weakest.Transform.Position);
        if (!_visible.WorldFreeAt(from)) return false;
        StartGesture(from, input._sellZone.CentrePixel(), DragSteps);
        return true;
    }

    /// <summary>
    /// Buys while a cell is free and a shown purchase button can be paid (it says so by its look): two melee
    /// creatures to each ranged one, so the front holds while the back shoots.
    /// </summary>
    private bool TryBuy(GameManager game, ReadyToPlayScreen ready)
    {
        // A purchase the look promised but the game refused (nothing spent) is not pressed for ever.
        int coins = PlayerDataManager.SaveFile.coinsCount;
        if (_buyingOn != game) (_buyingOn, _coinsAtBuy, _stalls) = (game, -1, 0);
        if (coins == _coinsAtBuy) _stalls++;
        _coinsAtBuy = -1;
        if (_stalls >= BuyStalls) return false;
        bool melee = CanBuy(ready.addMelee), ranged = CanBuy(ready.addRanged);
        if (!melee && !ranged) return false;
        int meleeCount = 0, rangedCount = 0;
        foreach (var cell in game._container.Creatures.GetPlayerCells)
        {
            var kind = cell.AssignedCreature?.Data;
            if (kind is null) continue;
            if (game._config.creatures.rangedCreaturesVisuals.Contains(kind)) rangedCount++;
            else meleeCount++;
        }
        bool wantRanged = ranged && (rangedCount * 2 < meleeCount || !melee);
        if (!Press(wantRanged ? ready.addRanged : ready.addMelee)) return false;
        _coinsAtBuy = coins;
        return true;
    }

    /// <summary>
    /// With nothing better to buy, the cart's upgrades: the stand is turned to the escort side, the cheaper
    /// upgrade the coins cover is bought (the shield first at the same price), and the stand is turned back
    /// once neither is. The profiles that play without merging or steering leave the cart as it is.
    /// </summary>
    private bool TryUpgradeCart(GameManager game, ReadyToPlayScreen ready)
    {
        if (_profile is BotProfile.NoMerge or BotProfile.Idle || !LessonDone) return false;
        int coins = PlayerDataManager.SaveFile.coinsCount;
        int shield = game.GetCartUpgradePrice(CartUpgrade.Shield), speed = game.GetCartUpgradePrice(CartUpgrade.Speed);
        var pick = shield <= speed ? CartUpgrade.Shield : CartUpgrade.Speed;
        int price = Math.Min(shield, speed);
        bool affordable = price != int.MaxValue && coins >= price;
        if (ready.armyPlace) return affordable && Press(ready.rotatePlaceBtn);
        if (!affordable) return Press(ready.rotatePlaceBtn);
        return Press(pick == CartUpgrade.Shield ? ready.cortageShieldBtn : ready.cortageSpeedBtn);
    }

    private bool CanBuy(Button button)
    {
        if (!_visible.Find(button, out _)) return false;
        if (button.GetComponent<BoardFullMark>() is { IsShown: true }) return false;
        return button.GetComponent<PurchaseButtonLook>() is not { Affordable: false };
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
