/*
 * Loads a screenshot file into memory so that tests can read single pixels or count the matching
 * ones in a box. Find goes through the indexer, which asks raylib for each pixel. The image stays
 * in native memory until Dispose, so pixels must be read before that.
 */
using System;
using Spirehop.Engine;
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace Spirehop.Desktop.Tests;

/// <summary>A PNG read back with raylib; pixel coordinates from the top-left, as stored.</summary>
internal sealed class RaylibImageProbe : IDisposable
{
    private readonly RlImage _image;

    public RaylibImageProbe(string path)
    {
        _image = RL.LoadImage(path);
    }

    public int Width => _image.Width;

    public int Height => _image.Height;

    public RlColor this[int x, int y] => RL.GetImageColor(_image, x, y);

    /// <summary>
    /// Expected channels run from 0 to 1 and are scaled to 255 here; alpha is not compared.
    /// </summary>
    public static bool Near(RlColor pixel, Color expected, int tolerance) =>
        Math.Abs(pixel.R - (expected.R * 255f)) <= tolerance
        && Math.Abs(pixel.G - (expected.G * 255f)) <= tolerance
        && Math.Abs(pixel.B - (expected.B * 255f)) <= tolerance;

    /// <summary>How many pixels in the box match, and their mean X (−1 when none).</summary>
    public (int Count, float MeanX) Find(Func<RlColor, bool> match, int x0, int y0, int x1, int y1)
    {
        int count = 0;
        long sumX = 0;
        // The box is clipped to the image; x1 and y1 are exclusive.
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
            {
                if (match(this[x, y]))
                {
                    count++;
                    sumX += x;
                }
            }
        }

        return (count, count > 0 ? (float)sumX / count : -1f);
    }

    public void Dispose() => RL.UnloadImage(_image);
}
