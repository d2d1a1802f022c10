namespace Talvira.Content;

/// <summary>An exchange recipe: the item made and the ingredients it takes.</summary>
public sealed class DoiItemModelData
{
    public int Stt;

    /// <summary>The item made.</summary>
    public string ID = "";

    public string IdItem = "";
    public string NameItem = "";
    public TypeDoi TypeDoi;
    public List<ItemDois> listItem = [];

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
    public string id = "";
    public int Amount;
}
