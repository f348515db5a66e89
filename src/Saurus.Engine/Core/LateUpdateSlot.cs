namespace Saurus.Engine.Core;

/// <summary>The slot of a component in the scene's list of late updates.</summary>
internal readonly struct LateUpdateSlot : ISlotOf<Component>
{
    public static int Get(Component c) => c.LateUpdateSlot;

    public static void Set(Component c, int slot) => c.LateUpdateSlot = slot;
}
