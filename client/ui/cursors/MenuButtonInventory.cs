/*
 * Turns pad presses into moves over a nine-column grid, where row is index / 9 and column is index
 * % 9. The press handlers only raise flags; Step, run from the base class's Update, reads them,
 * picks one direction and calls the matching move method. That method changes the index and the
 * scroll offset together, then Step moves the highlight and reports the index through OnMoved.
 * InitData has to set the index range first, since wrapping and scroll limits derive from
 * maxIndex.
 */
namespace Talvira.Client.UI.Cursors;

/// <summary>
/// The highlight of a nine-column grid driven by the pad (the bag, the shops, the exchange). Cell k is
/// child k + 1 of this object. Moves wrap around the grid; the grid scrolls by whole rows once it holds
/// more than three rows.
/// </summary>
public sealed class MenuButtonInventory : PadCursor<MenuButtonInventory>
{
    public const int Columns = 9;

    public bool isPressLeft, isPressRight;

    /// <summary>The grid panel's tooltip refresh for the highlighted cell, run after every move.</summary>
    public Action<int>? OnMoved { get; set; }

    public void onPressLeft() => isPressLeft = true;

    public void onPressRight() => isPressRight = true;

    public void onReleaseLeft() => isPressLeft = false;

    public void onReleaseRight() => isPressRight = false;

    public override void Step()
    {
        if (!(isPressUp || isPressDown || isPressRight || isPressLeft))
        {
            VerticalMovement = 0;
            keyDown = false;
            return;
        }
        // Later tests overwrite earlier ones, so with several flags set left wins over right,
        // right over down, and down over up.
        if (isPressUp) VerticalMovement = 1;
        if (isPressDown) VerticalMovement = -1;
        if (isPressRight) VerticalMovement = 2;
        if (isPressLeft) VerticalMovement = -2;
        if (keyDown) return;
        switch (VerticalMovement)
        {
            case 2:
                Right();
                break;
            case -2:
                Left();
                break;
            case -1:
                Down();
                break;
            default:
                Up();
                break;
        }
        HighlightCurrent();
        // Clearing the flags lets the next frame without a press reset keyDown, which re-arms the
        // cursor.
        isPressUp = isPressDown = isPressLeft = isPressRight = false;
        OnMoved?.Invoke(index);
        keyDown = true;
    }

    /// <summary>
    /// Integer division gives the last cell's row: with maxIndex 44 and tru 2, the limit is (4 - 2)
    /// * size.
    /// </summary>
    private float Limit => size * ((maxIndex / Columns) - tru);

    private void Right()
    {
        if (index >= maxIndex)
        {
            index = 0;
            Offset = Vector2.Zero;
            return;
        }
        index++;
        if (index >= 36 && index % Columns == 0 && Offset.Y < Limit) Offset += new Vector2(0, size);
    }

    private void Left()
    {
        if (index <= 0)
        {
            index = maxIndex;
            ScrollToEnd();
            return;
        }
        var old = index;
        index--;
        // Stepping left changes row only from column 0, so only then can the grid scroll back.
        if (old % Columns == 0 && index >= 8 && old + 27 <= maxIndex && Offset.Y != 0) Offset -= new Vector2(0, size);
    }

    private void Down()
    {
        if (index <= maxIndex - Columns)
        {
            index += Columns;
            if (index >= 36 && index <= maxIndex && Offset.Y < Limit) Offset += new Vector2(0, size);
        }
        else if (index < maxIndex)
        {
            index = maxIndex;
            ScrollToEnd();
        }
        else
        {
            // Only the last cell gets here, and it keeps its column: 40 goes to 4.
            index %= Columns;
            Offset = Vector2.Zero;
        }
    }

    private void Up()
    {
        if (index < Columns)
        {
            // The cap covers a short last row: with maxIndex 40, index 2 goes to 38 but 7 goes to
            // 40, not 43.
            index = Math.Min(maxIndex, index + (Columns * (maxIndex / Columns)));
            ScrollToEnd();
            return;
        }
        index -= Columns;
        if (maxIndex >= 37 && index < maxIndex - 35 && Offset.Y != 0) Offset -= new Vector2(0, size);
    }

    private void ScrollToEnd()
    {
        if (maxIndex >= 28) Offset = new Vector2(0, Limit);
    }
}
