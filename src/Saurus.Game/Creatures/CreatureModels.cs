using System.Numerics;
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>
/// Turns a creature kind's model description into its skin template, so a kind's look lives in content and
/// not in code. A model is laid out around its origin (feet on the ground, facing +z):
/// <code>
/// root      scale, CreatureSkinContainer (every part's renderer), CustomProjectailSpawnpoint
///   Rig     Animator ("IDLE", "MOVE", "ATTACK", "DIE"), CreaturePoser, AttackOnAnim
///     Body  (spines, plates)   Head (horns, crest, frill; eyes)   Tail   Leg 0..3   Mouth (where shots leave)
///   Shadow  GroundShadow
/// </code>
/// Every part is a smooth mesh melted once per kind (<see cref="CreatureMeshes"/>), coloured per vertex,
/// with a soft shadow on the ground under the root. Tiers differ by the content's scale, colours and
/// ornaments; enemy kinds are tinted towards crimson on top of their own colours so the two sides never
/// look alike.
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

    public static Template Build(CreatureData kind, bool enemy = false) => Build(kind, CreatureMeshes.Build(kind.model, enemy));

    /// <summary>The skin of <paramref name="kind"/> from meshes melted for it; every creature of the kind then shares them.</summary>
    public static Template Build(CreatureData kind, CreatureMeshes meshes)
    {
        var model = kind.model;
        return new Template($"{kind.creatureID} skin", root => BuildInto(root, model, meshes));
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

    private static void BuildInto(SceneObject root, CreatureModel model, CreatureMeshes meshes)
    {
        var scene = root.Scene;
        root.Transform.LocalScale = new Vector3(model.scale);
        var renderers = new List<ShapeRenderer>();
        var skin = root.AddComponent<CreatureSkinContainer>();
        var rig = scene.Create("Rig", root.Transform);
        rig.AddComponent<Animator>().Controller = Controller;
        rig.AddComponent<CreaturePoser>();
        rig.AddComponent<AttackOnAnim>();

        // Under the root, not the rig: the shadow stays on the ground while the rig bobs, falls or is lifted.
        var shadow = scene.Create("Shadow", root.Transform);
        shadow.AddComponent<ShapeRenderer>().Set(meshes.Shadow, Rgba.White);
        shadow.AddComponent<GroundShadow>();

        var body = Part(rig.Transform, BodyPart, meshes.Body, meshes.BodyAt, renderers);
        if (meshes.Back is not null) Part(body, "Back ornaments", meshes.Back, Vector3.Zero, renderers);
        var head = Part(rig.Transform, HeadPart, meshes.Head, meshes.HeadAt, renderers);
        if (meshes.Crown is not null) Part(head, "Crown ornaments", meshes.Crown, Vector3.Zero, renderers);
        for (int side = 0; side < meshes.EyesAt.Length; side++)
        {
            var eye = Part(head, side == 0 ? "Eye left" : "Eye right", meshes.Eye, meshes.EyesAt[side], renderers);
            // Each pupil looks out to its own side and a little forward.
            var pupil = meshes.PupilAt;
            Part(eye, "Pupil", meshes.Pupil, new Vector3(side == 0 ? -pupil.Z * 0.7f : pupil.Z * 0.7f, pupil.Y, pupil.Z * 0.7f), renderers);
        }
        Part(rig.Transform, TailPart, meshes.Tail, meshes.TailAt, renderers);
        for (int i = 0; i < meshes.LegsAt.Length; i++) Part(rig.Transform, $"{LegPart} {i}", meshes.Leg, meshes.LegsAt[i], renderers);

        // Under the rig rather than the head: the lunge carries it forward, but a nodding head never aims shots into the ground.
        var mouth = scene.Create("Mouth", rig.Transform);
        mouth.Transform.LocalPosition = meshes.MouthAt;
        root.AddComponent<CustomProjectailSpawnpoint>()._projectailSpawnpoint = mouth;

        skin.meshRenderers = renderers.ToArray();
    }

    private static Transform Part(Transform parent, string name, MeshShape mesh, Vector3 at, List<ShapeRenderer> renderers)
    {
        var part = parent.SceneObject.Scene.Create(name, parent);
        part.Transform.LocalPosition = at;
        renderers.Add(part.AddComponent<ShapeRenderer>().Set(mesh, Rgba.White));
        return part.Transform;
    }
}
