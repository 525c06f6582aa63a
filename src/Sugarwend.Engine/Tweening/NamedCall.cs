using System.Reflection;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tweening;

/// <summary>Calls a method by name on every component of an object; shared by tween callbacks and clip events.</summary>
internal static class NamedCall
{
    private const BindingFlags Methods = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                         BindingFlags.DeclaredOnly;

    private static readonly Dictionary<(Type Type, string Name, Type? Arg), MethodInfo?> Cache = [];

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

            var method = Find(c.GetType(), methodName, hasArgument ? argument?.GetType() ?? typeof(object) : null);
            if (method is null)
            {
                continue;
            }

            calls++;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : [argument]);
            }
            catch (TargetInvocationException ex)
            {
                world.Log.Error($"Call '{methodName}' on '{c.Name}' ({c.GetType().Name}) failed: {ex.InnerException?.Message}", c);
            }
        }

        return calls;
    }

    /// <summary>A delegate to the first component method of this name taking one float, for per-frame calls.</summary>
    public static Action<float>? FloatReceiver(GameObject target, string methodName)
    {
        foreach (var c in target.Components)
        {
            if (!c.IsDestroyed && Find(c.GetType(), methodName, typeof(float)) is { } m && m.GetParameters().Length == 1)
            {
                return m.CreateDelegate<Action<float>>(c);
            }
        }

        return null;
    }

    private static MethodInfo? Find(Type type, string name, Type? argType)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue((type, name, argType), out var cached))
            {
                return cached;
            }

            MethodInfo? withArg = null;
            MethodInfo? without = null;
            for (var t = type; t is not null && t != typeof(Component) && withArg is null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Methods))
                {
                    if (m.Name != name || m.IsGenericMethodDefinition)
                    {
                        continue;
                    }

                    var ps = m.GetParameters();
                    if (ps.Length == 0)
                    {
                        without ??= m;
                    }
                    else if (ps.Length == 1 && argType is not null && ps[0].ParameterType.IsAssignableFrom(argType))
                    {
                        withArg = m;
                        break;
                    }
                }
            }

            var found = withArg ?? without;
            Cache[(type, name, argType)] = found;
            return found;
        }
    }
}
