using System.Numerics;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>
/// The smooth parts of the two flyers, melted once on first use and shared by every copy: the pterodactyl
/// of the offline bonus and the companion healer. Each flyer faces +z; a wing lies around its hinge,
/// reaching out along +x for the right wing and -x for the left, so the flap turns it at the shoulder.
/// </summary>
public static class FlyerMeshes
{
    // Wings are melted this many times thicker than they are and pressed flat afterwards: a grid coarse
    // enough to keep them at a few hundred triangles then still catches their thin rims.
    private const float WingPress = 0.35f;

    private static readonly Rgba s_eye = new(0.08f, 0.08f, 0.1f);
    private static readonly Rgba s_skin = new(0.55f, 0.42f, 0.68f);
    private static readonly Rgba s_membrane = new(0.72f, 0.55f, 0.82f);
    private static readonly Rgba s_crest = new(0.95f, 0.55f, 0.25f);
    private static readonly Rgba s_plumage = new(0.95f, 0.97f, 1f);
    private static readonly Rgba s_wing = new(0.55f, 0.9f, 0.6f);
    private static readonly Rgba s_cross = new(0.9f, 0.2f, 0.25f);
    private static readonly Rgba s_beak = new(1f, 0.75f, 0.25f);

    private static readonly MeshShape s_pterodactylBody = MeshShape.Later(PterodactylBodyMesh);
    private static readonly MeshShape s_pterodactylWing = MeshShape.Later(PterodactylWingMesh);
    private static readonly MeshShape s_pterodactylLeft = MeshShape.Later(() => Wing(s_pterodactylWing, -1f));
    private static readonly MeshShape s_pterodactylRight = MeshShape.Later(() => Wing(s_pterodactylWing, 1f));
    private static readonly MeshShape s_healerBody = MeshShape.Later(HealerBodyMesh);
    private static readonly MeshShape s_healerCross = MeshShape.Later(HealerCrossMesh);
    private static readonly MeshShape s_healerWing = MeshShape.Later(HealerWingMesh);
    private static readonly MeshShape s_healerLeft = MeshShape.Later(() => Wing(s_healerWing, -1f));
    private static readonly MeshShape s_healerRight = MeshShape.Later(() => Wing(s_healerWing, 1f));
    private static readonly MeshShape s_eyeMesh = MeshShape.Later(() => MeshShapes.Sphere(0.055f, 6, 4, s_eye));

    /// <summary>Every flyer mesh (the wings melt their one side first), for the load to melt ahead of the first scene.</summary>
    internal static MeshShape[] Meshes => new[] { s_pterodactylLeft, s_pterodactylRight, s_pterodactylBody, s_healerBody, s_healerCross, s_healerLeft, s_healerRight, s_eyeMesh };

    /// <summary>Body, neck, head with its long beak and swept-back crest, and a short tail, in one piece.</summary>
    public static MeshShape PterodactylBody => s_pterodactylBody;

    public static MeshShape PterodactylWing(float side) => side < 0f ? s_pterodactylLeft : s_pterodactylRight;

    /// <summary>A round white bird: plump body, a head melted onto it, a small beak, a tuft on top and a short tail.</summary>
    public static MeshShape HealerBody => s_healerBody;

    /// <summary>The red cross raised on the healer's back, on a finer grid than the body so its arms stay crisp.</summary>
    public static MeshShape HealerCross => s_healerCross;

    public static MeshShape HealerWing(float side) => side < 0f ? s_healerLeft : s_healerRight;

    /// <summary>A small dark eye, for either flyer.</summary>
    public static MeshShape Eye => s_eyeMesh;

    private static MeshShape PterodactylBodyMesh()
    {
        var belly = Rgba.Lerp(s_skin, s_membrane, 0.6f);
        var blobs = new BlobMeshBuilder { Blend = 0.12f };
        blobs.Add(Blob.Ellipsoid(new Vector3(0f, 0f, -0.05f), new Vector3(0.25f, 0.23f, 0.5f), s_skin));
        blobs.Add(Blob.Capsule(new Vector3(0f, 0.06f, 0.3f), new Vector3(0f, 0.22f, 0.72f), 0.15f, 0.1f, s_skin));
        blobs.Add(Blob.Ellipsoid(new Vector3(0f, 0.27f, 0.82f), new Vector3(0.16f, 0.16f, 0.22f), s_skin));
        // The beak is long and narrow, the crest sweeps back over the neck: together they make the hammer head.
        blobs.Add(Blob.Capsule(new Vector3(0f, 0.22f, 0.92f), new Vector3(0f, 0.13f, 1.55f), 0.1f, 0.02f, s_crest) with { Melt = 0.05f });
        blobs.Add(Blob.Capsule(new Vector3(0f, 0.36f, 0.76f), new Vector3(0f, 0.62f, 0.28f), 0.08f, 0.02f, s_crest) with { Melt = 0.05f });
        blobs.Add(Blob.Capsule(new Vector3(0f, 0f, -0.45f), new Vector3(0f, 0.03f, -0.9f), 0.1f, 0.02f, s_skin));
        // Legs tucked back under the tail in flight.
        for (int side = -1; side <= 1; side += 2)
            blobs.Add(Blob.Capsule(new Vector3(0.1f * side, -0.12f, -0.3f), new Vector3(0.14f * side, -0.14f, -0.7f), 0.06f, 0.03f, s_skin));
        blobs.Add(Blob.PaintSphere(new Vector3(0f, -0.32f, 0.05f), 0.3f, belly));
        return blobs.Build(0.085f);
    }

    // The arm runs along the leading edge out to the long last finger, which sweeps back to the tip; the
    // membrane hangs behind it, broad at the body and narrowing to the tip, so the darker arm edges it.
    private static MeshShape PterodactylWingMesh()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.1f };
        var shoulder = new Vector3(0f, 0f, 0.16f);
        var elbow = new Vector3(0.55f, 0f, 0.3f);
        var wrist = new Vector3(1f, 0f, 0.22f);
        var tip = new Vector3(1.8f, 0f, -0.12f);
        // Round bones come out of the press as a flat ridge along the edge.
        blobs.Add(Blob.Capsule(shoulder, elbow, 0.08f, 0.06f, s_skin));
        blobs.Add(Blob.Capsule(elbow, wrist, 0.06f, 0.05f, s_skin));
        blobs.Add(Blob.Capsule(wrist, tip, 0.05f, 0.02f, s_skin));
        Flat(blobs, new Vector3(0.35f, 0f, -0.07f), new Vector3(0.42f, 0.035f, 0.33f), 0f, s_membrane);
        Flat(blobs, new Vector3(0.85f, 0f, -0.01f), new Vector3(0.4f, 0.03f, 0.24f), 8f, s_membrane);
        Flat(blobs, new Vector3(1.38f, 0f, -0.05f), new Vector3(0.45f, 0.025f, 0.13f), 23f, s_membrane);
        return blobs.Build(0.08f);
    }

    private static MeshShape HealerBodyMesh()
    {
        // The head sits low and melts deep into the body, so the two read as one plump bird.
        var blobs = new BlobMeshBuilder { Blend = 0.22f };
        blobs.Add(Blob.Ellipsoid(Vector3.Zero, new Vector3(0.45f, 0.4f, 0.52f), s_plumage));
        blobs.Add(Blob.Ellipsoid(new Vector3(0f, 0.37f, 0.45f), new Vector3(0.29f, 0.28f, 0.29f), s_plumage));
        blobs.Add(Blob.Capsule(new Vector3(0f, 0.34f, 0.68f), new Vector3(0f, 0.3f, 0.95f), 0.11f, 0.03f, s_beak) with { Melt = 0.04f });
        // A little tuft on the crown, curling back.
        blobs.Add(Blob.Capsule(new Vector3(0f, 0.6f, 0.45f), new Vector3(0f, 0.8f, 0.34f), 0.06f, 0.02f, s_plumage) with { Melt = 0.05f });
        // A short fan of tail feathers, green at the tips like the wings.
        for (int i = -1; i <= 1; i++)
        {
            var tip = new Vector3(0.2f * i, -0.1f, -0.84f + 0.05f * MathF.Abs(i));
            blobs.Add(Blob.Capsule(new Vector3(0f, -0.06f, -0.38f), tip, 0.1f, 0.06f, s_plumage) with { Melt = 0.06f });
            blobs.Add(Blob.PaintSphere(tip, 0.1f, s_wing));
        }
        return blobs.Build(0.1f);
    }

    // Two rounded bars on the upper back, about half sunk into it where its surface faces the lobby camera
    // (high above, on the near side), bent a little to follow the curve.
    private static MeshShape HealerCrossMesh()
    {
        var blobs = new BlobMeshBuilder { Blend = 0.02f };
        var centre = new Vector3(0f, 0.32f, -0.31f);
        blobs.Add(Blob.Capsule(centre, new Vector3(0f, 0.39f, -0.12f), 0.065f, 0.065f, s_cross));
        blobs.Add(Blob.Capsule(centre, new Vector3(0f, 0.19f, -0.46f), 0.065f, 0.065f, s_cross));
        blobs.Add(Blob.Capsule(centre, new Vector3(-0.2f, 0.29f, -0.29f), 0.065f, 0.065f, s_cross));
        blobs.Add(Blob.Capsule(centre, new Vector3(0.2f, 0.29f, -0.29f), 0.065f, 0.065f, s_cross));
        return blobs.Build(0.055f);
    }

    // A rounded covert at the shoulder and five long flight feathers fanning out from the wrist, spread
    // so their tips stand apart.
    private static MeshShape HealerWingMesh()
    {
        // Every other feather a shade lighter, so each one shows.
        var light = Rgba.Lerp(s_wing, Rgba.White, 0.25f);
        var blobs = new BlobMeshBuilder { Blend = 0.05f };
        Flat(blobs, new Vector3(0.28f, 0f, 0.03f), new Vector3(0.34f, 0.05f, 0.25f), 0f, s_wing);
        var wrist = new Vector3(0.5f, 0f, 0.08f);
        for (int i = 0; i < 5; i++)
        {
            float angle = 5f + 20f * i;
            float length = 0.6f - 0.06f * i;
            float a = angle * Rotations.DegToRad;
            var centre = wrist + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * (length * 0.5f);
            Flat(blobs, centre, new Vector3(length * 0.5f, 0.035f, 0.065f), angle, i % 2 == 0 ? light : s_wing);
        }
        return blobs.Build(0.07f);
    }

    // A flat piece of a wing (membrane or feather) in the wing's plane, turned back by yaw degrees about y;
    // thickened so the press brings it back to its true thickness.
    private static void Flat(BlobMeshBuilder blobs, Vector3 centre, Vector3 radii, float yaw, Rgba color) =>
        blobs.Add(Blob.Ellipsoid(centre, radii with { Y = radii.Y / WingPress }, Rotations.Euler(0f, yaw, 0f), color));

    /// <summary>
    /// A right wing melted thick, pressed flat along y and, for the left side, mirrored across x. Normals lean
    /// the other way from the press, as a squeezed surface's slope does; a triangle the press tipped over is
    /// turned back to face out, as are all of a mirrored one.
    /// </summary>
    private static MeshShape Wing(MeshShape thick, float side)
    {
        var scale = new Vector3(side, WingPress, 1f);
        var positions = new Vector3[thick.Positions.Length];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = thick.Positions[i] * scale;
            normals[i] = Vector3.Normalize(thick.Normals[i] / scale);
        }
        var indices = (int[])thick.Indices.Clone();
        for (int t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (positions[indices[t]], positions[indices[t + 1]], positions[indices[t + 2]]);
            var outward = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        return new MeshShape(positions, normals, thick.Colors, indices);
    }
}
