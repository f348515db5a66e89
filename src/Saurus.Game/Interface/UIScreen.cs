using Saurus.Engine.Core;

namespace Saurus.Game.Interface;

/// <summary>A panel that fills the display and belongs to one phase of the game; shown while its object is active.</summary>
public abstract class UIScreen : Component
{
}
