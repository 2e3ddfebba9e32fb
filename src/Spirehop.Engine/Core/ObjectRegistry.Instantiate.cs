/*
 * Copies an object tree and brings the copy into a scene, or leaves it a template when the parent
 * is one. The copying, parenting and posing all happen inside one batch, so Awake sees the final
 * place of the copy. RegisterCopiedTree does for copied behaviours what OnComponentAdded does for
 * single ones.
 */
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine;

internal sealed partial class ObjectRegistry
{
    /// <summary>Copies the tree; a given world pose is applied before any copied component wakes.</summary>
    public T Instantiate<T>(T original, Transform? parent, bool worldPositionStays, Pose? pose = null)
        where T : EngineObject
    {
        // A component may be passed as the original: its whole object is copied, and the map then
        // gives back that component's counterpart.
        GameObject source = original as GameObject ?? ((Component)(object)original).GameObject;
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        GameObject copy;
        using (BeginBatch())
        {
            copy = TemplateCopier.CopyTree(source, map, GameObject.CreateTemplate);
            copy.Name = source.Name + "(Clone)";
            // A parent in a scene takes the copy through SetParent. Under a template the copy
            // stays outside every scene and worldPositionStays isn't used. Without a parent the
            // copy becomes a root of the active scene and is registered here.
            if (parent != null && !parent.GameObject.IsTemplate)
            {
                copy.Transform.SetParent(parent, worldPositionStays);
            }
            else if (parent != null)
            {
                copy.Transform.AttachChildForCopy(parent);
            }
            else
            {
                Scenes.Scene scene = _runtime.Scenes.ActiveScene;
                scene.AddRoot(copy);
                copy.Transform.SetSceneRecursive(scene);
                RegisterCopiedTree(copy);
            }

            // Comes after parenting, so the given pose replaces whatever position that step left.
            if (pose.HasValue)
            {
                copy.Transform.SetPositionAndRotation(pose.Value.Position, pose.Value.Rotation);
            }
        }

        return (T)map[original];
    }

    public readonly record struct Pose(Vector3 Position, Quaternion Rotation);

    /// <summary>Starts the lifecycle of a tree that was outside every scene and has just joined one.</summary>
    public void AdoptTree(GameObject go)
    {
        using (BeginBatch())
        {
            RegisterCopiedTree(go);
        }
    }

    /// <summary>
    /// Needs an open batch: it only queues the wakes, and EndBatch runs them. The order is parent
    /// before children, and within an object the order of its components.
    /// </summary>
    private void RegisterCopiedTree(GameObject go)
    {
        foreach (Component c in go.Components)
        {
            if (c is Behaviour b)
            {
                // Set for inactive objects too, because a later activation wakes them without
                // computing the flags again.
                b.Flags = LifecycleFlagsCache.For(b.GetType());
                if (go.ActiveInHierarchy)
                {
                    _batchAwakes.Add(b);
                }
            }
        }

        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            RegisterCopiedTree(go.Transform.GetChild(i).GameObject);
        }
    }
}
