using Talvira.Client.Platform;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Inventory;

/// <summary>What the bag's tooltip says about a stack: its name, its colour and its description.</summary>
public readonly record struct SlotText(string Name, string Color, string Description)
{
    public const string White = "#FFFFFF";

    /// <summary>The tooltip's title line: the name in its colour.</summary>
    public string Title => "<color=" + Color + ">" + Name + "</color>";

    public static SlotText Of(ItemModel stack)
    {
        if (stack.ItemType == "Trung" && Json.TryDeserialize<Trung>(stack.Info, out var egg)) return Egg(egg);
        if (IsPictureCard(stack.ItemType)) return PictureCard(stack.ID);
        var info = AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(stack.ID) : null;
        return new SlotText(info?.NameItem ?? stack.ID ?? "", info?.Colors is { Length: > 0 } c ? c : White, info?.GioiThieu ?? "");
    }

    public static bool IsPictureCard(string? itemType) => itemType is "HA1S" or "HA2S" or "HA3S" or "HA4S" or "HA5S" or "HATT4S" or "HATT5S";

    /// <summary>An egg: the species it hatches into with its enhancement, and its seven aptitudes, one a line.</summary>
    public static SlotText Egg(Trung egg) => new(
        "[Trứng poke]: " + WorldTemplates.SpeciesName(egg.NamePoke) + " + " + egg.CongPoke,
        White,
        "Tư chất trưởng thành poke: " + egg.TruongThanh +
        "\nTư chất sức mạnh poke: " + egg.SucManh +
        "\nTư chất sức bền poke: " + egg.ChiuDung +
        "\nTư chất nhanh nhẹn poke: " + egg.TocDo +
        "\nTư chất trí tuệ poke: " + egg.TriTue +
        "\nTư chất tinh thần poke: " + egg.TinhThan +
        "\nTư chất phòng thủ poke: " + egg.PhongNgu);

    /// <summary>A picture card: the species' grade decides the colour and the title.</summary>
    public static SlotText PictureCard(string? species)
    {
        var row = AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(species) : null;
        var (color, grade) = (row?.Sao ?? SaoPoke.S1) switch
        {
            SaoPoke.S1 => ("#FFFFFF", "Hình ảnh 1 Sao: "),
            SaoPoke.S2 => ("#00FF00", "Hình ảnh 2 Sao: "),
            SaoPoke.S3 => ("#19B7E0", "Hình ảnh 3 Sao: "),
            SaoPoke.S4 => ("#FF00FF", "Hình ảnh 4 Sao: "),
            SaoPoke.TT4S => ("#FF00FF", "Hình ảnh Thần Thú 4 Sao: "),
            SaoPoke.S5 => ("#FF8900", "Hình ảnh 5 Sao: "),
            _ => ("#FF8900", "Hình ảnh Thần Thú 5 Sao: "),
        };
        var name = grade + WorldTemplates.SpeciesName(species);
        return new SlotText(name, color, "Sử dụng để mở khóa " + name + " trong bộ sưu tập");
    }
}
