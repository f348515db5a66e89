using Saurus.Game.Creatures;

namespace Saurus.Game.Combat;

/// <summary>
/// One behaviour of one fighting creature; the creature runs it once per frame while it fights. A behaviour
/// is made once per creature and entered again at every switch: entering sets its animation trigger and,
/// for a creature with its debug flag, writes the switch to the log.
/// </summary>
public abstract class CreatureStrategy
{
    protected readonly Creature _self;
    private readonly string _trigger;
    private readonly string _debugLine;

    protected CreatureStrategy(Creature creature, string trigger, bool enter = true)
    {
        _self = creature;
        _trigger = trigger;
        _debugLine = " has triggered to " + trigger;
        if (enter) Enter();
    }

    /// <summary>Starts the behaviour (again): sets its trigger and logs the switch for a creature being debugged.</summary>
    public CreatureStrategy Enter()
    {
        _self.Anim?.SetTrigger(_trigger);
        if (_self.debug) _self.Scene.Log.Info(_self.ModelName + _debugLine);
        return this;
    }

    public abstract void Act();
}
