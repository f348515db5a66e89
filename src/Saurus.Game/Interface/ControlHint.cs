using Saurus.Engine.Core;
using Saurus.Engine.Interface;

namespace Saurus.Game.Interface;

/// <summary>
/// A label that tells the player how to play it: in the words of the mouse and the keys, or of the gamepad
/// while that is the device last used. Rewritten only when the device changes.
/// </summary>
public sealed class ControlHint : Component
{
    internal Label _label = null!;
    internal string _keys = "";
    internal string _gamepad = "";
    private bool? _gamepadShown;

    public string KeysText => _keys;

    public string GamepadText => _gamepad;

    /// <summary>Makes <paramref name="label"/> a hint with these two wordings; it starts in the keys'.</summary>
    public static ControlHint On(Label label, string keys, string gamepad)
    {
        var hint = label.SceneObject.AddComponent<ControlHint>();
        hint._label = label;
        hint._keys = keys;
        hint._gamepad = gamepad;
        label.Text = keys;
        return hint;
    }

    protected override void OnEnable() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        bool gamepad = Scene.Input.GamepadInUse;
        if (_gamepadShown == gamepad) return;
        _gamepadShown = gamepad;
        _label.Text = gamepad ? _gamepad : _keys;
    }
}
