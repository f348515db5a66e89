using System.Collections.Concurrent;
using System.Reflection;
using Saurus.Engine.Storage;

namespace Saurus.Engine.Core;

/// <summary>
/// Components' operations called by name (delayed calls, animation events), found once per type. An
/// operation is an instance method, public or not, with no parameters and no result; anything else of
/// that name counts as missing, so a call never fails where it is made.
/// </summary>
internal static class NamedOperations
{
    // Read on every animator bound (each creature made); readers take no lock.
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>A call of <paramref name="operation"/> on <paramref name="component"/>, or null when its type has none.</summary>
    public static Action? Bind(Component component, string operation)
    {
        var method = Find(component.GetType(), operation);
        return method is null ? null : (Action)Delegate.CreateDelegate(typeof(Action), component, method);
    }

    /// <summary>Appends a call of <paramref name="operation"/> for every live component of <paramref name="owner"/> that has one.</summary>
    public static void BindAll(SceneObject owner, string operation, List<Action> calls)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            if (Bind(c, operation) is { } call) calls.Add(call);
        }
    }

    /// <summary>The one message for an operation that could not be found; <paramref name="use"/> says who asked.</summary>
    public static void ReportMissing(DebugLog log, string owner, string operation, string use) =>
        log.Error($"{owner} has no operation '{operation}' (a method with no parameters and no result) {use}.");

    private static MethodInfo? Find(Type type, string operation)
    {
        if (s_methods.TryGetValue((type, operation), out var known)) return known;
        var method = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is not null && method.ReturnType != typeof(void)) method = null;
        return s_methods.GetOrAdd((type, operation), method);
    }
}
