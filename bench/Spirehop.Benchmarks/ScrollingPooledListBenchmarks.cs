/*
 * Scrolls a long pooled list through whole engine frames and counts how many rows are bound. Setup
 * builds a row template, an owner that labels rows and the list itself, steps the host until the
 * list can be measured, and runs one full pass as warm-up. ScrollFrames then moves the content and
 * steps the host, while the list calls back into RowOwner to fill its rows. The scroll position
 * and the highest bound count carry over from one pass to the next.
 */
using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Spirehop.Screens;

namespace Spirehop.Benchmarks;

/// <summary>
/// A vertical pooled list of 10,000 labelled rows (70 units apart) in a 1,200-unit view, scrolled 150 units per
/// frame for 600 frames (about two rows rebound per frame), each frame a whole headless engine frame with the UI's
/// layout and draw list. Results are per frame. Goal: no bytes allocated per frame, and never more entry objects
/// than the view needs plus the margin.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class ScrollingPooledListBenchmarks
{
    private const int ROWS = 10_000;
    private const int FRAMES = 600;
    private const float SPEED = 150f;

    private HeadlessHost? _host;
    private VerticalScrollingPooledList? _list;
    private RowOwner? _owner;
    private float _scrolled;
    private float _end;
    private int _mostBound;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        Canvas canvas = UIFactory.Canvas("Canvas");
        GameObject row = GameObject.CreateTemplate("Row");
        row.AddComponent<RectTransform>().SizeDelta = new Vector2(600f, 60f);
        row.AddComponent<Image>().Color = new Color(0.2f, 0.3f, 0.5f);
        Text label = UIFactory.Text("Label", row.GetComponent<RectTransform>()!, new Vector2(560f, 50f), string.Empty, 36f, Color.White);
        label.RectTransform!.Stretch();
        _owner = new GameObject("Owner").AddComponent<RowOwner>();
        // The list component is added and its fields are filled within one batch, which closes
        // before the first frame is stepped.
        using (_host.Runtime.BeginBatch())
        {
            _list = UIFactory.Rect("List", canvas, new Vector2(640f, 1200f)).GameObject.AddComponent<VerticalScrollingPooledList>();
            _list._owner = _owner;
            _list._listElementUIPrefab = row.GetComponent<RectTransform>();
            _list._listElementUIPoolSize = 24;
            // With rows 60 units high, a gap of 10 gives the 70-unit pitch.
            _list._listElementSpacing = 10f;
            _list._listElementAllocPadding = 1;
        }

        _host.StepFrames(120);
        // The furthest scroll offset is the content height less the 1,200-unit view, and it is
        // read only after the frames above have run. At 10,000 rows of 70 units that is about
        // 698,800, or some 4,660 frames at 150 units each, so one trip down the list takes nearly
        // eight passes.
        _end = _list.pContent!.Rect.Height - 1200f;
        ScrollFrames();
        // BenchmarkDotNet treats output lines that begin with two slashes as comments, so this
        // text does not disturb its results.
        Console.WriteLine("// list: " + ROWS + " rows, " + _list.pActiveElementCountTarget + " entry objects needed, "
            + _list._listElementUIPool!.pPoolSize + " in the pool");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// at most " + _mostBound + " rows bound at once; " + (_owner != null ? _owner._bindings : 0) + " bindings in all");
        _host?.Dispose();
    }

    /// <summary>
    /// One call runs 600 frames, and OperationsPerInvoke divides time and memory by that number to
    /// give figures per frame.
    /// </summary>
    [Benchmark(OperationsPerInvoke = FRAMES)]
    public void ScrollFrame() => ScrollFrames();

    private void ScrollFrames()
    {
        RectTransform content = _list!.pContent!;
        for (int f = 0; f < FRAMES; f++)
        {
            _scrolled += SPEED;
            // Past the end the list jumps back to the top instead of scrolling up, so that one
            // frame replaces the rows in view rather than about two.
            if (_scrolled > _end)
            {
                _scrolled = 0f;
            }

            content.AnchoredPosition = new Vector2(0f, _scrolled);
            _host!.Step();
            // Read after the step, once the list has had a frame to react to the new position.
            _mostBound = Math.Max(_mostBound, _list.pActiveElementCount);
        }
    }

    /// <summary>Rows labelled from texts made once; binding sets the label.</summary>
    private sealed class RowOwner : Behaviour, ScrollingPooledListBase.IOwner
    {
        /// <summary>
        /// Built before any row is bound, so binding only assigns an existing string and adds no
        /// allocation to the measured frames.
        /// </summary>
        private readonly string[] _texts = MakeTexts();
        internal long _bindings;

        public int pElementCount => ROWS;

        public void InitialiseElementUI(GameObject elementUI, int elementIdx)
        {
            Text? text = elementUI.GetComponentInChildren<Text>();
            if (text != null)
            {
                text.Value = _texts[elementIdx];
            }

            _bindings++;
        }

        /// <summary>
        /// Nothing to undo: the next binding overwrites the label.
        /// </summary>
        public void UninitialiseElementUI(GameObject elementUI, int elementIdx)
        {
        }

        private static string[] MakeTexts()
        {
            var texts = new string[ROWS];
            for (int i = 0; i < ROWS; i++)
            {
                texts[i] = "Row " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            return texts;
        }
    }
}
