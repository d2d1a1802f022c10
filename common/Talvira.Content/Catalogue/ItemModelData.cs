using System.Text.Json.Serialization;

namespace Talvira.Content;

/// <summary>An item: its category and, for family-bound items, the family.</summary>
public sealed class ItemModelData
{
    public int Stt;
    public string ID = "";
    public Species Species;
    public HePokes HePokes;

    /// <summary>The icon, a path relative to the content folder.</summary>
    [JsonIgnore] public string Avata => ArtPaths.Item(ID);

    public void CopyFromOther(ItemModelData other)
    {
        Stt = other.Stt;
        ID = other.ID;
        Species = other.Species;
        HePokes = other.HePokes;
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}
