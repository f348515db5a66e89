namespace Saurus.Engine.Core;

/// <summary>The slot of an <see cref="ISlotted"/> item: its own.</summary>
internal readonly struct OwnSlot<T> : ISlotOf<T> where T : ISlotted
{
    public static int Get(T item) => item.Slot;

    public static void Set(T item, int slot) => item.Slot = slot;
}
