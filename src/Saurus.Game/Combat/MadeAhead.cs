using System.Numerics;
using Saurus.Engine.Core;

namespace Saurus.Game.Combat;

/// <summary>
/// Objects made ahead from their templates and left unwoken on a shelf (an inactive object) until they are used.
/// Placing one puts it where <see cref="Scene.Instantiate(Template, Vector3, Quaternion, Transform)"/> puts a new
/// object and only then wakes it, so it starts as one made at that moment would; nothing it does on waking was
/// done earlier. A wave placed mid-level then makes no objects.
/// </summary>
public static class MadeAhead
{
    /// <summary>An inactive object under <paramref name="parent"/> at its origin, for objects made ahead: nothing under it wakes.</summary>
    public static SceneObject Shelf(Scene scene, string name, Transform? parent = null)
    {
        var shelf = scene.Create(name, parent);
        shelf.SetActive(false);
        return shelf;
    }

    /// <summary>
    /// Puts <paramref name="obj"/>, made on a shelf, under <paramref name="parent"/> at a world position and rotation, as a
    /// new object is placed, and wakes it there (its place is set before any of its components wakes).
    /// </summary>
    public static SceneObject Place(SceneObject obj, Vector3 position, Quaternion rotation, Transform parent)
    {
        obj.SetActive(false);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        obj.SetActive(true);
        return obj;
    }
}
