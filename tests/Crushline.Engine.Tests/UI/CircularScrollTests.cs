/*
 * Checks a scrolling list that serves many rows with a few reused cells. The constructor builds a
 * clipped, vertical scroll view and records every bind in two places: the row each cell holds now,
 * and the sequence of binds. Tests set a count or move the content, run a frame so the list can
 * react, and then compare the rows shown. Row numbers start at 1.
 */
using System.Numerics;
using Crushline.Engine.Scenes;
using Crushline.Engine.UI;

namespace Crushline.Engine.Tests.UI;

public class CircularScrollTests : UiFixture
{
    // A 500-high view port with rows 100 high: five can be seen at once, so six cells serve any length.
    private readonly CircularScroll _list;
    private readonly ScrollRect _scroll;
    private readonly Dictionary<GameObject, int> _bound = [];
    private readonly List<int> _binds = [];

    public CircularScrollTests()
    {
        var view = ImageAt("Panel", Canvas, Vector2.Zero, new(400, 500));
        view.GameObject.AddComponent<RectMask>();
        _scroll = view.GameObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.MovementType = MovementType.Clamped;
        _scroll.Content = RectTransform.Of(new GameObject("upgrades", view.Transform));
        _list = view.GameObject.AddComponent<CircularScroll>();
        _list.CellSize = new(300, 100);
        _list.CellFactory = parent => ImageAt("upgrade", parent.GameObject.GetComponent<RectTransform>()!, Vector2.Zero, Vector2.One).GameObject;
        _list.OnCellShow = (cell, index) =>
        {
            _bound[cell] = index;
            _binds.Add(index);
        };
    }

    /// <summary>
    /// Parked cells keep their last entry in the map, so inactive ones are filtered out. Sorting is
    /// needed because cell order stops matching row order once cells are reused.
    /// </summary>
    private int[] Shown => [.. _list.Cells.Where(c => c.ActiveSelf).Select(c => _bound[c]).Order()];

    private void AssertCellsSitAtTheirRows()
    {
        foreach (var cell in _list.Cells.Where(c => c.ActiveSelf))
        {
            // Row 1 sits at 0 and each further row 100 lower, so row 11 is at -1000.
            Assert.Equal(-(_bound[cell] - 1) * 100f, cell.GetComponent<RectTransform>()!.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void A_long_list_makes_only_the_cells_that_can_be_seen_plus_one_and_binds_the_first_rows()
    {
        _list.SetCount(100);
        Frame();

        Assert.Equal(6, _list.Cells.Count);
        Assert.Equal([1, 2, 3, 4, 5, 6], Shown);
        Assert.Equal(10_000f, _scroll.Content!.Rect.Height);
        AssertCellsSitAtTheirRows();
    }

    [Fact]
    public void Scrolling_hands_the_cells_that_left_the_view_the_rows_that_came_into_it()
    {
        _list.SetCount(100);
        Frame();
        // Ten rows of 100 lie wholly above offset 1050, so row 11 is the first in view and row 16
        // the last, cut by the lower edge at 1550.
        _scroll.Content!.AnchoredPosition = new(0, 1050);
        Frame();
        Assert.Equal([11, 12, 13, 14, 15, 16], Shown);
        AssertCellsSitAtTheirRows();

        _binds.Clear();
        _scroll.Content.AnchoredPosition = new(0, 1150);
        Frame();

        // Moving one row on frees the cell of row 11 for row 17; the other five keep their rows
        // and are not bound again.
        Assert.Equal([17], _binds);
        Assert.Equal(6, _list.Cells.Count);

        _scroll.Content.AnchoredPosition = new(0, 99_999);
        Frame();
        // The content is 10,000 high and the view 500, so the end is at 9,500, where rows 96 to
        // 100 fill the view and the sixth cell takes row 95.
        Assert.Equal([95, 96, 97, 98, 99, 100], Shown);
    }

    [Fact]
    public void A_short_list_parks_the_cells_it_does_not_need_and_refresh_binds_the_shown_rows_again()
    {
        _list.SetCount(100);
        Frame();

        _list.SetCount(3);
        Frame();
        Assert.Equal([1, 2, 3], Shown);

        _binds.Clear();
        _list.Refresh();
        Assert.Equal([1, 2, 3], _binds.Order());
    }

    [Fact]
    public void Scrolling_to_the_top_shows_the_first_rows_again()
    {
        _list.SetCount(50);
        _scroll.Content!.AnchoredPosition = new(0, 2000);
        Frame();

        // No frame runs after this call, so it has to rebind the cells itself.
        _list.ScrollToTop();

        Assert.Equal([1, 2, 3, 4, 5, 6], Shown);
        Assert.Equal(0f, _scroll.Content.AnchoredPosition.Y, 2);
    }
}
