namespace Talvira.Content;

/// <summary>A diamond-shop offer.</summary>
public sealed class ShopModelData
{
    public int Stt;

    /// <summary>The item sold.</summary>
    public string ID = "";

    public string IdItem = "";

    /// <summary>Price in diamonds.</summary>
    public int Diamond;

    public string NameItem = "";

    /// <summary>The shop shows offers whose value is 1.</summary>
    public int Active;

    public TypeShop TypeShop;

    public void CopyFromOther(ShopModelData other)
    {
        Stt = other.Stt;
        ID = other.ID;
        IdItem = other.IdItem;
        Diamond = other.Diamond;
        NameItem = other.NameItem;
        Active = other.Active;
        TypeShop = other.TypeShop;
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}
