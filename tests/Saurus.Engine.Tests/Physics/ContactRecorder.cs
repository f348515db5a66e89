using Saurus.Engine.Core;

namespace Saurus.Engine.Tests.Physics;

/// <summary>Counts the trigger entries its object is told about, and with whom.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<EngineObject> Others = new();

    public int Entries => Others.Count;

    protected internal override void OnTriggerEnter(EngineObject other) => Others.Add(other);
}
