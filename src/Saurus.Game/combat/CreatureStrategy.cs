namespace Saurus.Game;

/// <summary>One behaviour of one fighting creature; the creature runs it once per frame while it fights.</summary>
public abstract class CreatureStrategy
{
    public abstract void Act();
}
