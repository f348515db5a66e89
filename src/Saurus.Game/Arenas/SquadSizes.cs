namespace Saurus.Game.Arenas;

/// <summary>
/// The red zone's scale and the contact capsule's radius by member count. Squads larger than the table
/// keep its last row: a big squad must not shrink to the size of an empty one.
/// </summary>
public static class SquadSizes
{
    private static readonly float[] s_zoneScale = { 0.113f, 0.178f, 0.227f, 0.252f, 0.3f, 0.33f, 0.35f, 0.378f, 0.4f, 0.429f, 0.45f, 0.48f, 0.5f, 0.52f, 0.54f, 0.56f };
    private static readonly float[] s_capsuleRadius = { 4.5f, 4.5f, 7f, 9f, 10f, 12f, 13f, 14f, 15f, 16f, 17f, 18f, 19f, 20f, 21f, 22f };

    public static float ZoneScale(int members) => s_zoneScale[Row(members)];

    public static float CapsuleRadius(int members) => s_capsuleRadius[Row(members)];

    private static int Row(int members) => Math.Clamp(members, 0, s_zoneScale.Length - 1);
}
