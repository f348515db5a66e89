using System.Numerics;

namespace Saurus.Game.Arenas;

/// <summary>
/// Where everything of one level's arena stands, from its <see cref="ArenaData"/> and its index, in the
/// set-up's local space (the cart starts at the origin and drives towards +z):
/// <list type="bullet">
/// <item>route point k (k = 1 .. legs) at z = k × legLength and x = swing × sin(1.3 k + 0.7 × level);</item>
/// <item>the player's squad starts 7 units behind the cart;</item>
/// <item>the edges lie 16 units beyond the route's farthest point on either side (the start counts), 14 behind the start and 12 past the end;</item>
/// <item>two enemy spawn points flank every leg 14 units to each side, 40% of a leg before its end point,
/// and two more lie beyond the end, so that at every stage some stand outside the march camera's view;</item>
/// <item>repair kits stand 3 units beside the route at equal shares of it, boxes 6 units beside it on the other side.</item>
/// </list>
/// Solid scenery (trees, rocks, ruins) stands only outside the edges, where nobody walks.
/// </summary>
public sealed class ArenaLayout
{
    public const float SpawnSide = 14f;
    public const float EdgeSide = 16f;
    public const float EdgeBehind = 14f;
    public const float EdgeAhead = 12f;

    public Vector3 CartStart { get; } = Vector3.Zero;
    public Vector3 PlayerStart { get; } = new(0f, 0f, -7f);
    public List<Vector3> Route { get; } = new();
    public List<Vector3> Spawns { get; } = new();
    public List<Vector3> Kits { get; } = new();
    public List<Vector3> Boxes { get; } = new();
    public Vector2 AreaMin { get; private set; }
    public Vector2 AreaMax { get; private set; }

    public static ArenaLayout For(ArenaData data, int levelIndex)
    {
        var layout = new ArenaLayout();
        float minX = 0f, maxX = 0f;
        for (int k = 1; k <= data.legs; k++)
        {
            float x = data.swing * MathF.Sin(1.3f * k + 0.7f * levelIndex);
            layout.Route.Add(new Vector3(x, 0f, k * data.legLength));
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
        }
        var end = layout.Route[^1];
        layout.AreaMin = new Vector2(minX - EdgeSide, -EdgeBehind);
        layout.AreaMax = new Vector2(maxX + EdgeSide, end.Z + EdgeAhead);

        var previous = layout.CartStart;
        foreach (var point in layout.Route)
        {
            var at = Vector3.Lerp(previous, point, 0.6f);
            layout.Spawns.Add(layout.Inside(at + new Vector3(-SpawnSide, 0f, 0f)));
            layout.Spawns.Add(layout.Inside(at + new Vector3(SpawnSide, 0f, 0f)));
            previous = point;
        }
        layout.Spawns.Add(layout.Inside(end + new Vector3(-SpawnSide * 0.6f, 0f, EdgeAhead - 2f)));
        layout.Spawns.Add(layout.Inside(end + new Vector3(SpawnSide * 0.6f, 0f, EdgeAhead - 2f)));

        for (int i = 0; i < data.kits; i++) layout.Kits.Add(layout.AlongRoute((i + 0.6f) / (data.kits + 0.4f)) + new Vector3(3f, 0f, 0f));
        for (int i = 0; i < data.boxes; i++) layout.Boxes.Add(layout.AlongRoute((i + 0.35f) / (data.boxes + 0.2f)) + new Vector3(-6f, 0f, 0f));
        return layout;
    }

    /// <summary>The point at a share (0..1) of the route's legs, counted from the cart's start.</summary>
    public Vector3 AlongRoute(float share)
    {
        float legs = Math.Clamp(share, 0f, 1f) * Route.Count;
        int leg = Math.Min((int)legs, Route.Count - 1);
        var from = leg == 0 ? CartStart : Route[leg - 1];
        return Vector3.Lerp(from, Route[leg], legs - leg);
    }

    private Vector3 Inside(Vector3 p) =>
        new(Math.Clamp(p.X, AreaMin.X + 2f, AreaMax.X - 2f), p.Y, Math.Clamp(p.Z, AreaMin.Y + 2f, AreaMax.Y - 2f));
}
