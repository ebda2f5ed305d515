using System.Numerics;
using Quellbay.Engine.Ui;

namespace Quellbay.Engine.Tests.Ui;

public class LayoutTests
{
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
        bar.SizeDelta = new Vector2(-100, 80); bar.AnchoredPosition = Vector2.Zero;

        var wb = wheel.ScreenBounds;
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
        Assert.Equal(new Vector2(1160, 540), child.CanvasCenter);
        panel.Rotation = 90; // clockwise: the right edge goes to the bottom
        Assert.Equal(960, child.CanvasCenter.X, 2);
        Assert.Equal(740, child.CanvasCenter.Y, 2);
        panel.Rotation = 0;
        panel.LocalScale = new Vector3(0.5f, 0.5f, 1);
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

        t.Wrap = false; t.ShrinkToFit = true; t.Value = "A rather long button label";
        t.RectTransform.SizeDelta = new Vector2(300, 60);
        (lines, size) = t.Layout();
        Assert.Single(lines);
        Assert.True(size < 40 && size >= t.MinFontSize);
    }
}
