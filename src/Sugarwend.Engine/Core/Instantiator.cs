/*
 * Copies a tree of scene objects in two passes, then places the copy and wakes it. CloneStructure
 * first builds the new objects with unfilled components and records each original with its
 * counterpart in one map; only then does CopyFields fill the components, so references between
 * copied objects resolve wherever they sit in the tree. Convert decides for each value whether to
 * remap, duplicate or share it, and adds its own duplicates to the same map. Hooks run last,
 * through Lifecycle.ActivateTree, when fields and placement are complete.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Sugarwend.Engine.Core;

/// <summary>Deep copies of object trees, with references into the copied tree pointed at the copy.</summary>
/// <remarks>
/// Every instance field of a component is copied, except fields marked [DoNotCopy] (they keep the value a
/// new instance starts with) and delegates (event subscriptions belong to the original). Lists, arrays,
/// dictionaries and sets are copied, not shared; classes marked [Serializable] are copied field by field;
/// any other reference (materials, meshes, clips, textures) is shared, as assets are.
/// </remarks>
internal static class Instantiator
{
    /// <summary>
    /// DeclaredOnly makes PlanFor walk the base types itself, which finds private fields of base
    /// classes and lists each field once.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic |
                                        BindingFlags.DeclaredOnly;

    /// <summary>
    /// Keyed by type alone although PlanFor also takes stopAt. That holds because component types
    /// come only from Copy with Component as the stop, and Convert returns engine objects before it
    /// could ask for a plan with another stop.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> Plans = [];

    public static GameObject Copy(World world, GameObject original, Transform? parent, Vector3? position,
        Quaternion? rotation, bool worldPositionStays)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
        }

        // The parent decides the scene: under a template parent it is null, so the copy is a
        // template too and is not activated below.
        var scene = parent is not null ? parent.GameObject.Scene : world.Scenes.Active;
        // Keys compare by identity, so two equal but separate objects in the original stay
        // separate in the copy.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<(Component Original, Component Copy)>();
        var root = CloneStructure(world, original, scene, map, components);

        foreach (var (from, to) in components)
        {
            CopyFields(from, to, from.GetType(), typeof(Component), map);
            // The field walk stops before Component, so its own enable flag is carried over here,
            // without hooks. Created, Started and the other life flags stay false, and the copy
            // goes through its lifecycle from the beginning.
            to.SetEnabledForCopy(from.Enabled);
        }

        if (parent is null)
        {
            scene?.AddRoot(root);
            // When neither condition holds, the original sits under a parent and the copy keeps
            // just the local values taken in CloneStructure, now read as a root's placement.
            if (worldPositionStays || original.Transform.Parent is null)
            {
                root.Transform.Position = original.Transform.Position;
                root.Transform.Rotation = original.Transform.Rotation;
            }
        }
        else
        {
            var worldPos = original.Transform.Position;
            var worldRot = original.Transform.Rotation;
            root.Transform.AttachForCopy(parent);
            if (worldPositionStays)
            {
                root.Transform.Position = worldPos;
                root.Transform.Rotation = worldRot;
            }
        }

        // Explicit values are applied last and override whatever placement was chosen above.
        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        // During a scene build ActivateTree returns at once; the copy is then woken with the
        // scene's roots in EndBuild.
        if (!root.IsTemplate && root.ActiveInHierarchy)
        {
            world.Lifecycle.ActivateTree(root);
        }

        return root;
    }

    private static GameObject CloneStructure(World world, GameObject original, Scene? scene,
        Dictionary<object, object> map, List<(Component, Component)> components)
    {
        var copy = new GameObject(world, original.Name, scene)
        {
            Tag = original.Tag,
            Layer = original.Layer,
        };
        copy.SetActiveSelfForCopy(original.ActiveSelf);
        copy.Transform.CopyLocalFrom(original.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;

        foreach (var c in original.Components)
        {
            // Destroyed components and children get no map entry, so a copied field that refers to
            // one still points at the destroyed original.
            if (c.IsDestroyed)
            {
                continue;
            }

            // The constructor runs here, which gives fields marked [DoNotCopy] their starting
            // values. Attaching with the ForCopy variant runs no hooks.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponentForCopy(cc);
            map[c] = cc;
            components.Add((c, cc));
        }

        foreach (var child in original.Transform.Children)
        {
            if (child.GameObject.IsDestroyed)
            {
                continue;
            }

            var childCopy = CloneStructure(world, child.GameObject, scene, map, components);
            childCopy.Transform.AttachForCopy(copy.Transform);
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Type type, Type stopAt, Dictionary<object, object> map)
    {
        foreach (var field in PlanFor(type, stopAt))
        {
            field.SetValue(to, Convert(field.GetValue(from), map));
        }
    }

    private static FieldInfo[] PlanFor(Type type, Type stopAt)
    {
        // The cache is static and so shared by all worlds; the lock covers both lookup and fill.
        lock (Plans)
        {
            if (Plans.TryGetValue(type, out var plan))
            {
                return plan;
            }

            var list = new List<FieldInfo>();
            for (var t = type; t is not null && t != stopAt && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(Fields))
                {
                    if (f.IsDefined(typeof(DoNotCopyAttribute), false) || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType))
                    {
                        continue;
                    }

                    list.Add(f);
                }
            }

            plan = [.. list];
            Plans[type] = plan;
            return plan;
        }
    }

    private static object? Convert(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case EngineObject or Transform:
                // A field pointing at a child inside the copied tree gets the child's copy; one
                // pointing at an object elsewhere in the scene keeps that same object.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        // Two fields holding the same list end up sharing one new list, and a cycle ends here
        // instead of recursing forever.
        if (map.TryGetValue(value, out var seen))
        {
            return seen;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            // Entered before the elements are converted, so an element that refers back to the
            // array finds the copy. The list, dictionary and class branches below keep the same
            // order.
            map[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(Convert(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType)
        {
            var def = type.GetGenericTypeDefinition();
            if (def == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type)!;
                map[value] = list;
                foreach (var item in (IList)value)
                {
                    list.Add(Convert(item, map));
                }

                return list;
            }

            if (def == typeof(Dictionary<,>))
            {
                var dict = (IDictionary)Activator.CreateInstance(type)!;
                map[value] = dict;
                foreach (DictionaryEntry e in (IDictionary)value)
                {
                    // Keys are converted as well, so a dictionary keyed by objects of the tree is
                    // keyed by their copies.
                    dict[Convert(e.Key, map)!] = Convert(e.Value, map);
                }

                return dict;
            }

            if (def == typeof(HashSet<>) || def == typeof(Queue<>) || def == typeof(Stack<>))
            {
                return Activator.CreateInstance(type, value);
            }
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsArray)
        {
            // No constructor runs, so the class needs no parameterless one; its values come from
            // CopyFields.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, type, typeof(object), map);
            return copy;
        }

        return value;
    }
}
