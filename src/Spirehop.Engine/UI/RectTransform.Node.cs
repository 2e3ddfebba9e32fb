/*
 * Keeps, for one UI object, the first live component of several UI kinds, so that reading them
 * needs no search. RefreshNode fills the slots from the object's component list, and the Node
 * getters return them as they stand, so RefreshNode has to run before they are read. RectIn gives
 * the local rectangle for a parent rectangle the caller already has.
 */
using System;
using System.Collections.Generic;

namespace Spirehop.Engine.UI;

public sealed partial class RectTransform
{
    // The UI components on this object, looked up again only when its components change.
    [NonSerialized] private int _nodeComponents = -1;
    [NonSerialized] private Graphic? _nodeGraphic;
    [NonSerialized] private CanvasGroup? _nodeGroup;
    [NonSerialized] private RectMask? _nodeMask;
    [NonSerialized] private Canvas? _nodeCanvas;
    [NonSerialized] private GraphicRaycaster? _nodeRaycaster;
    [NonSerialized] private Selectable? _nodeSelectable;

    internal Graphic? NodeGraphic => _nodeGraphic;

    internal CanvasGroup? NodeGroup => _nodeGroup;

    internal RectMask? NodeMask => _nodeMask;

    internal Canvas? NodeCanvas => _nodeCanvas;

    internal GraphicRaycaster? NodeRaycaster => _nodeRaycaster;

    internal Selectable? NodeSelectable => _nodeSelectable;

    /// <summary>The rectangle inside a parent rectangle: the pivot at the origin.</summary>
    internal Rect RectIn(Rect parentRect)
    {
        // With size (200, 100) and pivot (0.5, 0.5) the rectangle starts at (-100, -50).
        System.Numerics.Vector2 size = SizeIn(parentRect);
        return new Rect(-_pivot * size, size);
    }

    internal void RefreshNode()
    {
        List<Component> components = GameObject.Components;
        // The slots stay valid while the count matches and no held component is destroyed; the
        // starting count of -1 matches no list, which forces the first scan.
        if (components.Count == _nodeComponents && !Gone(_nodeGraphic) && !Gone(_nodeGroup) && !Gone(_nodeMask)
            && !Gone(_nodeCanvas) && !Gone(_nodeRaycaster) && !Gone(_nodeSelectable))
        {
            return;
        }

        _nodeComponents = components.Count;
        _nodeGraphic = null;
        _nodeGroup = null;
        _nodeMask = null;
        _nodeCanvas = null;
        _nodeRaycaster = null;
        _nodeSelectable = null;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            // A component fills the slot of the first case it matches, and ??= keeps the earliest
            // in list order.
            switch (c)
            {
                case Graphic g: _nodeGraphic ??= g; break;
                case CanvasGroup group: _nodeGroup ??= group; break;
                case RectMask mask: _nodeMask ??= mask; break;
                case Canvas canvas: _nodeCanvas ??= canvas; break;
                case GraphicRaycaster raycaster: _nodeRaycaster ??= raycaster; break;
                case Selectable selectable: _nodeSelectable ??= selectable; break;
            }
        }
    }

    /// <summary>
    /// An empty slot does not count as gone, so an object without a mask, say, is not rescanned on
    /// each call.
    /// </summary>
    private static bool Gone(EngineObject? cached) => cached is not null && cached.IsDestroyed;
}
