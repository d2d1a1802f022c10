namespace Talvira.Content;

/// <summary>A quest: who gives it, who takes it back, what it asks for and what it pays.</summary>
public sealed class QuestModelData
{
    public string IdQuest = "";

    /// <summary>The <c>Name</c> of the NPC who gives the quest.</summary>
    public string NPCNhan = "";

    /// <summary>The <c>Name</c> of the NPC to whom it is returned.</summary>
    public string NPCTra = "";

    public string Name = "";

    /// <summary>The item asked for; empty when none.</summary>
    public string VatPham = "";

    public string Mota = "";
    public List<PhanThuong> PhanThuong = [];

    public void CopyFromOther(QuestModelData other)
    {
        IdQuest = other.IdQuest;
        NPCNhan = other.NPCNhan;
        NPCTra = other.NPCTra;
        Name = other.Name;
        VatPham = other.VatPham;
        Mota = other.Mota;
        PhanThuong = [.. other.PhanThuong.Select(reward => reward.Clone())];
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}

/// <summary>A quest reward.</summary>
public sealed class PhanThuong
{
    public int expChar;
    public int expPoke;
    public List<ItemThuong> item = [];

    public PhanThuong Clone() => new() { expChar = expChar, expPoke = expPoke, item = [.. item.Select(entry => entry with { })] };
}

/// <summary>An item a reward pays.</summary>
public sealed record ItemThuong
{
    public string ID = "";
    public int Amount;
}
