using System;
using System.Collections.Generic;
using System.Globalization;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Framework;

/// <summary>
/// Makes its scene object (or one of its components) findable by name from code, while it lives. Names are
/// the override when set, else the object's name, and must be unique among the live references.
/// </summary>
public sealed class SceneObjectReference : Behaviour
{
    public const string LOG_TAG = "[SceneObjectReference] ";

    private static readonly RunState<Dictionary<string, SceneObjectReference>> _sReferencesDict =
        new(() => new Dictionary<string, SceneObjectReference>(StringComparer.Ordinal));

    internal string _nameOverride = string.Empty;
    internal Component? _component;

    [NonSerialized]
    internal Type? _type;

    public string pName => !string.IsNullOrEmpty(_nameOverride) ? _nameOverride : Name;

    /// <summary>The live references of this engine run.</summary>
    private static Dictionary<string, SceneObjectReference> References => _sReferencesDict.Value;

    /// <summary>Sets the handed-out type only: the run-time type of the component, or the scene-object type without one.</summary>
    public void Initialize() => _type = _component != null ? _component.GetType() : typeof(GameObject);

    public static void RegisterReference(SceneObjectReference reference)
    {
        string name = reference.pName;
        if (References.ContainsKey(name))
        {
            Log.Error(LOG_TAG + string.Format(CultureInfo.InvariantCulture, "Already registered reference named '{0}'", name));
            return;
        }

        References[name] = reference;
    }

    public static void UnregisterReference(SceneObjectReference reference)
    {
        string name = reference.pName;
        if (!References.Remove(name))
        {
            Log.Warning(LOG_TAG + string.Format(CultureInfo.InvariantCulture, "Reference named '{0}' not registered", name));
        }
    }

    /// <summary>The scene object registered under <paramref name="name"/>, or null.</summary>
    public static GameObject? FindSceneObject(string? name)
    {
        SceneObjectReference? reference = Find(name);
        return reference != null ? reference.GameObject : null;
    }

    /// <summary>
    /// The registered component when it is a <typeparamref name="T"/> type, else the first <typeparamref name="T"/>
    /// on the registered object; null for an unknown name.
    /// </summary>
    public static T? FindComponent<T>(string? name)
        where T : class
    {
        SceneObjectReference? reference = Find(name);
        if (reference == null)
        {
            return null;
        }

        if (reference._component != null && DoesReferenceMatchType(reference, typeof(T)))
        {
            return reference._component as T;
        }

        return reference.GameObject.GetComponent<T>();
    }

    public static bool DoesReferenceMatchType(SceneObjectReference reference, Type type) =>
        reference._type != null && type.IsAssignableFrom(reference._type);

    public static bool DoesReferenceExactlyMatchType(SceneObjectReference reference, Type type) => reference._type == type;

    protected override void Awake()
    {
        Initialize();
        RegisterReference(this);
    }

    protected override void OnDestroy() => UnregisterReference(this);

    private static SceneObjectReference? Find(string? name)
    {
        if (string.IsNullOrEmpty(name) || !References.TryGetValue(name, out SceneObjectReference? reference) || reference == null)
        {
            return null;
        }

        return reference;
    }
}
