using Saurus.Engine.Core;

namespace Saurus.Game.Interface;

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
    public void SwitchToggle() => SetState(!_currentState);

    /// <summary>Takes <paramref name="on"/> and shows the matching object, so a saved setting can be shown.</summary>
    public void SetState(bool on)
    {
        _currentState = on;
        if (Exists(_onState)) _onState.SetActive(on);
        if (Exists(_offState)) _offState.SetActive(!on);
    }
}
