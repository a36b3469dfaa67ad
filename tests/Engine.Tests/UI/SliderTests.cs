/*
 * Checks the slider with simulated pointer input on a headless host, where every test builds the
 * same widget through Build. The theory drags to a fraction of the track and compares the value,
 * the change reports and the anchors of fill and handle. The other two tests cover grabbing the
 * handle off centre and a slider that is not interactable. Pointer positions are canvas
 * coordinates derived from Left and Width, so these constants and the geometry in Build must
 * change together.
 */
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Left edge of the track on the canvas: Build centres it at x = 540 with a width of 800, so it
    /// runs from 140 to 940.
    /// </summary>
    private const float Left = 140f;
    private const float Width = 800f;

    [Theory]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, -0.5f, 0f)]
    [InlineData(0f, 1f, false, SliderDirection.LeftToRight, 1.5f, 1f)]
    [InlineData(0f, 10f, true, SliderDirection.LeftToRight, 0.34f, 3f)]
    [InlineData(0f, 10f, true, SliderDirection.LeftToRight, 0.36f, 4f)]
    [InlineData(-5f, 5f, false, SliderDirection.LeftToRight, 0.5f, 0f)]
    [InlineData(0f, 1f, false, SliderDirection.RightToLeft, 0.25f, 0.75f)]
    [InlineData(0f, 100f, true, SliderDirection.RightToLeft, 1.2f, 0f)]
    public void Dragging_maps_the_pointer_to_the_value(float min, float max, bool whole, SliderDirection direction, float fraction, float expected)
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var (slider, fill, handle) = Build(canvas);
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Direction = direction;
        // Starts at min before the listener is attached, so the handle sits at the start of the
        // range and the list holds only what the pointer causes.
        slider.SetValueWithoutNotify(min);
        var reported = new List<float>();
        slider.ValueChanged += reported.Add;
        host.Step();

        // Press away from the handle (which sits at the start of the range), then drag to the target.
        var press = fraction >= 0.5f ? 0.1f : 0.9f;
        host.Pointer.PressCanvas(canvas, new Vector2(Left + (press * Width), 960));
        // A fraction outside 0 to 1 lands beyond the track and must clamp: 1.5 gives x = 1340 and
        // the value 1. The 10 units of vertical movement must not count.
        host.Pointer.MoveCanvas(canvas, new Vector2(Left + (fraction * Width), 970));
        host.Pointer.Release();
        host.Step();

        Assert.Equal(expected, slider.Value, 3);
        // Indexing the last report also demands that there is at least one, since an empty list
        // would throw.
        Assert.Equal(expected, reported[^1], 3);
        if (whole)
        {
            Assert.All(reported, v => Assert.Equal(MathF.Round(v), v));
        }

        var n = slider.NormalizedValue;
        // Right to left mirrors the picture: a drag to 0.25 gives the value 0.75, the handle is
        // drawn at 0.25 and the fill spans 0.25 to 1.
        var shown = direction == SliderDirection.RightToLeft ? 1f - n : n;
        Assert.Equal(shown, handle.AnchorMin.X, 3);
        Assert.Equal(direction == SliderDirection.RightToLeft ? shown : 0f, fill.AnchorMin.X, 3);
        Assert.Equal(direction == SliderDirection.RightToLeft ? 1f : shown, fill.AnchorMax.X, 3);
    }

    [Fact]
    public void Grabbing_the_handle_keeps_the_offset_instead_of_jumping()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var (slider, _, _) = Build(canvas);
        slider.Value = 0.5f;
        host.Step();

        // At 0.5 the handle is centred on 540 and covers 520 to 560, so 555 grabs it 15 units off
        // centre. Jumping to the pointer would give 0.519.
        host.Pointer.PressCanvas(canvas, new Vector2(555, 960));
        Assert.Equal(0.5f, slider.Value, 3);

        // Moving 200 units adds 200 / 800 = 0.25. Losing the grab offset would give 0.769 instead.
        host.Pointer.MoveCanvas(canvas, new Vector2(755, 960));
        Assert.Equal(0.75f, slider.Value, 3);
        host.Pointer.Release();
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        using var host = UiKit.StartHost();
        var canvas = UiKit.Canvas();
        var (slider, _, _) = Build(canvas);
        slider.Interactable = false;
        host.Step();

        host.Pointer.PressCanvas(canvas, new Vector2(Left + 600, 960));
        host.Pointer.MoveCanvas(canvas, new Vector2(Left + 700, 960));
        host.Pointer.Release();

        // Had the drag counted, the value would be 700 / 800 = 0.875.
        Assert.Equal(0f, slider.Value);
    }

    private static (Slider Slider, RectTransform Fill, RectTransform Handle) Build(Engine.UI.Canvas canvas)
    {
        var background = UiKit.Panel("Slider", canvas.Transform, new Vector2(540, 960), new Vector2(Width, 60));
        var fill = GameObject.CreateUI("Fill", background.Transform).RectTransform;
        fill.GameObject.AddComponent<Image>();
        fill.SizeDelta = Vector2.Zero;
        var area = GameObject.CreateUI("Handle Area", background.Transform).RectTransform;
        // Stretched over the background, so the handle's anchor fractions refer to the full 800
        // units of the track.
        area.Stretch();
        var handle = GameObject.CreateUI("Handle", area).RectTransform;
        handle.GameObject.AddComponent<Image>();
        handle.SizeDelta = new Vector2(40, 0);
        var slider = background.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }
}
