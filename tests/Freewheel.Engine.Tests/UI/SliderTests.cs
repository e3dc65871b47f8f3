/*
 * Checks a slider's value, its change events and the placing of its fill and handle. Build puts
 * the slider at x 100 to 500, so a pointer at x gives (x - 100) / 400. Values and events are read
 * straight after a pointer helper, which runs a frame itself, while the parts' rectangles are read
 * after one more step.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

public class SliderTests
{
    /// <summary>
    /// Returns the parts along with a list that collects each value the slider announces, in order,
    /// so tests can check both the values and how many events came.
    /// </summary>
    private static (UISlider Slider, UIRect Fill, UIRect Handle, List<float> Heard) Build(UiScene ui)
    {
        UISlider slider = null!;
        UIRect fill = null!, handle = null!;
        ui.Host.Build(() =>
        {
            var o = new SceneObject("slider", ui.Canvas);
            o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40), Vector2.Zero));
            o.AddComponent<UIImage>();
            var f = new SceneObject("fill", o);
            fill = f.AddComponent<UIRect>(r => r.Fill());
            var h = new SceneObject("handle", o);
            handle = h.AddComponent<UIRect>(r => r.SizeDelta = new Vector2(20, 20));
            slider = o.AddComponent<UISlider>(s => { s.FillRect = fill; s.HandleRect = handle; });
        });
        var heard = new List<float>();
        slider.onValueChanged.Add(heard.Add);
        ui.Host.Step();
        return (slider, fill, handle, heard);
    }

    [Fact]
    public void Pressing_and_dragging_set_the_value_from_the_pointer()
    {
        using var ui = new UiScene();
        var (slider, fill, handle, heard) = Build(ui);
        ui.Down(200, 120);                  // a quarter of the way
        Assert.Equal(0.25f, slider.Value, 3);
        ui.MoveTo(400, 300);                // dragging keeps going, even off the slider
        Assert.Equal(0.75f, slider.Value, 3);
        ui.MoveTo(900, 120);                // past the end: clamped
        // Letting go adds no event: the list below holds just the three values from the press and
        // the two moves.
        ui.Up();
        Assert.Equal(1f, slider.Value);
        // Rounded because the values come from float division and an exact comparison could fail
        // on the last digits.
        Assert.Equal([0.25f, 0.75f, 1f], heard.Select(v => MathF.Round(v, 3)));
        ui.Host.Step();
        Assert.Equal(500, fill.ScreenRect.XMax, 2);
        Assert.Equal(500, handle.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Setting_without_notify_moves_the_parts_and_tells_no_one()
    {
        using var ui = new UiScene();
        var (slider, fill, _, heard) = Build(ui);
        slider.SetValueWithoutNotify(0.5f);
        slider.Value = 0.5f; // unchanged: no event either
        ui.Host.Step();
        Assert.Empty(heard);
        // Half of 400 added to the left edge at 100 gives 300, so the silent change still reached
        // the fill.
        Assert.Equal(300, fill.ScreenRect.XMax, 2);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value()
    {
        using var ui = new UiScene();
        var (slider, _, _, heard) = Build(ui);
        slider.Interactable = false;
        // On an interactable slider this press would give (300 - 100) / 400 = 0.5, so a value of 0
        // shows it was ignored.
        ui.Down(300, 120);
        ui.Up();
        Assert.Equal(0f, slider.Value);
        Assert.Empty(heard);
    }
}
