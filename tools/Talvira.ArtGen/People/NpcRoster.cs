/*
 * Holds a table of outfits keyed by NPC ID and turns any single outfit into an animated sprite
 * strip. The table is plain data, built once when the class is initialised, and it draws nothing.
 * Strip does not consult the table: a caller picks an Outfit, from Looks or made elsewhere, and
 * Strip has Figure paint it frame by frame into a FrameStrip. That strip can then be saved as a
 * PNG with its JSON layout.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.People;

/// <summary>The look of every non-player character, by NPC ID.</summary>
public static class NpcRoster
{
    /// <summary>
    /// Shortens the table below, where nearly every entry builds ramps from a single hex colour
    /// through Ramp.From.
    /// </summary>
    private static Ramp R(string hex) => Ramp.From(hex);

    /// <summary>
    /// Static field initialisers run in the order they are written, so Grey and White must stay
    /// above Looks; moved below it, they would still hold their default value while the entries are
    /// built. Grey is shared by DienTho, DoiDo, BaNam, NhaThienVan and HocGia, so changing it
    /// recolours all of them.
    /// </summary>
    private static readonly Ramp Grey = R("#c8c4cc");
    private static readonly Ramp White = R("#f0ece6");

    /// <summary>
    /// An entry states only what differs from the defaults in Outfit. HuanLuyen, for example, names
    /// no Dress and so wears a Tunic, while DoiDo, BaNam and TinhLinh leave out Stature and stay at
    /// 0. Keys are compared exactly, including case, and looking up an absent ID with the indexer
    /// throws KeyNotFoundException. Because entries are set through the indexer, a repeated ID
    /// raises no error: the later entry silently replaces the earlier one, so check for an existing
    /// key before adding one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Outfit> Looks = new Dictionary<string, Outfit>
    {
        ["TTTD"] = new() { Dress = Dress.Robe, Top = R("#5a4ac8"), Trim = Palette.Gold, Hat = Hat.Hood, HatColour = R("#3a2e90"), Prop = Prop.OrbStaff, PropColour = R("#7af0ff"), Glow = Rgba.Hex("#9ae8ff80"), Stature = 1 },
        ["TruongLang"] = new() { Dress = Dress.Robe, Top = R("#8a5a34"), Trim = R("#d8b050"), Hair = Hair.Bald, HairColour = White, Beard = true, Old = true, Prop = Prop.Stick, Stature = 1 },
        ["LaiBuon"] = new() { Dress = Dress.Coat, Top = R("#3a9a5a"), Trim = Palette.Gold, Bottom = R("#6a4a2a"), Hat = Hat.Turban, HatColour = R("#e8a030"), Prop = Prop.Bag, PropColour = R("#b08a4a"), Stature = 1 },
        ["ThayThuoc"] = new() { Dress = Dress.Dress, Top = R("#f4f4f0"), Bottom = R("#5ab8b0"), Hair = Hair.Bun, HairColour = R("#3a2a2a"), Prop = Prop.Potion, PropColour = R("#e8405a"), Stature = 1 },
        ["DienTho"] = new() { Dress = Dress.Robe, Top = R("#3a7a5a"), Trim = R("#e0c060"), Hair = Hair.Bald, HairColour = Grey, Beard = true, Old = true, Prop = Prop.Gourd, PropColour = R("#e0a040"), Stature = 1 },
        ["HuanLuyen"] = new() { Top = R("#d83a3a"), Bottom = R("#2a2a3a"), Hair = Hair.Spiky, HairColour = R("#2a2028"), Hat = Hat.Headband, HatColour = R("#f0f0f0"), Prop = Prop.Whistle, Stature = 1 },
        ["DoiDo"] = new() { Dress = Dress.Tunic, Top = R("#8a5a3a"), Bottom = R("#3a2a2a"), Hair = Hair.Bun, HairColour = Grey, Old = true, Hat = Hat.ConicalHat, Prop = Prop.Basket, PropColour = R("#e84a4a") },
        ["BangHoi"] = new() { Dress = Dress.Armour, Top = R("#3a5ac8"), Bottom = R("#3a3a5a"), Hair = Hair.Short, HairColour = R("#5a3a20"), Prop = Prop.Banner, PropColour = R("#3a5ac8"), Stature = 1 },
        ["BaNam"] = new() { Dress = Dress.Dress, Top = R("#8a4ab0"), Bottom = R("#5a3a7a"), Trim = R("#f0e0c0"), Hair = Hair.Bun, HairColour = Grey, Old = true, Prop = Prop.Basket, PropColour = R("#f0c040") },
        ["NongDan"] = new() { Dress = Dress.Overalls, Top = R("#e8d8a8"), Bottom = R("#3a6ab0"), Hat = Hat.ConicalHat, Prop = Prop.Hoe, Skin = R("#c88a5a"), Stature = 1 },
        ["KiemLam"] = new() { Dress = Dress.Coat, Top = R("#4a7a3a"), Trim = R("#8a6a3a"), Bottom = R("#3a4a2a"), Hat = Hat.StrawHat, HatColour = R("#7a8a4a"), Prop = Prop.Staff, Stature = 1 },
        ["NguPhu"] = new() { Top = R("#3a7ac8"), Bottom = R("#e8e0d0"), Hat = Hat.StrawHat, Prop = Prop.Rod, Skin = R("#c88a5a"), Beard = true, HairColour = R("#3a3a3a"), Stature = 1 },
        ["LuKhach"] = new() { Dress = Dress.Robe, Top = R("#d8b878"), Trim = R("#2a9a9a"), Hat = Hat.Hood, HatColour = R("#b0784a"), Scarf = true, Skin = R("#c88a5a"), Prop = Prop.Staff, Stature = 1 },
        ["ThoSan"] = new() { Dress = Dress.Coat, Top = R("#8a5a34"), Trim = R("#5a3a20"), Bottom = R("#4a4a3a"), Hat = Hat.FeatherCap, HatColour = R("#4a7a3a"), Prop = Prop.Bow, Stature = 1 },
        ["PhuThuy"] = new() { Dress = Dress.Robe, Top = R("#6a3a9a"), Trim = R("#4af0a0"), Hair = Hair.Long, HairColour = R("#c03a5a"), Hat = Hat.PointedHat, HatColour = R("#4a2a7a"), Prop = Prop.OrbStaff, PropColour = R("#6aff9a"), Stature = 1 },
        ["TuSi"] = new() { Dress = Dress.Robe, Top = R("#e8902a"), Trim = R("#b04a2a"), Hair = Hair.Bald, HairColour = R("#c8a080"), Old = true, Prop = Prop.Beads, Stature = 1 },
        ["KySu"] = new() { Dress = Dress.Overalls, Top = R("#e8e0d0"), Bottom = R("#d86a2a"), Hat = Hat.HardHat, HatColour = R("#f0c030"), Glasses = true, Prop = Prop.Wrench, Stature = 1 },
        ["ThuyenTruong"] = new() { Dress = Dress.Coat, Top = R("#b02a2a"), Trim = Palette.Gold, Bottom = R("#2a2a3a"), Hat = Hat.Tricorn, HatColour = R("#2a2430"), Beard = true, HairColour = R("#d0402a"), Prop = Prop.Sword, Cape = false, Stature = 1 },
        ["NhaThienVan"] = new() { Dress = Dress.Robe, Top = R("#2a3a7a"), Trim = R("#f0e070"), Hat = Hat.PointedHat, HatColour = R("#1e2a5a"), Glasses = true, Beard = true, HairColour = Grey, Prop = Prop.Telescope, Stature = 1 },
        ["HocGia"] = new() { Dress = Dress.Robe, Top = R("#8a6a4a"), Trim = R("#3a5a8a"), Hair = Hair.Short, HairColour = Grey, Glasses = true, Old = true, Prop = Prop.Book, PropColour = R("#a02a3a"), Stature = 1 },
        ["GacCong"] = new() { Dress = Dress.Robe, Top = R("#3a3048"), Trim = R("#7a5aa0"), Hat = Hat.Hood, HatColour = R("#2a2438"), Skin = R("#b8c8d8"), Prop = Prop.Lantern, PropColour = R("#6af0c0"), Glow = Rgba.Hex("#8ae0c060"), Stature = 1 },
        ["TinhLinh"] = new() { Dress = Dress.Dress, Top = R("#6ac85a"), Bottom = R("#3a9a4a"), Skin = R("#b8e8a0"), Hair = Hair.Long, HairColour = R("#3a8a3a"), Hat = Hat.LeafCrown, HatColour = R("#8ad84a"), Glow = Rgba.Hex("#c8ff9a70") },
        ["NuoiChim"] = new() { Dress = Dress.Tunic, Top = R("#3aa8b0"), Bottom = R("#5a4a3a"), Trim = R("#f0c040"), Hair = Hair.Ponytail, HairColour = R("#5a3a20"), Hat = Hat.FeatherCap, HatColour = R("#e8e0c8"), Prop = Prop.Bird, PropColour = R("#4ab0e0"), Stature = 1 },
        ["HiepSi"] = new() { Dress = Dress.Armour, Top = R("#8a2a3a"), Bottom = R("#3a3a4a"), Hat = Hat.Helmet, HatColour = R("#e8c040"), Cape = true, Trim = R("#7a1a2a"), Prop = Prop.Sword, Glow = Rgba.Hex("#ffe08a50"), Stature = 1 },
        // The guardian-beast keeper: a stern warden in red and gold with a long staff.
        ["NpcSVG"] = new() { Dress = Dress.Robe, Top = R("#b0302a"), Trim = Palette.Gold, Hair = Hair.Spiky, HairColour = R("#2a2028"), Hat = Hat.Headband, HatColour = Palette.Gold, Cape = true, Prop = Prop.Staff, Stature = 1 },
    };

    /// <summary>
    /// Builds one "idle" animation of two frames at 2 fps, so a full cycle lasts one second.
    /// Figure.Draw receives the frame index, 0 and then 1, to tell the poses apart. The pivot is
    /// the horizontal middle of the frame at the height of Figure.Ground, which puts the feet
    /// there. Each canvas must measure Figure.Width by Figure.Height, or FrameStrip.Add throws.
    /// </summary>
    public static FrameStrip Strip(Outfit outfit) =>
        new FrameStrip(Figure.Width, Figure.Height, Figure.Width / 2, Figure.Ground)
            .Add("idle", 2, 2, i => Figure.Draw(outfit, null, i));
}
