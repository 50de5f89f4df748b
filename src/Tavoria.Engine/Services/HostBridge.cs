using System.Collections.Concurrent;
using System.Reflection;

namespace Tavoria.Engine.Services;

/// <summary>
/// The door between the game and the host app. The game resolves host objects by class name and
/// calls their methods by name; whenever there is no host (nothing registered, the bridge disabled,
/// no such method, or the method throws) the caller gets the fallback it passed, a log line tells
/// what went wrong, and nothing is thrown to the game. The host talks back with
/// <see cref="SendMessage"/>, whose messages wait in a queue for the start of the next frame.
/// </summary>
public static class HostBridge
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo[]> MethodCache = new();

    // Each engine context has its own registry and queue; the members below reach the current one.
    private sealed class State
    {
        public readonly object registryGate = new(), queueGate = new();
        public readonly Dictionary<string, Type> classes = new(StringComparer.Ordinal);
        public List<HostMessage> pending = new();
        public bool enabled = true;
    }

    private static readonly RunLocal<State> state = new(() => new State());

    private static object RegistryGate => state.Value.registryGate;
    private static Dictionary<string, Type> Classes => state.Value.classes;
    private static object QueueGate => state.Value.queueGate;
    private static List<HostMessage> pending { get => state.Value.pending; set => state.Value.pending = value; }

    /// <summary>False when the game runs without a host (--no-host): nothing resolves and every call returns its fallback.</summary>
    public static bool Enabled
    {
        get => state.Value.enabled;
        set => state.Value.enabled = value;
    }

    /// <summary>Makes a host class known under both its simple name and its full name.</summary>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Register(type.Name, type);
        if (type.FullName != null && type.FullName != type.Name) Register(type.FullName, type);
    }

    /// <summary>Makes a host class known under the given class name, replacing any class of that name.</summary>
    public static void Register(string className, Type type)
    {
        ArgumentNullException.ThrowIfNull(className);
        ArgumentNullException.ThrowIfNull(type);
        lock (RegistryGate) Classes[className] = type;
    }

    /// <summary>Forgets the class registered under the given name.</summary>
    public static void Unregister(string className)
    {
        lock (RegistryGate) Classes.Remove(className);
    }

    /// <summary>True when a class is registered under the name (whether or not the bridge is enabled).</summary>
    public static bool IsRegistered(string className)
    {
        lock (RegistryGate) return Classes.ContainsKey(className);
    }

    /// <summary>
    /// Forgets every registered class and queued message and enables the bridge again. For tests.
    /// </summary>
    public static void Reset()
    {
        lock (RegistryGate) Classes.Clear();
        ClearMessages();
        Enabled = true;
    }

    /// <summary>A new instance of the named class made with its public constructor without arguments; null when there is none or no host.</summary>
    public static object? Construct(string className)
    {
        var type = Find(className);
        if (type == null) return null;
        try
        {
            return Activator.CreateInstance(type, nonPublic: false);
        }
        catch (Exception e)
        {
            Log.Info("host: cannot construct " + className + ": " + Describe(e));
            return null;
        }
    }

    /// <summary>The value of a public static field or property of the named class; null when there is none or no host.</summary>
    public static object? GetStatic(string className, string member)
    {
        var type = Find(className);
        if (type == null) return null;
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;
        try
        {
            var field = type.GetField(member, flags);
            if (field != null) return field.GetValue(null);
            var property = type.GetProperty(member, flags);
            if (property != null && property.GetIndexParameters().Length == 0 && property.GetMethod?.IsPublic == true)
                return property.GetValue(null);
        }
        catch (Exception e)
        {
            Log.Info("host: cannot read " + className + "." + member + ": " + Describe(e));
            return null;
        }
        Log.Info("host: " + className + " has no static " + member);
        return null;
    }

    /// <summary>Calls a method that returns nothing; without a host, or on failure, does nothing.</summary>
    public static void Call(object? target, string method, params object?[]? args) => Invoke(target, method, args, out _);

    /// <summary>Calls a method that returns a boolean; the fallback when there is no host, the call fails or the result is not a boolean.</summary>
    public static bool CallBool(object? target, string method, bool fallback, params object?[]? args) =>
        Result(target, method, fallback, args);

    /// <summary>Calls a method that returns an int; the fallback when there is no host, the call fails or the result is not an int.</summary>
    public static int CallInt(object? target, string method, int fallback, params object?[]? args) =>
        Result(target, method, fallback, args);

    /// <summary>
    /// Calls a method that returns a string; the fallback when there is no host, the call fails or the
    /// result is not a string. A null returned by the host is passed on as null.
    /// </summary>
    public static string? CallString(object? target, string method, string? fallback, params object?[]? args)
    {
        if (!Invoke(target, method, args, out var result)) return fallback;
        if (result == null || result is string) return (string?)result;
        Log.Info("host: " + method + " returned " + result.GetType().Name + ", not String");
        return fallback;
    }

    /// <summary>Calls a method that returns an object; null when there is no host or the call fails.</summary>
    public static object? CallObject(object? target, string method, params object?[]? args) =>
        Invoke(target, method, args, out var result) ? result : null;

    /// <summary>
    /// Queues a message for a method of a named scene object. Safe from any thread; the message is
    /// delivered on the game thread at the start of the next frame, never during this call.
    /// </summary>
    public static void SendMessage(string objectName, string method, string text)
    {
        var message = new HostMessage(objectName ?? "", method ?? "", text ?? "");
        lock (QueueGate) pending.Add(message);
    }

    /// <summary>The number of messages waiting for the next frame.</summary>
    public static int PendingMessageCount
    {
        get { lock (QueueGate) return pending.Count; }
    }

    /// <summary>Drops every waiting message.</summary>
    public static void ClearMessages()
    {
        lock (QueueGate) pending.Clear();
    }

    /// <summary>
    /// Delivers, in the order they were sent, the messages that were waiting when this call began;
    /// messages sent while delivering wait for the next call. An exception thrown by one delivery is
    /// logged and the rest are still delivered. Called by the frame loop at the start of each frame.
    /// Returns the number of messages delivered.
    /// </summary>
    public static int DrainMessages(Action<string, string, string> deliver)
    {
        ArgumentNullException.ThrowIfNull(deliver);
        List<HostMessage> batch;
        lock (QueueGate)
        {
            if (pending.Count == 0) return 0;
            batch = pending;
            pending = new List<HostMessage>();
        }
        foreach (var m in batch)
        {
            try { deliver(m.ObjectName, m.Method, m.Text); }
            catch (Exception e)
            {
                Log.Info("host: message " + m.ObjectName + "." + m.Method + " failed: " + Describe(e));
            }
        }
        return batch.Count;
    }

    private static T Result<T>(object? target, string method, T fallback, object?[]? args) where T : struct
    {
        if (!Invoke(target, method, args, out var result)) return fallback;
        if (result is T value) return value;
        Log.Info("host: " + method + " returned " + (result?.GetType().Name ?? "null") + ", not " + typeof(T).Name);
        return fallback;
    }

    // Calls the method; false when no call was made or it threw.
    private static bool Invoke(object? target, string method, object?[]? args, out object? result)
    {
        result = null;
        if (!Enabled || target == null) return false;
        args ??= Array.Empty<object?>();
        var type = target.GetType();
        var chosen = Resolve(type, method, args);
        if (chosen == null)
        {
            Log.Info("host: " + type.Name + " has no method " + method + " taking " + DescribeArgs(args));
            return false;
        }
        try
        {
            result = chosen.Invoke(target, args);
            return true;
        }
        catch (Exception e)
        {
            Log.Info("host: " + type.Name + "." + method + " failed: " + Describe(e));
            return false;
        }
    }

    // The public instance method of that name and argument count whose parameter types fit the
    // arguments best: an exact type beats an assignable one; ties go to the first declared.
    private static MethodInfo? Resolve(Type type, string name, object?[] args)
    {
        var candidates = MethodCache.GetOrAdd((type, name, args.Length), key => key.Item1
            .GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == key.Item2 && !m.ContainsGenericParameters && m.GetParameters().Length == key.Item3)
            .OrderBy(m => m.MetadataToken)
            .ToArray());
        MethodInfo? best = null;
        int bestScore = -1;
        foreach (var m in candidates)
        {
            int score = Score(m.GetParameters(), args);
            if (score > bestScore)
            {
                best = m;
                bestScore = score;
            }
        }
        return best;
    }

    private static int Score(ParameterInfo[] parameters, object?[] args)
    {
        int score = 0;
        for (int i = 0; i < args.Length; i++)
        {
            var p = parameters[i].ParameterType;
            if (p.IsByRef) return -1;
            var a = args[i];
            if (a == null)
            {
                if (p.IsValueType && Nullable.GetUnderlyingType(p) == null) return -1;
            }
            else if (a.GetType() == p) score += 2;
            else if (p.IsInstanceOfType(a)) score += 1;
            else return -1;
        }
        return score;
    }

    private static Type? Find(string className)
    {
        if (!Enabled) return null;
        lock (RegistryGate) return Classes.TryGetValue(className, out var type) ? type : null;
    }

    private static string DescribeArgs(object?[] args) =>
        args.Length == 0 ? "no arguments" : "(" + string.Join(", ", args.Select(a => a?.GetType().Name ?? "null")) + ")";

    private static string Describe(Exception e)
    {
        if (e is TargetInvocationException { InnerException: { } inner }) e = inner;
        return e.GetType().Name + ": " + e.Message;
    }
}
