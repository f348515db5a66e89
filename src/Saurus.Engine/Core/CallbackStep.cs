namespace Saurus.Engine.Core;

/// <summary>Calls one per-frame callback of each component walked.</summary>
internal readonly struct CallbackStep(Callback callback) : ISlotStep<Component>
{
    public void Run(Component c) => c.Invoke(callback);

    public string Describe(Component c) => Scene.DescribeCallback(c, callback);
}
