using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Gloam.Engine.Core;

namespace Gloam.Engine.Scheduling;

/// <summary>
/// Resolves an operation name on a component class once into a compiled delegate, so delayed calls
/// and messages by name cost a dictionary lookup the first time and a plain call afterwards.
/// </summary>
internal static class OperationCache
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> NoArg = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Any = new();

    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The parameterless operation of that name, or null when the class has none.</summary>
    public static Action<Component>? Get(Type type, string name) => NoArg.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>An operation of that name taking no argument or one argument.</summary>
    public static MethodInfo? Find(Type type, string name) => Any.GetOrAdd((type, name), static key => FindMethod(key.Item1, key.Item2));

    private static Action<Component>? Build(Type type, string name)
    {
        MethodInfo? method = null;
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            method = t.GetMethod(name, Flags | BindingFlags.DeclaredOnly, binder: null, Type.EmptyTypes, modifiers: null);
            if (method is not null) break;
        }
        if (method is null) return null;
        var p = Expression.Parameter(typeof(Component), "c");
        Expression call = Expression.Call(Expression.Convert(p, type), method);
        return Expression.Lambda<Action<Component>>(call, p).Compile();
    }

    private static MethodInfo? FindMethod(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition) return m;
        }
        return null;
    }
}
