using Saurus.Engine.Core;

namespace Saurus.Game.Flow;

/// <summary>Marks a piece of scenery; it has no members and does nothing by itself.</summary>
public sealed class EnvironmentAlpha : Component
{
}
