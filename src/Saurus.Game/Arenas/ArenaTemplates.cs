/*
 * Builds the arena's spawnable objects in code: each template pairs a name with a builder that
 * adds components, colliders and coloured shapes to the root it is given, then wires them into the
 * internal fields of the gameplay components. The player's squad and the cart come from methods
 * because their speed and data arrive from the caller; the enemy squad, the repair kit and the box
 * need no input and are shared static instances. Both squads go through Fill, which lays out their
 * slots with SlotPosition, while visible pieces mostly come from Part.
 */
using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Navigation;
using Saurus.Engine.Physics;
using Saurus.Engine.Rendering;
using Saurus.Game.Creatures;

namespace Saurus.Game.Arenas;

/// <summary>
/// The arena's templates: the player's squad (16 slots, red zone, contact capsule, body), the enemy squad
/// (17 slots, one more than its largest army, and its own agent), the cart (body, enemy volume), the repair
/// kit and the box. Their power indicators are panels of the march screen, made when each is spawned.
/// </summary>
public static class ArenaTemplates
{
    public const int PlayerSlots = 16;
    public const int EnemySlots = PlayerSlots + 1;

    /// <summary>Spacing of the formation: slots lie on a sunflower spiral, so any member count stands round its centre.</summary>
    public const float SlotSpacing = 1.7f;

    /// <summary>The red zone's diameter in world units at a zone scale of 1.</summary>
    public const float ZoneUnit = 13.5f;

    /// <summary>
    /// World units per second for the agent, a little over half the default squadSpeed of 6 in
    /// ArenaTable, so at those values the player's squad outpaces an enemy one.
    /// </summary>
    public const float EnemySquadSpeed = 3.2f;

    public static readonly Rgba PlayerZone = new(0.95f, 0.12f, 0.12f, 0.6f);
    public static readonly Rgba EnemyZone = new(0.3f, 0.03f, 0.06f, 0.8f);

    public static Template PlayerSquad(float speed) => new("Player squad", root =>
    {
        var squad = root.AddComponent<ParentPlayer>();
        squad._rigidbody = root.AddComponent<Rigidbody>();
        squad._speed = speed;
        Fill(root, squad, PlayerSlots, PlayerZone);
    });

    public static readonly Template EnemySquad = new("Enemy squad", root =>
    {
        var squad = root.AddComponent<ParentEnemy>();
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = EnemySquadSpeed;
        agent.Radius = CreaturePrefab.AgentRadius;
        agent.AngularSpeed = 240f;
        squad._navMeshAgent = agent;
        Fill(root, squad, EnemySlots, EnemyZone);
    });

    public static Template Cart(CortegeData data, float speed) => new("Cortege", root =>
    {
        var scene = root.Scene;
        var cart = root.AddComponent<Cortege>();
        cart._cortegeData = data;
        // A factor on the leg vector, not units per second: at 0.05 a 40-unit leg is driven at 2
        // units per second before the speed upgrade.
        cart._speed = speed;
        cart._rigidbody = root.AddComponent<Rigidbody>();
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(2f, 1.6f, 3f);
        body.Center = new Vector3(0, 0.8f, 0);

        // The volume reaches 1.5 units past the body on its sides, front and back. It is a
        // collider of its own because Cortege disables it on contact and enables it again once its
        // attackers are beaten, while the body stays as it is.
        var trigger = scene.Create("Enemy trigger", root.Transform);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(5f, 3f, 6f);
        volume.Center = new Vector3(0, 1.5f, 0);
        trigger.AddComponent<CortegeTrigger>()._cortege = cart;
        cart._enemyTriggerCollider = volume;

        var wood = new Rgba(0.55f, 0.36f, 0.2f);
        var dark = new Rgba(0.3f, 0.2f, 0.12f);
        // Cortege tints every renderer in this array when the cart is hit, so a piece left out of
        // it would not flash. Indices 0 to 3 are the body, 4 to 7 the wheels.
        var parts = new ShapeRenderer[8];
        parts[0] = Part(root, "Bed", Shape.Box, new Vector3(2f, 0.7f, 3f), wood, new Vector3(0, 0.75f, 0));
        parts[1] = Part(root, "Canopy", Shape.Box, new Vector3(1.7f, 0.9f, 1.8f), new Rgba(0.9f, 0.78f, 0.45f), new Vector3(0, 1.55f, -0.3f));
        parts[2] = Part(root, "Pole", Shape.Cylinder, new Vector3(0.12f, 1.4f, 0.12f), dark, new Vector3(0, 1.8f, 1.1f));
        parts[3] = Part(root, "Flag", Shape.Box, new Vector3(0.05f, 0.45f, 0.7f), new Rgba(0.25f, 0.55f, 0.95f), new Vector3(0, 2.3f, 1.45f));
        for (int i = 0; i < 4; i++)
        {
            // Odd i goes to the right and the first two to the front, so wheel 2 stands at (-1.1,
            // 0.45, -0.9). The height equals the wheel's radius, which rests it on the ground.
            var wheel = Part(root, "Wheel " + i, Shape.Cylinder, new Vector3(0.9f, 0.2f, 0.9f), dark,
                new Vector3(i % 2 == 0 ? -1.1f : 1.1f, 0.45f, i < 2 ? 0.9f : -0.9f));
            // A cylinder stands along Y; a quarter turn about Z lays its axis across the cart like
            // an axle.
            wheel.LocalRotation = Rotations.Euler(0, 0, 90f);
            parts[4 + i] = wheel;
        }
        cart._parts = parts;
    });

    public static readonly Template RepairKit = new("Repair kit", root =>
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.6f, 1.6f, 1.6f);
        box.Center = new Vector3(0, 0.8f, 0);
        root.AddComponent<CortegeRepairKit>();
        Part(root, "Case", Shape.Box, new Vector3(1f, 0.7f, 1f), new Rgba(0.95f, 0.95f, 0.95f), new Vector3(0, 0.35f, 0));
        // The case's top is at 0.70 and the bars start at 0.705, so the faces never coincide and
        // flicker.
        Part(root, "Cross", Shape.Box, new Vector3(0.7f, 0.05f, 0.22f), new Rgba(0.9f, 0.15f, 0.15f), new Vector3(0, 0.73f, 0));
        Part(root, "Cross 2", Shape.Box, new Vector3(0.22f, 0.05f, 0.7f), new Rgba(0.9f, 0.15f, 0.15f), new Vector3(0, 0.73f, 0));
        Part(root, "Beacon", Shape.Cylinder, new Vector3(1.6f, 0.03f, 1.6f), new Rgba(0.3f, 0.95f, 0.45f), new Vector3(0, 0.02f, 0));
    });

    public static readonly Template Box = new("Box", root =>
    {
        var scene = root.Scene;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.4f, 1.4f, 1.4f);
        trigger.Center = new Vector3(0, 0.7f, 0);
        var box = root.AddComponent<Box>();
        Part(root, "Crate", Shape.Box, new Vector3(1.1f, 0.8f, 1.1f), new Rgba(0.72f, 0.5f, 0.25f), new Vector3(0, 0.4f, 0));
        Part(root, "Band", Shape.Box, new Vector3(1.15f, 0.12f, 1.15f), new Rgba(0.95f, 0.78f, 0.25f), new Vector3(0, 0.45f, 0));
        var lid = scene.Create("Lid", root.Transform);
        // The lid's object sits on the crate's back top edge and its shape is shifted forward by
        // the same 0.55, so turning the object swings the lid about that edge instead of its
        // middle.
        lid.Transform.LocalPosition = new Vector3(0, 0.8f, -0.55f);
        lid.AddComponent<ShapeRenderer>().Set(Shape.Box, new Vector3(1.15f, 0.15f, 1.15f), new Rgba(0.6f, 0.4f, 0.2f), new Vector3(0, 0.07f, 0.55f));
        var player = root.AddComponent<ClipPlayer>();
        player.Clip = TransformClip.LidOpening();
        box._boxAnimation = player;
    });

    private static void Fill(SceneObject root, Parent squad, int slots, Rgba zoneColor)
    {
        var scene = root.Scene;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Height = 3f;
        capsule.Center = new Vector3(0, 1.5f, 0);
        squad._capsuleCollider = capsule;

        var zone = scene.Create("Red zone", root.Transform);
        zone.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        // Only X and Z scale, so the disc widens while keeping its thickness; its diameter is
        // ZoneUnit times the scale, starting from the one for size 0.
        zone.Transform.LocalScale = new Vector3(SquadSizes.ZoneScale(0), 1f, SquadSizes.ZoneScale(0));
        zone.AddComponent<ShapeRenderer>().Set(Shape.Cylinder, new Vector3(ZoneUnit, 0.04f, ZoneUnit), zoneColor);
        squad._redZone = zone.Transform;

        squad._creaturePositions = new CreaturePosition[slots];
        for (int k = 0; k < slots; k++)
        {
            var slot = scene.Create("Slot " + k, root.Transform);
            slot.Transform.LocalPosition = SlotPosition(k);
            // Slots are children of the root, so they move and turn with the squad; a lower index
            // is nearer the centre.
            squad._creaturePositions[k] = new CreaturePosition(slot.Transform);
        }
    }

    /// <summary>Slot k of a formation: slot 0 in the middle, the rest on a sunflower spiral around it.</summary>
    public static Vector3 SlotPosition(int k)
    {
        if (k == 0) return Vector3.Zero;
        // The square root gives each slot about the same ground area: slot 1 is 1.7 units out,
        // slot 4 is 3.4 and slot 16 is 6.8. A negative k would give NaN.
        float radius = SlotSpacing * MathF.Sqrt(k);
        // Successive slots turn by the golden angle, so they never line up in spokes; slot 1 lands
        // near (-1.25, 0, 1.15).
        float angle = k * 137.508f * Rotations.DegToRad;
        return new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
    }

    private static ShapeRenderer Part(SceneObject root, string name, Shape shape, Vector3 size, Rgba color, Vector3 at)
    {
        var obj = root.Scene.Create(name, root.Transform);
        obj.Transform.LocalPosition = at;
        return obj.AddComponent<ShapeRenderer>().Set(shape, size, color);
    }
}
