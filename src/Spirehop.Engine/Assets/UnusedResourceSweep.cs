using System;
using System.Collections;
using System.Collections.Generic;
using System.Reflection;

namespace Spirehop.Engine.Assets;

/// <summary>
/// Finds which factory-made resources the loaded scenes still reference and lets the registry drop the rest.
/// It walks every component of every loaded object (survivors too): fields holding engine objects, arrays and
/// collections, and [Serializable] data classes; non-scene engine objects reached that way (data assets,
/// meshes, materials) are walked in turn. Runs after scene loads, never per frame.
/// </summary>
internal sealed class UnusedResourceSweep
{
    private const int MAX_DEPTH = 32;
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, FieldInfo[]> _fieldsByType = new();
    private static readonly Dictionary<Type, bool> _mayHoldReferences = new();

    private readonly HashSet<object> _used = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<object> _visited = new(ReferenceEqualityComparer.Instance);

    /// <summary>Sweeps <paramref name="runtime"/>'s resources; the number released.</summary>
    public static int Run(Runtime runtime)
    {
        if (!runtime.Resources.HasReleasable)
        {
            return 0;
        }

        var sweep = new UnusedResourceSweep();
        var roots = new List<GameObject>();
        runtime.Scenes.ForEachLoadedObjectRoot(roots);
        foreach (GameObject root in roots)
        {
            sweep.WalkTree(root, 0);
        }

        return runtime.Resources.ReleaseUnused(sweep._used);
    }

    private void WalkTree(GameObject go, int depth)
    {
        if (!_visited.Add(go) || depth > MAX_DEPTH * 8)
        {
            return;
        }

        foreach (Component c in go.Components)
        {
            if (_visited.Add(c))
            {
                WalkFields(c, c.GetType(), 0);
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            WalkTree(t.GetChild(i).GameObject, depth + 1);
        }
    }

    private void Visit(object? value, int depth)
    {
        if (value == null || depth > MAX_DEPTH || value is string or Delegate or Type)
        {
            return;
        }

        Type type = value.GetType();
        if (!MayHoldReferences(type))
        {
            return;
        }

        if (value is EngineObject engineObject)
        {
            Mark(engineObject);
            if (engineObject is not GameObject and not Component && _visited.Add(engineObject))
            {
                WalkFields(engineObject, type, depth + 1);
            }

            return;
        }

        if (value is IEnumerable items && (value is Array || IsSystemType(type)))
        {
            if (type.IsValueType || _visited.Add(value))
            {
                foreach (object? item in items)
                {
                    Visit(item, depth + 1);
                }
            }

            return;
        }

        if (type.IsValueType || (type.IsDefined(typeof(SerializableAttribute), false) && !IsSystemType(type) && _visited.Add(value)))
        {
            WalkFields(value, type, depth + 1);
        }
    }

    private void WalkFields(object owner, Type type, int depth)
    {
        foreach (FieldInfo field in FieldsOf(type))
        {
            Visit(field.GetValue(owner), depth);
        }
    }

    /// <summary>A resource counts as used when anything in its object tree is referenced.</summary>
    private void Mark(EngineObject engineObject)
    {
        _used.Add(engineObject);
        GameObject? go = engineObject switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is not null)
        {
            _used.Add(go);
            _used.Add(go.Transform.Root.GameObject);
        }
    }

    private static bool IsSystemType(Type type) => type.Namespace != null && type.Namespace.StartsWith("System", StringComparison.Ordinal);

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (_fieldsByType.TryGetValue(type, out FieldInfo[]? cached))
        {
            return cached;
        }

        var fields = new List<FieldInfo>();
        for (Type? t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(FIELDS))
            {
                if (MayHoldReferences(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }

        FieldInfo[] made = fields.ToArray();
        _fieldsByType[type] = made;
        return made;
    }

    /// <summary>False for types that can hold no object reference at all (numbers, enums, vectors, colours).</summary>
    private static bool MayHoldReferences(Type type)
    {
        if (!type.IsValueType)
        {
            return type != typeof(string);
        }

        if (type.IsPrimitive || type.IsEnum || type.IsPointer)
        {
            return false;
        }

        if (_mayHoldReferences.TryGetValue(type, out bool known))
        {
            return known;
        }

        _mayHoldReferences[type] = false; // a struct can't contain itself; this ends recursion through generic nesting
        bool holds = false;
        foreach (FieldInfo f in type.GetFields(FIELDS))
        {
            if (MayHoldReferences(f.FieldType))
            {
                holds = true;
                break;
            }
        }

        _mayHoldReferences[type] = holds;
        return holds;
    }
}
