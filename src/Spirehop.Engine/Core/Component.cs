/*
 * Ties a component to its owning game object and forwards name, tag and component lookups to that
 * owner. Attach sets the owner, and must run before anything but Name is used, since the other
 * members dereference it unchecked.
 */
using System.Collections.Generic;

namespace Spirehop.Engine;

/// <summary>Something attached to a <see cref="GameObject"/>. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject!;

    public Transform Transform => _gameObject!.Transform;

    /// <summary>
    /// Replaces the base class's own name with the owner's, so renaming a component renames its
    /// whole object. Before Attach it reads as empty and ignores writes.
    /// </summary>
    public override string Name
    {
        get => _gameObject?.Name ?? string.Empty;
        set
        {
            // Tests the bare reference, unlike ==, which also treats a destroyed object as null.
            if (_gameObject is not null)
            {
                _gameObject.Name = value;
            }
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public void GetComponents<T>(List<T> results)
        where T : class => GameObject.GetComponents(results);

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// Overrides must call this base method, or the owner stays null.
    /// </summary>
    internal virtual void Attach(GameObject owner) => _gameObject = owner;
}
