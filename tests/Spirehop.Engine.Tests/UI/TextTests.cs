/*
 * Checks how text is wrapped, aligned, cut, coloured and sized by reading the draw commands it
 * produces. Each test creates a text on the fixture's canvas, steps a frame so that the draw list
 * is rebuilt, and collects the text commands with Runs. Without colour tags a drawn line is one
 * run, so the runs can be compared with lines from top to bottom.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

/// <summary>Text laid out with the approximate measurer, in a 1080×1920 window (one pixel per unit).</summary>
public class TextTests
{
    [Fact]
    public void Long_text_wraps_at_the_last_space_that_fits_and_each_line_is_aligned()
    {
        using var ui = new UIFixture(1080, 1920);
        Text text = UIFactory.Text("Text", ui.Canvas, new Vector2(400f, 400f), "one two three four five six seven", 40f, Color.White);
        text.Alignment = TextAnchor.UpperRight;
        ui.Step();

        List<UIDrawCommand> runs = Runs(ui);
        Assert.True(text.LineCount > 1);
        Assert.Equal(text.LineCount, runs.Count);
        Rect box = text.RectTransform!.ScreenRect();
        foreach (UIDrawCommand run in runs)
        {
            // The space at which a line was broken may remain in its run; it is trimmed because
            // right alignment counts only the visible width.
            float width = TextMeasurement.Current.Advance(run.Text!.TrimEnd(), 40);
            Assert.True(width <= box.Width + 0.01f, "a line overflows: " + run.Text);
            Assert.Equal(box.XMax, run.Position.X + width, 2);
        }

        Assert.Equal(box.YMax, runs[0].Position.Y, 2);
        // Y grows upwards, so the first line has the larger value; the 44-pixel step is 1.1 times
        // the font size of 40.
        Assert.Equal(44f, runs[0].Position.Y - runs[1].Position.Y, 2);
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside_and_lines_below_the_box_can_be_dropped()
    {
        using var ui = new UIFixture(1080, 1920);
        Text text = UIFactory.Text("Text", ui.Canvas, new Vector2(100f, 50f), "AAAAAAAAAA", 40f, Color.White);
        text.VerticalOverflow = false;
        ui.Step();

        List<UIDrawCommand> runs = Runs(ui);
        Assert.Single(runs);
        // LineCount includes the lines that were dropped. With 44 pixels per line, the 50-pixel
        // box has room for one, and a second would need 88.
        Assert.True(text.LineCount > 2);
        Assert.True(TextMeasurement.Current.Advance(runs[0].Text!, 40) <= 100f);
    }

    [Fact]
    public void Colour_tags_make_runs_of_their_colour_nested_and_unknown_tags_stay_as_written()
    {
        using var ui = new UIFixture(1080, 1920);
        Text text = UIFactory.Text("Text", ui.Canvas, new Vector2(1000f, 100f), "a<color=#FF0000>b<color=blue>c</color>d</color><x>", 40f, Color.White.WithAlpha(0.5f));
        text.Wrap = false;
        ui.Step();

        List<UIDrawCommand> runs = Runs(ui);
        Assert.Equal(new[] { "a", "b", "c", "d", "<x>" }, runs.ConvertAll(r => r.Text!));
        // A tag replaces the red, green and blue but keeps the text's own alpha of 0.5. Closing
        // the inner tag returns to the enclosing red, as run "d" shows, not to the base white.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[1].Color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), runs[2].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), runs[3].Color);
        Assert.Equal(Color.White.WithAlpha(0.5f), runs[4].Color);
        Assert.True(runs[1].Position.X > runs[0].Position.X && runs[2].Position.X > runs[1].Position.X);
    }

    [Fact]
    public void Text_is_drawn_at_the_whole_pixel_size_the_window_scale_asks_for()
    {
        using var ui = new UIFixture(540, 960);
        Text text = UIFactory.Text("Text", ui.Canvas, new Vector2(1000f, 200f), "LEVEL 3", 110f, Color.White);
        ui.Step();
        Assert.Equal(55, Runs(ui)[0].FontSize);

        ui.Resize(810, 1440);
        ui.Step();
        // The scale is 810 / 1080 = 0.75, and 110 × 0.75 = 82.5 must become 83. Rounding halves to
        // even, the .NET default, would give 82.
        Assert.Equal(83, Runs(ui)[0].FontSize);
    }

    /// <summary>
    /// Keeps the text commands of the last stepped frame in draw order; the tests index the result
    /// by line or by colour run.
    /// </summary>
    private static List<UIDrawCommand> Runs(UIFixture ui)
    {
        var runs = new List<UIDrawCommand>();
        UIDrawList list = ui.System.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind == UIDrawKind.Text)
            {
                runs.Add(list[i]);
            }
        }

        return runs;
    }
}
