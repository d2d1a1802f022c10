namespace Talvira.Client.UI.Cursors;

/// <summary>
/// The highlight of a vertical list driven by the pad. Row k of the list is child k + 1 of this object
/// (child 0 is not a row); the highlighted row is the parent of <see cref="select"/>. Each press moves
/// the highlight once, wrapping at both ends, and scrolls the list by <see cref="size"/> per row.
/// </summary>
public sealed class MenuButtonController : PadCursor<MenuButtonController>
{
    public override void Step()
    {
        if (isPressUp || isPressDown)
        {
            VerticalMovement = isPressDown ? -1 : 1;
        }
        else
        {
            VerticalMovement = 0;
            keyDown = false;
            return;
        }
        if (keyDown) return;
        var limit = size * (maxIndex - tru);
        if (VerticalMovement == -1)
        {
            if (index >= maxIndex)
            {
                index = 0;
                Offset = Vector2.Zero;
            }
            else
            {
                index++;
                if (index >= 2 && index < maxIndex && Offset.Y < limit) Offset += new Vector2(0, size);
            }
        }
        else if (index <= 0)
        {
            index = maxIndex;
            if (maxIndex > tru) Offset = new Vector2(0, limit);
        }
        else
        {
            index--;
            if (index < maxIndex - tru && Offset.Y != 0) Offset -= new Vector2(0, size);
        }
        isPressUp = false;
        isPressDown = false;
        HighlightCurrent();
        keyDown = true;
    }
}
