using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI.Events;

namespace Spirehop.Engine.UI;

/// <summary>
/// Runs the UI once per frame. Early in the frame (before behaviours' Update) the current
/// <see cref="EventDispatcher"/> turns pointer input into events, hit-testing the previous frame's draw list.
/// Late in the frame (after tweens, animators and behaviours' LateUpdate) it lays out every canvas for the
/// window and builds the frame's <see cref="DrawList"/>: canvases in sorting order, then hierarchy order,
/// later siblings on top. Allocates nothing once its lists have grown.
/// </summary>
public sealed partial class UISystem : EngineSystem
{
    private const string LOG_TAG = "[UISystem] ";

    private static UISystem? _cached;
    private static int _cachedGeneration = -1;

    private readonly List<Canvas> _canvases = new(16);
    private readonly List<EventDispatcher> _dispatchers = new(2);
    private readonly UIDrawList _drawList = new();
    private readonly UIDrawContext _context = new();
    private readonly HashSet<int> _failedGraphics = new();
    private int _serial;

    /// <summary>After the other systems' late steps (camera brains place the UI camera first).</summary>
    public override int Order => 1000;

    /// <summary>The current runtime's UI system, or null when there is no runtime or no UI yet.</summary>
    public static UISystem? Current
    {
        get
        {
            Runtime? runtime = Runtime.Current;
            if (runtime == null)
            {
                return null;
            }

            if (_cached == null || _cachedGeneration != Runtime.Generation)
            {
                _cached = runtime.FindSystem<UISystem>();
                _cachedGeneration = _cached != null ? Runtime.Generation : -1;
            }

            return _cached;
        }
    }

    /// <summary>The last frame's UI, bottom first.</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>Canvases enabled now, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The dispatcher enabled last that is still enabled, or null.</summary>
    public EventDispatcher? CurrentDispatcher => _dispatchers.Count > 0 ? _dispatchers[^1] : null;

    public static UISystem Require()
    {
        UISystem? current = Current;
        if (current != null)
        {
            return current;
        }

        _cached = Runtime.Require().GetSystem<UISystem>();
        _cachedGeneration = Runtime.Generation;
        return _cached;
    }

    public override void EarlyUpdate()
    {
        EventDispatcher? dispatcher = CurrentDispatcher;
        if (dispatcher != null && dispatcher.IsActiveAndEnabled)
        {
            dispatcher.Step(this);
        }
    }

    public override void LateUpdate() => Build(Screen.Width, Screen.Height);

    /// <summary>Lays out every canvas for a window of this size and builds the draw list (the late frame step).</summary>
    public void Build(int screenWidth, int screenHeight)
    {
        _drawList.Clear(screenWidth, screenHeight);
        LayoutAll(screenWidth, screenHeight);
        BuildDrawList();
    }

    /// <summary>The topmost graphic a pointer at <paramref name="screen"/> (window pixels, y up) would hit, as last drawn.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        List<UIHitEntry> hits = _drawList.Hits;
        IReadOnlyList<Rect> clips = _drawList.Clips;
        for (int i = hits.Count - 1; i >= 0; i--)
        {
            UIHitEntry hit = hits[i];
            Graphic g = hit.Graphic;
            if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget)
            {
                continue;
            }

            if (hit.Clip >= 0 && clips[hit.Clip].Contains(screen) == hit.ClipOutside)
            {
                continue;
            }

            Vector2 local = Vector2.Transform(screen, hit.ScreenToLocal);
            if (hit.Local.Contains(local) && g.IsRaycastLocationValid(local))
            {
                return g;
            }
        }

        return null;
    }

    internal void AddCanvas(Canvas canvas)
    {
        canvas.EnableSerial = ++_serial;
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddDispatcher(EventDispatcher dispatcher)
    {
        _dispatchers.Remove(dispatcher);
        _dispatchers.Add(dispatcher);
    }

    internal void RemoveDispatcher(EventDispatcher dispatcher) => _dispatchers.Remove(dispatcher);

    private void Populate(Graphic graphic, Rect rect, in Matrix4x4 toScreen, in UINodeState state, float now)
    {
        graphic.ResolveMaterial(out UIShading shading, out bool clipOutside);
        _context.Begin(_drawList, toScreen, state.Alpha, state.Clip, clipOutside, shading);
        try
        {
            graphic.Populate(_context, rect, graphic.Color * graphic.TintAt(now));
        }
        catch (Exception e)
        {
            if (_failedGraphics.Add(graphic.InstanceId))
            {
                Log.Exception(e, LOG_TAG + "Drawing " + graphic.GetType().Name + " on '" + graphic.Name + "'");
            }
        }

        if (!graphic.RaycastTarget || !state.BlocksRaycasts || !state.Raycastable)
        {
            return;
        }

        var toScreen2D = new Matrix3x2(toScreen.M11, toScreen.M12, toScreen.M21, toScreen.M22, toScreen.M41, toScreen.M42);
        if (Matrix3x2.Invert(toScreen2D, out Matrix3x2 toLocal))
        {
            _drawList.Hits.Add(new UIHitEntry(graphic, toLocal, rect, state.Clip, clipOutside && state.Clip >= 0));
        }
    }
}
