/*
 * Checks how layout groups, grids and size fitters place and size their children. Each test adds
 * layout components to a panel or a text, adds children with deliberately wrong positions or sizes
 * where that matters, and runs a frame, because layout happens there and not when a property is
 * set. Positions are then read relative to the panel's top-left corner with y pointing down. The
 * last test counts layout passes to show that idle frames do no layout work.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class LayoutGroupTests : UiFixture
{
    // A 400 x 600 panel whose top-left corner is at canvas (340, 1260).
    private readonly RectTransform _panel;

    public LayoutGroupTests() => _panel = Rect("Panel", Canvas, Vector2.Zero, new(400, 600));

    /// <summary>
    /// Turns a box with y pointing up into an offset from the panel's corner: the top edge is Min.Y
    /// plus the height, and its distance below 1260 is the result. The constants hold only while
    /// the panel keeps its starting size and place, so tests that resize it compare sizes instead.
    /// </summary>
    private static Vector2 TopLeftOf(RectTransform rect)
    {
        var box = WorldBox(rect);
        return new Vector2(box.Min.X - 340, 1260 - (box.Min.Y + box.Size.Y));
    }

    /// <summary>
    /// The block is 120 wide and 180 high inside 380 × 580 after padding, which leaves 260 and 400
    /// spare. Centred x is 10 + 130 = 140 and right-aligned x is 10 + 260 = 270; middle y is 10 +
    /// 200 = 210 and lower y is 10 + 400 = 410.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 10f, 10f)]
    [InlineData(TextAnchor.UpperCenter, 140f, 10f)]
    [InlineData(TextAnchor.MiddleRight, 270f, 210f)]
    [InlineData(TextAnchor.LowerCenter, 140f, 410f)]
    public void A_vertical_group_stacks_children_with_padding_and_spacing_and_aligns_the_block(TextAnchor alignment, float x, float firstY)
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(10, 10, 10, 10);
        group.Spacing = 20;
        group.ChildAlignment = alignment;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = false;
        // The far-off start position shows that the group overwrites where a child was placed.
        var a = Rect("A", _panel, new(999, 999), new(120, 60));
        var b = Rect("B", _panel, Vector2.Zero, new(120, 60));
        var hidden = Rect("Hidden", _panel, Vector2.Zero, new(120, 60));
        hidden.GameObject.SetActive(false);
        var loose = Rect("Loose", _panel, new(0, 0), new(120, 60));
        loose.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        var c = Rect("C", _panel, Vector2.Zero, new(120, 20));
        Frame();

        AssertClose(new(x, firstY), TopLeftOf(a));
        // The next child follows after 60 height and 20 spacing. The inactive and the ignored
        // child take no room, so the third one comes at 160 although both stand before it.
        AssertClose(new(x, firstY + 80), TopLeftOf(b));
        AssertClose(new(x, firstY + 160), TopLeftOf(c));
        Assert.Equal(Vector2.Zero, loose.AnchoredPosition);
        Assert.Equal(10 + 60 + 20 + 60 + 20 + 20 + 10, group.PreferredHeight);
    }

    [Fact]
    public void A_horizontal_group_controlling_widths_gives_spare_room_by_flexible_size_and_stretches_across()
    {
        var group = _panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        var fixedWidth = Rect("Fixed", _panel, Vector2.Zero, new(50, 50));
        var fixedElement = fixedWidth.GameObject.AddComponent<LayoutElement>();
        fixedElement.PreferredWidth = 100;
        var one = Rect("One", _panel, Vector2.Zero, new(50, 50));
        one.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var three = Rect("Three", _panel, Vector2.Zero, new(50, 50));
        three.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 3;
        Frame();

        // 400 - 100 - 2 x 10 leaves 280 shared 1 : 3; every child fills the height.
        Assert.Equal(new Vector2(100, 600), fixedWidth.Rect.Size);
        Assert.Equal(new Vector2(70, 600), one.Rect.Size);
        Assert.Equal(new Vector2(210, 600), three.Rect.Size);
        // Each child starts where the one before ends plus the spacing: 100 + 10 = 110, then 110 +
        // 70 + 10 = 190.
        AssertClose(new(110, 0), TopLeftOf(one));
        AssertClose(new(190, 0), TopLeftOf(three));
    }

    [Fact]
    public void Without_room_controlled_children_shrink_from_preferred_towards_min()
    {
        _panel.SizeDelta = new(200, 100);
        var group = _panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        RectTransform Child(string name)
        {
            var rect = Rect(name, _panel, Vector2.Zero, new(10, 10));
            var element = rect.GameObject.AddComponent<LayoutElement>();
            element.MinWidth = 50;
            element.PreferredWidth = 150;
            return rect;
        }

        var a = Child("A");
        var b = Child("B");
        Frame();

        // Min 100, preferred 300 in 200: half way.
        Assert.Equal(100, a.Rect.Width);
        Assert.Equal(100, b.Rect.Width);
    }

    [Fact]
    public void Force_expand_without_control_spreads_the_cells_and_keeps_the_sizes()
    {
        var group = _panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Expansion across the width is left at its default, and the positions below depend on it
        // being on.
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = TextAnchor.UpperCenter;
        var a = Rect("A", _panel, Vector2.Zero, new(100, 40));
        var b = Rect("B", _panel, Vector2.Zero, new(100, 40));
        Frame();

        Assert.Equal(new Vector2(100, 40), a.Rect.Size);
        // The spare 200 is split evenly, which makes two cells of 200. Each child keeps its 100
        // and is centred in its cell, at 50 and at 200 + 50 = 250.
        AssertClose(new(50, 0), TopLeftOf(a));
        AssertClose(new(250, 0), TopLeftOf(b));
    }

    /// <summary>
    /// Columns are 110 apart and rows 55. With two fixed rows, five cells need three columns, so
    /// the result equals the flexible case. Starting from the upper right reverses the order within
    /// a row, but the block itself stays left because alignment is separate. The centred block is
    /// 210 × 160 in 390 × 590, so it starts at 5 + 90 = 95 and 5 + 215 = 220.
    /// </summary>
    public static TheoryData<GridConstraint, GridCorner, TextAnchor, Vector2[]> Grids => new()
    {
        // 400 wide, cells 100 x 50 with spacing 10 x 5 and padding 5: three columns fit.
        { GridConstraint.Flexible, GridCorner.UpperLeft, TextAnchor.UpperLeft, [new(5, 5), new(115, 5), new(225, 5), new(5, 60), new(115, 60)] },
        { GridConstraint.FixedColumnCount, GridCorner.UpperLeft, TextAnchor.UpperLeft, [new(5, 5), new(115, 5), new(5, 60), new(115, 60), new(5, 115)] },
        { GridConstraint.FixedColumnCount, GridCorner.UpperRight, TextAnchor.UpperLeft, [new(115, 5), new(5, 5), new(115, 60), new(5, 60), new(115, 115)] },
        { GridConstraint.FixedRowCount, GridCorner.UpperLeft, TextAnchor.UpperLeft, [new(5, 5), new(115, 5), new(225, 5), new(5, 60), new(115, 60)] },
        { GridConstraint.FixedColumnCount, GridCorner.UpperLeft, TextAnchor.MiddleCenter, [new(95, 220), new(205, 220), new(95, 275), new(205, 275), new(95, 330)] },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_fills_cells_from_its_start_corner_under_its_constraint(GridConstraint constraint, GridCorner corner, TextAnchor alignment, Vector2[] expected)
    {
        var grid = _panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new(100, 50);
        grid.Spacing = new(10, 5);
        grid.Padding = new RectOffset(5, 5, 5, 5);
        grid.Constraint = constraint;
        // The flexible case gets this count as well and still makes three columns, so the count
        // matters only under a fixed constraint.
        grid.ConstraintCount = 2;
        grid.StartCorner = corner;
        grid.ChildAlignment = alignment;
        var cells = new List<RectTransform>();
        for (var i = 0; i < expected.Length; i++)
        {
            // Position and size are both wrong at first, since a grid has to set the two of them.
            cells.Add(Rect("Cell" + i, _panel, new(7, 7), new(1, 1)));
        }

        Frame();

        for (var i = 0; i < cells.Count; i++)
        {
            Assert.Equal(new Vector2(100, 50), cells[i].Rect.Size);
            AssertClose(expected[i], TopLeftOf(cells[i]));
        }
    }

    [Fact]
    public void A_fitter_sizes_a_column_to_its_children_and_the_column_grows_when_one_is_added()
    {
        // With the pivot on the top edge, the panel grows downward when its height changes.
        _panel.Pivot = new(0.5f, 1);
        var column = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(0, 0, 10, 10);
        column.Spacing = 5;
        column.ChildForceExpandHeight = false;
        _panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Rect("A", _panel, Vector2.Zero, new(100, 40));
        Rect("B", _panel, Vector2.Zero, new(100, 40));
        Frame();
        // Padding, two children and one gap add up: 10 + 40 + 5 + 40 + 10 = 105. A third child
        // adds 5 + 40, giving 150.
        Assert.Equal(105, _panel.Rect.Height);

        Rect("C", _panel, Vector2.Zero, new(100, 40));
        Frame();

        Assert.Equal(150, _panel.Rect.Height);
        // No horizontal fit was asked for, so the width stays as it was.
        Assert.Equal(400, _panel.Rect.Width);
    }

    [Fact]
    public void A_fitted_text_takes_its_one_line_width_and_a_fixed_width_text_its_wrapped_height()
    {
        var label = Rect("Label", Canvas, Vector2.Zero, new(10, 10)).GameObject.AddComponent<Text>();
        label.FontSize = 20;
        label.Value = "hello world";
        var fit = label.GameObject.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = fit.VerticalFit = FitMode.PreferredSize;
        var note = Rect("Note", Canvas, Vector2.Zero, new(60, 10)).GameObject.AddComponent<Text>();
        note.FontSize = 20;
        note.Value = "hello world";
        note.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Frame();

        // The default metrics: 10 per character at size 20, lines 24 apart.
        Assert.Equal(new Vector2(110, 24), label.RectTransform.Rect.Size);
        Assert.Equal(new Vector2(60, 48), note.RectTransform.Rect.Size);
    }

    [Fact]
    public void Layout_runs_only_in_frames_after_something_changed()
    {
        var group = _panel.GameObject.AddComponent<VerticalLayoutGroup>();
        var child = Rect("A", _panel, Vector2.Zero, new(100, 40));
        Frame();
        var ui = Engine.GetSystem<UiSystem>()!;
        // The count is taken after the first frame, so the pass caused by building the panel is
        // already in it.
        var passes = ui.LayoutPasses;

        Frame(3);
        Assert.Equal(passes, ui.LayoutPasses);

        child.SizeDelta = new(100, 80);
        Frame(3);
        // One change costs one pass even over three frames, so a layout pass does not trigger
        // another by moving children itself.
        Assert.Equal(passes + 1, ui.LayoutPasses);
        // The group does not control heights here, so the size set on the child is kept.
        Assert.Equal(80, child.Rect.Height);
        _ = group;
    }
}
