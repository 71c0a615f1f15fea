/*
 * Turns a component type and a method name into a delegate that takes the component as its first
 * argument. Reflection and compilation happen on the first request for a pair; later ones read the
 * cache, which keeps null for a missing method too.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Gridblast.Platform.Scenes;

namespace Gridblast.Platform.Core;

/// <summary>Compiled calls to component methods found by name, cached per type.</summary>
internal static class MethodsByName
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Parameterless = new();
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, bool>?> WithBool = new();

    public static Action<Component>? ParameterlessMethod(Type type, string name) =>
        Parameterless.GetOrAdd((type, name), static key => Compile<Action<Component>>(key.Item1, key.Item2, []));

    public static Action<Component, bool>? BoolMethod(Type type, string name) =>
        WithBool.GetOrAdd((type, name), static key => Compile<Action<Component, bool>>(key.Item1, key.Item2, [typeof(bool)]));

    private static TDelegate? Compile<TDelegate>(Type type, string name, Type[] parameterTypes)
        where TDelegate : Delegate
    {
        // A private method declared on a base class is not found through a derived type, since
        // reflection leaves it out.
        var method = type.GetMethod(name, Instance, parameterTypes);
        if (method is null)
        {
            return null;
        }

        var target = Expression.Parameter(typeof(Component), "target");
        var arguments = parameterTypes.Select((t, i) => Expression.Parameter(t, "arg" + i)).ToArray();
        // The cast makes the delegate fail on a component that is not of the type it was compiled
        // for.
        var call = Expression.Call(Expression.Convert(target, type), method, arguments);
        // A value the method returns is dropped, as the delegate returns void.
        return Expression.Lambda<TDelegate>(call, [target, .. arguments]).Compile();
    }
}
