using System;
using System.Collections.Generic;
using Spirehop.Debug;
using Spirehop.Engine;
using RlColor = Raylib_cs.Color;

namespace Spirehop.Desktop.Tests;

/// <summary>
/// Drawn stone colours against the level's own: per stone, the brightness of the drawn colour over the file's
/// (luma ratio) and how far its hue and saturation moved (the largest channel difference once both colours are
/// brought to the same brightness, 0 to 1).
/// </summary>
internal sealed class SwatchReading
{
    private readonly List<float> _brightness = new();
    private readonly List<float> _tint = new();

    public int Count => _brightness.Count;

    public void Add(RaylibImageProbe image, IReadOnlyList<Swatch> swatches, Color light, Color dark)
    {
        foreach (Swatch swatch in swatches)
        {
            Color drawn = Average(image, (int)swatch.pPixel.X, (int)swatch.pPixel.Y);
            Color wanted = swatch.pIsLight ? light : dark;
            float ratio = Luma(drawn) / MathF.Max(1e-3f, Luma(wanted));
            _brightness.Add(ratio);
            _tint.Add(TintShift(drawn, wanted));
        }
    }

    /// <summary>The brightness ratio at quantile <paramref name="q"/> (0 darkest … 1 brightest).</summary>
    public float Brightness(float q) => Quantile(_brightness, q);

    public float Tint(float q) => Quantile(_tint, q);

    public override string ToString() =>
        $"{Count} stones: brightness ×{Brightness(0f):F2} … ×{Brightness(0.5f):F2} … ×{Brightness(1f):F2} (5–95 %: ×{Brightness(0.05f):F2} … ×{Brightness(0.95f):F2}), tint shift median {Tint(0.5f):F3}, 95 % {Tint(0.95f):F3}, worst {Tint(1f):F3}";

    private static Color Average(RaylibImageProbe image, int x, int y)
    {
        float r = 0, g = 0, b = 0;
        for (int dy = -1; dy <= 1; dy++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                RlColor p = image[x + dx, y + dy];
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }

        return new Color(r / (9f * 255f), g / (9f * 255f), b / (9f * 255f));
    }

    private static float Luma(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);

    private static float TintShift(Color drawn, Color wanted)
    {
        float k = Luma(wanted) / MathF.Max(1e-3f, Luma(drawn));
        return MathF.Max(MathF.Abs((drawn.R * k) - wanted.R), MathF.Max(MathF.Abs((drawn.G * k) - wanted.G), MathF.Abs((drawn.B * k) - wanted.B)));
    }

    private static float Quantile(List<float> values, float q)
    {
        if (values.Count == 0)
        {
            return float.NaN;
        }

        var sorted = new List<float>(values);
        sorted.Sort();
        return sorted[(int)MathF.Round(q * (sorted.Count - 1))];
    }
}
