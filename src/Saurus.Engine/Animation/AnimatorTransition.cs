namespace Saurus.Engine.Animation;

/// <summary>A change of state taken when its trigger is set; the trigger is used up by it.</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(string trigger, int triggerIndex, string targetName)
    {
        Trigger = trigger;
        TriggerIndex = triggerIndex;
        TargetName = targetName;
    }

    public string Trigger { get; }

    public string TargetName { get; }

    /// <summary>The state entered; known once the controller is complete (first played).</summary>
    public AnimatorState Target { get; internal set; } = null!;

    internal int TriggerIndex { get; }
}
