namespace Saurus.Engine.Core;

/// <summary>The slot of a component in the scene's list of updates.</summary>
internal readonly struct UpdateSlot : ISlotOf<Component>
{
    public static int Get(Component c) => c.UpdateSlot;

    public static void Set(Component c, int slot) => c.UpdateSlot = slot;
}
