using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using Spirehop.Engine.Logging;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Spirehop.Engine.Raylib;

/// <summary>
/// One TTF rasterised at the rungs of <see cref="RaylibFontLadder"/>, drawn from the smallest loaded rung at
/// least the wanted size (bilinear, scaled down a little). The rungs a scene needs are asked for while it
/// loads (<see cref="Prepare"/>) and rasterised on the font thread; drawing never rasterises once something is
/// loaded: a size a little above every loaded rung (a punch) is drawn from the largest one scaled up, one far
/// above has its rung made on the font thread meanwhile, and a size that keeps missing its own rung for a while (it
/// rests there) gets it the same way. Falls back to raylib's
/// built-in font when no file is found.
/// </summary>
internal sealed partial class RaylibFonts : IDisposable
{
    /// <summary>Letter spacing as a share of the size, for drawing and measuring alike.</summary>
    public const float SPACING = 0.02f;

    private const string LOG_TAG = "[Fonts] ";
    private const int MAX_RUNGS = 16;

    // Frames in a row a size may be drawn from a larger rung before its own is made: an animation sweeps
    // past a rung in a few frames, a text that rests there stays.
    private const int MISS_FRAMES = 30;

    // A punch or a press scales text up by a fifth at most, for a moment: drawn from the rung it rests at.
    private const float MAX_UPSCALE = 1.3f;

    private static readonly int[] _codepoints = BuildCodepoints();

    private readonly string? _path;
    private readonly SortedList<int, RlFont> _loaded = new();
    private readonly Dictionary<int, int> _lastUsed = new();
    private readonly Dictionary<int, Task<RaylibFontRaster>> _pending = new();
    private readonly Dictionary<int, int> _missStreak = new();
    private readonly Dictionary<int, int> _missFrame = new();
    private readonly List<int> _scratch = new();
    private byte[]? _ttf;
    private int _frame;
    private RlFont _fallback;
    private bool _fallbackLogged;
    private bool _failed;
    private bool _finishBeforeFirstDraw;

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

    /// <summary>Rungs with a texture on the GPU.</summary>
    public int LoadedCount => _loaded.Count;

    /// <summary>True when the rung for <paramref name="pixelSize"/> is loaded.</summary>
    public bool IsLoaded(float pixelSize) => _loaded.ContainsKey(RaylibFontLadder.RungFor(pixelSize));

    /// <summary>The font to draw <paramref name="pixelSize"/> text with; its own base size may differ a little.</summary>
    public RlFont Get(float pixelSize)
    {
        if (_path == null || _failed)
        {
            return Fallback();
        }

        int rung = RaylibFontLadder.RungFor(pixelSize);
        if (_loaded.TryGetValue(rung, out RlFont font))
        {
            _lastUsed[rung] = _frame;
            return font;
        }

        if (_loaded.Count == 0)
        {
            // Nothing to stand in yet (a font first used without being prepared): made here, once.
            return LoadNow(rung);
        }

        int stand = SmallestAtLeast(rung);
        int largest = _loaded.Keys[_loaded.Count - 1];
        if (Missed(rung) || (stand < 0 && pixelSize > largest * MAX_UPSCALE))
        {
            Request(rung);
        }

        if (stand < 0)
        {
            stand = largest;
        }

        _lastUsed[stand] = _frame;
        return _loaded[stand];
    }

    /// <summary>Starts rasterising the rungs for <paramref name="pixelSizes"/> on the font thread.</summary>
    public void Prepare(IEnumerable<int> pixelSizes)
    {
        if (_path == null || _failed)
        {
            return;
        }

        foreach (int size in pixelSizes)
        {
            Request(RaylibFontLadder.RungFor(size));
        }
    }

    /// <summary>Waits for every rung asked for and uploads it (a load frame's work).</summary>
    public void FinishPrepared()
    {
        foreach (Task<RaylibFontRaster> task in _pending.Values)
        {
            task.Wait();
        }

        UploadFinished();
    }

    /// <summary>Unloads the rungs outside <paramref name="keep"/>'s sizes (a scene went, its sizes with it).</summary>
    public void KeepOnly(IEnumerable<int> keep)
    {
        var rungs = new HashSet<int>();
        foreach (int size in keep)
        {
            rungs.Add(RaylibFontLadder.RungFor(size));
        }

        _scratch.Clear();
        foreach (int rung in _loaded.Keys)
        {
            if (!rungs.Contains(rung))
            {
                _scratch.Add(rung);
            }
        }

        foreach (int rung in _scratch)
        {
            Unload(rung);
        }
    }

    /// <summary>
    /// Marks a new drawn frame and uploads the rungs the font thread finished; the first one waits for the sizes
    /// asked for when the window was attached, which the frames before it (that drew nothing) left to the font thread.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_finishBeforeFirstDraw)
        {
            _finishBeforeFirstDraw = false;
            FinishPrepared();
        }
        else if (_pending.Count > 0)
        {
            UploadFinished();
        }
    }

    public void Dispose()
    {
        Detach();
        foreach (Task<RaylibFontRaster> task in _pending.Values)
        {
            task.Wait();
            task.Result.Free();
        }

        _pending.Clear();
        foreach (RlFont font in _loaded.Values)
        {
            RL.UnloadFont(font);
        }

        _loaded.Clear();
        _lastUsed.Clear();
    }
}
