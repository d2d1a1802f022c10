using System.Text.Json.Serialization;

namespace Talvira.Content;

/// <summary>An item's information: name, value, colour and description.</summary>
public sealed class ItemInfoModelData
{
    public int Stt;

    /// <summary>The item id (the <c>ID</c> of a bag stack).</summary>
    public string ID = "";

    /// <summary>A related id: the species an egg or picture card stands for, the skill a book teaches, else "None".</summary>
    public string IDItem = "";

    public string NameItem = "";

    /// <summary>The value; for hit-point and mana items the amount restored.</summary>
    public int GiaTri;

    /// <summary>Colour of the item's name, "#RRGGBB".</summary>
    public string Colors = "";

    public Species Species;
    public TypeItem TypeItem;
    public string GioiThieu = "";

    /// <summary>The icon, a path relative to the content folder.</summary>
    [JsonIgnore] public string Avata => ArtPaths.Item(ID);

    public void CopyFromOther(ItemInfoModelData other)
    {
        Stt = other.Stt;
        ID = other.ID;
        IDItem = other.IDItem;
        NameItem = other.NameItem;
        GiaTri = other.GiaTri;
        Colors = other.Colors;
        Species = other.Species;
        TypeItem = other.TypeItem;
        GioiThieu = other.GioiThieu;
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}
