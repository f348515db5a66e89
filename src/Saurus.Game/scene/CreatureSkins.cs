/*
 * Builds a creature's look from primitive shapes, sized and coloured by its model description.
 * Build wraps the work in a template whose callback runs BuildInto on the root; that sets the
 * scale, places body, head, tail and legs, then passes each ornament entry to Ornaments. Every
 * shape goes through Part and becomes a direct child of the root, so ornaments are positioned from
 * the head and body measurements handed down, not by parenting.
 */
using System.Numerics;
using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// Turns a creature's model description into its skin template: shapes laid out around the model's origin
/// (feet on the ground, facing +z), so a kind's look lives in content and not in code.
/// </summary>
public static class CreatureSkins
{
    public static Template Build(CreatureData kind)
    {
        var model = kind.model;
        return new Template($"{kind.creatureID} skin", root => BuildInto(root, model));
    }

    private static void BuildInto(SceneObject root, CreatureModel model)
    {
        root.Transform.LocalScale = new Vector3(model.scale);
        var scene = root.Scene;
        var body = model.body.size;
        var legs = model.legs.size;
        // The body's underside rests on the leg tops: legs 0.4 high and a body 0.6 high put its
        // centre at 0.7.
        float bodyY = legs.Y + body.Y * 0.5f;

        // The quarter turn lays the capsule's y axis along z, so the body's length goes in the y
        // slot and its height in the z slot.
        Part(scene, root, "Body", Shape.Capsule, new Vector3(body.X, body.Z, body.Y), model.body.color, new Vector3(0, bodyY, 0), Rotations.Euler(90, 0, 0));
        // Using 0.4 of the head's depth, not half, sinks its back face a tenth of that depth
        // behind the body's front end, leaving no gap.
        var headAt = new Vector3(0, bodyY + body.Y * 0.35f, body.Z * 0.5f + model.head.size.Z * 0.4f);
        Part(scene, root, "Head", Shape.Box, model.head.size, model.head.color, headAt, Quaternion.Identity);
        // The turned cone points backwards, so its size.Y counts along z here.
        var tailAt = new Vector3(0, bodyY, -(body.Z * 0.5f + model.tail.size.Y * 0.4f));
        Part(scene, root, "Tail", Shape.Cone, model.tail.size, model.tail.color, tailAt, Rotations.Euler(-90, 0, 0));

        float legX = body.X * 0.3f, legZ = body.Z * 0.3f;
        for (int i = 0; i < 4; i++)
        {
            // Legs 0 and 1 are the front pair, 2 and 3 the rear; even ones stand at -x. Centring
            // at half height puts the feet at y = 0.
            var at = new Vector3(i % 2 == 0 ? -legX : legX, legs.Y * 0.5f, i < 2 ? legZ : -legZ);
            Part(scene, root, $"Leg {i}", Shape.Cylinder, legs, model.legs.color, at, Quaternion.Identity);
        }

        foreach (var ornament in model.ornaments) Ornaments(scene, root, ornament, headAt, model.head.size, bodyY, body);
    }

    private static void Ornaments(Scene scene, SceneObject root, CreatureOrnament ornament, Vector3 headAt, Vector3 head, float bodyY, Vector3 body)
    {
        for (int i = 0; i < ornament.count; i++)
        {
            // Spread evenly: across the head for horns, along the back for the rest.
            float t = ornament.count == 1 ? 0.5f : i / (float)(ornament.count - 1);
            Vector3 at;
            Shape shape;
            Quaternion turn = Quaternion.Identity;
            switch (ornament.kind)
            {
                case OrnamentKind.Horns:
                    at = headAt + new Vector3((t - 0.5f) * head.X, head.Y * 0.5f + ornament.size.Y * 0.4f, head.Z * 0.1f);
                    shape = Shape.Cone;
                    break;
                case OrnamentKind.Crest:
                    // A crest runs from the back of the head to its front, not along the body.
                    at = headAt + new Vector3(0, head.Y * 0.5f + ornament.size.Y * 0.4f, (t - 0.5f) * head.Z);
                    shape = Shape.Box;
                    break;
                case OrnamentKind.Spines:
                    // Three spines on a body 1 long stand at z 0.4, 0 and -0.4, front to rear.
                    at = new Vector3(0, bodyY + body.Y * 0.5f + ornament.size.Y * 0.3f, (0.5f - t) * body.Z * 0.8f);
                    shape = Shape.Cone;
                    break;
                default:
                    // Any other kind lands here: boxes rolled 45 degrees to stand on edge along
                    // the back.
                    at = new Vector3(0, bodyY + body.Y * 0.5f + ornament.size.Y * 0.2f, (0.5f - t) * body.Z * 0.8f);
                    shape = Shape.Box;
                    turn = Rotations.Euler(0, 0, 45);
                    break;
            }
            Part(scene, root, $"{ornament.kind} {i}", shape, ornament.size, ornament.color, at, turn);
        }
    }

    private static void Part(Scene scene, SceneObject root, string name, Shape shape, Vector3 size, Rgba color, Vector3 at, Quaternion turn)
    {
        var part = scene.Create(name, root.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<ShapeRenderer>().Set(shape, size, color);
        // The turn goes on the renderer, so the part's own transform keeps the root's axes.
        renderer.LocalRotation = turn;
    }
}
