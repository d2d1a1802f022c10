namespace Talvira.Content;

/// <summary>A gold-shop offer.</summary>
public sealed class ShopVangModelData
{
    public int Stt;

    /// <summary>The item sold.</summary>
    public string ID = "";

    public string IdItem = "";

    /// <summary>Price in gold (the member keeps the diamond shop's name).</summary>
    public int Diamond;

    public string NameItem = "";

    /// <summary>The assortment the offer belongs to.</summary>
    public TypeShopVang TypeShop;

    public void CopyFromOther(ShopVangModelData other)
    {
        Stt = other.Stt;
        ID = other.ID;
        IdItem = other.IdItem;
        Diamond = other.Diamond;
        NameItem = other.NameItem;
        TypeShop = other.TypeShop;
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}
