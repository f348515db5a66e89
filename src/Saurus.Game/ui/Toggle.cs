using Saurus.Engine;

namespace Saurus.Game;

/// <summary>
/// A two-state look: one object shown while on, another while off. It starts on, and nothing applies
/// that state at start, so the scene builds the two objects matching it.
/// </summary>
public sealed class Toggle : Component
{
    internal SceneObject? _onState;
    internal SceneObject? _offState;
    private bool _currentState = true;

    public bool CurrentState => _currentState;

    /// <summary>Flips the state and shows the matching object.</summary>
    public void SwitchToggle()
    {
        _currentState = !_currentState;
        if (Exists(_onState)) _onState.SetActive(_currentState);
        if (Exists(_offState)) _offState.SetActive(!_currentState);
    }
}
