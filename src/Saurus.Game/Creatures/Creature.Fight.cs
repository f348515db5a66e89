using Saurus.Engine.Core;
using Saurus.Engine.Physics;
using Saurus.Engine.Time;
using Saurus.Game.Combat;
using Saurus.Game.Economy;
using Saurus.Game.Flow;
using Saurus.Game.Save;
using Saurus.Game.Utilities;

namespace Saurus.Game.Creatures;

// Fighting: behaviours, hits, death, heals and firing the kind's projectile.
public sealed partial class Creature
{
    /// <summary>Installs a behaviour and marks the creature as fighting.</summary>
    public void ChangeStrategyTo(CreatureStrategy strategy)
    {
        _strategy = strategy;
        _isStartFight = true;
    }

    /// <summary>Ends the fight for this creature; its last behaviour stays but does not run.</summary>
    public void EndFight() => _isStartFight = false;

    public override void TakeDamage(int amount)
    {
        // Shots still flying when the level is decided land on nothing.
        if (!_isAlive || GameManager.IsLevelDecided) return;
        bool wasStanding = _stats.health > 0;
        _stats.health -= amount;
        Sounds.Play(SoundCue.Hit);
        PopDamageText(amount);
        if (EngineObject.Exists(_healthBar))
        {
            if (!_healthBar.SceneObject.ActiveSelf) _healthBar.SceneObject.SetActive(true);
            _healthBar.UpdateBar(_stats.health, _data?.stats.health ?? _maxHealth);
        }
        // The flash is only ever seen: an unseen scene leaves the parts' colours alone.
        if (SceneObject.ActiveInHierarchy && !Scene.IsUnseen) StartHitFlash();
        ChangeHealth?.Invoke();
        if (_stats.health > 0) return;
        // The finishing hit on an enemy pays its own damage, not the health the enemy had left, and only the
        // first: an enemy finished as its fight ended stays standing, and later shots at it pay nothing.
        int coins = wasStanding ? EconomyRules.CoinsForHit(inPlayerTeam, _stats.health, amount) : 0;
        // A fight pays many blows: each only marks the record changed, and the level's result is the checkpoint.
        PlayerDataManager.AddCoins(coins, checkpoint: false);
        // Raised here, not at death: the blow that ends a fight pays while its creature no longer dies on its own.
        if (coins > 0) OnCoinsEarned?.Invoke(this);
        Die();
    }

    public override void Die()
    {
        if (!_isAlive || GameManager.State != GameState.ON) return;
        if (navMeshAgent is not null) navMeshAgent.Enabled = false;
        _isAlive = false;
        IsAlive = false;
        Sounds.Play(SoundCue.Death);
        Scene.Destroy(GetComponent<BoxCollider>());
        Anim?.SetTrigger(DieTrigger);
        if (EngineObject.Exists(_healthBar)) _healthBar.SceneObject.SetActive(false);
        OnDie?.Invoke(this);
    }

    /// <summary>Restores health up to the full health of the kind; the bar and the squad's power follow, as after a hit.</summary>
    public void Heal(int healPoints)
    {
        if (!_isAlive) return;
        _healEffectOneTime?.Play();
        _stats.health = Math.Clamp(_stats.health + healPoints, 0, _maxHealth);
        if (EngineObject.Exists(_healthBar)) _healthBar.UpdateBar(_stats.health, _data?.stats.health ?? _maxHealth);
        ChangeHealth?.Invoke();
    }

    /// <summary>One strike attempt: fires the kind's projectile unless cooling down, dead, or fired by the animation.</summary>
    public void Attack()
    {
        if (!_canAttack || !_isAlive || _attackOnAnim) return;
        var current = Target;
        if (EngineObject.Exists(current) && !current.IsAlive) OnGetNewTarget?.Invoke(this);
        _canAttack = false;
        _cooldownEndsAt = Clock.GameTime + _stats.attackCooldown;
        FireProjectile();
    }

    /// <summary>The model's strike event: one projectile, no cooldown and no target test.</summary>
    public void AttackOnAnim() => FireProjectile();

    private void PrepareAttackRelay()
    {
        if (_data is null) return;
        var model = Model;
        var spawnpoint = model?.GetComponent<CustomProjectailSpawnpoint>()?.ProjectailSpawnpoint;
        if (spawnpoint is not null) _projectileSpawnPoint = spawnpoint;
        if (!_data.stats.attackOnAnim) return;
        // A kind fired by its animation never strikes on its own, even when its model is missing.
        _attackOnAnim = true;
        var relay = model?.GetComponentInChildren<AttackOnAnim>(includeInactive: true);
        if (relay is null || relay == _subscribedRelay) return;
        if (EngineObject.Exists(_subscribedRelay)) _subscribedRelay.Attack -= _attackOnAnimCall;
        _attackOnAnimCall ??= AttackOnAnim;
        relay.Attack += _attackOnAnimCall;
        _subscribedRelay = relay;
    }

    private void FireProjectile()
    {
        var template = _data?.projectile;
        if (template is null) return;
        // A spawn point that went with an old model falls back to the creature itself.
        var from = EngineObject.Exists(_projectileSpawnPoint) ? _projectileSpawnPoint : Transform;
        var shot = Scene.GetSystem<TemplatePool>().Take(template, from.Position, from.Rotation);
        shot.GetComponent<Projectile>()?.Init(_stats.damage, _stats.projectileLifeTime, _stats.projectileSpeed, inPlayerTeam);
    }
}
