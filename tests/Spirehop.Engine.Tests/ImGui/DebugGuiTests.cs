/*
 * Drives the debug GUI through a headless host with injected input and checks clicks, scrolling,
 * clipping, input capture, text layout and profiler phases. Tests register a drawing lambda with
 * Add, feed input through Press and Release, and step the host so the GUI calls the lambda.
 * Results come back through captured variables or through the draw commands read by Commands.
 * xUnit builds a new instance of the class for each test case, so each one gets its own host, and
 * Dispose closes it.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.ImGui;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.ImGui;

public sealed class DebugGuiTests : IDisposable
{
    /// <summary>
    /// Window height in pixels, needed to flip y: the GUI measures from the top and the injected
    /// input from the bottom.
    /// </summary>
    private const int HEIGHT = 960;

    private static readonly DebugGuiStyle _style = new() { Background = new Color(0f, 0f, 0f, 0.5f) };
    private static readonly Rect _button = new(100f, 100f, 200f, 50f);

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 150, so (400, 400) is outside it. A click needs
    /// both the press and the release inside.
    /// </summary>
    [Theory]
    [InlineData(150f, 120f, 150f, 120f, true)]
    [InlineData(150f, 120f, 400f, 400f, false)]
    [InlineData(400f, 400f, 150f, 120f, false)]
    public void A_button_clicks_once_when_released_over_itself_after_being_pressed_on(float downX, float downY, float upX, float upY, bool clicks)
    {
        int clicked = 0;
        // Button is called on every step, so the results are summed; a click reported twice would
        // give 2 and fail.
        Add(gui => clicked += gui.Button(_button, "B", _style) ? 1 : 0);

        Press(downX, downY);
        Release(upX, upY);
        _host.Step();

        Assert.Equal(clicks ? 1 : 0, clicked);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_scrolls_with_the_wheel_and_hides_buttons_scrolled_away()
    {
        Vector2 scroll = Vector2.Zero;
        int clickedTop = 0;
        Add(gui =>
        {
            // The caller owns the scroll position: it passes in the old value and must store the
            // returned one, or the view would never move.
            scroll = gui.BeginScrollView(new Rect(0f, 0f, 300f, 200f), scroll, new Vector2(280f, 1000f), 20f, _style, 18f);
            clickedTop += gui.Button(new Rect(0f, 0f, 200f, 50f), "top", _style) ? 1 : 0;
            gui.EndScrollView();
        });
        _host.Step();
        Assert.Contains(Commands(), c => c.Kind == DebugGuiCommandKind.Clip && c.Rect == new Rect(0f, 0f, 280f, 200f));
        // Closing the scroll view has to lift the clip, otherwise whatever is drawn next would be
        // cut to the view.
        Assert.Equal(DebugGuiCommandKind.NoClip, Commands()[^1].Kind);

        // This is 100 pixels from the top in GUI terms, inside the 200 pixel high view, so the
        // wheel acts on it.
        _host.Input.SetMousePosition(new Vector2(100f, HEIGHT - 100f));
        _host.Input.BeginDeviceFrame();
        _host.Input.MouseScrollDelta = new Vector2(0f, -2f);
        _host.Step();
        // A negative wheel delta moves down the content, so -2 raises the offset by two steps.
        Assert.Equal(2f * DebugGui.WHEEL_STEP, scroll.Y);

        // The button now lies above the view: a click where it was drawn lands on nothing.
        Press(100f, 20f);
        Release(100f, 20f);
        _host.Step();
        Assert.Equal(0, clickedTop);
    }

    [Fact]
    public void While_the_gui_holds_the_input_the_game_sees_no_tap_but_its_clients_do()
    {
        bool guiSawDown = false;
        Add(gui => guiSawDown |= gui.PointerWentDown);
        _host.Runtime.DebugGui.CapturesInput = true;
        bool gameSawDown = false;
        var probe = new GameObject("Probe").AddComponent<TapProbe>();
        probe.Seen = () => gameSawDown = true;

        Press(10f, 10f);
        _host.Input.InjectKeyDown(KeyCode.Space);
        _host.Step();

        Assert.True(guiSawDown);
        Assert.False(gameSawDown);
        // Space is released and stepped before being pressed again, so the game meets a new
        // key-down after the capture has ended. GetPrimaryPointerDown reports that key as a tap
        // too.
        _host.Runtime.DebugGui.CapturesInput = false;
        _host.Input.InjectKeyUp(KeyCode.Space);
        _host.Step();
        _host.Input.InjectKeyDown(KeyCode.Space);
        _host.Step();
        Assert.True(gameSawDown);
    }

    [Fact]
    public void A_client_that_throws_is_logged_and_the_clients_after_it_still_draw_unclipped()
    {
        Add(gui =>
        {
            // The throw on the next line leaves this clip without a matching end.
            gui.BeginClip(new Rect(0f, 0f, 10f, 10f));
            throw new InvalidOperationException("broken tool");
        });
        bool drew = false;
        Add(gui =>
        {
            drew = true;
            Assert.Equal(new Rect(0f, 0f, 540f, 960f), gui.ClipRect);
        });

        _host.Step();

        Assert.True(drew);
        Assert.True(_host.HasLine(LogLevel.Exception, "broken tool"));
    }

    /// <summary>
    /// In "a\tb" the tab jumps from column 1 to column 4, so b ends at 5. In the last case the
    /// carriage return takes no column, "two longer" is the widest line at 10, and the final
    /// newline opens an empty third line.
    /// </summary>
    [Theory]
    [InlineData("abc", 3, 1)]
    [InlineData("a\tb", 5, 1)]
    [InlineData("one\n\rtwo longer\n", 10, 3)]
    public void Text_is_measured_in_monospace_columns_with_tab_stops_and_lines(string text, int columns, int lines)
    {
        Vector2 size = DebugGui.MeasureText(text, 10f);
        // Width is rounded up to a whole pixel, while height is a plain multiple of the line
        // height.
        Assert.Equal(MathF.Ceiling(columns * 10f * DebugGui.CHAR_ADVANCE_FACTOR), size.X);
        Assert.Equal(lines * DebugGui.LineHeight(10f), size.Y);
    }

    /// <summary>
    /// Ten characters fit at this width and size. "PROFILER [" would fit exactly, yet the break
    /// comes before the bracket so that "[ ]" stays together. The 21-letter word starts on its own
    /// line and is cut into 10, 10 and 1.
    /// </summary>
    [Theory]
    [InlineData("PROFILER [ ]", 60f, "PROFILER\n[ ]")]
    [InlineData("Save asset report to file", 60f, "Save asset\nreport to\nfile")]
    [InlineData("short", 60f, "short")]
    [InlineData("a ZaltiDebugMenuManager", 60f, "a\nZaltiDebug\nMenuManage\nr")]
    public void Labels_wrap_at_spaces_cut_words_longer_than_a_line_and_keep_bracketed_switches_whole(string text, float width, string wrapped) =>
        Assert.Equal(wrapped, DebugGui.WrapText(text, width, 10f));

    [Fact]
    public void The_frame_phases_reach_a_profiler_in_order_and_nothing_is_called_without_one()
    {
        var phases = new List<string>();
        var profiler = new RecordingProfiler(phases);
        _host.Step();
        // Attached after one step and removed before the last, so the journal must hold exactly
        // one frame. In it, Input and Update run both before and after FixedStep.
        _host.Runtime.Profiler = profiler;
        _host.Step();
        _host.Runtime.Profiler = null;
        _host.Step();

        Assert.Equal(
            "+Input -Input +Update -Update +FixedStep -FixedStep +Input -Input +Update -Update +LateUpdate -LateUpdate +Draw -Draw +EndOfFrame -EndOfFrame",
            string.Join(' ', phases));
    }

    private List<DebugGuiCommand> Commands()
    {
        var list = new List<DebugGuiCommand>();
        DebugGui gui = _host.Runtime.DebugGui;
        for (int i = 0; i < gui.CommandCount; i++)
        {
            list.Add(gui[i]);
        }

        return list;
    }

    private void Add(Action<DebugGui> draw) => _host.Runtime.DebugGui.AddClient(new Client(draw));

    /// <summary>Window pixels from the top-left corner, as the GUI measures.</summary>
    private void Press(float x, float y)
    {
        // A GUI y of 120 becomes 840 here. The step that follows lets the press be seen in a frame
        // of its own, before any release.
        _host.Input.InjectPointerDown(new Vector2(x, HEIGHT - y));
        _host.Step();
    }

    /// <summary>
    /// Unlike Press, this doesn't step; the caller must do so before the release takes effect.
    /// </summary>
    private void Release(float x, float y)
    {
        _host.Input.SetMousePosition(new Vector2(x, HEIGHT - y));
        _host.Input.InjectPointerUp();
    }

    private sealed class Client : IDebugGuiClient
    {
        private readonly Action<DebugGui> _draw;

        public Client(Action<DebugGui> draw) => _draw = draw;

        public int GuiDepth => 0;

        public void OnDebugGui(DebugGui gui) => _draw(gui);
    }

    private sealed class RecordingProfiler : IFrameProfiler
    {
        private readonly List<string> _phases;

        public RecordingProfiler(List<string> phases) => _phases = phases;

        /// <summary>
        /// Begin is written as plus and end as minus, so a missing or misnested phase shows in the
        /// joined string.
        /// </summary>
        public void BeginPhase(FramePhase phase) => _phases.Add("+" + phase);

        public void EndPhase(FramePhase phase) => _phases.Add("-" + phase);
    }
}

public sealed class TapProbe : Behaviour
{
    public Action? Seen { get; set; }

    /// <summary>
    /// Stands for game code: it asks the ordinary Input class, which is where captured taps are
    /// hidden. A null Seen is skipped.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetPrimaryPointerDown())
        {
            Seen?.Invoke();
        }
    }
}
