/*
 * Sizes root canvases to the window and then walks down their trees, placing each child from its
 * parent's rectangle. Parents must come first, because the rectangle handed to the next level is
 * computed from theirs.
 */
using System.Collections.Generic;

namespace Spirehop.Engine.UI;

public sealed partial class UISystem
{
    /// <summary>Fits each root canvas to the window, then places every active rectangle below it, top down.</summary>
    private void LayoutAll(int screenWidth, int screenHeight)
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            Canvas canvas = _canvases[i];
            if (!canvas.IsRootCanvas)
            {
                continue;
            }

            canvas.FitToScreen(screenWidth, screenHeight);
            RectTransform? rect = canvas.RectTransform;
            if (rect is not null)
            {
                LayoutChildren(rect, rect.Rect);
            }
        }
    }

    private static void LayoutChildren(RectTransform parent, Rect parentRect)
    {
        List<Transform> children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            GameObject child = children[i].GameObject;
            if (!child.ActiveSelf)
            {
                // An inactive child, or one without a RectTransform, ends the walk there, so
                // nothing below it is placed.
                continue;
            }

            RectTransform? rect = child.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }

            rect.ApplyLayout(parentRect);
            // Refreshed before NodeCanvas is read, and the nested canvas is fitted before its own
            // children are placed.
            rect.RefreshNode();
            Canvas? nested = rect.NodeCanvas;
            if (nested is not null)
            {
                nested.FitNested();
            }

            LayoutChildren(rect, rect.RectIn(parentRect));
        }
    }
}
