using System.Reflection;

namespace Saurus.Engine;

/// <summary>Finds components' parameterless operations by name, once per type, for animation events.</summary>
internal static class NamedOperations
{
    private static readonly Dictionary<(Type, string), MethodInfo?> s_methods = new();

    /// <summary>Appends a call of <paramref name="operation"/> for every component of <paramref name="owner"/> that has one.</summary>
    public static void Bind(SceneObject owner, string operation, List<Action> calls)
    {
        var components = owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            var method = Find(c.GetType(), operation);
            if (method is not null) calls.Add((Action)Delegate.CreateDelegate(typeof(Action), c, method));
        }
    }

    private static MethodInfo? Find(Type type, string operation)
    {
        lock (s_methods)
        {
            if (!s_methods.TryGetValue((type, operation), out var method))
            {
                method = type.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (method is not null && method.ReturnType != typeof(void)) method = null;
                s_methods[(type, operation)] = method;
            }
            return method;
        }
    }
}
