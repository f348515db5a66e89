using System.Numerics;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;

namespace Saurus.Game.Creatures;

/// <summary>
/// The smooth parts of one creature kind, melted from rounded primitives once, when first drawn or when the
/// window's load makes them ahead (never in a run without a window), and shared by every creature of the kind. Each part sits around its own pivot, where the poser turns it: the body
/// around its middle, the head around the neck, the tail at its root, a leg at its hip. The layout numbers
/// (in model units, before the kind's scale; facing +z) are the ones <see cref="CreatureModels"/> places
/// the parts by.
/// </summary>
public sealed class CreatureMeshes
{
    /// <summary>Grid cells along the body at full detail, and for the cheap version used when it is small on screen.</summary>
    public const float FineCells = 6.5f;

    public const float CoarseCells = 4f;

    /// <summary>The ornaments' grid against the body's: finer, as they are thin.</summary>
    public const float OrnamentDetail = 0.75f;

    private static readonly Rgba s_eyeWhite = new(0.97f, 0.97f, 0.92f);
    private static readonly Rgba s_pupil = new(0.08f, 0.08f, 0.1f);
    private static readonly Rgba s_shadow = new(0.05f, 0.08f, 0.04f, 0.42f);

    public MeshShape Body { get; private init; } = null!;
    public MeshShape Head { get; private init; } = null!;

    /// <summary>Spines and plates, riding on the body; none for a plain back.</summary>
    public MeshShape? Back { get; private init; }

    /// <summary>Horns, crests and the frill, riding on the head; none for a plain head.</summary>
    public MeshShape? Crown { get; private init; }
    public MeshShape Tail { get; private init; } = null!;
    public MeshShape Leg { get; private init; } = null!;
    public MeshShape Eye { get; private init; } = null!;
    public MeshShape Pupil { get; private init; } = null!;
    public MeshShape Shadow { get; private init; } = null!;

    /// <summary>The melted parts, for a load that makes them ahead of drawing.</summary>
    public IEnumerable<MeshShape> Melted
    {
        get
        {
            yield return Body;
            yield return Head;
            if (Back is not null) yield return Back;
            if (Crown is not null) yield return Crown;
            yield return Tail;
            yield return Leg;
        }
    }

    public Vector3 BodyAt { get; private init; }
    public Vector3 HeadAt { get; private init; }
    public Vector3 TailAt { get; private init; }
    public Vector3[] LegsAt { get; private init; } = Array.Empty<Vector3>();
    public Vector3[] EyesAt { get; private init; } = Array.Empty<Vector3>();
    public Vector3 PupilAt { get; private init; }

    /// <summary>Where shots leave, in front of the snout.</summary>
    public Vector3 MouthAt { get; private init; }

    public static CreatureMeshes Build(CreatureModel model, bool enemy)
    {
        Rgba Tint(Rgba c) => enemy ? Rgba.Lerp(c, CreatureModels.EnemyTint, CreatureModels.EnemyTintAmount) : c;
        var body = model.body.size * 0.5f;
        var head = model.head.size * 0.5f;
        float legLength = model.legs.size.Y;
        float legRadius = model.legs.size.X * 0.5f;
        var bodyAt = new Vector3(0f, legLength + body.Y * 0.55f, 0f);
        var headAt = new Vector3(0f, bodyAt.Y + body.Y * 0.75f, body.Z * 0.8f + head.Z * 0.4f);
        var tailAt = new Vector3(0f, bodyAt.Y - body.Y * 0.1f, -body.Z * 0.65f);

        var bodyColor = Tint(model.body.color);
        var belly = Rgba.Lerp(bodyColor, new Rgba(0.98f, 0.93f, 0.78f), 0.45f);
        var bodyBlobs = new BlobMeshBuilder { Blend = body.Y * 0.3f };
        bodyBlobs.Add(Blob.Ellipsoid(Vector3.Zero, body, bodyColor));
        // The neck reaches up to the head, so a turning head never shows a gap.
        bodyBlobs.Add(Blob.Capsule(new Vector3(0f, body.Y * 0.2f, body.Z * 0.45f), headAt - bodyAt - new Vector3(0f, head.Y * 0.3f, head.Z * 0.3f),
            body.X * 0.42f, head.X * 0.5f, bodyColor));
        bodyBlobs.Add(Blob.PaintSphere(new Vector3(0f, -body.Y * 1.05f, body.Z * 0.25f), body.Y * 0.95f, belly));

        var headColor = Tint(model.head.color);
        var headBlobs = new BlobMeshBuilder { Blend = head.Y * 0.35f };
        headBlobs.Add(Blob.Ellipsoid(Vector3.Zero, head, headColor));
        // A snout a little lower and ahead of the skull gives the head its direction at a glance.
        headBlobs.Add(Blob.Ellipsoid(new Vector3(0f, -head.Y * 0.25f, head.Z * 0.7f), new Vector3(head.X * 0.72f, head.Y * 0.6f, head.Z * 0.62f), headColor));
        headBlobs.Add(Blob.PaintSphere(new Vector3(0f, -head.Y * 1.1f, head.Z * 0.6f), head.Y * 0.75f, Rgba.Lerp(headColor, belly, 0.7f)));

        // Ornaments get meshes of their own on a finer grid, so spikes stay sharp where the body's grid would round them off.
        var back = new BlobMeshBuilder { Blend = 0.02f };
        var crown = new BlobMeshBuilder { Blend = 0.02f };
        foreach (var ornament in model.ornaments)
            AddOrnament(ornament, Tint(ornament.color), body, head, back, crown);

        var tailColor = Tint(model.tail.color);
        float tailLength = model.tail.size.Y;
        float tailRoot = model.tail.size.X * 0.5f;
        // The tail trails low behind the body and lifts its tip a little; it never stands up over the row behind.
        var tailBlobs = new BlobMeshBuilder { Blend = tailRoot * 0.6f };
        var p0 = Vector3.Zero;
        var p1 = new Vector3(0f, -tailLength * 0.12f, -tailLength * 0.4f);
        var p2 = new Vector3(0f, -tailLength * 0.15f, -tailLength * 0.75f);
        var p3 = new Vector3(0f, -tailLength * 0.08f, -tailLength);
        tailBlobs.Add(Blob.Capsule(p0, p1, tailRoot, tailRoot * 0.62f, tailColor));
        tailBlobs.Add(Blob.Capsule(p1, p2, tailRoot * 0.62f, tailRoot * 0.34f, tailColor));
        tailBlobs.Add(Blob.Capsule(p2, p3, tailRoot * 0.34f, tailRoot * 0.12f, tailColor));

        var legColor = Tint(model.legs.color);
        var legBlobs = new BlobMeshBuilder { Blend = legRadius * 0.6f };
        legBlobs.Add(Blob.Capsule(Vector3.Zero, new Vector3(0f, -legLength + legRadius, 0f), legRadius * 1.15f, legRadius * 0.85f, legColor));
        legBlobs.Add(Blob.Ellipsoid(new Vector3(0f, -legLength + legRadius * 0.6f, legRadius * 0.45f), new Vector3(legRadius * 1.05f, legRadius * 0.5f, legRadius * 1.35f), legColor));

        // Legs stand out at the sides, so they show from the lobby camera high above.
        float legX = body.X * 0.78f, legZ = body.Z * 0.5f;
        var legsAt = new Vector3[4];
        for (int i = 0; i < 4; i++)
            legsAt[i] = new Vector3(i % 2 == 0 ? -legX : legX, legLength, i < 2 ? legZ : -legZ);

        float eye = MathF.Min(head.X, head.Y) * 0.34f;
        var eyesAt = new[]
        {
            new Vector3(-head.X * 0.72f, head.Y * 0.3f, head.Z * 0.25f),
            new Vector3(head.X * 0.72f, head.Y * 0.3f, head.Z * 0.25f),
        };
        float shadow = MathF.Max(body.X, body.Z) * 1.25f;
        // One grid for every part (the head a little finer, it carries the face), sized by the body.
        float fine = model.body.size.Z / FineCells;
        float coarse = model.body.size.Z / CoarseCells;
        // Ornaments: each group fine enough to catch its thinnest, never finer than needed.
        float backCell = OrnamentCell(model, fine, onHead: false);
        float crownCell = OrnamentCell(model, fine, onHead: true);
        return new CreatureMeshes
        {
            Body = MeshShape.Later(() => bodyBlobs.Build(fine, coarse)),
            Head = MeshShape.Later(() => headBlobs.Build(fine * 0.95f, coarse)),
            Back = Ornaments(back, backCell),
            Crown = Ornaments(crown, crownCell),
            Tail = MeshShape.Later(() => tailBlobs.Build(fine, coarse)),
            // Legs are thin and mostly under the body; a coarser grid costs nothing a player sees.
            Leg = MeshShape.Later(() => legBlobs.Build(fine * 1.25f, coarse)),
            Eye = MeshShapes.Sphere(eye, 6, 3, s_eyeWhite),
            Pupil = MeshShapes.Sphere(eye * 0.6f, 5, 3, s_pupil),
            Shadow = MeshShapes.Disc(shadow, 14, s_shadow, s_shadow.WithAlpha(0f)),
            BodyAt = bodyAt,
            HeadAt = headAt,
            TailAt = tailAt,
            LegsAt = legsAt,
            EyesAt = eyesAt,
            PupilAt = new Vector3(0f, eye * 0.1f, eye * 0.55f),
            MouthAt = headAt + new Vector3(0f, -head.Y * 0.2f, head.Z * 1.4f),
        };
    }

    // Horns, crests and the frill grow on the head; spines and plates along the back.
    private static float OrnamentCell(CreatureModel model, float fine, bool onHead)
    {
        float thinnest = float.MaxValue;
        foreach (var ornament in model.ornaments)
        {
            bool head = ornament.kind is OrnamentKind.Horns or OrnamentKind.Crest or OrnamentKind.Frill;
            if (head == onHead) thinnest = MathF.Min(thinnest, MathF.Min(ornament.size.X, ornament.size.Z));
        }
        return Math.Clamp(thinnest * 0.6f, fine * 0.58f, fine * OrnamentDetail);
    }

    // A grid coarser than a thin spine can miss it altogether; such a grid is made finer until the spine shows.
    private static MeshShape? Ornaments(BlobMeshBuilder builder, float cell)
    {
        if (builder.Count == 0) return null;
        return MeshShape.Later(() =>
        {
            // No coarse version: a part this small would always pick it, though the creature as a whole is large
            // enough on screen for its horns to count.
            var mesh = builder.Build(cell);
            for (int i = 0; i < 3 && mesh.TriangleCount == 0; i++) mesh = builder.Build(cell *= 0.6f);
            return mesh;
        });
    }

    private static void Add(BlobMeshBuilder builder, float melt, Blob blob) => builder.Add(blob with { Melt = melt });

    private static void AddOrnament(CreatureOrnament ornament, Rgba color, Vector3 body, Vector3 head, BlobMeshBuilder back, BlobMeshBuilder crown)
    {
        // Ornaments melt in only a little, so they keep their edges instead of swelling into the body.
        float sharp = MathF.Min(ornament.size.X, MathF.Min(ornament.size.Y, ornament.size.Z)) * 0.35f;
        var size = ornament.size;
        int n = ornament.count;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0.5f : i / (float)(n - 1);
            switch (ornament.kind)
            {
                case OrnamentKind.Horns:
                    {
                        // An odd horn stands on the nose; the others pair up over the brows, leaning out and forward.
                        bool nose = n % 2 == 1 && i == n - 1;
                        int pair = nose ? 0 : i / 2;
                        float side = nose ? 0f : (i % 2 == 0 ? -1f : 1f);
                        var root = nose
                            ? new Vector3(0f, head.Y * 0.15f, head.Z * 1.15f)
                            : new Vector3(side * head.X * (0.45f + 0.2f * pair), head.Y * 0.85f, head.Z * (0.15f - 0.45f * pair));
                        var lean = Vector3.Normalize(new Vector3(side * 0.4f, 1f, nose ? 0.35f : 0.15f));
                        Add(crown, sharp, Blob.Capsule(root, root + lean * size.Y, size.X * 0.5f, size.X * 0.18f, color));
                        break;
                    }
                case OrnamentKind.Crest:
                    {
                        float along = (t - 0.5f) * head.Z * 0.9f;
                        Add(crown, sharp, Blob.Ellipsoid(new Vector3(0f, head.Y * 0.75f + size.Y * 0.3f, along - head.Z * 0.2f),
                            new Vector3(size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f), color));
                        break;
                    }
                case OrnamentKind.Frill:
                    {
                        // A fan behind the skull, tilted back, with points along its upper rim: a crown.
                        var centre = new Vector3(0f, head.Y * 0.55f, -head.Z * 0.55f);
                        // The top leans back over the neck, so the fan faces up and back, where the cameras look from.
                        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -40f * Rotations.DegToRad);
                        if (i == 0) Add(crown, sharp, Blob.Ellipsoid(centre, new Vector3(size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f), tilt, color));
                        float angle = (t - 0.5f) * MathF.PI * 0.9f;
                        var rim = Vector3.Transform(new Vector3(MathF.Sin(angle) * size.X * 0.48f, MathF.Cos(angle) * size.Y * 0.48f, 0f), tilt);
                        var tip = Vector3.Transform(new Vector3(MathF.Sin(angle) * size.X * 0.72f, MathF.Cos(angle) * size.Y * 0.72f, 0f), tilt);
                        Add(crown, sharp, Blob.Capsule(centre + rim, centre + tip, size.Z * 0.45f, size.Z * 0.08f, color));
                        break;
                    }
                case OrnamentKind.Spines:
                    {
                        float along = (0.5f - t) * body.Z * 1.3f;
                        float rise = body.Y * MathF.Sqrt(MathF.Max(0f, 1f - along * along / (body.Z * body.Z)));
                        var root = new Vector3(0f, rise * 0.85f, along);
                        var tip = root + Vector3.Normalize(new Vector3(0f, 1f, -0.35f)) * size.Y;
                        Add(back, sharp, Blob.Capsule(root, tip, size.X * 0.5f, size.X * 0.06f, color));
                        break;
                    }
                default:
                    {
                        float along = (0.5f - t) * body.Z * 1.2f;
                        float rise = body.Y * MathF.Sqrt(MathF.Max(0f, 1f - along * along / (body.Z * body.Z)));
                        // Plates alternate a little to each side, as on a stegosaur's back.
                        float sway = (i % 2 == 0 ? -1f : 1f) * 32f;
                        Add(back, sharp, Blob.Ellipsoid(new Vector3(0f, rise * 0.8f + size.Y * 0.3f, along),
                            new Vector3(size.X * 0.5f, size.Y * 0.5f, size.Z * 0.5f), Rotations.Euler(0f, 0f, sway), color));
                        break;
                    }
            }
        }
    }
}
