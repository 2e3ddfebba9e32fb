/*
 * Checks a slider's value rules, its change events, the anchors of its fill and its pointer input.
 * Tests either assign Value directly or inject pointer events and step frames, since input and
 * screen rectangles depend on a stepped host. The 800-unit track covers 400 pixels in the
 * fixture's default window.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.UI;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// The last row has its bounds reversed, minimum 5 and maximum 1; setting 0 must still give 1,
    /// the lower of the two, and not throw.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Values => new()
    {
        // min, max, whole numbers, set → value
        { 0f, 1f, false, 0.4f, 0.4f },
        { 0f, 1f, false, 1.7f, 1f },
        { 0f, 10f, true, 3.6f, 4f },
        { 5f, 1f, false, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void The_value_stays_in_range_and_rounds_to_whole_numbers_when_asked(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UIFixture();
        Slider slider = UIFactory.Slider("Slider", ui.Canvas, new Vector2(800f, 60f), Color.Gray, Color.Green);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        // Assigned after the range and the rounding flag, so the result depends on all three
        // settings.
        slider.Value = set;

        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void The_fill_reaches_the_value_and_changes_are_reported_once_each()
    {
        using var ui = new UIFixture();
        Slider slider = UIFactory.Slider("Slider", ui.Canvas, new Vector2(800f, 60f), Color.Gray, Color.Green);
        var reported = new List<float>();
        slider.OnValueChanged.AddListener(reported.Add);

        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // Moves the fill to 0.5 without an event, so the list of reports still holds only the
        // first 0.25; the repeated 0.25 adds nothing either.
        slider.SetValueWithoutNotify(0.5f);
        ui.Step();

        Assert.Equal(new[] { 0.25f }, reported);
        Assert.Equal(new Vector2(0.5f, 1f), slider.FillRect!.AnchorMax);
        // Half of 800 units is 400, drawn as 200 pixels at half scale, hence the factor of 2.
        Assert.Equal(400f, slider.FillRect.ScreenRect().Width * 2f, 2);

        slider.Direction = SliderDirection.RightToLeft;
        // Reversing the direction re-anchors the fill at once, with no frame between: it now spans
        // 1 - 0.5 = 0.5 up to 1.
        Assert.Equal(new Vector2(0.5f, 0f), slider.FillRect.AnchorMin);
        Assert.Equal(Vector2.One, slider.FillRect.AnchorMax);
    }

    [Fact]
    public void Pressing_and_dragging_along_an_interactable_track_sets_the_value()
    {
        using var ui = new UIFixture();
        Slider slider = UIFactory.Slider("Slider", ui.Canvas, new Vector2(800f, 60f), Color.Gray, Color.Green);
        ui.Step();
        Rect track = slider.RectTransform().ScreenRect();

        ui.Host.Input.InjectPointerDown(new Vector2(track.XMin + (track.Width * 0.25f), track.Center.Y));
        ui.Step();
        Assert.Equal(0.25f, slider.Value, 3);

        ui.Host.Input.SetMousePosition(new Vector2(track.XMin + (track.Width * 0.75f), track.Center.Y));
        ui.Step();
        ui.Host.Input.InjectPointerUp();
        ui.Step();
        Assert.Equal(0.75f, slider.Value, 3);

        slider.Interactable = false;
        // On an interactable track this tap would set about 10 / 400 = 0.025.
        ui.Tap(new Vector2(track.XMin + 10f, track.Center.Y));
        Assert.Equal(0.75f, slider.Value, 3);
    }
}
