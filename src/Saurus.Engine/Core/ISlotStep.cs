namespace Saurus.Engine.Core;

/// <summary>What <see cref="SlotList{T, TSlot}.Walk"/> does with each item, and how a failure names it.</summary>
internal interface ISlotStep<in T>
{
    void Run(T item);

    string Describe(T item);
}
