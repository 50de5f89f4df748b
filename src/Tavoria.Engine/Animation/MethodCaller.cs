using System.Collections.Concurrent;
using System.Reflection;

namespace Tavoria.Engine.Animation;

/// <summary>Calls a method by name on every component of an object, the way host messages are delivered.</summary>
internal static class MethodCaller
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string, Type?), MethodInfo?> cache = new();

    /// <summary>
    /// Calls <paramref name="method"/> on each component that has it: with the argument when a method
    /// takes one of its type, else without arguments. Returns whether any component had it.
    /// </summary>
    public static bool Call(GameObject go, string method, object? argument)
    {
        bool delivered = false;
        var argType = argument?.GetType();
        foreach (var c in go.Components.ToArray())
        {
            if (c.IsDestroyed) continue;
            var type = c.GetType();
            MethodInfo? m = null;
            object?[]? args = null;
            if (argType != null)
            {
                m = Find(type, method, argType);
                args = new[] { argument };
            }
            if (m == null)
            {
                m = Find(type, method, null);
                args = null;
            }
            if (m == null) continue;
            delivered = true;
            var scene = Scene.Current;
            void Invoke() => m.Invoke(c, args);
            if (scene != null) scene.Safe(Invoke);
            else Invoke();
        }
        return delivered;
    }

    private static MethodInfo? Find(Type type, string method, Type? argType) =>
        cache.GetOrAdd((type, method, argType), key =>
            key.Item1.GetMethod(key.Item2, Flags, null, key.Item3 == null ? Type.EmptyTypes : new[] { key.Item3 }, null));
}
