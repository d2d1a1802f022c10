using System.Text.Json.Serialization;

namespace Talvira.Content;

/// <summary>An item's information: name, value, colour and description.</summary>
public sealed class ItemInfoModelData
{
    [JsonRequired] public int Stt;

    /// <summary>The item id (the <c>ID</c> of a bag stack).</summary>
    [JsonRequired] public string ID = "";

    /// <summary>A related id: the species an egg or picture card stands for, the skill a book teaches, else "None".</summary>
    [JsonRequired] public string IDItem = "";

    [JsonRequired] public string NameItem = "";

    /// <summary>The value; for hit-point and mana items the amount restored.</summary>
    [JsonRequired] public int GiaTri;

    /// <summary>Colour of the item's name, "#RRGGBB".</summary>
    [JsonRequired] public string Colors = "";

    [JsonRequired] public Species Species;
    [JsonRequired] public TypeItem TypeItem;
    [JsonRequired] public string GioiThieu = "";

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
