using Saurus.Engine.Core;

namespace Saurus.Game.Arenas;

/// <summary>
/// The cart's enemy volume, on an object of its own so that shots touching the volume do not count as
/// hits on the cart's body; it hands enemy squads that enter it to the cart.
/// </summary>
public sealed class CortegeTrigger : Component
{
    internal Cortege? _cortege;

    protected override void OnTriggerEnter(EngineObject other)
    {
        if (other is not Component collider || !Exists(_cortege)) return;
        var squad = collider.SceneObject.GetComponent<ParentEnemy>();
        if (Exists(squad)) _cortege.EnemyContact(squad);
    }
}
