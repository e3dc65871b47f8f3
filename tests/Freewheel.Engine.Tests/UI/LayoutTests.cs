/*
 * Checks where UI elements land on screen and what the headless backend is told to draw. A test
 * usually creates objects inside Host.Build, calls Host.Step to run the layout, then reads
 * ScreenRect or the recorded draw commands. Coordinates start at the bottom-left corner with y
 * pointing up, so a top edge is YMax and stacking downwards lowers y. Each test disposes its own
 * UiScene.
 */
using System.Numerics;
using Freewheel.Engine.Core;
using Freewheel.Engine.Rendering;
using Freewheel.Engine.UI;

namespace Freewheel.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Two windows have the 16:9 shape of 1920 × 1080, one is wider and one narrower, so the test
    /// reads the scale from the canvas instead of assuming it.
    /// </summary>
    public static TheoryData<int, int> Windows => new() { { 1920, 1080 }, { 1280, 720 }, { 2560, 1080 }, { 1024, 768 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Anchored_elements_keep_their_place_when_the_window_is_resized(int width, int height)
    {
        using var ui = new UiScene();
        SceneObject corner = null!, bar = null!;
        ui.Host.Build(() =>
        {
            // A 200 × 100 badge 20 units in from the top-right corner, and a bar along the bottom edge.
            corner = new SceneObject("badge", ui.Canvas);
            corner.AddComponent<UIRect>(r => r.Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(200, 100)));
            bar = new SceneObject("bar", ui.Canvas);
            bar.AddComponent<UIRect>(r =>
            {
                // Anchors at both bottom corners make the bar follow the window's width, so a
                // SizeDelta of 0 across adds nothing to that span. The anchors share one height,
                // so 80 is the full height, and the pivot at 0 rests the bar on the edge.
                r.AnchorMin = new Vector2(0, 0);
                r.AnchorMax = new Vector2(1, 0);
                r.Pivot = new Vector2(0.5f, 0);
                r.SizeDelta = new Vector2(0, 80);
            });
        });
        // Lays everything out at the starting size first, so the second step has to correct an
        // existing layout and not just build a new one.
        ui.Host.Step();
        Screen.SetSize(width, height);
        ui.Host.Step();

        float scale = ui.Canvas.GetComponent<Canvas>()!.ScaleFactor;
        var badge = corner.GetComponent<UIRect>()!.ScreenRect;
        // At 1280 × 720 the scale is 0.6667, which puts the right edge at 1280 - 13.33 = 1266.67.
        // This needs the pivot in the badge's own top-right corner; with a central pivot the edge
        // would lie 80 scaled units beyond the window.
        Assert.Equal(width - 20 * scale, badge.XMax, 2);
        Assert.Equal(height - 20 * scale, badge.YMax, 2);
        Assert.Equal(200 * scale, badge.Width, 2);
        var strip = bar.GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(ImageTests.Round(new Rect(0, 0, width, 80 * scale)), ImageTests.Round(strip));
    }

    /// <summary>
    /// The expected factors are the window's size over 1920 × 1080: 1280 / 1920 = 0.6667 and 3840 /
    /// 1920 = 2.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(3840, 2160, 2f)]
    public void The_canvas_scales_from_its_reference_resolution(int width, int height, float expected)
    {
        using var ui = new UiScene();
        Screen.SetSize(width, height);
        // No step runs after SetSize, so the factor has to follow the screen size at once.
        Assert.Equal(expected, ui.Canvas.GetComponent<Canvas>()!.ScaleFactor, 3);
    }

    [Fact]
    public void A_scale_on_the_object_scales_the_element_and_its_children_about_its_pivot()
    {
        using var ui = new UiScene();
        var parent = ui.Element("parent", new Vector2(500, 500), new Vector2(200, 200));
        var child = ui.Element("child", new Vector2(150, 100), new Vector2(20, 20), parent);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Host.Step();
        // Halving 200 about the centre (500, 500) leaves 100, from 450 to 550. The unscaled
        // parent's corner is (400, 400), which put the child's centre at (550, 500).
        Assert.Equal(new Rect(450, 450, 100, 100), parent.GetComponent<UIRect>()!.ScreenRect);
        // The child's centre sat 50 units right of the parent's; now 25.
        Assert.Equal(new Vector2(525, 500), child.GetComponent<UIRect>()!.ScreenRect.Center);
    }

    [Fact]
    public void The_safe_area_keeps_its_element_inside_the_safe_part_of_the_screen()
    {
        using var ui = new UiScene();
        Screen.SetSafeArea(new Rect(100, 0, 1720, 1040));
        // The element has no size of its own, so the rectangle checked below can only come from
        // SafeArea.
        var safe = ui.Element("safe", Vector2.Zero, Vector2.Zero);
        ui.Host.Build(() => safe.AddComponent<SafeArea>());
        ui.Host.Step();
        Assert.Equal(new Rect(100, 0, 1720, 1040), ImageTests.Round(safe.GetComponent<UIRect>()!.ScreenRect));
    }

    /// <summary>
    /// Six cells in two fixed rows need three columns. In the flexible case four cells take 4 × 100
    /// + 3 × 10 = 430 of the 450 units, while a fifth would need 540.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 3, 3, 2)]
    [InlineData(GridConstraint.FixedRowCount, 2, 3, 2)]
    [InlineData(GridConstraint.Flexible, 0, 4, 2)] // 450 units wide fit four 100-unit cells with 10 between
    public void The_grid_lays_children_row_by_row_from_the_top_left(GridConstraint constraint, int count, int columns, int rows)
    {
        using var ui = new UiScene();
        var grid = ui.Element("grid", new Vector2(500, 500), new Vector2(450, 300));
        var cells = new List<SceneObject>();
        ui.Host.Build(() =>
        {
            grid.AddComponent<UIGridLayout>(g => { g.CellSize = new Vector2(100, 100); g.Spacing = new Vector2(10, 10); g.Constraint = constraint; g.ConstraintCount = count; });
            for (int i = 0; i < 6; i++)
            {
                var c = new SceneObject($"cell {i}", grid);
                c.AddComponent<UIRect>();
                cells.Add(c);
            }
        });
        ui.Host.Step();
        Assert.Equal((columns, rows), grid.GetComponent<UIGridLayout>()!.Shape);
        var first = cells[0].GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(new Rect(275, 550, 100, 100), first); // the grid's top-left corner is (275, 650)
        var second = cells[1].GetComponent<UIRect>()!.ScreenRect;
        // One cell and one gap make a step of 110: down to 550 - 110 = 440 with a fixed row count,
        // or right to 275 + 110 = 385 otherwise.
        if (constraint == GridConstraint.FixedRowCount) Assert.Equal(new Rect(275, 440, 100, 100), second); // column first
        else Assert.Equal(new Rect(385, 550, 100, 100), second);
    }

    [Fact]
    public void Elements_draw_in_hierarchy_order_and_canvases_by_sort_order()
    {
        using var ui = new UiScene();
        ui.Host.Build(() =>
        {
            // This canvas is created first but expected last, so the order must come from
            // SortOrder and not from creation.
            var upper = new SceneObject("upper canvas");
            upper.AddComponent<Canvas>(c => c.SortOrder = 5);
            Labelled("on top", upper);
            var a = Labelled("first", ui.Canvas);
            Labelled("child of first", a);
            Labelled("second", ui.Canvas);
        });
        ui.Host.Step();
        var texts = ImageTests.Backend(ui).Commands.Where(c => c.Kind == "text").Select(c => c.Text!).ToArray();
        // A parent's text comes before its child's, and the whole of "first" comes before its
        // sibling "second".
        Assert.Equal(["first", "child of first", "second", "on top"], texts);

        static SceneObject Labelled(string text, SceneObject parent)
        {
            var o = new SceneObject(text, parent);
            o.AddComponent<UIRect>(r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(600, 100)));
            o.AddComponent<UIText>(t => t.Text = text);
            return o;
        }
    }

    [Fact]
    public void A_faded_group_fades_everything_beneath_it()
    {
        using var ui = new UiScene();
        var group = ui.Element("group", new Vector2(500, 500), new Vector2(200, 200));
        var child = ui.Element("child", new Vector2(100, 100), new Vector2(50, 50), group);
        ui.Host.Build(() =>
        {
            group.AddComponent<UIGroup>(g => g.Alpha = 0.5f);
            child.AddComponent<UIImage>(i => i.Color = Color.White.WithAlpha(0.8f));
        });
        ui.Host.Step();
        var rect = ImageTests.Backend(ui).Commands.Single(c => c.Kind == "rect");
        // The group's alpha multiplies the image's own: 0.5 × 0.8 = 0.4. Single also shows that
        // the group draws no rectangle itself.
        Assert.Equal(0.4f, rect.Color.A, 3);
    }

    [Fact]
    public void Wrapped_text_breaks_at_spaces_to_fit_its_width()
    {
        using var ui = new UiScene();
        var o = ui.Element("text", new Vector2(500, 500), new Vector2(200, 400));
        // The headless backend measures 0.55 em a character: 20-unit text fits 18 characters in 200 units.
        ui.Host.Build(() => o.AddComponent<UIText>(t => { t.Text = "one two three four five six"; t.FontSize = 20; }));
        ui.Host.Step();
        var lines = ImageTests.Backend(ui).Commands.Where(c => c.Kind == "text").Select(c => c.Text!).ToArray();
        // A character takes 0.55 × 20 = 11 units. "one two three four" has 18 characters and takes
        // 198 of the 200 units, so "five" must move to the next line.
        Assert.Equal(["one two three four", "five six"], lines);
    }

    /// <summary>
    /// The row spans 300 to 700 across and 350 to 650 upwards. Centred children take 100 + 50 + 100
    /// + 2 × 10 = 270, leaving 65 on each side, so the first starts at 365. In the column the first
    /// child is 100 wide about x = 500 and so starts at 450.
    /// </summary>
    [Theory]
    [InlineData(false, TextAlign.MiddleLeft, 300, 525)]    // starts at the left edge, centred across
    [InlineData(false, TextAlign.MiddleCenter, 365, 525)]  // 270 units of children centred in 400
    [InlineData(true, TextAlign.UpperCenter, 450, 650)]    // a column from the top, centred across
    public void A_stack_lines_children_up_in_their_own_sizes(bool vertical, TextAlign align, float firstX, float firstTop)
    {
        using var ui = new UiScene();
        var row = ui.Element("row", new Vector2(500, 500), new Vector2(400, 300));
        var kids = new List<SceneObject>();
        ui.Host.Build(() =>
        {
            row.AddComponent<UIStackLayout>(s => { s.Vertical = vertical; s.Spacing = 10; s.ChildAlignment = align; });
            foreach (var w in new[] { 100f, 50f, 100f })
            {
                var c = new SceneObject("item", row);
                c.AddComponent<UIRect>(r => r.SizeDelta = new Vector2(w, 50));
                kids.Add(c);
            }
        });
        ui.Host.Step();
        var first = kids[0].GetComponent<UIRect>()!.ScreenRect;
        Assert.Equal(firstX, first.X, 2);
        Assert.Equal(firstTop, first.YMax, 2);
        var second = kids[1].GetComponent<UIRect>()!.ScreenRect;
        // A column grows downwards, so the second child's top lies 10 below the first's bottom; in
        // a row the gap is to the right.
        if (vertical) Assert.Equal(first.Y - 10, second.YMax, 2);
        else Assert.Equal(first.XMax + 10, second.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_filling_stack_shares_its_whole_length_less_padding_and_spacing_among_its_children(bool vertical)
    {
        using var ui = new UiScene();
        var line = ui.Element("line", new Vector2(500, 500), new Vector2(400, 400));
        var kids = new List<UIRect>();
        ui.Host.Build(() =>
        {
            line.AddComponent<UIStackLayout>(s => { s.Vertical = vertical; s.Spacing = 10; s.Padding = new Vector4(20, 20, 20, 20); s.Fill = true; });
            // Whatever lengths they came with, and one switched off that takes no share.
            foreach (var w in new[] { 30f, 300f, 0f, 90f })
            {
                var c = new SceneObject("item", line);
                kids.Add(c.AddComponent<UIRect>(r => r.SizeDelta = new Vector2(w, w)));
                // The switched-off child comes between the others, so a stack that still counted
                // it would leave a hole and make the shares too small.
                if (w == 0f) c.SetActive(false);
            }
        });
        ui.Host.Step();
        var shown = kids.Where(k => k.Object.ActiveSelf).Select(k => k.ScreenRect).ToList();
        float Length(Rect r) => vertical ? r.Height : r.Width;
        // Padding leaves 400 - 40 = 360, and three visible children have two gaps of 10, so each
        // gets 340 / 3 = 113.33. Counting the hidden child would give 330 / 4 = 82.5.
        Assert.All(shown, r => Assert.Equal((360f - 20f) / 3f, Length(r), 2));
        // From the first's outer edge to the last's, the line less its padding.
        Assert.Equal(vertical ? 680f : 320f, vertical ? shown[0].YMax : shown[0].X, 2);
        // The line runs from 300 to 700, so with 20 of padding its last child must end at 680
        // across, or at 320 when stacked downwards.
        Assert.Equal(vertical ? 320f : 680f, vertical ? shown[^1].Y : shown[^1].XMax, 2);
    }

    [Fact]
    public void The_offset_to_reach_a_point_puts_the_pivot_there_even_under_a_scaled_parent()
    {
        using var ui = new UiScene();
        var parent = ui.Element("parent", new Vector2(600, 400), new Vector2(300, 300));
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var coin = ui.Element("coin", new Vector2(50, 50), new Vector2(40, 40), parent);
        // The coin's own scale differs from its parent's and cancels it on screen, so using the
        // wrong one of them for the conversion gives a wrong offset.
        coin.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Host.Step();
        var target = new Vector2(1500, 900);
        // LocalPosition is in the parent's units, so under a scale of 2 a screen distance of 100
        // is an offset of 50. An offset left in screen units would carry the coin twice as far as
        // needed.
        coin.Transform.LocalPosition = coin.GetComponent<UIRect>()!.LocalOffsetToReach(target);
        // The new position shows in ScreenPivot only after another layout, so the step comes
        // before the reading.
        ui.Host.Step();
        var reached = coin.GetComponent<UIRect>()!.ScreenPivot;
        Assert.Equal(target.X, reached.X, 2);
        Assert.Equal(target.Y, reached.Y, 2);
    }
}
