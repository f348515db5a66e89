using Saurus.Engine.Core;

namespace Saurus.Game.Creatures;

/// <summary>On a model's root: where this model's shots leave (its mouth), in place of the creature's own point.</summary>
public sealed class CustomProjectailSpawnpoint : Component
{
    internal SceneObject? _projectailSpawnpoint;

    public Transform? ProjectailSpawnpoint => EngineObject.Exists(_projectailSpawnpoint) ? _projectailSpawnpoint.Transform : null;
}
