/*
 * Copies a game object tree in two passes that share one map from each source object to its copy.
 * CreateStructure first makes all the game objects and components and fills the map; CopyFields
 * then fills in the components by reflection. The order matters because a field may point to any
 * object of the tree, even one made later, and can only be remapped once the map is complete.
 * TryCopyValue decides for each value whether it is shared, cloned or left alone, and calls itself
 * or CopyFields for nested data.
 */
using System;
using System.Collections;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;

namespace Spirehop.Engine;

/// <summary>
/// Deep-copies a game object tree. Every component is made anew and its fields copied: values and texts
/// as they are, engine objects inside the tree remapped to their copies (outside ones shared), arrays and
/// lists cloned element by element, [Serializable] classes cloned field by field. Delegates, [NonSerialized]
/// fields and other reference types keep what the new component's constructor gave them.
/// </summary>
internal static class TemplateCopier
{
    /// <summary>
    /// Filled by FieldsOf, so reflection does not have to list a type's fields again for each copy.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection; it clones an object without running a
    /// constructor.
    /// </summary>
    private static readonly MethodInfo _memberwiseClone =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The map should come in empty, since the second pass handles every component pair in it.
    /// Afterwards the caller can use it to find the copy of any source object.
    /// </summary>
    public static GameObject CopyTree(GameObject source, Dictionary<EngineObject, EngineObject> map, Func<string, GameObject> create)
    {
        GameObject copy = CreateStructure(source, map, create);
        foreach (KeyValuePair<EngineObject, EngineObject> pair in map)
        {
            // Transforms are finished by then: CreateStructure copied their local values and
            // linked their parents.
            if (pair.Key is Component from && from is not Transform)
            {
                CopyFields(from, pair.Value, from.GetType(), map);
            }
        }

        return copy;
    }

    private static GameObject CreateStructure(GameObject source, Dictionary<EngineObject, EngineObject> map, Func<string, GameObject> create)
    {
        GameObject copy = create(source.Name);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSilently(source.ActiveSelf);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.CopyLocalFrom(source.Transform);
        foreach (Component c in source.Components)
        {
            // The copy already has its own Transform. A destroyed component gets no map entry, so
            // a field that refers to it keeps pointing to the original.
            if (c is Transform || c.IsDestroyed)
            {
                continue;
            }

            // Accepts a parameterless constructor of any visibility; a component type without one
            // makes this throw.
            var component = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = component;
            copy.AttachForCopy(component);
            if (c is Behaviour from)
            {
                ((Behaviour)component).SetEnabledSilently(from.Enabled);
            }
        }

        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            // The child's whole subtree is built before it is linked, and GetChild order is kept.
            GameObject child = CreateStructure(source.Transform.GetChild(i).GameObject, map, create);
            child.Transform.AttachChildForCopy(copy.Transform);
        }

        return copy;
    }

    private static void CopyFields(object from, object to, Type type, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (FieldInfo field in FieldsOf(type))
        {
            object? value = field.GetValue(from);
            // False means "leave the target as it is", which differs from true with a null copy:
            // that one overwrites the field with null.
            if (TryCopyValue(value, field.FieldType, map, out object? copied))
            {
                field.SetValue(to, copied);
            }
        }
    }

    private static bool TryCopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map, out object? copied)
    {
        copied = null;
        if (typeof(Delegate).IsAssignableFrom(declared))
        {
            return false;
        }

        if (value == null)
        {
            return !declared.IsValueType;
        }

        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || value is string || value is decimal)
        {
            copied = value;
            return true;
        }

        if (value is EngineObject engineObject)
        {
            // A reference to a sibling in the tree becomes the sibling's copy, while one to an
            // object outside the map stays shared.
            copied = map.TryGetValue(engineObject, out EngineObject? mapped) ? mapped : engineObject;
            return true;
        }

        if (type.IsValueType)
        {
            // Structs are copied by value; ones holding engine references are rare and shared as they are.
            copied = value;
            return true;
        }

        if (value is Array array)
        {
            Type elementType = type.GetElementType()!;
            var clone = Array.CreateInstance(elementType, array.Length);
            for (int i = 0; i < array.Length; i++)
            {
                // An element that cannot be copied keeps the new array's default, so the others
                // stay at their index.
                if (TryCopyValue(array.GetValue(i), elementType, map, out object? element))
                {
                    clone.SetValue(element, i);
                }
            }

            copied = clone;
            return true;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type elementType = type.GetGenericArguments()[0];
            var source = (IList)value;
            // The count is passed as the capacity; the list still starts empty and is filled by
            // Add.
            var clone = (IList)Activator.CreateInstance(type, source.Count)!;
            foreach (object? item in source)
            {
                // Items that cannot be copied go in as null, which keeps the count and the
                // positions equal to the source's.
                clone.Add(TryCopyValue(item, elementType, map, out object? element) ? element : null);
            }

            copied = clone;
            return true;
        }

        // Inherited marks do not count: a subclass needs [Serializable] itself.
        if (type.IsDefined(typeof(SerializableAttribute), false))
        {
            // The shallow clone holds the source's values in all fields, and CopyFields then
            // replaces those it can copy. Fields it skips, such as delegates, thus stay shared
            // with the source here. Only engine objects are tracked in the map, so an object
            // reached through two fields gets two clones.
            object clone = _memberwiseClone.Invoke(value, null)!;
            CopyFields(value, clone, type, map);
            copied = clone;
            return true;
        }

        return false;
    }

    private static FieldInfo[] FieldsOf(Type type) => _fieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Walks up the base types with DeclaredOnly because GetFields does not return a base
        // class's private fields. It stops at the engine's own base classes, so their state is not
        // copied here; CreateStructure carries over the enabled flag itself.
        for (Type? current = t; current != null && current != typeof(Behaviour) && current != typeof(Component)
            && current != typeof(EngineObject) && current != typeof(object); current = current.BaseType)
        {
            foreach (FieldInfo f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Read-only reference fields hold the component's own working objects: keep the fresh ones.
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && (!f.IsInitOnly || f.FieldType.IsValueType))
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });
}
