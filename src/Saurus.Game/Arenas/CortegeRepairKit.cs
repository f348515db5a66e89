using Saurus.Engine.Core;

namespace Saurus.Game.Arenas;

/// <summary>A pick-up on the route: the player's squad running over it repairs the cart, and the kit is gone.</summary>
public sealed class CortegeRepairKit : Component
{
    private Cortege? _cortege;

    public Cortege? Cortege => _cortege;

    public void Initialize(Cortege cortege) => _cortege = cortege;

    protected override void OnTriggerEnter(EngineObject other)
    {
        if (IsDestroyed || other is not Component collider || !Exists(_cortege)) return;
        if (collider.SceneObject.GetComponent<ParentPlayer>() is null) return;
        _cortege.Heal();
        Scene.Destroy(SceneObject);
    }
}
