using Saurus.Engine.Core;

namespace Saurus.Game.Economy;

/// <summary>
/// The "board full" caption over a purchase button: shown while no cell is free, when a purchase is refused
/// instead of taking coins for a creature with nowhere to stand.
/// </summary>
public sealed class BoardFullMark : Component
{
    public const string Caption = "BOARD FULL";

    internal SceneObject? _mark;

    public bool IsShown => Exists(_mark) && _mark.ActiveSelf;

    public void Show(bool full)
    {
        if (Exists(_mark) && _mark.ActiveSelf != full) _mark.SetActive(full);
    }
}
