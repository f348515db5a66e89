using Saurus.Engine.Input;

namespace Saurus.Game.Utilities;

/// <summary>The press that hurries a moment along (a cut-scene, a closing beat): a tap, Space, Enter or Esc.</summary>
public static class SkipPress
{
    public static bool WasMade(InputState input) =>
        input.PointerDown || input.WasPressed(Key.Space) || input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape);
}
