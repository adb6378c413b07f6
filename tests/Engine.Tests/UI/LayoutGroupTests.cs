/*
 * Checks where the layout groups put their children and how large they make them. Tests build a
 * parent with a group on the canvas made by the constructor, add children, often through Rows, and
 * run a frame so that the layout is applied. Box then reads a child's place relative to its
 * parent, with y down, so expected values do not depend on where the parent sits. Settings must be
 * in place before the frame runs, as results are read straight after it.
 */
using System.Numerics;
using Glimmer.Engine.UI;

namespace Glimmer.Engine.Tests.UI;

public sealed class LayoutGroupTests : UITest
{
    private readonly Canvas _canvas;

    public LayoutGroupTests() => _canvas = NewCanvas();

    /// <summary>Children's boxes in the parent's space, from the parent's top left, y down: (x, y, width, height).</summary>
    private static Rect Box(UIRect parent, UIRect child)
    {
        // Both bounds are in screen space, so subtracting the parent's corner leaves the child's
        // offset inside it.
        var p = parent.ScreenBounds;
        var c = child.ScreenBounds;
        return new Rect(c.X - p.X, c.Y - p.Y, c.Width, c.Height);
    }

    private UIRect[] Rows(UIRect parent, params Vector2[] preferred)
    {
        var rows = new UIRect[preferred.Length];
        for (var i = 0; i < preferred.Length; i++)
        {
            // The starting size of 7 by 7 matches no expected result, so a correct box can only
            // come from the group.
            rows[i] = NewRect($"Row {i}", parent, new Vector2(7, 7));
            var element = rows[i].SceneObject.AddComponent<UILayoutElement>();
            element.PreferredWidth = preferred[i].X;
            element.PreferredHeight = preferred[i].Y;
        }

        return rows;
    }

    [Fact]
    public void A_vertical_group_stacks_preferred_heights_with_padding_and_spacing()
    {
        var list = NewRect("List", _canvas, new Vector2(300, 500));
        var group = list.SceneObject.AddComponent<UIVerticalLayoutGroup>();
        // From the results below, the values are left 10, right 20, top 5 and bottom 0: the width
        // is 300 - 10 - 20 = 270.
        group.Padding = new UIPadding(10, 20, 5, 0);
        group.Spacing = 4;
        group.ChildForceExpandWidth = true;
        var rows = Rows(list, new Vector2(100, 40), new Vector2(50, 60));
        Host.RunFrame();

        AssertClose(new Rect(10, 5, 270, 40), Box(list, rows[0]));
        // The second row starts at 5 + 40 + 4 = 49, after the top padding, the first row and the
        // spacing.
        AssertClose(new Rect(10, 49, 270, 60), Box(list, rows[1]));
        Assert.Equal(5 + 40 + 4 + 60, group.PreferredHeight, 3);
    }

    [Theory]
    [InlineData(UIAlignment.UpperLeft, 0f)]
    [InlineData(UIAlignment.UpperCenter, 75f)]
    [InlineData(UIAlignment.UpperRight, 150f)]
    public void A_horizontal_group_places_its_row_by_the_child_alignment(UIAlignment alignment, float start)
    {
        var bar = NewRect("Bar", _canvas, new Vector2(300, 50));
        var group = bar.SceneObject.AddComponent<UIHorizontalLayoutGroup>();
        group.ChildAlignment = alignment;
        group.Spacing = 10;
        // The row takes 60 + 10 + 80 = 150 of 300. The other 150 goes after it, half on either
        // side, or before it, giving starts of 0, 75 and 150.
        var items = Rows(bar, new Vector2(60, 50), new Vector2(80, 50));
        Host.RunFrame();

        AssertClose(new Rect(start, 0, 60, 50), Box(bar, items[0]));
        AssertClose(new Rect(start + 70, 0, 80, 50), Box(bar, items[1]));
    }

    [Fact]
    public void Flexible_children_share_the_space_left_over()
    {
        var bar = NewRect("Bar", _canvas, new Vector2(300, 50));
        bar.SceneObject.AddComponent<UIHorizontalLayoutGroup>();
        var items = Rows(bar, new Vector2(60, 50), new Vector2(40, 50));
        // The factors 1 and 3 are shares of the rest, added on top of the preferred widths of 60
        // and 40.
        items[0].GetComponent<UILayoutElement>()!.FlexibleWidth = 1;
        items[1].GetComponent<UILayoutElement>()!.FlexibleWidth = 3;
        Host.RunFrame();

        // 200 left over: 50 to the first, 150 to the second.
        Assert.Equal(110, items[0].Width, 3);
        Assert.Equal(190, items[1].Width, 3);
    }

    [Fact]
    public void Inactive_and_ignoring_children_take_no_room()
    {
        var list = NewRect("List", _canvas, new Vector2(100, 300));
        list.SceneObject.AddComponent<UIVerticalLayoutGroup>();
        var rows = Rows(list, new Vector2(100, 30), new Vector2(100, 30), new Vector2(100, 30));
        // Rows 0 and 1 drop out in different ways, one inactive and one ignored by layout, so the
        // third row moves up to y 0.
        rows[0].SceneObject.SetActive(false);
        rows[1].GetComponent<UILayoutElement>()!.IgnoreLayout = true;
        Host.RunFrame();
        AssertClose(new Rect(0, 0, 100, 30), Box(list, rows[2]));
    }

    /// <summary>
    /// Cells step by 110 (100 + 10). With two columns, index 4 is row 2, column 0, so (0, 220).
    /// With three columns from the lower right, index 0 takes column 2 of the lower of two rows,
    /// (220, 110): the corner of the block of cells, not of the 350 by 400 grid.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, 1, 110f, 0f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, GridCorner.UpperLeft, 4, 0f, 220f)]
    [InlineData(GridConstraint.Flexible, 0, GridCorner.UpperLeft, 3, 0f, 110f)]
    [InlineData(GridConstraint.FixedColumnCount, 3, GridCorner.LowerRight, 0, 220f, 110f)]
    public void A_grid_fills_cells_from_its_start_corner(GridConstraint constraint, int count, GridCorner corner, int index,
        float x, float y)
    {
        // 350 wide: three 100-unit cells with 10 spacing fit a row.
        var grid = NewRect("Grid", _canvas, new Vector2(350, 400));
        var group = grid.SceneObject.AddComponent<UIGridLayoutGroup>();
        group.CellSize = new Vector2(100, 100);
        group.Spacing = new Vector2(10, 10);
        group.Constraint = constraint;
        // A count of 0 stands for the flexible case, where the width decides: a fourth cell would
        // need 430.
        if (count > 0) group.ConstraintCount = count;
        group.StartCorner = corner;
        var cells = new UIRect[5];
        for (var i = 0; i < 5; i++) cells[i] = NewRect($"Cell {i}", grid, new Vector2(1, 1));
        Host.RunFrame();

        AssertClose(new Rect(x, y, 100, 100), Box(grid, cells[index]));
    }

    [Fact]
    public void A_content_size_fitter_grows_a_list_with_its_rows_and_texts_report_wrapped_heights()
    {
        var content = NewRect("Content", _canvas, new Vector2(200, 0), anchorMin: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        var group = content.SceneObject.AddComponent<UIVerticalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        group.Spacing = 10;
        var fitter = content.SceneObject.AddComponent<UIContentSizeFitter>();
        // The content starts with height 0, so its final height comes wholly from the fitter
        // reading the group's preferred height.
        fitter.VerticalFit = FitMode.PreferredSize;
        Rows(content, new Vector2(0, 50), new Vector2(0, 50));
        var label = NewRect("Label", content, Vector2.Zero).SceneObject.AddComponent<UIText>();
        label.FontSize = 20;
        label.Text = "一二三四五六七八九十一二"; // 240 wide in a 200-wide row: two lines
        Host.RunFrames(2);

        // Two lines at font size 20 give 40. The height depends on the width the group hands the
        // label, not on the label's own starting size of zero.
        Assert.Equal(40, label.Rect.Height, 3);
        Assert.Equal(50 + 10 + 50 + 10 + 40, content.Height, 3);
    }
}
