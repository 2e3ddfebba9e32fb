using System;

namespace Spirehop.Maths;

public static partial class MathHelper
{
    /// <summary>Wraps into closedMin ≤ v &lt; openMax.</summary>
    public static float Wrap(float val, float closedMin, float openMax)
    {
        float range = openMax - closedMin;
        float v = ((val - closedMin) % range) + closedMin;
        if (v < closedMin)
        {
            v += range;
        }

        // Just below the minimum, adding the range rounds up onto the open end, which is the minimum again.
        return v >= openMax ? closedMin : v;
    }

    /// <summary>Wraps into closedMin ≤ v &lt; openMax; an empty range returns val unchanged.</summary>
    public static int Wrap(int val, int closedMin, int openMax)
    {
        // In 64 bits, so no range of ints overflows or faults the remainder.
        long range = (long)openMax - closedMin;
        if (range == 0)
        {
            return val;
        }

        long v = (((long)val - closedMin) % range) + closedMin;
        return (int)(v < closedMin ? v + range : v);
    }

    /// <summary>Wraps into 0 ≤ v &lt; 1.</summary>
    public static float Wrap01(float val)
    {
        float v = val % 1f;
        if (v < 0f)
        {
            v += 1f;
        }

        return v >= 1f ? 0f : v;
    }

    /// <summary>The roots of a x² + b x + c, smaller first for positive a; false (both 0) for none or a = 0.</summary>
    public static bool SolveQuadratic(float a, float b, float c, out float r1, out float r2)
    {
        float d = (b * b) - (4f * a * c);
        if (a == 0f || !(d >= 0f))
        {
            r1 = 0f;
            r2 = 0f;
            return false;
        }

        float root = MathF.Sqrt(d);
        r1 = (-b - root) / (2f * a);
        r2 = (root - b) / (2f * a);
        return true;
    }
}
