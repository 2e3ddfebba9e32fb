using System;
using System.Numerics;
using Spirehop.Engine.Tweening;

namespace Spirehop.Engine.UI;

/// <summary>
/// A UI rectangle laid out in its parent's rectangle by anchors (fractions of the parent, 0–1), a pivot
/// (fraction of its own size), a size delta and an anchored position, in canvas units (reference pixels,
/// y up). Position, rotation and scale stay in the object's <see cref="Transform"/>: the layout writes the
/// local position from the anchors, and a position moved on the transform directly (a tween, an animation
/// track) is read back as a new anchored position.
/// </summary>
public sealed partial class RectTransform : Component, IAnchoredTarget
{
    private static readonly Vector2 HALF = new(0.5f, 0.5f);

    private Vector2 _anchorMin = HALF;
    private Vector2 _anchorMax = HALF;
    private Vector2 _pivot = HALF;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;

    // What the layout last wrote into the transform and from which reference point; copied with templates.
    private Vector2 _writtenLocal;
    private Vector2 _writtenReference;

    [NonSerialized] private Transform? _parentKey;
    [NonSerialized] private RectTransform? _parentRect;

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Relayout(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Relayout(ref _anchorMax, value);
    }

    /// <summary>The point the rectangle turns and scales about, as a fraction of its size (0,0 bottom-left).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Relayout(ref _pivot, value);
    }

    /// <summary>Size beyond the anchors' span: the size itself when both anchors meet.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's position relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return _anchoredPosition;
        }

        set
        {
            Sync();
            _anchoredPosition = value;
            Place(ParentRectOrEmpty());
        }
    }

    /// <summary>The bottom-left corner relative to the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (_sizeDelta * _pivot);
        set
        {
            Vector2 delta = value - OffsetMin;
            _sizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - _pivot);
        }
    }

    /// <summary>The top-right corner relative to the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (_sizeDelta * (Vector2.One - _pivot));
        set
        {
            Vector2 delta = value - OffsetMax;
            _sizeDelta += delta;
            AnchoredPosition += delta * _pivot;
        }
    }

    /// <summary>The rectangle in its own local space: the pivot at the origin.</summary>
    public Rect Rect
    {
        get
        {
            Vector2 size = SizeIn(ParentRectOrEmpty());
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The rectangle transform of the parent object, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRectTransform
    {
        get
        {
            Transform? parent = Transform.Parent;
            if (!ReferenceEquals(parent, _parentKey) || (_parentRect is not null && _parentRect.IsDestroyed))
            {
                _parentKey = parent;
                _parentRect = parent != null ? parent.GameObject.GetComponent<RectTransform>() : null;
            }

            return _parentRect;
        }
    }

    /// <summary>Corners in local space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        Rect r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0f);
        corners[1] = new Vector3(r.XMin, r.YMax, 0f);
        corners[2] = new Vector3(r.XMax, r.YMax, 0f);
        corners[3] = new Vector3(r.XMax, r.YMin, 0f);
    }

    /// <summary>Corners in world space, in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        GetLocalCorners(corners);
        Matrix4x4 toWorld = Transform.LocalToWorldMatrix;
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector3.Transform(corners[i], toWorld);
        }
    }

    /// <summary>Pins the rectangle to one edge of its parent, <paramref name="inset"/> from it, <paramref name="size"/> along that axis.</summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        int axis = edge == RectEdge.Top || edge == RectEdge.Bottom ? 1 : 0;
        bool far = edge == RectEdge.Top || edge == RectEdge.Right;
        float anchor = far ? 1f : 0f;
        Vector2 min = _anchorMin;
        Vector2 max = _anchorMax;
        Set(ref min, axis, anchor);
        Set(ref max, axis, anchor);
        AnchorMin = min;
        AnchorMax = max;
        Vector2 sizeDelta = _sizeDelta;
        Set(ref sizeDelta, axis, size);
        _sizeDelta = sizeDelta;
        Vector2 position = AnchoredPosition;
        float p = Get(_pivot, axis);
        Set(ref position, axis, far ? -inset - (size * (1f - p)) : inset + (size * p));
        AnchoredPosition = position;
    }

    /// <summary>Makes the rectangle <paramref name="size"/> long along <paramref name="axis"/> with the anchors it has.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        int a = (int)axis;
        Vector2 parentSize = ParentRectOrEmpty().Size;
        Vector2 sizeDelta = _sizeDelta;
        Set(ref sizeDelta, a, size - (Get(parentSize, a) * (Get(_anchorMax, a) - Get(_anchorMin, a))));
        _sizeDelta = sizeDelta;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        _sizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Places the transform for the parent's current rectangle; called by the layout pass once per frame.</summary>
    internal void ApplyLayout(Rect parentRect)
    {
        Sync();
        Vector2 reference = ReferencePoint(parentRect);
        if (reference != _writtenReference)
        {
            Place(parentRect);
        }
    }

    /// <summary>Size of this rectangle inside a parent rectangle.</summary>
    internal Vector2 SizeIn(Rect parentRect) => ((_anchorMax - _anchorMin) * parentRect.Size) + _sizeDelta;

    internal Rect ParentRectOrEmpty()
    {
        RectTransform? parent = ParentRectTransform;
        return parent is not null ? parent.Rect : default;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }

    private Vector2 ReferencePoint(Rect parentRect) =>
        parentRect.Position + (parentRect.Size * (_anchorMin + ((_anchorMax - _anchorMin) * _pivot)));

    private void Relayout(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        Sync();
        field = value;
        Place(ParentRectOrEmpty());
    }

    // A move made on the transform since the last placement becomes the anchored position.
    private void Sync()
    {
        Vector3 local = Transform.LocalPosition;
        if (local.X != _writtenLocal.X || local.Y != _writtenLocal.Y)
        {
            _writtenLocal = new Vector2(local.X, local.Y);
            _anchoredPosition = _writtenLocal - _writtenReference;
        }
    }

    private void Place(Rect parentRect)
    {
        Vector2 reference = ReferencePoint(parentRect);
        Vector2 target = reference + _anchoredPosition;
        _writtenReference = reference;
        _writtenLocal = target;
        Vector3 local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
        {
            Transform.LocalPosition = new Vector3(target.X, target.Y, local.Z);
        }
    }
}
