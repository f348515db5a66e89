/*
 * Checks which methods can be called by name, through a delayed call or an animation event. Both
 * tests give `Caller` one name, let time pass, then compare its call count and have
 * `AssertNamedOnce` read the scene log. A name that cannot be called must leave the count at zero
 * and exactly one error in the log.
 */
using Saurus.Engine.Animation;
using Saurus.Engine.Core;
using Saurus.Engine.Hosting;
using Saurus.Engine.Storage;

namespace Saurus.Engine.Tests.Core;

public class NamedOperationTests
{
    private sealed class Caller : Component
    {
        public int Calls;

        public void Ping() => Calls++;

        /// <summary>
        /// Raises the same counter as `Ping`, so a call made despite the result would show.
        /// </summary>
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
        AssertNamedOnce(host.Scene.Log, operation, calls == 0);
    }

    [Theory]
    [InlineData("Ping", 10)]
    [InlineData("Count", 0)] // has a result
    [InlineData("Add", 0)] // takes a parameter
    [InlineData("Missing", 0)]
    public void An_animation_event_calls_only_an_operation_without_parameters_or_result_and_names_any_other_once(string operation, int calls)
    {
        Caller? caller = null;
        var host = new HeadlessHost(EngineServices.ForTests(), 0.02f).Load(s =>
        {
            var model = s.Create("model");
            var controller = new AnimatorController("beat");
            // The event lies midway in a 0.1 s state, so one second holds ten passes and `Ping` is
            // expected ten times.
            controller.AddState("beat", 0.1f).WithEvent(0.05f, operation);
            model.AddComponent<Animator>().Controller = controller;
            // The caller sits on the animator's own object, where the event looks for the
            // operation.
            caller = model.AddComponent<Caller>();
        });
        // Ten passes of the clip: the event comes due ten times, the lookup is made once.
        host.StepSeconds(1f);

        Assert.Equal(calls, caller!.Calls);
        AssertNamedOnce(host.Scene.Log, operation, calls == 0);
    }

    private static void AssertNamedOnce(DebugLog log, string operation, bool missing)
    {
        int named = log.Recent.Count(line => line.Contains($"no operation '{operation}'"));
        Assert.Equal(missing ? 1 : 0, named);
        // The total is compared as well, so an unrelated error fails the test even when the name
        // is reported correctly.
        Assert.Equal(missing ? 1 : 0, log.ErrorCount);
    }
}
