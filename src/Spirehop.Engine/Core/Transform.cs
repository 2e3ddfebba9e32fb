/*
 * Keeps a node's local position, rotation and scale as the stored truth and derives its world
 * matrix and world rotation from them on demand. Local setters end in MarkDirty, which flags this
 * node and its descendants; the world getters go through UpdateWorld, which refreshes the parent
 * chain before this node. World setters convert the value through the parent and then write the
 * local one, so both paths share one cache rule. Turning, moving and looking at a target are built
 * on those properties, while the sibling methods only reorder the parent's child list or the
 * scene's roots.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine;

/// <summary>
/// Rotate and Translate test only for Self; any other value takes the world branch.
/// </summary>
public enum Space
{
    World = 0,
    Self = 1,
}

/// <summary>
/// Position, rotation and scale in a parent/child hierarchy. Left-handed, +Y up, +Z forward, +X right;
/// angles in degrees. World values are cached and recomputed only after a change up the hierarchy.
/// </summary>
public sealed partial class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true so that the first world read builds the matrix instead of returning the identity
    /// defaults.
    /// </summary>
    private bool _worldDirty = true;

    internal Transform? ParentInternal { get; private set; }

    /// <summary>Increments on every change of this transform or an ancestor; renderers use it to skip unchanged work.</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => ParentInternal;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.ParentInternal != null)
            {
                t = t.ParentInternal;
            }

            return t;
        }
    }

    public int ChildCount => _children.Count;

    /// <summary>
    /// Hands out the live list, not a copy, so its order is the sibling order and edits to it
    /// change the hierarchy directly.
    /// </summary>
    internal List<Transform> Children => _children;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Makes room for <paramref name="count"/> children, so attaching them later (mid-play) allocates nothing.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Rotate multiplies onto the stored value again and again; normalizing here stops
            // rounding errors from building up into a non-unit rotation.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // The inverse is worked out on every read, not cached, so code converting many points
            // should read it once and keep it.
            Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        // The value is a world position, so a child first takes it into the parent's space. With
        // an unrotated parent at (10, 0, 0) and scale 2, setting (12, 0, 0) stores a local
        // position of (1, 0, 0).
        set => LocalPosition = ParentInternal == null ? value : Vector3.Transform(value, ParentInternal.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }

        // World rotation is parent * local, so multiplying by the parent's inverse on the left
        // solves for local.
        set => LocalRotation = ParentInternal == null ? value : Quaternion.Inverse(ParentInternal.Rotation) * value;
    }

    /// <summary>World scale, ignoring the skew that rotated, non-uniformly scaled parents make.</summary>
    public Vector3 LossyScale => ParentInternal == null ? _localScale : ParentInternal.LossyScale * _localScale;

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = EulerMath.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Each setter depends only on the parent, so their order does not matter. Both call
        // MarkDirty, so Version rises by two.
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    /// <summary>Rotates a direction into world space; unaffected by scale.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector with rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>
    /// Adds to the world position in either case. Self turns the translation by the world rotation
    /// but does not scale it, so (0, 0, 1) moves one world unit even on a transform scaled by 2.
    /// </summary>
    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) => Rotate(EulerMath.FromEuler(eulerDegrees), relativeTo);

    /// <summary>Turns about an axis of any length; an axis with no length turns nothing.</summary>
    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        if (Directions.TryNormalize(axis, out Vector3 unit))
        {
            Rotate(Quaternion.CreateFromAxisAngle(unit, angleDegrees * Mathf.Deg2Rad), relativeTo);
        }
    }

    /// <summary>Turns about a line through <paramref name="point"/>; an axis with no length turns nothing.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float angleDegrees)
    {
        if (!Directions.TryNormalize(axis, out Vector3 unit))
        {
            return;
        }

        Quaternion q = Quaternion.CreateFromAxisAngle(unit, angleDegrees * Mathf.Deg2Rad);
        // Turns the offset from the point, then the orientation by the same angle, so the same
        // side keeps facing the point. Around the origin, 90 degrees about +Y takes (1, 0, 0) to
        // (0, 0, -1).
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns so that <see cref="Forward"/> points at <paramref name="target"/>, however near; a target at the
    /// transform's own position leaves it as it is.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        if (Directions.TryNormalize(target - Position, out Vector3 direction))
        {
            Rotation = EulerMath.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public bool IsChildOf(Transform parent)
    {
        // The walk starts at this transform, so it counts as a child of itself; ancestors at any
        // depth match too.
        for (Transform? t = this; t != null; t = t.ParentInternal)
        {
            if (ReferenceEquals(t, parent))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        // Each part is matched among the direct children of the previous match, case-sensitively.
        // The first child with the name wins and there is no backtracking: if two children are
        // called A and only the second holds B, "A/B" gives null.
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform child in current._children)
            {
                if (string.Equals(child.GameObject.Name, part, StringComparison.Ordinal))
                {
                    next = child;
                    break;
                }
            }

            if (next == null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>
    /// A root asks its scene for the index and gets 0 when it has no scene.
    /// </summary>
    public int GetSiblingIndex() => ParentInternal != null
        ? ParentInternal._children.IndexOf(this)
        : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (ParentInternal == null)
        {
            GameObject.Scene?.SetRootIndex(GameObject, index);
            return;
        }

        List<Transform> siblings = ParentInternal._children;
        siblings.Remove(this);
        // The count is read after the removal, so the index is the final place and the upper clamp
        // appends. In A, B, C, moving A to 1 gives B, A, C; int.MaxValue clamps to 2 and puts it
        // last.
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private void Rotate(Quaternion q, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            // The right-hand factor applies first, so q turns about the transform's own axes; on
            // the left, as in the world branch, it turns about the world axes.
            LocalRotation = _localRotation * q;
        }
        else
        {
            Rotation = q * Rotation;
        }
    }

    private void MarkDirty()
    {
        // UpdateWorld cleans the parent before the child, so below a dirty transform the
        // descendants are already dirty and the walk can stop here. Many moves between two reads
        // therefore cost one walk.
        if (_worldDirty)
        {
            Version++;
            return;
        }

        _worldDirty = true;
        Version++;
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        if (!_worldDirty)
        {
            return;
        }

        // Numerics matrices act on row vectors, so the leftmost factor applies first: scale, then
        // rotation, then translation. Another order would let scale or rotation alter the local
        // position.
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (ParentInternal == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, recursively up to the nearest
            // clean ancestor or the root.
            _localToWorld = local * ParentInternal.LocalToWorldMatrix;
            // Rotation is carried separately because the combined matrix also holds scale and
            // possible skew, from which a pure rotation cannot simply be read.
            _worldRotation = Quaternion.Normalize(ParentInternal.Rotation * _localRotation);
        }

        _worldDirty = false;
    }
}
