/*
 * Tests the focus rules of DpadUI without real UI, using fake screens and elements whose rects,
 * depths and blocking flags are set by hand. Show links the elements to their screen, announces it
 * to the navigator and thereby gives it a focus; ChangeFocus then moves that focus by a direction.
 * The fakes write focus gains and losses into one shared journal, so their order across elements
 * and screens can be compared.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class DpadUITests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DpadUI _dpad = new("test");
    private readonly List<string> _journal = new();

    public DpadUITests()
    {
        // Box places its rects around the middle of this window size, and reachability depends on
        // it, so the two have to change together.
        _host.Runtime.ScreenWidth = 1080;
        _host.Runtime.ScreenHeight = 1920;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_button_straight_ahead_wins_over_a_nearer_one_off_to_the_side()
    {
        // FarRight is 300 pixels clear of Left at the same height. UpRight is only 80 pixels away
        // on each axis, but diagonally.
        FakeScreen screen = Show(new FakeScreen(0), Box("Left", 0, 400), Box("FarRight", 400, 400), Box("UpRight", 180, 580));

        _dpad.ChangeFocus(Vector2.UnitX);

        Assert.Equal("FarRight", Focused());
        Assert.Same(screen, _dpad.pFocusElement!.pScreen);
    }

    [Fact]
    public void Of_two_allowed_but_not_close_buttons_the_nearer_gap_wins()
    {
        // The gaps between edges are 200 and 150 pixels for Far, but 50 and 30 for Near. Behind
        // lies against the direction and does not compete.
        Show(new FakeScreen(0), Box("Start", 0, 0), Box("Far", 300, 250), Box("Near", 150, 130), Box("Behind", -300, 0));

        _dpad.ChangeFocus(Vector2.UnitX);

        Assert.Equal("Near", Focused());
    }

    [Fact]
    public void Nothing_that_way_leaves_the_focus_where_it_is()
    {
        Show(new FakeScreen(0), Box("Start", 0, 0), Box("Above", 0, 300));

        // Above lies neither below nor to the right of Start, so both moves find no candidate.
        _dpad.ChangeFocus(-Vector2.UnitY);
        _dpad.ChangeFocus(Vector2.UnitX);

        Assert.Equal("Start", Focused());
    }

    [Fact]
    public void A_focus_move_tells_the_old_element_and_screen_then_the_new_ones_then_the_listeners()
    {
        Show(new FakeScreen(0), Box("A", 0, 0), Box("B", 300, 0));
        // Showing the screen has already focused A, and that gain is not part of the move being
        // checked.
        _journal.Clear();
        _dpad.pOnFocusElementChanged += (oldElement, newElement) => _journal.Add("changed " + Name(oldElement) + ">" + Name(newElement));

        _dpad.ChangeFocus(Vector2.UnitX);
        // Setting the element that already has the focus must stay silent; any extra entry would
        // break the exact list below.
        _dpad.pFocusElement = _dpad.pFocusElement;

        Assert.Equal(new[] { "A lost", "screen 0 lost A", "B gained", "screen 0 gained B", "changed A>B" }, _journal);
    }

    [Fact]
    public void A_blocking_screen_takes_the_focus_and_puts_the_screen_below_out_of_reach_until_it_goes()
    {
        FakeScreen below = Show(new FakeScreen(0), Box("Play", 0, 0), Box("Options", 0, 300));
        // Hidden spans x from -360 to -260, left of the window, so the first focus goes to Close
        // although Hidden is listed first.
        FakeScreen popup = Show(new FakeScreen(10) { _isBlocking = true }, Box("Hidden", -900, 0), Box("Close", 300, -300));

        Assert.Equal("Close", Focused());
        Assert.False(_dpad.IsTargetable(below._elements[0]));
        // Options lies up and to the left of Close, and Play does too. Without the block, these
        // two moves could reach them.
        _dpad.ChangeFocus(Vector2.UnitY);
        _dpad.ChangeFocus(-Vector2.UnitX);
        Assert.Equal("Close", Focused());

        // Leaving takes the same two calls as showing, a start and a completion. After both, the
        // screen below is reachable again and regains the focus.
        _dpad.OnExitScreen(popup);
        _dpad.OnExitScreenComplete(popup);

        Assert.Equal("Play", Focused());
        Assert.Equal(1, _dpad.pActiveScreenCount);
    }

    [Fact]
    public void A_screen_that_blocks_its_own_shallow_elements_keeps_only_its_deep_ones_reachable()
    {
        // The blocking depth is itself still reachable: with 5, the element at depth 1 is shut out
        // and the one at depth 5 stays.
        FakeScreen screen = Show(new FakeScreen(0) { _blockingElementDepth = 5 }, Box("Shallow", 0, 0, depth: 1), Box("Deep", 300, 0, depth: 5));

        Assert.Equal("Deep", Focused());
        Assert.False(_dpad.IsTargetable(screen._elements[0]));
    }

    [Fact]
    public void Off_the_window_an_element_is_reachable_only_on_a_screen_that_scrolls_that_way()
    {
        // OffRight starts at x = 5540 in a window 1080 wide, and OffTop at y = 5960 in one 1920
        // high.
        FakeScreen still = Show(new FakeScreen(0), Box("On", 0, 0), Box("OffRight", 5000, 0), Box("OffTop", 0, 5000));
        // Top has the same rect as OffTop, so only the vertical scrolling makes the difference.
        // The screen does not block, so it is not what shuts out the elements of the other one.
        FakeScreen scrolling = Show(new FakeScreen(1) { _isScrollingVertical = true }, Box("Top", 0, 5000));

        Assert.False(_dpad.IsTargetable(still._elements[1]));
        Assert.False(_dpad.IsTargetable(still._elements[2]));
        Assert.True(_dpad.IsTargetable(scrolling._elements[0]));
    }

    [Fact]
    public void Without_a_focus_a_move_is_refused_with_a_warning()
    {
        // No screen has been shown, so there is no focus to start from.
        _dpad.ChangeFocus(Vector2.UnitX);

        Assert.Null(_dpad.pFocusElement);
        Assert.True(_host.HasLine(LogLevel.Warning, "[DpadUI:test] Cannot change focus because no current focus"));
    }

    private static string Name(DpadUI.IElement? element) => element is FakeElement fake ? fake._name : "none";

    private string Focused() => Name(_dpad.pFocusElement);

    /// <summary>
    /// The links and journals are set before the screen is announced, so the focus gain that
    /// follows is recorded and the element can name its screen.
    /// </summary>
    private FakeScreen Show(FakeScreen screen, params FakeElement[] elements)
    {
        screen._journal = _journal;
        foreach (FakeElement element in elements)
        {
            element._screen = screen;
            element._journal = _journal;
            screen._elements.Add(element);
        }

        _dpad.OnShowScreen(screen);
        _dpad.OnShowScreenComplete(screen);
        return screen;
    }

    /// <summary>A 100 × 100 pixel button with its lower-left corner at (540 + x, 960 + y): around the middle of a 1080 × 1920 window.</summary>
    private static FakeElement Box(string name, float x, float y, int depth = 0) =>
        new() { _name = name, _rect = new Rect(540f + x, 960f + y, 100f, 100f), _depth = depth };

    private sealed class FakeScreen : DpadUI.IScreen
    {
        internal readonly List<FakeElement> _elements = new();
        internal readonly int _depth;
        internal bool _isBlocking;
        internal bool _isScrollingVertical;
        internal int? _blockingElementDepth;
        internal List<string>? _journal;

        public FakeScreen(int depth)
        {
            _depth = depth;
        }

        public int pElementCount => _elements.Count;

        /// <summary>
        /// Naming no first element leaves the choice to DpadUI, which the tests on blocked and
        /// off-window elements rely on.
        /// </summary>
        public DpadUI.IElement? pInitialFocusElement => null;

        public int pDepth => _depth;

        public bool pIsBlocking => _isBlocking;

        public bool pIsScrollingHorizontal => false;

        public bool pIsScrollingVertical => _isScrollingVertical;

        public DpadUI.IElement? GetElement(int i) => _elements[i];

        /// <summary>
        /// With no depth set the result is false, and the 0 in the out parameter carries no
        /// meaning.
        /// </summary>
        public bool GetBlockingElementDepth(out int blockingElementDepth)
        {
            blockingElementDepth = _blockingElementDepth ?? 0;
            return _blockingElementDepth.HasValue;
        }

        public void OnElementGainedFocus(DpadUI.IElement element) => _journal?.Add("screen " + _depth + " gained " + Name(element));

        public void OnElementLostFocus(DpadUI.IElement element) => _journal?.Add("screen " + _depth + " lost " + Name(element));
    }

    private sealed class FakeElement : DpadUI.IElement
    {
        internal string _name = string.Empty;
        internal Rect _rect;
        internal int _depth;
        internal FakeScreen? _screen;
        internal List<string>? _journal;

        public DpadUI.IScreen? pScreen => _screen;

        public Rect pRect => _rect;

        public int pDepth => _depth;

        /// <summary>
        /// Constant, so whether an element can be reached depends on its rect, its depth and its
        /// screen.
        /// </summary>
        public bool pIsVisible => true;

        /// <summary>
        /// The rect is fixed when the element is made, so there is nothing to measure again.
        /// </summary>
        public void RefreshRect()
        {
        }

        public void OnGainedFocus() => _journal?.Add(_name + " gained");

        public void OnLostFocus() => _journal?.Add(_name + " lost");
    }
}
