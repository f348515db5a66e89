/*
 * Holds one reference per manager, so code that has the container can reach the others, as
 * GameManager does for its screens, creatures and arena. The fields are assigned from outside
 * after construction, and the properties hand them on unchecked. A property read before its field
 * is assigned therefore yields null, despite its non-nullable type.
 */
using Saurus.Engine.Core;
using Saurus.Game.Arenas;
using Saurus.Game.Board;
using Saurus.Game.Companion;
using Saurus.Game.Interface;
using Saurus.Game.Tutorial;

namespace Saurus.Game.Flow;

/// <summary>The registry through which the scene's managers reach each other; set by the scene builder.</summary>
public sealed class ManagerContainer : Component
{
    internal GameManager _gameManager = null!;
    internal InputManager _inputManager = null!;
    internal CreatureManager _creatureManager = null!;
    internal UIManager _uiManager = null!;
    internal EnvironmentManager _environment = null!;
    internal TutorialManager _tutorial = null!;
    internal CompanionManager _companionManager = null!;
    internal Arena _arena = null!;
    internal InputHandler _inputHandler = null!;

    public GameManager GameManager => _gameManager;
    public InputManager InputManager => _inputManager;
    public CreatureManager Creatures => _creatureManager;
    public UIManager UI => _uiManager;
    public EnvironmentManager Environment => _environment;
    public TutorialManager Tutorial => _tutorial;
    public CompanionManager Companion => _companionManager;
    public Arena Arena => _arena;
    public InputHandler InputHandler => _inputHandler;
}
