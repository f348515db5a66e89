namespace Saurus.Engine.Core;

/// <summary>Names the field that holds an item's slot in one kind of <see cref="SlotList{T, TSlot}"/>.</summary>
internal interface ISlotOf<in T>
{
    static abstract int Get(T item);

    static abstract void Set(T item, int slot);
}
