using Saurus.Engine;

namespace Saurus.Game;

/// <summary>A panel shown over the current screen; shown while its object is active.</summary>
public abstract class UIWindow : Component
{
}
