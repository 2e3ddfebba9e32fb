/*
 * Keeps a scene object's component list and active flag, and reports changes to them to the
 * runtime's ObjectRegistry, which runs the behaviours' lifecycle. The constructor attaches a
 * Transform before anything else, and the parent and child links live there, so the hierarchy
 * searches and the active check walk through it. AddComponent and SetActive change this object's
 * own state first and then call the registry, because handlers run inside that call and must see
 * the new state. Objects without a scene skip the registry call.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Scenes;

namespace Spirehop.Engine;

/// <summary>
/// A scene object: name, tag, active flag, a transform and components. A template (made with
/// <see cref="CreateTemplate"/>) lives outside every scene; its components never run until it is copied.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In the order of adding, with the Transform at index 0. Lookups and wakes run forwards
    /// through it; teardown runs backwards, so the Transform goes last.
    /// </summary>
    internal readonly List<Component> Components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active object at the root of the active scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Runtime.Require().Scenes.ActiveScene)
    {
    }

    /// <summary>
    /// A null scene makes a template. The Transform goes straight into the list without the
    /// registry, and the object joins the scene only once it is complete.
    /// </summary>
    private GameObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
        if (scene != null)
        {
            scene.AddRoot(this);
        }
    }

    /// <summary>An object outside every scene, for copying; its lifecycle never runs.</summary>
    public static GameObject CreateTemplate(string name) => new(name, null);

    public Transform Transform { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>The scene this object belongs to; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public bool IsTemplate => Scene == null;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks from this object up to the root on each read, so the cost grows with depth. An object
    /// with ActiveSelf true under a switched-off parent gives false.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.ParentInternal)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public int ComponentCount => Components.Count;

    /// <summary>
    /// Does nothing on a destroyed object or when the flag already has this value.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        // The state in the hierarchy is compared before and after, since the flag alone doesn't
        // decide it. Under an inactive parent both reads give false, so only the flag changes and
        // no handler runs; the flag counts once the parent is switched on.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive && !IsTemplate)
        {
            Runtime.Require().Objects.OnActiveInHierarchyChanged(this, nowActive);
        }
    }

    /// <summary>
    /// Case matters: "Player" doesn't match "player".
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    /// <summary>
    /// Throws for null, for a type that isn't a component, and for Transform, which the constructor
    /// has already supplied.
    /// </summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
        {
            throw new ArgumentException("Can't add component of type " + type.Name, nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>
    /// Outside a batch, on an active object in a scene, Awake and OnEnable run inside
    /// OnComponentAdded, so before the caller gets the component back. Attaching and listing come
    /// first so that those handlers can find their object and its other components.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        component.Attach(this);
        Components.Add(component);
        if (!IsTemplate && Runtime.Current != null)
        {
            Runtime.Current.Objects.OnComponentAdded(component);
        }

        return component;
    }

    /// <summary>
    /// The first match in order of adding, or null. T may be an interface, as the test is by type
    /// pattern.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        List<Component> list = Components;
        for (int i = 0; i < list.Count; i++)
        {
            // A destroyed component can still be in the list, because tearing down a whole object
            // marks its components without removing them.
            if (list[i] is T match && !list[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component c in Components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component)
        where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which GetComponentsInChildren relies on to gather a whole tree in
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        foreach (Component c in Components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>First T on this object or its descendants, depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Looks at the ancestors too, so a search from an active object under an inactive parent
        // finds nothing unless inactive ones are included.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (Transform child in Transform.Children)
        {
            T? found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Appends matches parent first, then each child's subtree in child order. An inactive object
    /// ends the search for its whole branch.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (Transform child in Transform.Children)
        {
            child.GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    /// <summary>
    /// Starts with this object itself and goes up to the root, whether or not the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (Transform? t = Transform; t != null; t = t.ParentInternal)
        {
            T? found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>
    /// Changes the flag alone. Unlike SetActive it tells the registry nothing, so no behaviour is
    /// enabled or disabled by it.
    /// </summary>
    internal void SetActiveSilently(bool value) => _activeSelf = value;

    /// <summary>
    /// Adds a component without OnComponentAdded. Its lifecycle flags and its wake come later, from
    /// the registry's RegisterCopiedTree.
    /// </summary>
    internal void AttachForCopy(Component component)
    {
        component.Attach(this);
        Components.Add(component);
    }
}
