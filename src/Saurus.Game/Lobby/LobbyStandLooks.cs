using System.Numerics;
using Saurus.Engine.Core;
using Saurus.Engine.Mathematics;
using Saurus.Engine.Rendering;
using Saurus.Game.Interface;

namespace Saurus.Game.Lobby;

/// <summary>
/// What the lobby stand looks like: a wooden turntable between the two grids carrying the army's banner on
/// one side and the escorted cart on the other, so a player sees what the turn button turns.
/// </summary>
public static class LobbyStandLooks
{
    private static readonly Rgba s_wood = new(0.55f, 0.38f, 0.22f);
    private static readonly Rgba s_woodLight = new(0.72f, 0.54f, 0.34f);
    private static readonly Rgba s_woodDark = new(0.36f, 0.24f, 0.14f);
    private static readonly Rgba s_stone = new(0.62f, 0.6f, 0.56f);
    private static readonly Rgba s_iron = new(0.22f, 0.22f, 0.25f);
    private static readonly Rgba s_cloth = new(0.95f, 0.9f, 0.78f);

    public static void Decorate(Scene scene, SceneObject stand, SceneObject army, SceneObject escort, SceneObject cart, float spread)
    {
        // A long wooden turntable under both places: a lighter deck on a darker rim.
        var table = scene.Create("Turntable", stand.Transform);
        table.AddComponent<ShapeRenderer>().Set(Shape.Cylinder, new Vector3(spread * 2f + 2.4f, 0.12f, 2.5f), s_woodDark, new Vector3(0f, 0.06f, 0f));
        Piece(scene, table, "Deck", Shape.Cylinder, new Vector3(spread * 2f + 2.1f, 0.14f, 2.2f), s_wood, new Vector3(0f, 0.08f, 0f));

        // The army's place: a stone dais with a banner in the player's colour.
        army.AddComponent<ShapeRenderer>().Set(Shape.Cylinder, new Vector3(1.3f, 0.3f, 1.3f), s_stone, new Vector3(0f, 0.15f, 0f));
        Piece(scene, army, "Pole", Shape.Cylinder, new Vector3(0.09f, 1.5f, 0.09f), s_woodDark, new Vector3(0f, 1.05f, 0f));
        Piece(scene, army, "Banner", Shape.Box, new Vector3(0.75f, 0.5f, 0.04f), Palette.PlayerCell, new Vector3(0.4f, 1.5f, 0f));
        Piece(scene, army, "Banner mark", Shape.Box, new Vector3(0.3f, 0.2f, 0.06f), Palette.Gold, new Vector3(0.4f, 1.5f, 0f));

        // The escort's place: a cart on four wheels under a cloth cover.
        escort.AddComponent<ShapeRenderer>().Set(Shape.Cylinder, new Vector3(1.3f, 0.3f, 1.3f), s_stone, new Vector3(0f, 0.15f, 0f));
        cart.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        cart.AddComponent<ShapeRenderer>().Set(Shape.Box, new Vector3(1.1f, 0.4f, 0.7f), s_wood);
        Piece(scene, cart, "Cover", Shape.Capsule, new Vector3(0.62f, 1.0f, 0.62f), s_cloth, new Vector3(0f, 0.3f, 0f), Rotations.Euler(0f, 0f, 90f));
        Piece(scene, cart, "Rim", Shape.Box, new Vector3(1.16f, 0.08f, 0.76f), s_woodLight, new Vector3(0f, 0.2f, 0f));
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i < 2 ? -0.38f : 0.38f, -0.25f, i % 2 == 0 ? -0.4f : 0.4f);
            Piece(scene, cart, "Wheel", Shape.Cylinder, new Vector3(0.42f, 0.08f, 0.42f), s_iron, at, Rotations.Euler(90f, 0f, 0f));
        }
    }

    private static void Piece(Scene scene, SceneObject parent, string name, Shape shape, Vector3 size, Rgba color, Vector3 at, Quaternion? turn = null)
    {
        var piece = scene.Create(name, parent.Transform);
        piece.Transform.LocalPosition = at;
        var renderer = piece.AddComponent<ShapeRenderer>().Set(shape, size, color);
        if (turn is { } t) renderer.LocalRotation = t;
    }
}
