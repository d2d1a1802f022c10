/*
 * Tests the selection cursors of a one-column list, MenuButtonController, and of a grid,
 * MenuButtonInventory. A press method only records the key; Step then moves the index, hangs the
 * select object under the chosen row and adjusts the scroll offset. List, Grid and Container build
 * a control with real child objects, because the cursor finds its rows by child position.
 */
using Talvira.Client.UI.Cursors;

namespace Talvira.Client.Tests.World;

public sealed class CursorTests
{
    private const int RowSize = 60;
    private readonly HeadlessGame game = new();

    [Theory]
    [InlineData(3, "down", 0)]
    [InlineData(0, "up", 3)]
    [InlineData(1, "down", 2)]
    [InlineData(2, "up", 1)]
    public void A_list_of_four_rows_moves_one_row_and_wraps_at_both_ends(int from, string press, int to)
    {
        var list = List(rows: 4, tru: 3);
        list.index = from;
        Press(list, press);
        list.Step();
        Assert.Equal(to, list.index);
        // The marker is a child of the chosen row; the + 1 skips the header.
        Assert.Same(list.Transform.GetChild(to + 1), list.select!.Transform.Parent);
    }

    [Fact]
    public void A_held_press_moves_once_and_moves_again_only_after_it_is_let_go()
    {
        var list = List(rows: 4, tru: 3);
        list.onPressDown();
        list.Step();
        for (var frame = 0; frame < 5; frame++)
        {
            // Pressing again before every step imitates a key held down, and the index stays at 1.
            list.onPressDown();
            list.Step();
        }
        Assert.Equal(1, list.index);

        // The release must be seen by a Step before a new press counts.
        list.onReleaseDown();
        list.Step();
        list.onPressDown();
        list.Step();
        Assert.Equal(2, list.index);
    }

    [Fact]
    public void A_long_list_scrolls_a_row_per_step_past_the_second_and_jumps_to_the_end_when_wrapping_up()
    {
        var list = List(rows: 10, tru: 5);
        var offsets = new List<float>();
        for (var i = 0; i < 9; i++)
        {
            list.onPressDown();
            list.Step();
            // A step with no new press lets the key go, so the next round moves again.
            list.Step();
            offsets.Add(list.Offset.Y);
        }
        // After the nine presses the index runs from 1 to 9. The offset is 0 at index 1, grows by
        // one row of 60 from index 2, and stops at 240 from index 5 on.
        Assert.Equal(new float[] { 0, 60, 120, 180, 240, 240, 240, 240, 240 }, offsets);

        list.onPressDown();
        list.Step();
        Assert.Equal((0, 0f), (list.index, list.Offset.Y));
        list.Step();
        list.onPressUp();
        list.Step();
        // Wrapping up from row 0 goes straight to the end: 60 * (9 - 5) = 240.
        Assert.Equal((9, RowSize * (9f - 5)), (list.index, list.Offset.Y));
    }

    /// <summary>
    /// The grid has nine columns, so 20 up gives 11 and the last row holds only cells 36 to 39. Up
    /// from 2 wraps to 38 in the same column and down from 39 to 3. Down from 33 would be 42, which
    /// does not exist, so it stops at 39. Moving right from 35 to 36 scrolls one row, 60, whereas
    /// the other moves into the last row scroll to 180.
    /// </summary>
    [Theory]
    [InlineData(35, "right", 36, 60)]
    [InlineData(2, "up", 38, 180)]
    [InlineData(39, "down", 3, 0)]
    [InlineData(39, "right", 0, 0)]
    [InlineData(0, "left", 39, 180)]
    [InlineData(33, "down", 39, 180)]
    [InlineData(20, "up", 11, 0)]
    public void A_grid_of_forty_cells_moves_wraps_and_scrolls_by_rows(int from, string press, int to, float offset)
    {
        var grid = Grid(cells: 40, tru: 1);
        grid.index = from;
        // -1 is no cell, so the later check fails if OnMoved was never called.
        var moved = -1;
        grid.OnMoved = index => moved = index;
        Press(grid, press);
        grid.Step();
        Assert.Equal((to, offset), (grid.index, grid.Offset.Y));
        Assert.Equal(to, moved);
        Assert.Same(grid.Transform.GetChild(to + 1), grid.select!.Transform.Parent);
    }

    private MenuButtonController List(int rows, int tru)
    {
        var obj = Container(rows);
        var list = obj.AddComponent<MenuButtonController>();
        list.size = RowSize;
        list.tru = tru;
        list.select = new GameObject(game.Host, "select");
        // Bounds are inclusive, so four rows are 0 to 3, and the first row is child 1. Size, tru
        // and select are set before this call.
        list.InitData(0, rows - 1, obj.Transform.GetChild(1));
        return list;
    }

    private MenuButtonInventory Grid(int cells, int tru)
    {
        var obj = Container(cells);
        var grid = obj.AddComponent<MenuButtonInventory>();
        grid.size = RowSize;
        grid.tru = tru;
        grid.select = new GameObject(game.Host, "select");
        grid.InitData(0, cells - 1, obj.Transform.GetChild(1));
        return grid;
    }

    // Child 0 of a list is not a row; rows follow it.
    private GameObject Container(int rows)
    {
        var obj = game.Host.CreateObject("List");
        obj.AddComponent<RectTransform>();
        // Makes one child more than there are rows: four rows give Header and Row 0 to Row 3.
        for (var i = 0; i <= rows; i++) new GameObject(game.Host, i == 0 ? "Header" : "Row " + (i - 1), obj.Transform).AddComponent<RectTransform>();
        return obj;
    }

    private static void Press(MenuButtonController list, string press)
    {
        if (press == "up") list.onPressUp();
        else list.onPressDown();
    }

    private static void Press(MenuButtonInventory grid, string press)
    {
        switch (press)
        {
            case "up": grid.onPressUp(); break;
            case "down": grid.onPressDown(); break;
            case "left": grid.onPressLeft(); break;
            // Any text other than the three above counts as right.
            default: grid.onPressRight(); break;
        }
    }
}
