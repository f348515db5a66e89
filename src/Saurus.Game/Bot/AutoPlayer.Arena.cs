using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Input;
using Saurus.Game.Arenas;
using Saurus.Game.Flow;

namespace Saurus.Game.Bot;

// In the arena: the keys steer the squad to the squad that threatens the cart, else beside the cart, or to a
// repair kit when the cart is hurt.
public sealed partial class AutoPlayer
{
    private const float Lean = 0.38f;
    private const float KitReach = 30f;

    private readonly List<CortegeRepairKit> _kits = new();
    private bool _kitsLooked;

    /// <summary>The level has begun: the kits are laid out with the arena, looked up once the march starts.</summary>
    private void BeginArena()
    {
        _kits.Clear();
        _kitsLooked = false;
    }

    private void Steer(Scene scene, InputState input, GameManager game)
    {
        if (!_kitsLooked)
        {
            scene.FindObjectsOfType(_kits);
            _kitsLooked = true;
        }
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
        if (to.X > Lean) input.SetKey(Key.D, true);
        if (to.X < -Lean) input.SetKey(Key.A, true);
        if (to.Z > Lean) input.SetKey(Key.W, true);
        if (to.Z < -Lean) input.SetKey(Key.S, true);
    }

    private Vector3? NearestKit(Vector3 from)
    {
        Vector3? best = null;
        float distance = KitReach;
        foreach (var kit in _kits)
        {
            if (!EngineObject.Exists(kit)) continue;
            float d = Vector3.Distance(from, kit.Transform.Position);
            if (d < distance) { distance = d; best = kit.Transform.Position; }
        }
        return best;
    }
}
