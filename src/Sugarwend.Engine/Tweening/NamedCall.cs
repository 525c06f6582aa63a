using System.Collections.Concurrent;
using System.Reflection;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tweening;

/// <summary>Calls a method by name on every component of an object; shared by tween callbacks and clip events.</summary>
internal static class NamedCall
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                         BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<(Type Type, string Name, Type? Arg), Target?> Cache = new();

    /// <summary>Calls the method on each live component that has it (disabled ones too); returns how many did.</summary>
    /// <remarks>With an argument, a one-parameter method that takes it is preferred over a parameterless one.</remarks>
    public static int Send(GameObject target, string methodName, object? argument, bool hasArgument, World world)
    {
        if (target.IsDestroyed)
        {
            return 0;
        }

        int calls = 0;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var call = Find(c.GetType(), methodName, hasArgument ? argument?.GetType() ?? typeof(object) : null);
            if (call is null)
            {
                continue;
            }

            calls++;
            try
            {
                // The invoker takes the argument as it is: no argument array, no parameter list per call.
                if (call.TakesArgument)
                {
                    call.Invoker.Invoke(c, argument);
                }
                else
                {
                    call.Invoker.Invoke(c);
                }
            }
            catch (TargetInvocationException ex)
            {
                world.Log.Error($"Call '{methodName}' on '{c.Name}' ({c.GetType().Name}) failed: {ex.InnerException}", c);
            }
        }

        return calls;
    }

    /// <summary>A delegate to the first component method of this name taking one float, for per-frame calls.</summary>
    public static Action<float>? FloatReceiver(GameObject target, string methodName)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsDestroyed && Find(c.GetType(), methodName, typeof(float)) is { TakesArgument: true } m)
            {
                return m.Method.CreateDelegate<Action<float>>(c);
            }
        }

        return null;
    }

    private static Target? Find(Type type, string name, Type? argType) =>
        Cache.GetOrAdd((type, name, argType), static key =>
        {
            MethodInfo? withArg = null;
            MethodInfo? without = null;
            for (var t = key.Type; t is not null && t != typeof(Component) && withArg is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Methods))
                {
                    if (m.Name != key.Name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var ps = m.GetParameters();
                    if (ps.Length == 0)
                    {
                        without ??= m;
                    }
                    else if (ps.Length == 1 && key.Arg is not null && ps[0].ParameterType.IsAssignableFrom(key.Arg))
                    {
                        withArg = m;
                        break;
                    }
                }
            }

            var found = withArg ?? without;
            return found is null ? null : new Target(found, MethodInvoker.Create(found), found == withArg);
        });

    private sealed record Target(MethodInfo Method, MethodInvoker Invoker, bool TakesArgument);
}
