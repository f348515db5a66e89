using System.Numerics;
using Saurus.Engine.Rendering;
using Saurus.Game.Content;

namespace Saurus.Game.Arenas;

/// <summary>
/// The arena's ground as one mesh in the stage's colour: mottled like a meadow, a lighter clearing inside the
/// edges that shades off into the grass beyond them, and the cart's road worn into it from the start to the
/// goal; then the grass tufts and pebbles scattered over it (off the road) and the forest round the edges,
/// each gathered into as few meshes as their vertices allow. All of it is made once per arena of the content.
/// </summary>
internal static class ArenaGround
{
    /// <summary>Half the road's width, and the width of its soft verge.</summary>
    public const float RoadHalfWidth = 1.5f;
    private const float RoadVerge = 1.2f;

    /// <summary>How far beyond the edges the grass still grows: as far as the march camera sees.</summary>
    private const float GrassBeyond = 14f;

    // The widest crown: the lower cone of the largest tree.
    private const float MaxTreeSize = 1.3f;
    private const float CrownWidth = 1.15f;
    private const float TreeReach = CrownWidth * MaxTreeSize;

    // However large an arena the content describes, its dressing stays within these: the densities thin out
    // rather than the meshes growing without end.
    public const int MaxTufts = 15000;
    public const int MaxPebbles = 4000;
    public const int MaxTrees = 5000;

    /// <summary>
    /// The ground is flat and faces the sun alike everywhere, so its light is put into its colours once and it is
    /// drawn unlit (the cheapest way to fill the screen): this is how bright the sun makes the lobby's flat
    /// ground, so the arena's reads in the same colour as the board's.
    /// </summary>
    private const float FlatGroundLight = 0.92f;

    /// <summary>The colour of the plain ground past the detailed one, which the detailed one shades into at its rim.</summary>
    public static Rgba Outer(EnvironmentData stage) => Scale(stage.groundColor, 0.93f * FlatGroundLight);

    public static MeshShape Ground(ArenaLayout layout, EnvironmentData stage, ArenaDressing dressing, int levelIndex)
    {
        var min = layout.AreaMin - new Vector2(dressing.groundMargin);
        var max = layout.AreaMax + new Vector2(dressing.groundMargin);
        var extent = max - min;
        // Cells of about two units, coarser where the arena is too large for one mesh.
        float cell = MathF.Max(2f, MathF.Sqrt(extent.X * extent.Y / 50000f));
        int columns = (int)MathF.Ceiling(extent.X / cell), rows = (int)MathF.Ceiling(extent.Y / cell);
        var outer = Outer(stage);
        var clearing = Scale(Lighter(stage.groundColor), FlatGroundLight);
        var road = Scale(stage.roadColor, FlatGroundLight);
        var positions = new Vector3[(columns + 1) * (rows + 1)];
        var colors = new Rgba[positions.Length];
        var normals = new Vector3[positions.Length];
        Array.Fill(normals, Vector3.UnitY);
        int seed = 7919 * (levelIndex + 1);
        for (int r = 0; r <= rows; r++)
            for (int c = 0; c <= columns; c++)
            {
                var p = new Vector2(min.X + MathF.Min(c * cell, extent.X), min.Y + MathF.Min(r * cell, extent.Y));
                int i = r * (columns + 1) + c;
                positions[i] = new Vector3(p.X, 0f, p.Y);
                float inside = SmoothStep(-4f, 3f, EdgeDistance(layout, p));
                var colour = Rgba.Lerp(outer, clearing, inside);
                float onRoad = 1f - SmoothStep(RoadHalfWidth, RoadHalfWidth + RoadVerge, RouteDistance(layout, p));
                colour = Rgba.Lerp(colour, road, onRoad * 0.6f);
                float mottle = 0.6f * Noise(p / 9f, seed) + 0.4f * Noise(p / 3f, seed + 1);
                colour = Scale(colour, 0.88f + 0.24f * mottle);
                // The rim shades into the plain ground so no seam shows where the detail ends.
                float rim = MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y));
                colors[i] = Rgba.Lerp(outer, colour, SmoothStep(0f, 10f, rim));
            }
        var indices = new int[columns * rows * 6];
        int k = 0;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                int a = r * (columns + 1) + c, b = a + 1, d = a + columns + 1, e = d + 1;
                // (a, a + z, a + x) faces up.
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
                indices[k++] = b; indices[k++] = d; indices[k++] = e;
            }
        return new MeshShape(positions, normals, colors, indices) { Unlit = true };
    }

    /// <summary>A flat square a unit across facing up, in white: the plain ground, drawn like the detailed one so both take the light alike.</summary>
    public static readonly MeshShape Plain = new(
        new[] { new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f) },
        new[] { Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY },
        new[] { Rgba.White, Rgba.White, Rgba.White, Rgba.White },
        new[] { 0, 2, 1, 1, 2, 3 })
    { Unlit = true };

    /// <summary>Tufts of grass and pebbles over the clearing and a little beyond it, none on the road.</summary>
    public static List<MeshShape> Detail(ArenaLayout layout, EnvironmentData stage, ArenaDressing dressing, int levelIndex)
    {
        var mesh = new SceneryMesh(unlit: true);
        var random = new Random(3000 + levelIndex);
        var min = layout.AreaMin - new Vector2(GrassBeyond);
        var max = layout.AreaMax + new Vector2(GrassBeyond);
        float area = (max.X - min.X) * (max.Y - min.Y);
        // Blades stand in the light as the ground lies in it, so they are drawn unlit like the ground.
        var root = Scale(stage.groundColor, 0.85f * FlatGroundLight);
        var tip = Scale(Lighter(Lighter(stage.groundColor)), FlatGroundLight);
        int tufts = (int)MathF.Min(MaxTufts, area * dressing.grassPerSquareUnit);
        for (int t = 0; t < tufts; t++)
        {
            var p = Inside(random, min, max);
            if (RouteDistance(layout, p) < RoadHalfWidth + 0.4f) continue;
            var at = new Vector3(p.X, 0f, p.Y);
            float turn = (float)random.NextDouble() * MathF.Tau;
            float height = 0.28f + (float)random.NextDouble() * 0.3f;
            for (int b = 0; b < 4; b++)
            {
                float a = turn + b * MathF.Tau / 4f;
                var side = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.1f;
                var lean = new Vector3(MathF.Cos(a + 1.2f), 0f, MathF.Sin(a + 1.2f)) * 0.16f;
                mesh.Blade(at - side, at + side, at + lean + new Vector3(0f, height, 0f), root, tip);
            }
        }
        var meshes = mesh.Build();
        mesh = new SceneryMesh();
        var stone = Rgba.Lerp(new Rgba(0.6f, 0.6f, 0.58f), stage.groundColor, 0.25f);
        int pebbles = (int)MathF.Min(MaxPebbles, area * dressing.stonesPerSquareUnit);
        for (int s = 0; s < pebbles; s++)
        {
            var p = Inside(random, min, max);
            float shade = 0.8f + (float)random.NextDouble() * 0.35f;
            mesh.Pebble(new Vector3(p.X, 0f, p.Y), 0.15f + (float)random.NextDouble() * 0.3f, (float)random.NextDouble() * MathF.Tau, Scale(stone, shade));
        }
        meshes.AddRange(mesh.Build());
        return meshes;
    }

    /// <summary>
    /// Rows of trees round the edges, past the clearance every creature keeps: the first row close, the outer
    /// ones thinner, so the arena reads as a clearing in a wood and the high views see no bare ground.
    /// </summary>
    public static List<MeshShape> Forest(ArenaLayout layout, EnvironmentData stage, ArenaDressing dressing, int levelIndex)
    {
        var mesh = new SceneryMesh();
        var random = new Random(1000 + levelIndex);
        var crown = Scale(stage.propColor, 0.8f);
        var trunk = new Rgba(0.42f, 0.28f, 0.16f);
        // Spread wider where the rows would hold more trees than the bound.
        float stretch = MathF.Max(1f, TreeCount(layout, dressing, 1f) / MaxTrees);
        for (int row = 0; row < dressing.treeRows; row++)
        {
            float spacing = dressing.treeSpacing * (1f + 0.35f * row) * stretch;
            float outBy = RowOut(dressing, row);
            var min = layout.AreaMin - new Vector2(outBy);
            var max = layout.AreaMax + new Vector2(outBy);
            // Round the rectangle at this distance, every side from corner to corner.
            float perimeter = 2f * (max.X - min.X + max.Y - min.Y);
            float start = (float)random.NextDouble() * spacing;
            for (float along = start; along < perimeter; along += spacing)
            {
                var p = OnRectangle(min, max, along);
                var jitter = new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) * spacing * 0.5f;
                // Jitter only outward or along, never into the clearance.
                p += Outward(min, max, p, jitter);
                float size = 0.8f + (float)random.NextDouble() * (MaxTreeSize - 0.8f);
                float height = (2.8f + (float)random.NextDouble() * 2.2f) * size;
                float shade = 0.85f + (float)random.NextDouble() * 0.3f;
                Tree(mesh, new Vector3(p.X, 0f, p.Y), size, height, Scale(crown, shade), trunk);
            }
        }
        return mesh.Build();
    }

    // Each row a little farther out than the last, so the outer ones reach well into the distance.
    private static float RowOut(ArenaDressing dressing, int row) => ArenaScenery.Clearance + TreeReach + row * (1f + 0.3f * row) * dressing.treeSpacing * 0.9f;

    private static float TreeCount(ArenaLayout layout, ArenaDressing dressing, float stretch)
    {
        float count = 0f;
        for (int row = 0; row < dressing.treeRows; row++)
        {
            var size = layout.AreaMax - layout.AreaMin + new Vector2(2f * RowOut(dressing, row));
            count += 2f * (size.X + size.Y) / (dressing.treeSpacing * (1f + 0.35f * row) * stretch);
        }
        return count;
    }

    private static void Tree(SceneryMesh mesh, Vector3 at, float size, float height, Rgba crown, Rgba trunk)
    {
        mesh.Prism(at, 0.16f * size, height * 0.4f, 5, trunk);
        mesh.Cone(at + new Vector3(0f, height * 0.25f, 0f), CrownWidth * size, height * 0.5f, 7, crown, Scale(crown, 1.15f));
        mesh.Cone(at + new Vector3(0f, height * 0.55f, 0f), 0.8f * size, height * 0.45f, 7, Scale(crown, 1.05f), Scale(crown, 1.2f));
    }

    /// <summary>Units from p to the nearest edge, inside positive, outside negative.</summary>
    public static float EdgeDistance(ArenaLayout layout, Vector2 p)
    {
        var min = layout.AreaMin;
        var max = layout.AreaMax;
        float dx = MathF.Min(p.X - min.X, max.X - p.X);
        float dz = MathF.Min(p.Y - min.Y, max.Y - p.Y);
        if (dx >= 0f && dz >= 0f) return MathF.Min(dx, dz);
        return -new Vector2(MathF.Max(0f, -dx), MathF.Max(0f, -dz)).Length();
    }

    /// <summary>Units from p (x, z) to the cart's road, from its start to the goal.</summary>
    public static float RouteDistance(ArenaLayout layout, Vector2 p)
    {
        float best = float.MaxValue;
        var from = new Vector2(layout.CartStart.X, layout.CartStart.Z);
        foreach (var point in layout.Route)
        {
            var to = new Vector2(point.X, point.Z);
            var leg = to - from;
            float share = leg.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - from, leg) / leg.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(p, from + leg * share));
            from = to;
        }
        return best;
    }

    private static Vector2 OnRectangle(Vector2 min, Vector2 max, float along)
    {
        float width = max.X - min.X, depth = max.Y - min.Y;
        if (along < width) return new Vector2(min.X + along, min.Y);
        along -= width;
        if (along < depth) return new Vector2(max.X, min.Y + along);
        along -= depth;
        if (along < width) return new Vector2(max.X - along, max.Y);
        along -= width;
        return new Vector2(min.X, max.Y - Math.Min(along, depth));
    }

    // The part of a jitter that keeps p on or outside the rectangle.
    private static Vector2 Outward(Vector2 min, Vector2 max, Vector2 p, Vector2 jitter)
    {
        var moved = p + jitter;
        bool insideX = moved.X > min.X && moved.X < max.X;
        bool insideZ = moved.Y > min.Y && moved.Y < max.Y;
        if (!(insideX && insideZ)) return jitter;
        // Pushed back onto the nearer side.
        float toX = MathF.Min(moved.X - min.X, max.X - moved.X), toZ = MathF.Min(moved.Y - min.Y, max.Y - moved.Y);
        if (toX < toZ) jitter.X = (moved.X - min.X < max.X - moved.X ? min.X : max.X) - p.X;
        else jitter.Y = (moved.Y - min.Y < max.Y - moved.Y ? min.Y : max.Y) - p.Y;
        return jitter;
    }

    private static Vector2 Inside(Random random, Vector2 min, Vector2 max) =>
        new(min.X + (float)random.NextDouble() * (max.X - min.X), min.Y + (float)random.NextDouble() * (max.Y - min.Y));

    // Smooth value noise in 0..1, the same for the same point and seed.
    private static float Noise(Vector2 p, int seed)
    {
        int x = (int)MathF.Floor(p.X), z = (int)MathF.Floor(p.Y);
        float fx = p.X - x, fz = p.Y - z;
        fx = fx * fx * (3f - 2f * fx);
        fz = fz * fz * (3f - 2f * fz);
        float a = Hash(x, z, seed), b = Hash(x + 1, z, seed), c = Hash(x, z + 1, seed), d = Hash(x + 1, z + 1, seed);
        return a + (b - a) * fx + (c - a) * fz + (a - b - c + d) * fx * fz;
    }

    private static float Hash(int x, int z, int seed)
    {
        uint h = (uint)(x * 374761393 + z * 668265263 + seed * 144665);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private static float SmoothStep(float from, float to, float x)
    {
        float t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    public static Rgba Lighter(Rgba c) => new(MathF.Min(1f, c.R * 1.08f + 0.03f), MathF.Min(1f, c.G * 1.08f + 0.03f), MathF.Min(1f, c.B * 1.08f + 0.03f));

    public static Rgba Scale(Rgba c, float f) => new(MathF.Min(1f, c.R * f), MathF.Min(1f, c.G * f), MathF.Min(1f, c.B * f), c.A);
}
