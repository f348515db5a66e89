namespace Saurus.Engine.Core;

/// <summary>Base of everything the scene owns and can destroy: scene objects, their transforms and components.</summary>
public abstract class EngineObject
{
    /// <summary>True once the object has been destroyed (or its owner has).</summary>
    public abstract bool IsDestroyed { get; }

    /// <summary>
    /// The one existence test of the engine: a missing or destroyed object counts as none.
    /// Never compare scene objects, transforms or components to null by hand.
    /// </summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
