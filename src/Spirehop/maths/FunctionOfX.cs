using System;
using System.Globalization;
using System.Text;

namespace Spirehop.Maths;

/// <summary>
/// A designer-made sum of power terms of one variable (exponents may be real). One caller at a time:
/// <see cref="Run"/> works in the object's scratch fields.
/// </summary>
[Serializable]
public sealed partial class FunctionOfX
{
    /// <summary>The terms, summed in order. Set in the scene data.</summary>
    internal FunctionSegment?[]? _segments;

    /// <summary>Shown to designers beside the terms; nothing reads it at run time.</summary>
    internal string? _functionDescriptionString;

    private float returnValue;
    private float tempPow;
    private int x;
    private int y;

    public FunctionOfX()
    {
    }

    public FunctionOfX(params FunctionSegment[] segments)
    {
        _segments = segments;
    }

    /// <summary>The value of the function at <paramref name="forX"/>; 0 with no terms. Allocation-free.</summary>
    public float Run(float forX)
    {
        returnValue = 0f;
        FunctionSegment?[]? segments = _segments;
        if (segments == null)
        {
            return 0f;
        }

        for (x = 0; x < segments.Length; x++)
        {
            FunctionSegment? segment = segments[x];
            if (segment == null)
            {
                continue;
            }

            if (segment._doUsePowerFloat)
            {
                tempPow = segment._powerFloat == 0f ? 1f : segment._powerFloat == 1f ? forX : MathF.Pow(forX, segment._powerFloat);
            }
            else
            {
                // Repeated product: a zero or negative integer power leaves 1 (it is not inverted).
                tempPow = 1f;
                for (y = 0; y < segment._powerInt; y++)
                {
                    tempPow *= forX;
                }
            }

            returnValue += segment._multiplier * tempPow;
        }

        return returnValue;
    }

    /// <summary>The terms as text, highest power first ("2x^2 -1x + 1"); sorts <paramref name="segments"/> in place.</summary>
    public static string MakeFunctionDescriptionString(FunctionSegment?[]? segments)
    {
        if (segments == null || segments.Length == 0)
        {
            return "0";
        }

        Array.Sort(segments, sortSegmentByPower);
        var text = new StringBuilder();
        CultureInfo culture = CultureInfo.CurrentCulture;
        for (int i = 0; i < segments.Length; i++)
        {
            FunctionSegment? segment = segments[i];
            if (segment == null)
            {
                continue;
            }

            float power = segment.pEffectivePower;
            if (i > 0 && segment._multiplier >= 0f)
            {
                text.Append("+ ");
            }

            if (segment._multiplier != 1f || power == 0f)
            {
                text.Append(segment._multiplier.ToString(culture));
            }

            if (power != 0f)
            {
                text.Append('x');
                if (power != 1f)
                {
                    text.Append('^');
                    text.Append(segment._doUsePowerFloat ? segment._powerFloat.ToString(culture) : segment._powerInt.ToString(culture));
                }
            }

            if (i != segments.Length - 1)
            {
                text.Append(' ');
            }
        }

        return text.ToString();
    }

    /// <summary>Highest effective power first; empty entries last.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The framework's published name.")]
    public static int sortSegmentByPower(FunctionSegment? segA, FunctionSegment? segB)
    {
        if (segA == null)
        {
            return segB == null ? 0 : 1;
        }

        if (segB == null)
        {
            return -1;
        }

        float a = segA.pEffectivePower;
        float b = segB.pEffectivePower;
        return a == b ? 0 : a < b ? 1 : -1;
    }
}
