namespace Saurus.Engine.Core;

/// <summary>Something that sits in one <see cref="SlotList{T, TSlot}"/> at a time and keeps its slot itself.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}
