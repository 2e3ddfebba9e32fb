using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// One TTF rasterised at each whole-pixel size text is drawn at (bilinear filtered), so glyphs stay sharp at
/// any window size. The sizes used least recently are unloaded when too many are loaded (a window resized
/// again and again). Falls back to raylib's built-in font when no file is found.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>Letter spacing as a share of the size, for drawing and measuring alike.</summary>
    public const float SPACING = 0.02f;

    private const string LOG_TAG = "[Fonts] ";
    private const int MAX_SIZES = 24;
    private const int MIN_SIZE = 6;
    private const int MAX_SIZE = 256;

    private static readonly int[] _codepoints = BuildCodepoints();

    private readonly string? _path;
    private readonly Dictionary<int, RlFont> _bySize = new();
    private readonly Dictionary<int, int> _lastUsed = new();
    private int _frame;
    private RlFont _fallback;
    private bool _fallbackLogged;

    public RaylibFonts(string? path)
    {
        _path = path;
        if (path == null)
        {
            Log.Warning(LOG_TAG + "No TTF font found (install fonts-dejavu-core); text uses raylib's built-in font.");
            _fallbackLogged = true;
        }
    }

    public string? Path => _path;

    /// <summary>The font to draw <paramref name="pixelSize"/> text with; its own base size may differ a little.</summary>
    public RlFont Get(float pixelSize)
    {
        if (_path == null)
        {
            return Fallback();
        }

        int size = Snap(pixelSize);
        if (_bySize.TryGetValue(size, out RlFont font))
        {
            _lastUsed[size] = _frame;
            return font;
        }

        if (_bySize.Count >= MAX_SIZES && !EvictOne())
        {
            return Nearest(size);
        }

        font = RL.LoadFontEx(_path, size, _codepoints, _codepoints.Length);
        RaylibUploads.Font();
        if (!RL.IsFontValid(font))
        {
            if (!_fallbackLogged)
            {
                _fallbackLogged = true;
                Log.Warning(LOG_TAG + "Could not load font \"" + _path + "\"; text uses raylib's built-in font.");
            }

            return Fallback();
        }

        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _bySize.Add(size, font);
        _lastUsed[size] = _frame;
        return font;
    }

    /// <summary>Marks a new frame; sizes not used for a while become candidates for unloading.</summary>
    public void BeginFrame() => _frame++;

    public void Dispose()
    {
        foreach (KeyValuePair<int, RlFont> pair in _bySize)
        {
            RL.UnloadFont(pair.Value);
        }

        _bySize.Clear();
    }

    // Whole pixels up to 96, then steps of 4, so huge animated sizes do not load a font per frame.
    private static int Snap(float pixelSize)
    {
        int size = (int)MathF.Round(pixelSize);
        if (size > 96)
        {
            size = (size + 3) / 4 * 4;
        }

        return Math.Clamp(size, MIN_SIZE, MAX_SIZE);
    }

    /// <summary>Unloads the size used least recently, unless every size was used this frame.</summary>
    private bool EvictOne()
    {
        int oldest = -1;
        int oldestFrame = _frame;
        foreach (KeyValuePair<int, int> pair in _lastUsed)
        {
            if (pair.Value < oldestFrame)
            {
                oldestFrame = pair.Value;
                oldest = pair.Key;
            }
        }

        if (oldest < 0)
        {
            return false;
        }

        // Text already queued with this font must reach the GPU before its texture goes.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        RL.UnloadFont(_bySize[oldest]);
        _bySize.Remove(oldest);
        _lastUsed.Remove(oldest);
        return true;
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        // Punctuation and symbols the UI uses: dashes, quotes, ellipsis, bullet, arrows, stars, hearts, check marks.
        int[] extra = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716, 0x20AC };
        list.AddRange(extra);
        return list.ToArray();
    }

    private RlFont Nearest(int size)
    {
        RlFont best = default;
        int bestDistance = int.MaxValue;
        foreach (KeyValuePair<int, RlFont> pair in _bySize)
        {
            int distance = Math.Abs(pair.Key - size);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = pair.Value;
            }
        }

        return best;
    }

    private RlFont Fallback()
    {
        if (_fallback.Texture.Id == 0)
        {
            _fallback = RL.GetFontDefault();
        }

        return _fallback;
    }
}
