namespace Talvira.Client.UI.Cursors;

/// <summary>
/// Rows of a pad-driven list made from a template. A template may still carry the highlight it was drawn
/// with (its first child, named "select" or "Select"); left in place, every new row would look chosen, so
/// each new row loses it at once.
/// </summary>
public static class ListRows
{
    /// <summary>Makes a row from <paramref name="template"/> as the last child of <paramref name="content"/>, without a stale highlight.</summary>
    public static GameObject Make(GameHost host, string template, Transform content)
    {
        var row = host.Resources.Instantiate(template, content);
        DropStaleHighlight(row);
        return row;
    }

    /// <summary>Removes a leftover highlight (the first child named "select" or "Select") from a row; true when there was one.</summary>
    public static bool DropStaleHighlight(GameObject row)
    {
        if (row.Transform.ChildCount == 0 || row.Transform.GetChild(0).GameObject is not { Name: "select" or "Select" } stale) return false;
        // Hidden and out of the way at once: destruction itself waits for the end of the frame.
        stale.SetActive(false);
        stale.Transform.SetAsLastSibling();
        stale.Destroy();
        return true;
    }
}
