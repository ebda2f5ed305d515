/*
 * Checks UI layout through a UiHost of a chosen window size: how the canvas scales, where
 * anchored, rotated and scaled rectangles land, and how labels wrap and shrink. The rectangle
 * tests build elements with UiBuilder and compare computed bounds with values worked out by hand,
 * with y growing downwards. The wrapping tests pass CountingMetrics in place of a real font, so
 * widths are exact and the measuring work can be counted.
 */
using System.Numerics;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>
    /// The scale is the smaller of width / 1920 and height / 1080, and the canvas is the window
    /// divided by it. For 1280 x 800 that is min(0.6667, 0.7407), which gives 1920 x 1200: the
    /// spare room goes to the height and nothing of the reference area is cut off.
    /// </summary>
    [Theory]
    // window, canvas width and height in reference units, scale
    [InlineData(1920, 1080, 1920, 1080, 1.0)]
    [InlineData(1280, 720, 1920, 1080, 0.6667)]
    [InlineData(2560, 1080, 2560, 1080, 1.0)]
    [InlineData(1280, 800, 1920, 1200, 0.6667)]
    public void Canvas_always_holds_the_reference_layout(float w, float h, float cw, float ch, float scale)
    {
        using var ui = new UiHost(w, h);
        Assert.Equal(cw, ui.Canvas.ReferenceRect.Width, 1);
        Assert.Equal(ch, ui.Canvas.ReferenceRect.Height, 1);
        Assert.Equal(scale, ui.Canvas.ScaleFactor, 3);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Anchors_hold_as_the_window_changes(float w, float h)
    {
        using var ui = new UiHost(w, h);
        float k = ui.Canvas.ScaleFactor;
        // a 300 wheel 40 units in from the bottom-left corner, a pause button 30 in from the top-right
        var wheel = UiBuilder.Rect(ui.Canvas, "wheel").Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(300, 300));
        var pause = UiBuilder.Rect(ui.Canvas, "pause").Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(120, 120));
        var bar = UiBuilder.Rect(ui.Canvas, "bar");
        bar.AnchorMin = new Vector2(0, 0); bar.AnchorMax = new Vector2(1, 0); bar.Pivot = new Vector2(0.5f, 0);
        // The anchors span the full width, so SizeDelta.X is added to that width: the bar is 100
        // units narrower than the canvas, and its centred pivot leaves 50 on each side.
        bar.SizeDelta = new Vector2(-100, 80); bar.AnchoredPosition = Vector2.Zero;

        var wb = wheel.ScreenBounds;
        // Offsets are in reference units and screen bounds in pixels, hence the factor k. At 1280
        // x 720 the 40 units become 26.67 pixels and the 300 become 200.
        Assert.Equal(40 * k, wb.X, 2);
        Assert.Equal(h - 40 * k, wb.YMax, 2);
        Assert.Equal(300 * k, wb.Width, 2);
        var pb = pause.ScreenBounds;
        Assert.Equal(w - 30 * k, pb.XMax, 2);
        Assert.Equal(30 * k, pb.Y, 2);
        var bb = bar.ScreenBounds;
        Assert.Equal(50 * k, bb.X, 2);
        Assert.Equal(w - 50 * k, bb.XMax, 2);
        Assert.Equal(80 * k, bb.Height, 2);
    }

    [Fact]
    public void Nested_rectangles_rotate_and_scale_about_their_pivot()
    {
        using var ui = new UiHost();
        var panel = UiBuilder.Rect(ui.Canvas, "panel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var child = UiBuilder.Rect(panel, "child").Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(100, 100), pivot: new Vector2(0.5f, 0.5f));
        // The panel's centre is at (960, 540) and it is 400 wide, so its right edge, where the
        // child is centred, is at 960 + 200 = 1160.
        Assert.Equal(new Vector2(1160, 540), child.CanvasCenter);
        panel.Rotation = 90; // clockwise: the right edge goes to the bottom
        Assert.Equal(960, child.CanvasCenter.X, 2);
        // The child's offset of (200, 0) from the panel's pivot turns into (0, 200), so y is 540 +
        // 200.
        Assert.Equal(740, child.CanvasCenter.Y, 2);
        panel.Rotation = 0;
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Half scale shortens the offset from 200 to 100 and halves the child's width of 100.
        Assert.Equal(1060, child.CanvasCenter.X, 2);
        Assert.Equal(50, child.CanvasBounds.Width, 2);
    }

    [Fact]
    public void Copying_a_placement_moves_the_wheel_to_the_other_side()
    {
        using var ui = new UiHost(2560, 1080);
        var left = UiBuilder.Rect(ui.Canvas, "steeringL").Place(new Vector2(0, 1), new Vector2(60, -60), new Vector2(300, 300));
        var right = UiBuilder.Rect(ui.Canvas, "steeringR").Place(new Vector2(1, 1), new Vector2(-60, -60), new Vector2(300, 300));
        right.Rotation = 10; right.LocalScale = new Vector3(1.2f, 1.2f, 1);
        // Equal placement fields give equal positions only because both rectangles have the canvas
        // as parent.
        left.CopyPlacementFrom(right);
        Assert.Equal(right.AnchorMin, left.AnchorMin);
        Assert.Equal(right.AnchorMax, left.AnchorMax);
        Assert.Equal(right.Pivot, left.Pivot);
        Assert.Equal(right.AnchoredPosition, left.AnchoredPosition);
        Assert.Equal(10, left.Rotation, 3);
        Assert.Equal(right.CanvasCenter.X, left.CanvasCenter.X, 2);
        Assert.Equal(right.CanvasCenter.Y, left.CanvasCenter.Y, 2);
    }

    [Fact]
    public void Text_wraps_at_its_width_and_shrinks_to_fit()
    {
        using var ui = new UiHost();
        var t = UiBuilder.Label(ui.Canvas, "t", "Watch 3 videos to unlock this car.", 40);
        t.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 400));
        var (lines, size) = t.Layout();
        Assert.True(lines.Count >= 3);
        Assert.All(lines, l => Assert.True(l.Width <= 300));
        Assert.Equal(40, size);

        // With wrapping off the text has to stay on one line, so a smaller font is the only way to
        // fit the width of 300.
        t.Wrap = false; t.ShrinkToFit = true; t.Value = "A rather long button label";
        t.RectTransform.SizeDelta = new Vector2(300, 60);
        (lines, size) = t.Layout();
        Assert.Single(lines);
        Assert.True(size < 40 && size >= t.MinFontSize);
    }

    /// <summary>Every character 10 units wide, a space 5; counts what it was asked to measure.</summary>
    sealed class CountingMetrics : IFontMetrics
    {
        /// <summary>
        /// Grows by the text's length on every call, so measuring the same characters again counts
        /// again.
        /// </summary>
        public long Measured;
        public float MeasureWidth(string text, float size, bool bold)
        {
            Measured += text.Length;
            float w = 0;
            foreach (var c in text) w += c == ' ' ? 5 : 10;
            // Widths grow in proportion to the size: at 10 a letter is 10 wide, at 24 it is 24.
            // The loop goes by UTF-16 unit, so an emoji made of two units counts as 20 at size 10.
            return w * size / 10f;
        }
        public float LineHeight(float size) => size;
    }

    /// <summary>
    /// "|" marks the line breaks. At width 100 "one two" is 65 wide and adding " three" would make
    /// 120, so the line breaks. At 45 "three" is 50 wide and is cut after "thre"; "e four" would be
    /// 55, so "e" stands alone.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 100, "one two|three four")]
    [InlineData("one two three four", 45, "one|two|thre|e|four")]
    [InlineData("abcdefghijkl", 50, "abcde|fghij|kl")]          // a word wider than the line is cut where it overflows
    [InlineData("ab abcdefghijkl c", 50, "ab|abcde|fghij|kl c")]
    [InlineData("first\nsecond line here", 100, "first|second|line here")]
    [InlineData("a  b", 100, "a  b")]                            // spaces in a row stay
    [InlineData("", 100, "")]
    [InlineData("🚗🚗🚗🚗🚗🚗", 40, "🚗🚗|🚗🚗|🚗🚗")]                  // an emoji is never cut in half (two units of 10 each here)
    public void Wrapping_breaks_at_spaces_and_cuts_only_what_does_not_fit(string text, float width, string expected)
    {
        using var ui = new UiHost();
        var t = UiBuilder.Label(ui.Canvas, "t", text, 10);
        Assert.Equal(expected, string.Join("|", t.WrapLines(text, 10, width, new CountingMetrics())));
    }

    [Theory]
    [InlineData(10_000, false)]   // a player name of ten thousand letters and no space
    [InlineData(10_000, true)]
    [InlineData(400, true)]       // a promoted game name from a settings file
    public void Laying_out_long_text_measures_each_character_a_bounded_number_of_times(int length, bool spaces)
    {
        using var ui = new UiHost();
        // With spaces on, every seventh character is a space, which gives words of six letters.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => spaces && i % 7 == 6 ? ' ' : (char)('a' + i % 26)));
        var t = UiBuilder.Label(ui.Canvas, "t", text, 40);
        t.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 60));
        t.ShrinkToFit = true; t.MinFontSize = 24;
        var metrics = new CountingMetrics();
        var (lines, size) = t.Layout(metrics);
        t.Layout(metrics); // the next frame's layout of the same text
        // Even 400 characters are far too many for a box of 560 by 60, so the size has to stop at
        // the minimum.
        Assert.Equal(24, size);
        // Spaces are removed from both sides because a line break may swallow one; the letters
        // must all be there, in order.
        Assert.Equal(text.Replace(" ", ""), string.Concat(lines.Select(l => l.Text)).Replace(" ", ""));
        Assert.All(lines, l => Assert.True(l.Width <= 560.5f, $"{l.Width}"));
        // The limit covers both layouts together: 20,000 for 10,000 characters. Measuring the
        // whole text anew for each font size tried, or each line's growing start, would exceed it.
        Assert.True(metrics.Measured <= 2 * length, $"{metrics.Measured} characters measured for {length}");
    }
}
