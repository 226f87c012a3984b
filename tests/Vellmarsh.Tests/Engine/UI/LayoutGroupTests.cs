/*
 * Checks row, column and grid layout by building a small UI tree, running a frame and comparing
 * the resulting rectangles with edges worked out by hand. Each test creates its own TestHost
 * before it builds any UI object. Panel then makes the parent that carries the group under test,
 * Child fills it, and Bounds with AssertNear reads the edges back and compares them within a
 * tolerance. Several tests then change a property and read again without another frame, because
 * layout is expected to be worked out on reading.
 */
using System.Numerics;
using Vellmarsh.Engine;
using Vellmarsh.Tests.Support;

namespace Vellmarsh.Tests.Engine.UI;

/// <summary>Rows, columns and grids place their children; the rectangles are read in canvas space of a 1280 × 720 canvas.</summary>
public class LayoutGroupTests
{
    // A 400 × 300 panel in the middle of the canvas spans x 440..840, y 210..510; padded (10, 20, 30, 40) x 450..820, y 250..480.
    private static RectTransform Panel<T>(out T group) where T : LayoutGroup
    {
        var canvas = UIFactory.Canvas("Canvas");
        // The group component is added by type as the panel is built, so the lookup after it finds
        // one and the null-forgiving mark holds.
        var panel = UIFactory.Centered("Panel", canvas.transform, Vector2.Zero, new Vector2(400, 300), typeof(T));
        group = panel.gameObject.GetComponent<T>()!;
        return panel;
    }

    /// <summary>
    /// The position (999, 999) lies far outside the panel, so a child can only end up at the
    /// expected place if the group overrides its own position. The size does count: rows and
    /// columns place the child at it, while a grid replaces it with the cell size.
    /// </summary>
    private static RectTransform Child(RectTransform parent, string name, float width, float height) =>
        UIFactory.Centered(name, parent, new Vector2(999f, 999f), new Vector2(width, height));

    /// <summary>
    /// Gives the edges in the order left, bottom, right, top, with y growing upwards. Expected
    /// arrays must keep that order, and tests index into it: [0] is the left edge, [1] the bottom,
    /// [3] the top.
    /// </summary>
    private static float[] Bounds(RectTransform rt)
    {
        Rect r = rt.canvasRect;
        return [r.xMin, r.yMin, r.xMax, r.yMax];
    }

    private static void AssertNear(float[] expected, float[] actual)
    {
        // The lengths are compared first because the loop runs over the expected values only: a
        // longer actual array would pass unnoticed and a shorter one would fail with an index
        // error.
        Assert.Equal(expected.Length, actual.Length);
        for (int i = 0; i < expected.Length; i++) Assert.True(MathF.Abs(expected[i] - actual[i]) < 0.01f, $"[{string.Join(", ", expected)}] != [{string.Join(", ", actual)}]");
    }

    /// <summary>
    /// The padded area is 370 × 230 and the row 170 × 80. Upper left starts at x 450 with its
    /// bottom at 480 - 80 = 400; the middle at 450 + (370 - 170) / 2 = 550 and 250 + (230 - 80) / 2
    /// = 325; lower right at 820 - 170 = 650 and 250.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 450f, 400f)]
    [InlineData(TextAnchor.MiddleCenter, 550f, 325f)]
    [InlineData(TextAnchor.LowerRight, 650f, 250f)]
    public void A_row_places_its_children_left_to_right_with_spacing_inside_the_padding_where_the_alignment_says(
        TextAnchor alignment, float firstLeft, float rowBottom)
    {
        using var host = new TestHost();
        var panel = Panel<HorizontalLayoutGroup>(out var row);
        row.padding = new RectOffset(10, 20, 30, 40);
        row.spacing = 10;
        row.childAlignment = alignment;
        var a = Child(panel, "A", 50, 40);
        var b = Child(panel, "B", 60, 80);
        var c = Child(panel, "C", 40, 20);
        host.Frame();

        // 50 + 10 + 60 + 10 + 40 = 170 wide, 80 tall; a smaller child stands in the row where the alignment says.
        float share = (int)alignment / 3 * 0.5f;
        // The integer division by 3 turns the anchor into its row: 0 for upper, 1 for middle, 2
        // for lower, so share is 0, 0.5 or 1. A is 40 lower than the row is tall, and (1 - share)
        // of that gap lies beneath it: 40 when upper, 20 when middle, 0 when lower.
        AssertNear([firstLeft, rowBottom + (80 - 40) * (1 - share), firstLeft + 50, rowBottom + (80 - 40) * (1 - share) + 40], Bounds(a));
        // B is the tallest child and sets the row's height, so its bottom is the row's bottom for
        // every alignment.
        AssertNear([firstLeft + 60, rowBottom, firstLeft + 120, rowBottom + 80], Bounds(b));
        Assert.Equal(firstLeft + 130, Bounds(c)[0], 0.01f);
        // The world position of a placed child is still its pivot.
        Assert.Equal(firstLeft + 25, a.position.X, 0.01f);
    }

    [Fact]
    public void A_column_runs_from_the_top_down_and_a_child_switched_off_takes_no_room()
    {
        using var host = new TestHost();
        var panel = Panel<VerticalLayoutGroup>(out var column);
        column.spacing = 5;
        column.childAlignment = TextAnchor.UpperCenter;
        var a = Child(panel, "A", 100, 40);
        var hidden = Child(panel, "Hidden", 100, 60);
        var b = Child(panel, "B", 200, 30);
        host.Frame();
        // With no padding the column starts at the panel's top, 510, and centres each child on x
        // 640. A takes 510 to 470, a gap of 5 follows, Hidden takes 465 to 405, and B starts at
        // 400.
        AssertNear([590f, 470f, 690f, 510f], Bounds(a));
        AssertNear([590f, 405f, 690f, 465f], Bounds(hidden));
        AssertNear([540f, 370f, 740f, 400f], Bounds(b));

        // A heading that keeps out of the layout keeps its own place and takes no room.
        var heading = UIFactory.Centered("Heading", panel, new Vector2(-100, 100), new Vector2(80, 20), typeof(LayoutElement));
        // As first sibling the heading would take the top place and push A down if the group still
        // counted it.
        heading.SetSiblingIndex(0);
        heading.gameObject.GetComponent<LayoutElement>()!.ignoreLayout = true;
        // The heading stands by its own anchor: its centre is (640 - 100, 360 + 100) = (540, 460),
        // with 40 to either side and 10 above and below.
        AssertNear([500f, 450f, 580f, 470f], Bounds(heading));
        AssertNear([590f, 470f, 690f, 510f], Bounds(a));

        // B should move up by Hidden's 60 and one spacing of 5, so its top goes from 400 to 465.
        hidden.gameObject.SetActive(false);
        // Read at once, with no frame in between: the layout is worked out when it is read.
        AssertNear([540f, 435f, 740f, 465f], Bounds(b));
    }

    [Fact]
    public void A_grid_gives_each_child_its_cell_row_by_row_and_takes_its_column_count_from_the_width_when_none_is_set()
    {
        using var host = new TestHost();
        var panel = Panel<GridLayoutGroup>(out var grid);
        // Two columns measure 2 × 172 + 16 = 360 and three rows 3 × 70 + 2 × 10 = 230. Cell
        // centres lie (172 + 16) / 2 = 94 to either side of the middle and 70 + 10 = 80 apart in
        // height.
        grid.cellSize = new Vector2(172, 70);
        grid.spacing = new Vector2(16, 10);
        grid.columns = 2;
        grid.childAlignment = TextAnchor.MiddleCenter;
        var cells = Enumerable.Range(0, 6).Select(i => Child(panel, "Cell" + i, 10, 10)).ToArray();
        host.Frame();

        // Three rows of two, 360 × 230, centred on (640, 360): the same places as buttons at (±94, 80, 0, −80).
        AssertNear([640f - 94f - 86f, 360f + 80f - 35f, 640f - 94f + 86f, 360f + 80f + 35f], Bounds(cells[0]));
        // The sixth child falls in the last row's right cell; its left and bottom edges are enough
        // to place it, since the size is checked on another cell.
        AssertNear([640f + 94f - 86f, 360f - 80f - 35f], Bounds(cells[5])[..2]);
        // The children were made 10 × 10, so this size can only have come from the grid.
        Assert.Equal(new Vector2(172, 70), cells[3].rect.size);

        float[] fixedColumns = Bounds(cells[1]);
        // Zero means that no count is set and the width decides. A count n fits while n × 172 + (n
        // - 1) × 16 is at most 400: two need 360, three would need 548.
        grid.columns = 0;
        // 400 wide holds two cells of 172 with 16 between: the same two columns.
        AssertNear(fixedColumns, Bounds(cells[1]));
        // Three cells of 120 with two gaps of 16 need 392 of the 400, so the first cell starts at
        // 640 - 196 = 444. The fourth child now opens the second row, 80 below the first.
        grid.cellSize = new Vector2(120, 70);
        // Now three fit: two rows of three.
        Assert.Equal(640f - 120f - 16f - 60f, Bounds(cells[0])[0], 0.01f);
        Assert.Equal(Bounds(cells[0])[1] - 80f, Bounds(cells[3])[1], 0.01f);
    }

    [Fact]
    public void A_group_that_fits_its_content_takes_its_size_from_its_children_and_a_parent_group_places_it_at_that_size()
    {
        using var host = new TestHost();
        var panel = Panel<VerticalLayoutGroup>(out var column);
        column.childAlignment = TextAnchor.UpperLeft;
        var top = Child(panel, "Top", 80, 50);
        // The row is made 1 × 1 so that its later size must come from its children and padding,
        // not from what it was given.
        var rowRect = UIFactory.Centered("Row", panel, Vector2.Zero, new Vector2(1, 1), typeof(HorizontalLayoutGroup));
        var row = rowRect.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        row.fitWidth = row.fitHeight = true;
        row.spacing = 4;
        row.padding = new RectOffset(2, 2, 3, 3);
        Child(rowRect, "L", 30, 20);
        Child(rowRect, "R", 40, 26);
        var below = Child(panel, "Below", 10, 10);
        host.Frame();

        // Width adds up the padding, both children and the gap: 78. Height takes the padding and
        // the taller child only: 32.
        Assert.Equal(new Vector2(2 + 30 + 4 + 40 + 2, 3 + 26 + 3), rowRect.rect.size);
        AssertNear([440f, 510f - 50f - 32f, 440f + 78f, 510f - 50f], Bounds(rowRect));
        // Below stands under the row's fitted height, which means the inner group has to be
        // measured before the outer one places what follows it.
        Assert.Equal(510f - 50f - 32f - 10f, Bounds(below)[1], 0.01f);
        Assert.Equal(510f, Bounds(top)[3], 0.01f);
    }

    [Fact]
    public void A_disabled_group_leaves_its_children_to_their_anchors_and_a_placed_child_ignores_its_own_position()
    {
        using var host = new TestHost();
        var panel = Panel<HorizontalLayoutGroup>(out var row);
        var a = UIFactory.Centered("A", panel, new Vector2(100, 0), new Vector2(50, 50));
        host.Frame();
        Assert.Equal(440f, Bounds(a)[0], 0.01f);
        // Writing the position of a placed child neither moves it nor is kept: once the group is
        // disabled below, A stands at its earlier 100 from the middle, with its left edge at 715
        // and not 615.
        a.localPosition = new Vector3(0, 0, 0);
        Assert.Equal(440f, Bounds(a)[0], 0.01f);

        row.enabled = false;
        Assert.Equal(640f + 100f - 25f, Bounds(a)[0], 0.01f);
    }

    [Fact]
    public void A_button_placed_by_a_row_is_drawn_and_pressed_where_the_row_puts_it()
    {
        using var host = new TestHost();
        var panel = Panel<HorizontalLayoutGroup>(out var row);
        row.childAlignment = TextAnchor.MiddleCenter;
        row.spacing = 20;
        var left = UIFactory.Button("Button_Left", panel, Vector2.Zero, new Vector2(100, 60));
        var right = UIFactory.Button("Button_Right", panel, Vector2.Zero, new Vector2(100, 60));
        var leftClicks = UiTestSupport.CountClicks(left);
        var rightClicks = UiTestSupport.CountClicks(right);
        host.Frame();

        // The pair is 100 + 20 + 100 = 220 wide and starts at x 530, so the centres are at 580 and
        // 700. Both buttons were created at the middle, so drawing or hit testing that ignored the
        // row would show here.
        Assert.Equal(new Vector2(640 - 60, 360), UIQuery.ScreenCenter(left.rectTransform));
        host.ClickAt(new Vector2(640 + 60, 360));
        // This point is in the gap between the buttons, x 630 to 650, so neither may count it.
        host.ClickAt(new Vector2(640, 360));
        Assert.Equal((0, 1), (leftClicks(), rightClicks()));
    }
}
