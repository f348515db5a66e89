using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// Turns a creature kind's model description into its skin template, so a kind's look lives in content and
/// not in code. A model is laid out around its origin (feet on the ground, facing +z):
/// <code>
/// root      scale, CreatureSkinContainer (every part's renderer), CustomProjectailSpawnpoint
///   Rig     Animator ("IDLE", "MOVE", "ATTACK", "DIE"), CreaturePoser, AttackOnAnim
///     Body  (spines, plates)   Head (horns, crest)   Tail   Leg 0..3   Mouth (where shots leave)
/// </code>
/// Tiers differ by the content's scale, colours and ornaments; enemy kinds are tinted towards crimson on
/// top of their own colours so the two sides never look alike.
/// </summary>
public static class CreatureModels
{
    /// <summary>How far an enemy's colours are pulled towards <see cref="EnemyTint"/>.</summary>
    public const float EnemyTintAmount = 0.3f;

    public static readonly Rgba EnemyTint = new(0.55f, 0.08f, 0.1f);

    // The parts' names, which the poser looks for; legs are numbered after the name.
    public const string BodyPart = "Body";
    public const string HeadPart = "Head";
    public const string TailPart = "Tail";
    public const string LegPart = "Leg";

    /// <summary>The state machine every creature model plays; the strike event of "ATTACK" calls <see cref="AttackOnAnim.AttackTarget"/>.</summary>
    public static readonly AnimatorController Controller = BuildController();

    /// <summary>When in the attack clip the strike lands.</summary>
    public const float StrikeTime = 0.3f;

    public static Template Build(CreatureData kind, bool enemy = false)
    {
        var model = kind.model;
        return new Template($"{kind.creatureID} skin", root => BuildInto(root, model, enemy));
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("Creature");
        string[] names = { Creature.IdleTrigger, Creature.MoveTrigger, Creature.AttackTrigger, Creature.DieTrigger };
        var idle = controller.AddState(Creature.IdleTrigger, 2.4f);
        var move = controller.AddState(Creature.MoveTrigger, 0.8f);
        move.SpeedParameter = Creature.SpeedMultiplier;
        var attack = controller.AddState(Creature.AttackTrigger, 0.6f).WithEvent(StrikeTime, nameof(AttackOnAnim.AttackTarget));
        controller.AddState(Creature.DieTrigger, 1f, looping: false);
        // Death is final: no trigger leads out of it.
        foreach (var from in new[] { idle, move, attack })
            foreach (var to in names)
                if (to != from.Name) from.On(to, to);
        controller.Complete();
        return controller;
    }

    private static readonly Rgba s_eyeWhite = new(0.97f, 0.97f, 0.92f);
    private static readonly Rgba s_pupil = new(0.08f, 0.08f, 0.1f);

    private static void BuildInto(SceneObject root, CreatureModel model, bool enemy)
    {
        var scene = root.Scene;
        root.Transform.LocalScale = new Vector3(model.scale);
        var renderers = new List<ShapeRenderer>();
        var skin = root.AddComponent<CreatureSkinContainer>();
        var rig = scene.Create("Rig", root.Transform);
        rig.AddComponent<Animator>().Controller = Controller;
        rig.AddComponent<CreaturePoser>();
        rig.AddComponent<AttackOnAnim>();

        var body = model.body.size;
        var head = model.head.size;
        var legs = model.legs.size;
        float bodyY = legs.Y + body.Y * 0.5f;
        var bodyAt = new Vector3(0, bodyY, 0);
        var headAt = new Vector3(0, bodyY + body.Y * 0.35f, body.Z * 0.5f + head.Z * 0.4f);

        var bodyPart = Part(rig.Transform, BodyPart, Shape.Capsule, new Vector3(body.X, body.Z, body.Y), Tint(model.body.color, enemy), bodyAt, Rotations.Euler(90, 0, 0), renderers);
        var headPart = Part(rig.Transform, HeadPart, Shape.Box, head, Tint(model.head.color, enemy), headAt, Quaternion.Identity, renderers);
        Eyes(headPart, head, renderers);
        var tailAt = new Vector3(0, bodyY, -(body.Z * 0.5f + model.tail.size.Y * 0.4f));
        Part(rig.Transform, TailPart, Shape.Cone, model.tail.size, Tint(model.tail.color, enemy), tailAt, Rotations.Euler(-90, 0, 0), renderers);

        float legX = body.X * 0.3f, legZ = body.Z * 0.3f;
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -legX : legX, legs.Y * 0.5f, i < 2 ? legZ : -legZ);
            Part(rig.Transform, $"{LegPart} {i}", Shape.Cylinder, legs, Tint(model.legs.color, enemy), at, Quaternion.Identity, renderers);
        }

        foreach (var ornament in model.ornaments)
            Ornaments(ornament, headPart, head, bodyPart, body, enemy, renderers);

        // Under the rig rather than the head: the lunge carries it forward, but a nodding head never aims shots into the ground.
        var mouth = scene.Create("Mouth", rig.Transform);
        mouth.Transform.LocalPosition = headAt + new Vector3(0, 0, head.Z * 0.5f + 0.05f);
        root.AddComponent<CustomProjectailSpawnpoint>()._projectailSpawnpoint = mouth;

        skin.meshRenderers = renderers.ToArray();
    }

    /// <summary>Two eyes on the front of the head, so a creature reads as one even from high above.</summary>
    private static void Eyes(Transform headPart, Vector3 head, List<ShapeRenderer> renderers)
    {
        float eye = MathF.Min(head.X, head.Y) * 0.4f;
        for (int side = -1; side <= 1; side += 2)
        {
            var at = new Vector3(side * head.X * 0.26f, head.Y * 0.42f, head.Z * 0.36f);
            var white = Part(headPart, side < 0 ? "Eye left" : "Eye right", Shape.Sphere, new Vector3(eye), s_eyeWhite, at, Quaternion.Identity, renderers);
            Part(white, "Pupil", Shape.Sphere, new Vector3(eye * 0.55f), s_pupil, new Vector3(0, eye * 0.22f, eye * 0.26f), Quaternion.Identity, renderers);
        }
    }

    // Horns and crests ride on the head, spines and plates on the body, so they follow the poses of their part.
    private static void Ornaments(CreatureOrnament ornament, Transform headPart, Vector3 head, Transform bodyPart, Vector3 body, bool enemy, List<ShapeRenderer> renderers)
    {
        for (int i = 0; i < ornament.count; i++)
        {
            // Spread evenly: across the head for horns, along the back for the rest.
            float t = ornament.count == 1 ? 0.5f : i / (float)(ornament.count - 1);
            Vector3 at;
            Shape shape;
            Transform parent;
            Quaternion turn = Quaternion.Identity;
            switch (ornament.kind)
            {
                case OrnamentKind.Horns:
                    at = new Vector3((t - 0.5f) * head.X, head.Y * 0.5f + ornament.size.Y * 0.4f, head.Z * 0.1f);
                    shape = Shape.Cone;
                    parent = headPart;
                    break;
                case OrnamentKind.Crest:
                    at = new Vector3(0, head.Y * 0.5f + ornament.size.Y * 0.4f, (t - 0.5f) * head.Z);
                    shape = Shape.Box;
                    parent = headPart;
                    break;
                case OrnamentKind.Spines:
                    at = new Vector3(0, body.Y * 0.5f + ornament.size.Y * 0.3f, (0.5f - t) * body.Z * 0.8f);
                    shape = Shape.Cone;
                    parent = bodyPart;
                    break;
                default:
                    at = new Vector3(0, body.Y * 0.5f + ornament.size.Y * 0.2f, (0.5f - t) * body.Z * 0.8f);
                    shape = Shape.Box;
                    parent = bodyPart;
                    turn = Rotations.Euler(0, 0, 45);
                    break;
            }
            Part(parent, $"{ornament.kind} {i}", shape, ornament.size, Tint(ornament.color, enemy), at, turn, renderers);
        }
    }

    private static Rgba Tint(Rgba color, bool enemy) => enemy ? Rgba.Lerp(color, EnemyTint, EnemyTintAmount) : color;

    private static Transform Part(Transform parent, string name, Shape shape, Vector3 size, Rgba color, Vector3 at, Quaternion turn, List<ShapeRenderer> renderers)
    {
        var part = parent.SceneObject.Scene.Create(name, parent);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<ShapeRenderer>().Set(shape, size, color);
        renderer.LocalRotation = turn;
        renderers.Add(renderer);
        return part.Transform;
    }
}
