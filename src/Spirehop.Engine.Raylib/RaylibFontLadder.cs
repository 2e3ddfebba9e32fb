using System;
using System.Collections.Generic;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// The pixel sizes a font is rasterised at: every whole pixel up to 16, then steps of about 8 %. Text between
/// two rungs is drawn from the larger one scaled down a little, so a text that a punch or a press animation
/// scales passes through a handful of rungs instead of asking for a new font each frame.
/// </summary>
internal static class RaylibFontLadder
{
    public const int MIN_SIZE = 6;
    public const int MAX_SIZE = 256;

    private const int WHOLE_PIXELS_UP_TO = 16;
    private const float STEP = 1.08f;

    private static readonly int[] _rungs = Build();

    public static IReadOnlyList<int> Rungs => _rungs;

    /// <summary>The smallest rung at least <paramref name="pixelSize"/> (clamped to the ladder's ends).</summary>
    public static int RungFor(float pixelSize)
    {
        if (!(pixelSize > MIN_SIZE))
        {
            return MIN_SIZE;
        }

        // A hair over a whole pixel is that pixel: layout hands over whole sizes times float scales.
        int at = Array.BinarySearch(_rungs, (int)MathF.Ceiling(pixelSize - 0.01f));
        if (at < 0)
        {
            at = ~at;
        }

        return at < _rungs.Length ? _rungs[at] : MAX_SIZE;
    }

    private static int[] Build()
    {
        var rungs = new List<int>();
        for (int size = MIN_SIZE; size <= WHOLE_PIXELS_UP_TO; size++)
        {
            rungs.Add(size);
        }

        float next = WHOLE_PIXELS_UP_TO;
        while (rungs[^1] < MAX_SIZE)
        {
            next *= STEP;
            int size = Math.Min(MAX_SIZE, Math.Max(rungs[^1] + 1, (int)MathF.Round(next)));
            rungs.Add(size);
        }

        return rungs.ToArray();
    }
}
