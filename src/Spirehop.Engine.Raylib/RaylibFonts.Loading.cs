using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using Spirehop.Engine.Logging;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Spirehop.Engine.Raylib;

/// <summary>Rasterising rungs on the font thread, uploading them on the main thread, and letting them go.</summary>
internal sealed partial class RaylibFonts
{
    private void Request(int rung)
    {
        if (_loaded.ContainsKey(rung) || _pending.ContainsKey(rung))
        {
            return;
        }

        byte[]? ttf = Ttf();
        if (ttf == null)
        {
            return;
        }

        _pending.Add(rung, RaylibFontWorker.Run(() => RaylibFontRaster.Make(ttf, rung, _codepoints)));
    }

    private RlFont LoadNow(int rung)
    {
        byte[]? ttf = Ttf();
        if (ttf == null)
        {
            return Fallback();
        }

        if (!_pending.Remove(rung, out Task<RaylibFontRaster>? task))
        {
            task = Task.FromResult(RaylibFontRaster.Make(ttf, rung, _codepoints));
        }

        Add(task.Result);
        return _loaded.TryGetValue(rung, out RlFont font) ? font : Fallback();
    }

    private void UploadFinished()
    {
        _scratch.Clear();
        foreach (KeyValuePair<int, Task<RaylibFontRaster>> pair in _pending)
        {
            if (pair.Value.IsCompleted)
            {
                _scratch.Add(pair.Key);
            }
        }

        foreach (int rung in _scratch)
        {
            _pending.Remove(rung, out Task<RaylibFontRaster>? task);
            Add(task!.Result);
        }
    }

    private void Add(RaylibFontRaster raster)
    {
        RaylibUploads.Font();
        if (!raster.IsValid)
        {
            raster.Free();
            Fail("Could not rasterise font \"" + _path + "\" at " + raster.Size + " px");
            return;
        }

        if (_loaded.Count >= MAX_RUNGS)
        {
            EvictOne();
        }

        _loaded[raster.Size] = raster.Upload();
        _lastUsed[raster.Size] = _frame;
        _missStreak.Remove(raster.Size);
    }

    private int SmallestAtLeast(int rung)
    {
        IList<int> keys = _loaded.Keys;
        for (int i = 0; i < keys.Count; i++)
        {
            if (keys[i] >= rung)
            {
                return keys[i];
            }
        }

        return -1;
    }

    /// <summary>Counts frames in a row <paramref name="rung"/> was wanted and not loaded; true once it is too many.</summary>
    private bool Missed(int rung)
    {
        _missFrame.TryGetValue(rung, out int last);
        if (last == _frame)
        {
            return false;
        }

        _missFrame[rung] = _frame;
        int streak = last == _frame - 1 && _missStreak.TryGetValue(rung, out int s) ? s + 1 : 1;
        _missStreak[rung] = streak;
        return streak >= MISS_FRAMES;
    }

    /// <summary>Unloads the rung used least recently, unless every rung was used this frame.</summary>
    private void EvictOne()
    {
        int oldest = -1;
        int oldestFrame = _frame;
        foreach (KeyValuePair<int, int> pair in _lastUsed)
        {
            if (pair.Value < oldestFrame && _loaded.ContainsKey(pair.Key))
            {
                oldestFrame = pair.Value;
                oldest = pair.Key;
            }
        }

        if (oldest >= 0)
        {
            Unload(oldest);
        }
    }

    private void Unload(int rung)
    {
        if (!_loaded.Remove(rung, out RlFont font))
        {
            return;
        }

        // Text already queued with this font must reach the GPU before its texture goes.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        RL.UnloadFont(font);
        _lastUsed.Remove(rung);
    }

    private byte[]? Ttf()
    {
        if (_ttf != null || _path == null || _failed)
        {
            return _ttf;
        }

        try
        {
            _ttf = File.ReadAllBytes(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail("Could not read font \"" + _path + "\": " + e.Message);
        }

        return _ttf;
    }

    private void Fail(string message)
    {
        // One size failing means the file is not a font raylib reads; every size then uses the built-in one.
        _failed = true;
        if (!_fallbackLogged)
        {
            _fallbackLogged = true;
            Log.Warning(LOG_TAG + message + "; text uses raylib's built-in font.");
        }
    }

    private RlFont Fallback()
    {
        if (_fallback.Texture.Id == 0)
        {
            _fallback = RL.GetFontDefault();
        }

        return _fallback;
    }

    // The game's texts are ASCII with a few symbols: accented letters are left out (a third fewer glyphs in every
    // atlas); Latin-1's signs stay for the developer tools' numbers and units.
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (int c = 160; c < 192; c++)
        {
            list.Add(c);
        }

        // Times, divide; dashes, quotes, bullet, ellipsis, euro, arrows, minus, stars, hearts, check marks.
        int[] extra = { 0xD7, 0xF7, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x2665, 0x2713, 0x2714, 0x2716 };
        list.AddRange(extra);
        return list.ToArray();
    }
}
