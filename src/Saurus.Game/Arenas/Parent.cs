using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Physics;
using Saurus.Game.Creatures;
using Saurus.Game.Indicators;

namespace Saurus.Game.Arenas;

/// <summary>
/// A squad: one object carrying formation slots, a red zone on the ground, a contact capsule and a power
/// indicator, and holding its member creatures. It allocates slots, keeps the running power total that
/// drives the indicator and the defeat test, and sizes the zone and the capsule to its member count.
/// </summary>
public abstract class Parent : Component
{
    // The power's listeners (the enemy squads choosing their targets) in a list with room made ahead, so a squad
    // coming or going makes nothing, where an event's handlers make a new list at every change.
    private readonly List<Action<int>> _powerListeners = new();
    private Action<int>[] _raising = Array.Empty<Action<int>>();
    private bool _isRaising;

    /// <summary>The squad's power (health total plus strength total) after every member health change.</summary>
    public event Action<int>? OnUpdatePower
    {
        add
        {
            if (value is not null) _powerListeners.Add(value);
        }
        remove
        {
            int at = value is null ? -1 : _powerListeners.LastIndexOf(value);
            if (at >= 0) _powerListeners.RemoveAt(at);
        }
    }

    /// <summary>Room for <paramref name="listeners"/> power listeners, made now rather than as they come.</summary>
    public void MakeRoomForPowerListeners(int listeners)
    {
        if (_powerListeners.Capacity < listeners) _powerListeners.Capacity = listeners;
        if (_raising.Length < listeners) _raising = new Action<int>[listeners];
    }

    internal CreaturePosition[] _creaturePositions = Array.Empty<CreaturePosition>();

    /// <summary>The members in the order they were added.</summary>
    public List<Creature> creatures = new();

    internal Transform? _redZone;
    internal float _speed = 6f;
    internal CapsuleCollider? _capsuleCollider;

    /// <summary>World units per unit of the size tables: the tables were made for a larger world than ours.</summary>
    internal float _sizeUnit = 0.3f;

    private PowerUI? _powerUI;
    // Made with the squad, so a member joining makes nothing.
    private readonly Action _updatePower;

    protected Parent() => _updatePower = UpdateCreaturePower;

    public CreaturePosition[] CreaturePositions => _creaturePositions;

    public PowerUI? PowerUI => _powerUI;

    public void SetPowerUI(PowerUI powerUI) => _powerUI = powerUI;

    /// <summary>The contact capsule's radius in world units, as sized for the current members.</summary>
    public float ContactRadius => _capsuleCollider is null ? 0f : _capsuleCollider.Radius * Transform.LossyScale.X;

    public virtual void StartFight() => SetRedZone(false);

    public virtual void StartMove() => SetRedZone(true);

    /// <summary>Turns every member to face <paramref name="direction"/> on the ground.</summary>
    public virtual void Move(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        if (flat.LengthSquared() < 1e-12f) return;
        var rotation = Rotations.LookRotation(flat);
        foreach (var member in creatures)
            if (Exists(member)) member.Transform.Rotation = rotation;
    }

    public virtual void AddCreature(Creature creature)
    {
        creature.ChangeHealth += _updatePower;
        creatures.Add(creature);
    }

    /// <summary>Recounts the power after a member's health changed, shows it, and tests for defeat.</summary>
    public virtual void UpdateCreaturePower()
    {
        CountPower(out int damage, out int health);
        RaiseUpdatePower(health + damage);
        _powerUI?.UpdateTexts(health, damage);
        CheckDie(health);
    }

    // As an event is raised: every listener there at the moment, once, in the order they came, even when one of
    // them comes or goes meanwhile (a raise within a raise takes a copy of its own).
    private void RaiseUpdatePower(int power)
    {
        int count = _powerListeners.Count;
        if (count == 0) return;
        if (_isRaising)
        {
            foreach (var listener in _powerListeners.ToArray()) listener(power);
            return;
        }
        if (_raising.Length < count) _raising = new Action<int>[Math.Max(count, _powerListeners.Capacity)];
        _powerListeners.CopyTo(_raising);
        _isRaising = true;
        try
        {
            for (int i = 0; i < count; i++) _raising[i](power);
        }
        finally
        {
            _isRaising = false;
            Array.Clear(_raising, 0, count);
        }
    }

    /// <summary>Shows the squad's present totals on its indicator, without the defeat test (a squad just filled).</summary>
    public void ShowPower()
    {
        CountPower(out int damage, out int health);
        _powerUI?.UpdateTexts(health, damage);
    }

    /// <summary>
    /// The squad's strength and health. Each member's health counts at least 0, so an overkilled member
    /// cannot cancel a living one: the squad is beaten exactly when every member is at 0 or below.
    /// </summary>
    public void CountPower(out int damage, out int health)
    {
        long damageSum = 0, healthSum = 0;
        foreach (var member in creatures)
        {
            if (!Exists(member)) continue;
            var stats = member.Stats;
            damageSum += stats.damage;
            if (stats.health > 0) healthSum += stats.health;
        }
        damage = (int)Math.Min(damageSum, int.MaxValue);
        health = (int)Math.Min(healthSum, int.MaxValue);
    }

    /// <summary>Raises the squad's defeat when <paramref name="currentHealth"/> is 0 or below.</summary>
    public abstract void CheckDie(int currentHealth);

    /// <summary>
    /// The middle of the members' extent (y of the last member) into <paramref name="center"/>, then the red
    /// zone and the capsule refitted to the member count. With no members the centre stays as it was.
    /// </summary>
    public virtual void UpdateCenter(ref Vector3 center)
    {
        FindMembersCenter(ref center);
        float s = GetZoneScale();
        if (Exists(_redZone))
        {
            // The zone is a flat marker lying on the ground (x and z), so those are the axes it grows on.
            var y0 = _redZone.LocalScale.Y;
            _redZone.LocalScale = new Vector3(s, y0, s);
            var p = _redZone.Position;
            _redZone.Position = new Vector3(center.X, p.Y, center.Z);
            var local = _redZone.LocalPosition;
            _redZone.LocalPosition = new Vector3(local.X, 0.1f, local.Z);
        }
        if (_capsuleCollider is not null) _capsuleCollider.Radius = GetCapsuleRadius() * _sizeUnit;
    }

    /// <summary>The first free slot (one whose creature is none or gone), taken for <paramref name="occupier"/>; none when all are taken.</summary>
    public virtual void GetFreePosition(ref Transform? freePosition, Creature occupier)
    {
        freePosition = null;
        foreach (var slot in _creaturePositions)
        {
            if (slot.CreatureOccupier is not null) continue;
            freePosition = slot.Transform;
            slot.OccupyPosition(occupier);
            return;
        }
    }

    public float GetZoneScale() => SquadSizes.ZoneScale(creatures.Count);

    public float GetCapsuleRadius() => SquadSizes.CapsuleRadius(creatures.Count);

    /// <summary>Steps 1 and 2 of the centre: the members' mid-point, or <paramref name="center"/> untouched with none.</summary>
    protected void FindMembersCenter(ref Vector3 center)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, y = 0f;
        bool any = false;
        foreach (var member in creatures)
        {
            if (!Exists(member)) continue;
            var p = member.Transform.Position;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            y = p.Y;
            any = true;
        }
        if (any) center = new Vector3((minX + maxX) * 0.5f, y, (minZ + maxZ) * 0.5f);
    }

    protected void SetRedZone(bool shown)
    {
        if (Exists(_redZone)) _redZone.SceneObject.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        if (_updatePower is null) return;
        foreach (var member in creatures)
            if (member is not null) member.ChangeHealth -= _updatePower;
    }
}
