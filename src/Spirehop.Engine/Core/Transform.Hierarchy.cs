/*
 * Keeps three records in step: a transform's parent, the parent's child list and the scene's list
 * of roots. A transform with a parent is in that parent's list; one without is a root of its
 * scene, if it has one. SetParent does the full move, including scene, world placement and
 * lifecycle calls, while the copy and destroy helpers change only the links they need.
 */
using System.Numerics;

namespace Spirehop.Engine;

public sealed partial class Transform
{
    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: to the root of its scene). With
    /// <paramref name="worldPositionStays"/> the world position, rotation and scale are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, ParentInternal))
        {
            return;
        }

        // A loop in the hierarchy would make walks such as SetSceneRecursive run without end.
        if (parent != null && parent.IsChildOf(this))
        {
            Logging.Log.Error("Can't parent '" + Name + "' under its own descendant '" + parent.Name + "'");
            return;
        }

        // World values and active state depend on the parents, so they must be read before the
        // links change.
        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;
        bool wasTemplate = GameObject.IsTemplate;
        bool wasActive = GameObject.ActiveInHierarchy;

        if (ParentInternal != null)
        {
            ParentInternal._children.Remove(this);
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }

        ParentInternal = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (!ReferenceEquals(GameObject.Scene, parent.GameObject.Scene))
            {
                SetSceneRecursive(parent.GameObject.Scene);
            }
        }
        else
        {
            // A detached object stays in the scene it was in and becomes a root there.
            GameObject.Scene?.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale: world scale 6 under a parent of scale 2 gives
            // local 3. An axis where the parent's scale is 0 takes the world value undivided.
            LocalScale = new Vector3(
                parentScale.X != 0f ? worldScale.X / parentScale.X : worldScale.X,
                parentScale.Y != 0f ? worldScale.Y / parentScale.Y : worldScale.Y,
                parentScale.Z != 0f ? worldScale.Z / parentScale.Z : worldScale.Z);
        }
        else
        {
            // The local values stay, but the world ones now follow from another parent.
            MarkDirty();
        }

        bool nowActive = GameObject.ActiveInHierarchy;
        // Adoption comes first and excludes the branch below, so a tree that joins a scene does
        // not also get an active-state change.
        if (wasTemplate && !GameObject.IsTemplate && Runtime.Current != null)
        {
            // A tree built outside the scenes joins one: its components start their lifecycle now.
            Runtime.Current.Objects.AdoptTree(GameObject);
        }
        else if (wasActive != nowActive && !GameObject.IsTemplate && Runtime.Current != null)
        {
            Runtime.Current.Objects.OnActiveInHierarchyChanged(GameObject, nowActive);
        }
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>Links a freshly copied child under its copied parent; both are still outside every scene.</summary>
    internal void AttachChildForCopy(Transform parent)
    {
        ParentInternal = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Unlinks only this transform; its children stay attached and its game object keeps its Scene
    /// reference.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (ParentInternal != null)
        {
            ParentInternal._children.Remove(this);
            ParentInternal = null;
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
    }

    /// <summary>
    /// Sets the scene on the whole subtree but leaves the root lists alone; those are the caller's
    /// task.
    /// </summary>
    internal void SetSceneRecursive(Scenes.Scene? scene)
    {
        GameObject.Scene = scene;
        foreach (Transform child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }
}
