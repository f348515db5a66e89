namespace Saurus.Engine.Animation;

/// <summary>A moment in a state's clip at which the animator calls the parameterless operation <see cref="Operation"/> on its object's components.</summary>
public readonly record struct AnimationEvent(float Time, string Operation);
