using Talvira.ArtGen.Catalogue;
using Talvira.Content;

namespace Talvira.ArtGen.Items;

public enum IconKind
{
    HealthPotion, ManaPotion, CaptureCard, Ticket, Egg, RefreshOrb, Petal, BlessingStone, PercentStone,
    FusionSoul, EnhanceSoul, GradeToken, Book, Tear, Hourglass, ExpCharm, GuardCharm, BagCard, Speaker,
    GiftBox, Chest, Medal, PictureCard,
    Leaf, Candle, Sap, Badge, Feather, Scale, SandBag, WindStone, Flower, Amulet, Gear, Map, StarShard, Tablet, Bundle,
}

/// <summary>Decides what an item's icon shows from its category, use and id, so new rows of a known kind get a fitting icon.</summary>
public static class IconKinds
{
    // Quest items are told apart by their ids' leading word; anything else is a wrapped bundle.
    private static readonly (string Prefix, IconKind Kind)[] QuestWords =
    [
        ("La", IconKind.Leaf), ("Nen", IconKind.Candle), ("Nhua", IconKind.Sap), ("HuyHieu", IconKind.Badge),
        ("Long", IconKind.Feather), ("Vay", IconKind.Scale), ("Cat", IconKind.SandBag), ("Da", IconKind.WindStone),
        ("Hoa", IconKind.Flower), ("Bua", IconKind.Amulet), ("BanhRang", IconKind.Gear), ("BanDo", IconKind.Map),
        ("Manh", IconKind.StarShard), ("Bia", IconKind.Tablet),
    ];

    public static IconKind For(Item item)
    {
        var id = item.Id;
        switch (item.Use)
        {
            case TypeItem.HP: return IconKind.HealthPotion;
            case TypeItem.MP: return IconKind.ManaPotion;
            case TypeItem.TheBat: return IconKind.CaptureCard;
            case TypeItem.Phieu: return IconKind.Ticket;
        }
        return item.Species switch
        {
            Species.Trung => IconKind.Egg,
            Species.LamMoi => id.StartsWith("CanhHoa", StringComparison.Ordinal) ? IconKind.Petal : IconKind.RefreshOrb,
            Species.ChucPhuc => id.Contains("PhanTram", StringComparison.Ordinal) ? IconKind.PercentStone : IconKind.BlessingStone,
            Species.KetHop when id.StartsWith("CuongHoa", StringComparison.Ordinal) => IconKind.EnhanceSoul,
            Species.KetHop when Grades.Exact(id) != null => IconKind.GradeToken,
            Species.KetHop => IconKind.FusionSoul,
            Species.Sach => IconKind.Book,
            Species.HopQua => id.StartsWith("HopQua", StringComparison.Ordinal) ? IconKind.GiftBox : IconKind.Chest,
            Species.Doi => IconKind.Medal,
            Species.HinhAnh => IconKind.PictureCard,
            Species.Quest => QuestWords.FirstOrDefault(w => id.StartsWith(w.Prefix, StringComparison.Ordinal) && (id.Length == w.Prefix.Length || char.IsUpper(id[w.Prefix.Length]))) is { Prefix: not null } m ? m.Kind : IconKind.Bundle,
            _ => Miscellany(id),
        };
    }

    private static IconKind Miscellany(string id) => id switch
    {
        _ when id.StartsWith("NuocMat", StringComparison.Ordinal) => IconKind.Tear,
        _ when id.StartsWith("VatBau", StringComparison.Ordinal) => IconKind.Hourglass,
        _ when id.StartsWith("Exp", StringComparison.Ordinal) => IconKind.ExpCharm,
        _ when id.StartsWith("BCS", StringComparison.Ordinal) => IconKind.GuardCharm,
        _ when id.StartsWith("TheTui", StringComparison.Ordinal) => IconKind.BagCard,
        _ when id.StartsWith("Loa", StringComparison.Ordinal) => IconKind.Speaker,
        _ => IconKind.Bundle,
    };
}

/// <summary>Grades named in item ids ("KetHop3S", "TrungTT5S", "S4"), as 0 (one star) to 6 (the top divine grade).</summary>
public static class Grades
{
    private static readonly (string Suffix, int Grade)[] Suffixes = [("TT5S", 6), ("TT4S", 4), ("5S", 5), ("4S", 3), ("3S", 2), ("2S", 1), ("1S", 0)];
    private static readonly string[] Names = ["S1", "S2", "S3", "S4", "TT4S", "S5", "TT5S"];

    /// <summary>The grade when the id is a grade name itself.</summary>
    public static int? Exact(string id) => Array.IndexOf(Names, id) is var i and >= 0 ? i : null;

    public static int? InId(string id) => Exact(id) ?? Suffixes.Where(s => id.EndsWith(s.Suffix, StringComparison.Ordinal)).Select(s => (int?)s.Grade).FirstOrDefault();

    /// <summary>Stars shown for a grade: the divine grades show the stars of the grade they stand beside.</summary>
    public static int Stars(int grade) => grade switch { 0 => 1, 1 => 2, 2 => 3, 3 or 4 => 4, _ => 5 };

    public static bool Divine(int grade) => grade is 4 or 6;
}
