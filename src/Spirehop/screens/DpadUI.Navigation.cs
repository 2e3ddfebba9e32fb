using System;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Logging;

namespace Spirehop.Screens;

public sealed partial class DpadUI
{
    /// <summary>Focuses the element lying best in <paramref name="direction"/> from the focused one, if any lies that way.</summary>
    public void ChangeFocus(Vector2 direction)
    {
        if (_focusElem == null)
        {
            Log.Warning(_logTag + "Cannot change focus because no current focus");
            return;
        }

        IElement? best = FindBestLinked(_focusElem, direction, CLOSE_ANGLE_MAX_DEFAULT, ALLOW_ANGLE_MAX_DEFAULT);
        if (best != null)
        {
            SetFocus(best);
        }
    }

    /// <summary>
    /// The nearest targetable element within <paramref name="allowAngle"/> degrees of <paramref name="direction"/>; once
    /// one within <paramref name="closeAngle"/> is found only such close ones count. Distance is the gap between the
    /// rectangles; of equally near ones the first wins.
    /// </summary>
    private IElement? FindBestLinked(IElement from, Vector2 direction, float closeAngle, float allowAngle)
    {
        if (!(direction.LengthSquared() > 0f))
        {
            return null;
        }

        Vector2 wanted = Vector2.Normalize(direction);
        float cosClose = MathF.Cos(closeAngle * Mathf.Deg2Rad);
        float cosAllow = MathF.Cos(allowAngle * Mathf.Deg2Rad);
        Rect source = from.pRect;
        IElement? best = null;
        float bestDistance = 0f;
        bool bestIsClose = false;
        bool foundClose = false;
        for (int i = 0; i < _activeElements.Count; i++)
        {
            IElement candidate = _activeElements[i];
            if (ReferenceEquals(candidate, from) || !IsTargetable(candidate))
            {
                continue;
            }

            Link(source, candidate.pRect, out float distance, out Vector2 linkDirection);
            float c = Vector2.Dot(linkDirection, wanted);
            if (!(c >= cosAllow))
            {
                continue;
            }

            bool isClose = c >= cosClose;
            if (foundClose && !isClose)
            {
                continue;
            }

            if (best == null || (isClose && !bestIsClose) || distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
                bestIsClose = isClose;
            }

            foundClose |= isClose;
        }

        return best;
    }

    /// <summary>The gap from one rectangle to another: its length, and its direction (centre to centre when they overlap).</summary>
    private static void Link(Rect from, Rect to, out float distance, out Vector2 direction)
    {
        var gap = new Vector2(Gap(from.XMin, from.XMax, to.XMin, to.XMax), Gap(from.YMin, from.YMax, to.YMin, to.YMax));
        if (gap == Vector2.Zero)
        {
            distance = 0f;
            direction = to.Center - from.Center;
            return;
        }

        distance = gap.Length();
        direction = gap / distance;
    }

    private static float Gap(float fromMin, float fromMax, float toMin, float toMax)
    {
        if (toMin > fromMax)
        {
            return toMin - fromMax;
        }

        return toMax < fromMin ? toMax - fromMin : 0f;
    }
}
