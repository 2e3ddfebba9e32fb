/*
 * Checks that a scrolling list binds a small pool of row objects to the entries in view, and
 * rebinds them as the content moves or the entry count changes. Make builds a list over a
 * ListOwner, whose callbacks record which object serves which index. The tests then move the
 * content or change the count, step the host, and compare the owner's records with the indices
 * worked out from the row pitch. With rows of 50 and spacing of 10 that pitch is 60, in a view of
 * 300.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScrollingPooledListTests : IDisposable
{
    private const float ROW = 50f;
    private const float SPACING = 10f;

    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the canvas is created.
    /// xUnit makes a new instance per test case, which gives each case its own engine.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Canvas _canvas = UIFactory.Canvas("Canvas");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Scrolling_past_a_row_hands_the_top_entry_object_to_the_next_row_below()
    {
        (ScrollingPooledListBase list, ListOwner owner) = Make<VerticalScrollingPooledList>(100, poolSize: 8);

        // Five pitches of 60 fill the view of 300; the target of 8 leaves room for a row cut by
        // the edge and the spare row on each side.
        Assert.Equal(8, list.pActiveElementCountTarget);
        Assert.Equal(Range(0, 8), owner.BoundIndices());
        GameObject first = owner._bound[0];

        // 130 / 60 puts row 2 at the top of the view. With one spare row above it the bound range
        // starts at 1, so row 0 is released and row 8 is needed.
        list.pContent!.AnchoredPosition = new Vector2(0f, 130f);
        _host.Step();

        Assert.Equal(Range(1, 8), owner.BoundIndices());
        Assert.Equal(new[] { 0 }, owner._unbound);
        Assert.Same(first, owner._bound[8]);
        // Row 8 starts 8 pitches down, at -480, and its centre lies half a row lower, at -505.
        Assert.Equal(-(60f * 8) - (ROW * 0.5f), first.GetComponent<RectTransform>()!.AnchoredPosition.Y);
    }

    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(100, 5, 5)]
    [InlineData(0, 8, 0)]
    public void Only_the_entries_that_exist_and_fit_the_pool_get_objects(int entries, int poolSize, int bound)
    {
        (ScrollingPooledListBase list, ListOwner owner) = Make<VerticalScrollingPooledList>(entries, poolSize);

        Assert.Equal(Range(0, bound), owner.BoundIndices());
        Assert.Equal(bound, list.pActiveElementCount);
        Assert.Equal(0, _host.CountLines(LogLevel.Error) + _host.CountLines(LogLevel.Warning));
    }

    [Fact]
    public void An_empty_list_is_as_tall_as_its_paddings_less_one_spacing()
    {
        (ScrollingPooledListBase list, _) = Make<VerticalScrollingPooledList>(0, 8, new ScrollingPooledListBase.Padding(3, 4, 5, 7));

        // Content height is rows plus the gaps between them plus paddings. With n rows there are n
        // - 1 gaps, so zero rows count as minus one gap: 5 + 7 - 10 = 2.
        Assert.Equal(5f + 7f - SPACING, list.pContent!.Rect.Height, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Scrolled_end_to_end_every_row_in_view_is_bound_and_never_more_than_the_view_needs(bool vertical)
    {
        (ScrollingPooledListBase list, ListOwner owner) = vertical
            ? Make<VerticalScrollingPooledList>(200, poolSize: 12)
            : Make<HorizontalScrollingPooledList>(200, poolSize: 12);
        float length = vertical ? list.pContent!.Rect.Height : list.pContent!.Rect.Width;
        // 200 rows of 50 and 199 gaps of 10 make 11990.
        Assert.Equal((ROW * 200) + (SPACING * 199), length, 1);

        // The step of 37 is shorter than the pitch of 60, so no row is skipped, and the content
        // stops at many different offsets within a row.
        for (float scrolled = 0f; scrolled < length - 300f; scrolled += 37f)
        {
            // A vertical list scrolls forward by moving its content up, towards positive Y; a
            // horizontal one by moving it left, towards negative X.
            list.pContent.AnchoredPosition = vertical ? new Vector2(0f, scrolled) : new Vector2(-scrolled, 0f);
            _host.Step();

            // At 130 this gives row 2, and the loop below then demands objects for rows 2 to 6.
            int firstInView = (int)(scrolled / (ROW + SPACING));
            Assert.InRange(owner._bound.Count, 1, list.pActiveElementCountTarget);
            for (int i = firstInView; i < Math.Min(200, firstInView + 5); i++)
            {
                Assert.True(owner._bound.ContainsKey(i), "row " + i + " in view has no object at " + scrolled);
            }
        }

        // Each binding is either still held or was released exactly once, so no object is dropped
        // without UninitialiseElementUI being called.
        Assert.Equal(owner._bindings - owner._bound.Count, owner._unbound.Count);
        // The pool allows 12, yet the target stays at 8: here the view sets the limit, not the
        // pool.
        Assert.Equal(8, list.pActiveElementCountTarget);
    }

    [Fact]
    public void A_count_change_announced_by_the_owner_grows_the_content_and_binds_the_new_rows()
    {
        (ScrollingPooledListBase list, ListOwner owner) = Make<VerticalScrollingPooledList>(2, poolSize: 8);

        owner._count = 6;
        // No frame is stepped after this call, so the rows must be bound and the content resized
        // by the time it returns.
        list.OnElementCountChanged();

        Assert.Equal(Range(0, 6), owner.BoundIndices());
        Assert.Equal((6 * ROW) + (5 * SPACING), list.pContent!.Rect.Height, 3);
    }

    [Fact]
    public void An_owner_that_reports_a_negative_count_is_reported_once_and_shows_nothing()
    {
        (ScrollingPooledListBase list, ListOwner owner) = Make<VerticalScrollingPooledList>(-4, poolSize: 8);
        // Three more frames with the count still at -4 must not add to the single error.
        _host.StepFrames(3);

        Assert.Empty(owner._bound);
        Assert.Equal(1, _host.CountLines(LogLevel.Error));
        Assert.True(_host.HasLine(LogLevel.Error, "reports -4 entries"));

        // The list recovers on the next step, without an announcement, once the count is valid
        // again.
        owner._count = 2;
        _host.Step();
        Assert.Equal(Range(0, 2), owner.BoundIndices());
        Assert.Equal(0, list.pActiveElementFirst);
    }

    [Fact]
    public void An_owner_that_changes_its_count_unannounced_is_followed_with_a_warning()
    {
        (ScrollingPooledListBase list, ListOwner owner) = Make<VerticalScrollingPooledList>(10, poolSize: 8);
        list.pContent!.AnchoredPosition = new Vector2(0f, 400f);
        _host.Step();

        owner._count = 3;
        _host.Step();
        // The content is still scrolled beyond the first rows, so just the last remaining entry,
        // index 2, has an object for now.
        Assert.Equal(new[] { 2 }, owner.BoundIndices());

        // The scroll view brings the now short content back into view, and the rows above come back.
        _host.StepFrames(60);
        Assert.Equal(Range(0, 3), owner.BoundIndices());
        Assert.True(_host.HasLine(LogLevel.Warning, "went from 10 to 3 without OnElementCountChanged"));
        Assert.Equal(0, _host.CountLines(LogLevel.Error));
    }

    private static int[] Range(int from, int count)
    {
        var indices = new int[count];
        for (int i = 0; i < count; i++)
        {
            indices[i] = from + i;
        }

        return indices;
    }

    /// <summary>A list 300 high and wide (100 entries of 50 with spacing 10 and one spare row each way) over a counting owner.</summary>
    private (ScrollingPooledListBase List, ListOwner Owner) Make<T>(int count, int poolSize, ScrollingPooledListBase.Padding padding = default)
        where T : ScrollingPooledListBase, new()
    {
        GameObject template = GameObject.CreateTemplate("Row");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(ROW, ROW);
        template.AddComponent<Image>();
        ListOwner owner = new GameObject("Owner").AddComponent<ListOwner>();
        owner._count = count;
        T list;
        // The list's fields are all set before the batch closes. The tests read bindings straight
        // after Make without stepping, so the first fill has to be done by then, using this owner
        // and its count.
        using (_host.Runtime.BeginBatch())
        {
            RectTransform rect = UIFactory.Rect("List", _canvas, new Vector2(300f, 300f));
            list = rect.GameObject.AddComponent<T>();
            list._owner = owner.GameObject;
            list._listElementUIPrefab = template.GetComponent<RectTransform>();
            list._listElementUIPoolSize = poolSize;
            list._listElementSpacing = SPACING;
            list._listElementAllocPadding = 1;
            list._listPadding = padding;
        }

        return (list, owner);
    }

    private sealed class ListOwner : Behaviour, ScrollingPooledListBase.IOwner
    {
        internal readonly Dictionary<int, GameObject> _bound = new();
        internal readonly List<int> _unbound = new();
        internal int _count;
        internal int _bindings;

        public int pElementCount => _count;

        public void InitialiseElementUI(GameObject elementUI, int elementIdx)
        {
            // The callbacks check the protocol as it happens: an index is bound once at a time, to
            // an active object, and is released with the same object it was bound to.
            Assert.False(_bound.ContainsKey(elementIdx), "row " + elementIdx + " bound twice");
            Assert.True(elementUI.ActiveSelf, "an entry object was bound while hidden");
            _bound[elementIdx] = elementUI;
            _bindings++;
        }

        public void UninitialiseElementUI(GameObject elementUI, int elementIdx)
        {
            Assert.Same(_bound[elementIdx], elementUI);
            _bound.Remove(elementIdx);
            _unbound.Add(elementIdx);
        }

        public int[] BoundIndices()
        {
            // Sorted because a dictionary promises no key order, while the tests compare against
            // ascending ranges.
            var indices = new List<int>(_bound.Keys);
            indices.Sort();
            return indices.ToArray();
        }
    }
}
