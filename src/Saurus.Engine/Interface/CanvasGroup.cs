using Saurus.Engine.Core;

namespace Saurus.Engine.Interface;

/// <summary>
/// Applies to its object and everything below it on the canvas: the opacity multiplies the widgets'
/// alpha, a group that is not interactable makes its buttons unpressable, and a group that does not
/// block raycasts lets the pointer through its widgets (to those below, or to the world).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity, 0..1 (clamped).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;
}
