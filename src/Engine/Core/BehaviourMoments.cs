using System.Collections.Concurrent;
using System.Reflection;

namespace VazuRudiza.Engine;

/// <summary>Which frame moments a behaviour type overrides, found once per type so empty ones cost nothing.</summary>
internal sealed class BehaviourMoments
{
    private static readonly ConcurrentDictionary<Type, BehaviourMoments> cache = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    public bool FixedUpdate { get; private init; }
    public bool Update { get; private init; }
    public bool LateUpdate { get; private init; }
    public bool Triggers { get; private init; }
    /// <summary>An Animation, posed in the frame's animation pass after every Update.</summary>
    public bool Animates { get; private init; }

    public static BehaviourMoments Of(Type type) => cache.GetOrAdd(type, t => new BehaviourMoments
    {
        FixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate)),
        Update = Overrides(t, nameof(Behaviour.Update)),
        LateUpdate = Overrides(t, nameof(Behaviour.LateUpdate)),
        Triggers = Overrides(t, nameof(Behaviour.OnTriggerEnter)) || Overrides(t, nameof(Behaviour.OnTriggerStay))
                   || Overrides(t, nameof(Behaviour.OnTriggerExit)),
        Animates = typeof(Animation).IsAssignableFrom(t),
    });

    /// <summary>An operation without arguments of the given name, public or not, declared anywhere up the hierarchy.</summary>
    public static MethodInfo? FindMethod(Type type, string name) => methods.GetOrAdd((type, name), key =>
    {
        for (Type? t = key.Item1; t is not null; t = t.BaseType)
        {
            MethodInfo? m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m is not null) return m;
        }
        return null;
    });

    private static bool Overrides(Type t, string name)
    {
        MethodInfo? m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
