namespace Talvira.Client.Social;

/// <summary>Row lists of the guild panels, drawn again from each answer.</summary>
public static class GuildRows
{
    /// <summary>
    /// Takes every row (all children but the resting child 0) out of the list now and destroys it: destruction
    /// waits for the end of the frame, and the cursor counts rows by child position.
    /// </summary>
    public static void Clear(Transform content)
    {
        for (var i = content.ChildCount - 1; i >= 1; i--)
        {
            var row = content.GetChild(i).GameObject;
            row.Transform.SetParent(null);
            row.Destroy();
        }
    }
}
