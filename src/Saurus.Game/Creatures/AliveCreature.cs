using Saurus.Engine.Core;

namespace Saurus.Game.Creatures;

/// <summary>Whatever can be damaged and die: creatures and the escorted cart. Projectiles and target queries know only this.</summary>
public abstract class AliveCreature : Component
{
    /// <summary>The flag other components read: targets, squads, projectiles' victims.</summary>
    public bool IsAlive { get; set; }

    /// <summary>The side: true for the player's creatures and the cart.</summary>
    public bool inPlayerTeam = true;

    public abstract void TakeDamage(int amount);

    public abstract void Die();
}
