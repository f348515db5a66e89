using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Time;
using Saurus.Game.Creatures;

namespace Saurus.Game.Combat;

/// <summary>
/// A shot: flies straight along the facing it was fired with and damages the first creature of the other side
/// it touches, then vanishes; one that hits nothing is gone after its life time.
/// </summary>
public sealed class Projectile : Component
{
    private BoxCollider? _collider;
    private Rigidbody? _rb;
    private int _damage = 1;
    private float _lifeTime = 0.1f;
    private float _speed;
    private bool _playerTeam;

    /// <summary>The effect left where the shot hits; may be none.</summary>
    internal Template? _effectAfterHit;

    private double _firedAt;

    /// <summary>The effect left where the shot hits; may be none.</summary>
    public Template? HitEffect => _effectAfterHit;

    /// <summary>Arms the shot with the firing creature's damage, life time, speed and side; its life counts from now.</summary>
    public void Init(int damage, float lifeTime, float speed, bool playerTeam)
    {
        _damage = damage;
        _lifeTime = lifeTime;
        _speed = speed;
        _playerTeam = playerTeam;
        _firedAt = Clock.GameTime;
    }

    protected override void Awake()
    {
        _collider = GetComponent<BoxCollider>();
        if (_collider is not null) _collider.IsTrigger = true;
        // The shot moves itself; the body only lets it take part in contacts as a moving thing.
        _rb = GetComponent<Rigidbody>();
        if (_rb is not null) _rb.IsKinematic = true;
        _firedAt = Clock.GameTime;
    }

    protected override void Update()
    {
        if (Clock.GameTime - _firedAt >= _lifeTime - 1e-6)
        {
            TemplatePool.Release(SceneObject);
            return;
        }
        Transform.Position += Transform.Forward * (_speed * Clock.DeltaTime);
    }

    protected override void OnTriggerEnter(EngineObject other)
    {
        if (IsDestroyed || !IsLive || other is not Component hit) return;
        var creature = hit.SceneObject.GetComponent<AliveCreature>();
        if (creature is null || creature.inPlayerTeam == _playerTeam) return;
        if (_effectAfterHit is not null) Scene.GetSystem<TemplatePool>().Take(_effectAfterHit, Transform.Position, Transform.Rotation);
        creature.TakeDamage(_damage);
        TemplatePool.Release(SceneObject);
    }
}
