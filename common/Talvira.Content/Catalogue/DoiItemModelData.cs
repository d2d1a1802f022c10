using System.Text.Json.Serialization;

namespace Talvira.Content;

/// <summary>An exchange recipe: the item made and the ingredients it takes.</summary>
public sealed class DoiItemModelData
{
    [JsonRequired] public int Stt;

    /// <summary>The item made.</summary>
    [JsonRequired] public string ID = "";

    [JsonRequired] public string IdItem = "";
    [JsonRequired] public string NameItem = "";
    [JsonRequired] public TypeDoi TypeDoi;
    [JsonRequired] public List<ItemDois> listItem = [];

    public void CopyFromOther(DoiItemModelData other)
    {
        Stt = other.Stt;
        ID = other.ID;
        IdItem = other.IdItem;
        NameItem = other.NameItem;
        TypeDoi = other.TypeDoi;
        listItem = [.. other.listItem.Select(ingredient => ingredient with { })];
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}

/// <summary>One ingredient of a recipe.</summary>
public sealed record ItemDois
{
    [JsonRequired] public string id = "";
    [JsonRequired] public int Amount;
}
