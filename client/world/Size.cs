namespace Talvira.Client.World;

/// <summary>One map of a scene: its object (background first), its loader, and its enemy or farm area.</summary>
public sealed class Size
{
    public string nameMap = "";
    public GameObject? Map;
    public LoadListPlayerScene? Load;
    public GameObject? Trans;

    /// <summary>The stairs of a tower map, if it has them.</summary>
    public loadscene? Up, Down;

    /// <summary>The map as read from the content.</summary>
    public Talvira.Content.World.WorldMap? Content;
}
