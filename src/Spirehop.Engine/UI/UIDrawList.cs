using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;

namespace Spirehop.Engine.UI;

/// <summary>
/// The UI of one frame, bottom first: draw commands, the vertices of triangle commands, clip rectangles, and
/// the graphics pointer hits may reach. Built by the UI system once per frame and reused (no allocation once
/// grown); the backend draws it, and the next frame's pointer events hit-test it from the top down.
/// </summary>
public sealed class UIDrawList
{
    private readonly List<UIVertex> _vertices = new(256);
    private readonly List<Rect> _clips = new(16);
    private UIDrawCommand[] _commands = new UIDrawCommand[256];
    private int _count;

    public int Count => _count;

    public ref readonly UIDrawCommand this[int index] => ref _commands[index];

    /// <summary>Clip rectangles in window pixels (y up), each already inside the ones around it.</summary>
    public IReadOnlyList<Rect> Clips => _clips;

    /// <summary>Window width and height the list was built for.</summary>
    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => CollectionsMarshal.AsSpan(_vertices);

    internal List<UIHitEntry> Hits { get; } = new(256);

    internal void Clear(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _count = 0;
        _vertices.Clear();
        _clips.Clear();
        Hits.Clear();
    }

    internal ref UIDrawCommand Add()
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _count * 2);
        }

        ref UIDrawCommand c = ref _commands[_count++];
        c = default;
        c.Clip = -1;
        return ref c;
    }

    internal int AddClip(Rect rect)
    {
        _clips.Add(rect);
        return _clips.Count - 1;
    }

    internal int VertexCount => _vertices.Count;

    internal void AddVertex(UIVertex v) => _vertices.Add(v);
}
