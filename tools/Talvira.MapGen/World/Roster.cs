/*
 * Ties the NPC ids that layouts place on maps to their introductions, services and teleport menus.
 * Menu turns an id and the map it stands on into entries, taking the teleporter's from
 * Destinations and other NPCs' from People. WorldPlan.Build keeps just the buttons of those
 * entries on each map, while Book expands them into full definitions with landing positions. Book
 * needs the finished list of maps, since a teleport entry points at the player spawn of another
 * map.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;

namespace Talvira.MapGen.World;

/// <summary>Who the NPCs are, what they say when the menu opens and which services they offer.</summary>
public static class Roster
{
    /// <summary>
    /// The display name passed along with the id "TTTD" by both Town.Square and FieldKit.Arrival.
    /// The menu is chosen by that id, not by this name, so changing the text leaves the
    /// destinations alone.
    /// </summary>
    public const string Teleporter = "Sứ giả Dịch Chuyển";

    /// <summary>
    /// Keyed by the id given to MapLayout.Npc. An id placed on a map without a row here stops the
    /// generator in Menu. Services keep their array order in the menu, and an empty array gives an
    /// NPC that only speaks its introduction.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Intro, BtnNPC[] Services)> People = new Dictionary<string, (string, BtnNPC[])>
    {
        // The empty array does not mean an empty menu here: Menu ignores it for this id and uses
        // Destinations. The row itself must stay, because the lookup comes first and the
        // introduction is read from it.
        ["TTTD"] = ("Ta giữ cổng dịch chuyển giữa các vùng đất. Ngươi muốn đi đâu?", []),
        ["TruongLang"] = ("Chào mừng đến làng Thanh Vân. Vùng đất này cần những nhà huấn luyện dũng cảm như ngươi.", []),
        ["LaiBuon"] = ("Hàng tốt, giá phải chăng! Vàng trong túi ngươi đáng được tiêu đúng chỗ.", [BtnNPC.ShopVang]),
        ["ThayThuoc"] = ("Poke của ngươi mệt rồi sao? Để ta chữa cho, hoặc giúp ngươi ấp những quả trứng.", [BtnNPC.ThayThuoc, BtnNPC.AP]),
        ["DienTho"] = ("Ta đã sống cả đời với poke. Kết hợp, làm mới hay chúc phúc, ta đều giúp được.", [BtnNPC.KetHop, BtnNPC.LamMoi, BtnNPC.ChucPhuc]),
        ["HuanLuyen"] = ("Một poke mạnh cần kĩ năng tốt và người chủ biết sắp xếp đội hình.", [BtnNPC.HocSkill, BtnNPC.QuanLyPoke]),
        ["DoiDo"] = ("Đồ cũ đổi đồ mới, có gì hay cứ mang đến cho bà Tư xem.", [BtnNPC.Doi, BtnNPC.ShopVang]),
        ["BangHoi"] = ("Một mình thì đi nhanh, cùng nhau thì đi xa. Ngươi muốn tìm bang hội nào?", [BtnNPC.ListGuild]),
        ["BaNam"] = ("Cháu ghé chơi à? Bà Năm có ít đồ dùng, cần gì cứ lấy.", [BtnNPC.ShopVang]),
        ["NongDan"] = ("Nông trại rộng lắm, poke nào gửi ở đây cũng được chăm no đủ.", [BtnNPC.QuanLyPoke]),
        ["KiemLam"] = ("Rừng BiBo hiền hòa nhưng đừng đi sâu khi chưa đủ sức.", []),
        ["NguPhu"] = ("Biển hôm nay lặng. Người ta đồn có kho báu dưới những rặng đá kia.", [BtnNPC.ShopVang]),
        ["LuKhach"] = ("Cát nóng, nước hiếm. Nhớ mang đủ thuốc trước khi băng qua sa mạc.", []),
        ["ThoSan"] = ("Gió ở mỏm đá này thổi bay cả người yếu bóng vía. Ngươi có trụ nổi không?", []),
        ["PhuThuy"] = ("Trên đảo này, ác mộng biết đi. Cẩn thận kẻo lạc trong giấc mơ của chính mình.", []),
        ["TuSi"] = ("Các vị thần yên nghỉ nơi đây. Hãy bước nhẹ và giữ lòng thanh tịnh.", []),
        ["KySu"] = ("Mọi đường hầm đều gặp nhau ở đây. Đi sai một ngả là mất cả ngày.", []),
        ["ThuyenTruong"] = ("Ha! Lên tàu của Râu Đỏ thì phải theo luật của Râu Đỏ!", [BtnNPC.ShopVang]),
        ["NhaThienVan"] = ("Thời gian chảy ngược, không gian gấp khúc. Ta đang đếm những vì sao lạc.", []),
        ["HocGia"] = ("Những tàn tích này còn giữ bí mật của một nền văn minh đã mất.", []),
        ["GacCong"] = ("Lâu đài ma mở cửa cho kẻ gan dạ. Càng lên cao, bóng tối càng đặc.", [BtnNPC.ShopVang]),
        ["TinhLinh"] = ("Cây thế giới nâng đỡ bầu trời. Mỗi tầng là một mùa đã qua.", [BtnNPC.ShopVang]),
        ["NuoiChim"] = ("Chim ở tháp này chỉ phục tùng người đủ mạnh để bay cùng chúng.", []),
        ["HiepSi"] = ("Mê thành không có lối ra cho kẻ yếu. Ta đã ở đây một nghìn năm.", []),
    };

    /// <summary>The teleport destinations in menu order: entry, scene, map, level needed.</summary>
    public static readonly IReadOnlyList<(BtnNPC Entry, string Scene, int Map, int Level)> Destinations =
    [
        (BtnNPC.QTTP, SceneNames.Town, 0, 1),
        (BtnNPC.NONGTRAI, SceneNames.Town, SceneNames.FarmMap, 1),
        (BtnNPC.RUNGBIBO, SceneNames.RungBiBo, 0, 1),
        (BtnNPC.BAIBIENKHOBAU, SceneNames.BaiBienKhoBau, 0, 10),
        (BtnNPC.SAMACRARREN, SceneNames.SaMacBaren, 0, 15),
        (BtnNPC.MOMDAGIO, SceneNames.MomDaGio, 0, 20),
        (BtnNPC.DAOACMONG, SceneNames.DaoAcMong, 0, 25),
        (BtnNPC.LANGMOCACVITHAN, SceneNames.LangMoThan, 0, 30),
        (BtnNPC.GIAODIEMTUNNEL, SceneNames.GiaoDiemTunnel, 0, 35),
        (BtnNPC.TAUCUOPBIEN, SceneNames.TauCuopBien, 0, 40),
        (BtnNPC.TINHKHONG, SceneNames.ThoiGianKhongGian, 0, 40),
        (BtnNPC.DITICHCO, SceneNames.DiTichCo, 0, 45),
        (BtnNPC.LAUDAIMA, SceneNames.LauDaiMa, 0, 50),
        (BtnNPC.CAYTHEGIOI, SceneNames.CayTheGioi, 0, 50),
        (BtnNPC.THAPCHIM, SceneNames.ThapChim, 0, 100),
        (BtnNPC.METHANHBATTU, SceneNames.MeThanhBatTu, 0, 130),
    ];

    /// <summary>The entries of an NPC's menu: the teleporter lists every destination but the square it stands in.</summary>
    public static IEnumerable<(BtnNPC Entry, string Scene, int Map, int Level)> Menu(string id, string scene, int map)
    {
        // There is no yield in this method, so an unknown id throws at the call itself and not
        // later, when the entries are enumerated.
        var (_, services) = People.TryGetValue(id, out var p) ? p : throw new InvalidOperationException($"{id} is not on the roster");
        // Only map 0 of the town drops an entry: there the teleporter offers 15 of the 16
        // destinations, while on a field map it offers all 16, including the one it stands on.
        // Service entries fill the scene, map and level with blanks to fit the shared tuple; Book
        // does not copy them for entries that are not teleports.
        return id == "TTTD"
            ? Destinations.Where(d => !(scene == SceneNames.Town && map == 0 && d.Entry == BtnNPC.QTTP))
            : services.Select(s => (s, string.Empty, 0, 0));
    }

    /// <summary>The NPC book: every NPC placed on a map, with its introduction and menu.</summary>
    public static List<NpcDefinition> Book(IReadOnlyList<MapLayout> maps)
    {
        // Built from all maps before any NPC is handled, because a teleporter on an early map can
        // lead to a later one. Two maps with the same scene and number make ToDictionary throw,
        // and so does a map without a player spawn, through Value.
        var spawnOf = maps.ToDictionary(m => (m.Scene, m.Number), m => m.World(m.PlayerSpawn!.Value.Col, m.PlayerSpawn.Value.Row));
        var book = new List<NpcDefinition>();
        foreach (var map in maps)
        {
            foreach (var (id, name, col, row) in map.Npcs)
            {
                // A teleport entry lands on the destination map's player spawn, so moving that
                // spawn moves the landing point too. If a destination's map is missing from the
                // list, the lookup throws. Other entries carry just their button.
                var menu = Menu(id, map.Scene, map.Number)
                    .Select(e => e.Entry.IsTeleport()
                        ? new NpcMenuEntry { btnNPC = e.Entry, Level = e.Level, NameScene = e.Scene, Map = e.Map, vector = spawnOf[(e.Scene, e.Map)] }
                        : new NpcMenuEntry { btnNPC = e.Entry })
                    .ToList();
                // The name comes from the placement on the map and the introduction from the
                // roster. An id placed on several maps, as the teleporter is, gets one definition
                // per placement, each with its own position and menu.
                book.Add(new NpcDefinition
                {
                    ID = id,
                    Name = name,
                    GioiThieu = People[id].Intro,
                    Scene = map.Scene,
                    Map = map.Number,
                    Position = map.World(col, row),
                    listBtnNpcs = menu,
                });
            }
        }

        return book;
    }
}
