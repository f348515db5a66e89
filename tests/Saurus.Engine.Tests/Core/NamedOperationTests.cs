namespace Saurus.Engine.Tests.Core;

public class NamedOperationTests
{
    private sealed class Caller : Component
    {
        public int Calls;

        public void Ping() => Calls++;

        public int Count() => ++Calls;

        public void Add(int amount) => Calls += amount;
    }

    [Theory]
    [InlineData("Ping", 1)]
    [InlineData("Count", 0)] // has a result
    [InlineData("Add", 0)] // takes a parameter
    [InlineData("Missing", 0)]
    public void A_delayed_call_runs_only_an_operation_without_parameters_or_result_and_names_any_other_once(string operation, int calls)
    {
        Caller? caller = null;
        var host = new HeadlessHost(EngineServices.ForTests()).Load(s => caller = s.Create("c").AddComponent<Caller>());
        host.Step();

        caller!.Invoke(operation, 0.05f);
        host.StepSeconds(0.2f);

        Assert.Equal(calls, caller.Calls);
        int errors = 0;
        foreach (var line in host.Scene.Log.Recent) if (line.Contains($"no operation '{operation}'")) errors++;
        Assert.Equal(calls == 0 ? 1 : 0, errors);
    }
}
