namespace Saurus.Engine.Core;

/// <summary>The slot of a component in the scene's list of fixed updates.</summary>
internal readonly struct FixedUpdateSlot : ISlotOf<Component>
{
    public static int Get(Component c) => c.FixedUpdateSlot;

    public static void Set(Component c, int slot) => c.FixedUpdateSlot = slot;
}
