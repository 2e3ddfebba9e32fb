/*
 * Builds the frame's draw commands in two passes. The first gathers one sort group for each root
 * canvas and each nested canvas that overrides sorting, kept in drawing order by AddGroup. The
 * second walks each group's tree with Emit, parents before children, so later output lies on top.
 * A UINodeState carries alpha, interaction flags and clip down the tree, and Apply changes it at
 * each node. TryInherit already adds clips in the first pass, so the draw list must not be cleared
 * between the two.
 */
using System;
using System.Collections.Generic;
using System.Numerics;

namespace Spirehop.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Scratch lists reused from frame to frame; _ancestors is valid only inside one TryInherit
    /// call.
    /// </summary>
    private readonly List<SortGroup> _groups = new(16);
    private readonly List<RectTransform> _ancestors = new(16);

    private void BuildDrawList()
    {
        _groups.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            RectTransform? rect = canvas.RectTransform;
            if (rect is null)
            {
                continue;
            }

            if (canvas.IsRootCanvas)
            {
                AddGroup(canvas, rect, UINodeState.Root(canvas.WorldToScreenMatrix()));
            }
            else if (canvas.OverrideSorting && TryInherit(canvas, rect, out UINodeState inherited))
            {
                AddGroup(canvas, rect, inherited);
            }
        }

        float now = Runtime.Current != null ? Runtime.Current.Time.UnscaledTime : 0f;
        for (int i = 0; i < _groups.Count; i++)
        {
            SortGroup group = _groups[i];
            RectTransform rect = group.Rect;
            // Passing true for groupRoot lets an override-sorted canvas through the check that
            // otherwise stops Emit at it.
            Emit(rect, rect.RectIn(rect.ParentRectOrEmpty()), group.State, true, now);
        }
    }

    private void AddGroup(Canvas canvas, RectTransform rect, in UINodeState state)
    {
        Canvas root = canvas.RootCanvas;
        bool camera = canvas.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceCamera;
        // Camera and depth come from the root canvas, sorting order and serial from the canvas
        // itself. Overlays use depth 0, so depth never separates them. A camera mode must come
        // with a WorldCamera, as it is read without a check.
        var group = new SortGroup(rect, state, camera ? 0 : 1, camera ? root.WorldCamera!.Depth : 0f, canvas.SortingOrder, canvas.EnableSerial);

        // Stable insertion: camera canvases by camera depth, then overlays; each by sorting order, then enable order.
        int at = _groups.Count;
        // Stops at the first group that doesn't have to come later, so ties keep the order they
        // were added. With orders 0 and 5 present, an otherwise equal group of order 2 goes to
        // index 1.
        while (at > 0 && group.DrawsBefore(_groups[at - 1]))
        {
            at--;
        }

        _groups.Insert(at, group);
    }

    /// <summary>What an override-sorted nested canvas inherits from the nodes above it; false when an ancestor hides it.</summary>
    private bool TryInherit(Canvas canvas, RectTransform rect, out UINodeState state)
    {
        _ancestors.Clear();
        // Collects parents nearest first and leaves out the canvas's own node, which Emit applies
        // itself.
        for (RectTransform? up = rect.ParentRectTransform; up is not null; up = up.ParentRectTransform)
        {
            _ancestors.Add(up);
        }

        Canvas root = canvas.RootCanvas;
        state = UINodeState.Root(root.WorldToScreenMatrix());
        // Runs from the top down because order matters: alpha 0.5 above a group of 0.8 that
        // ignores its parents gives 0.8, while the reverse order would give 0.4.
        for (int i = _ancestors.Count - 1; i >= 0; i--)
        {
            RectTransform node = _ancestors[i];
            node.RefreshNode();
            Canvas? nodeCanvas = node.NodeCanvas;
            // A disabled nested canvas hides everything below it, as in Emit. The state is then
            // only partly built and must not be used.
            if (nodeCanvas is not null && !ReferenceEquals(nodeCanvas, root) && !nodeCanvas.Enabled)
            {
                _ancestors.Clear();
                return false;
            }

            // A mask above several override-sorted canvases adds a clip for each of them, so the
            // same area may be listed more than once.
            Apply(node, node.Rect, ref state);
        }

        _ancestors.Clear();
        return true;
    }

    /// <summary>
    /// The state is passed by value, so a node's changes reach its descendants but not its
    /// siblings.
    /// </summary>
    private void Emit(RectTransform rect, Rect local, UINodeState state, bool groupRoot, float now)
    {
        rect.RefreshNode();
        Canvas? canvas = rect.NodeCanvas;
        // A disabled canvas drops its whole subtree. One that overrides sorting has its own group,
        // and going on here would draw it twice.
        if (canvas is not null && !groupRoot && (!canvas.Enabled || canvas.OverrideSorting))
        {
            return;
        }

        // Comes before the graphic is drawn, so a node's own group and mask affect its own graphic
        // too.
        Apply(rect, local, ref state);
        Selectable? selectable = rect.NodeSelectable;
        if (selectable is not null)
        {
            selectable.GroupsAllowInteraction = state.Interactable;
        }

        Graphic? graphic = rect.NodeGraphic;
        if (graphic is not null && graphic.Enabled)
        {
            // Matrices here apply left to right: local to world, then world to screen.
            Matrix4x4 toScreen = rect.Transform.LocalToWorldMatrix * state.WorldToScreen;
            Populate(graphic, local, toScreen, state, now);
        }

        List<Transform> children = rect.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            // Skipping a child skips everything below it; the same goes for a child without a
            // RectTransform.
            if (!child.ActiveSelf)
            {
                continue;
            }

            RectTransform? childRect = child.GetComponent<RectTransform>();
            if (childRect is not null)
            {
                Emit(childRect, childRect.RectIn(local), state, false, now);
            }
        }
    }

    /// <summary>A node's own groups, raycaster and mask, applied to what it passes down.</summary>
    private void Apply(RectTransform rect, Rect local, ref UINodeState state)
    {
        CanvasGroup? group = rect.NodeGroup;
        if (group is not null && group.Enabled)
        {
            if (group.IgnoreParentGroups)
            {
                state.Alpha = group.Alpha;
                state.BlocksRaycasts = group.BlocksRaycasts;
                state.Interactable = group.Interactable;
            }
            else
            {
                state.Alpha *= group.Alpha;
                state.BlocksRaycasts &= group.BlocksRaycasts;
                state.Interactable &= group.Interactable;
            }
        }

        GraphicRaycaster? raycaster = rect.NodeRaycaster;
        if (raycaster is not null && raycaster.Enabled)
        {
            // Nothing below switches this off again, so one enabled raycaster covers its whole
            // subtree.
            state.Raycastable = true;
        }

        RectMask? mask = rect.NodeMask;
        if (mask is not null && mask.Enabled)
        {
            Rect clip = ScreenBounds(local, rect.Transform.LocalToWorldMatrix * state.WorldToScreen);
            if (state.Clip >= 0)
            {
                // Intersects with the enclosing clip. The outer Max keeps the far edge from
                // falling below the near one: x 120–200 inside 0–100 gives 120–120, an empty clip
                // rather than an inverted one.
                Rect outer = _drawList.Clips[state.Clip];
                clip = Rect.MinMax(
                    MathF.Max(clip.XMin, outer.XMin),
                    MathF.Max(clip.YMin, outer.YMin),
                    MathF.Max(MathF.Min(clip.XMax, outer.XMax), MathF.Max(clip.XMin, outer.XMin)),
                    MathF.Max(MathF.Min(clip.YMax, outer.YMax), MathF.Max(clip.YMin, outer.YMin)));
            }

            // Only the index travels in the state, so nodes outside this subtree keep the previous
            // clip.
            state.Clip = _drawList.AddClip(clip);
        }
    }

    /// <summary>
    /// Gives the upright box around the transformed rectangle, so a turned mask clips to its
    /// bounds: a square of side 100 turned 45 degrees gives about 141 each way. All four corners
    /// are needed because any of them may become an extreme.
    /// </summary>
    private static Rect ScreenBounds(Rect local, in Matrix4x4 toScreen)
    {
        Vector2 a = Vector2.Transform(local.Min, toScreen);
        Vector2 b = Vector2.Transform(new Vector2(local.XMax, local.YMin), toScreen);
        Vector2 c = Vector2.Transform(local.Max, toScreen);
        Vector2 d = Vector2.Transform(new Vector2(local.XMin, local.YMax), toScreen);
        Vector2 min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        Vector2 max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private readonly record struct SortGroup(RectTransform Rect, UINodeState State, int ModeRank, float CameraDepth, int SortingOrder, int Serial)
    {
        /// <summary>
        /// Compares strictly, so equal groups return false both ways, which is what keeps
        /// AddGroup's insertion stable.
        /// </summary>
        public bool DrawsBefore(in SortGroup other)
        {
            if (ModeRank != other.ModeRank)
            {
                return ModeRank < other.ModeRank;
            }

            if (CameraDepth != other.CameraDepth)
            {
                return CameraDepth < other.CameraDepth;
            }

            if (SortingOrder != other.SortingOrder)
            {
                return SortingOrder < other.SortingOrder;
            }

            return Serial < other.Serial;
        }
    }
}
