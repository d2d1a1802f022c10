using Talvira.Client.Creatures;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Content.World;

namespace Talvira.Client.Npc;

/// <summary>
/// What each NPC menu entry is called and what it does, in one place. A service entry opens its panel, or runs
/// its action when it has one (healing); an entry whose panel is not in the game yet says so. The creature and
/// bag panels join by registering their templates; an action (such as showing only eggs) is set in
/// <see cref="Actions"/> by the part that owns it.
/// </summary>
public static class NpcServices
{
    public const string NotOpen = "Chức năng này chưa mở";

    private static readonly Dictionary<BtnNPC, string> Captions = new()
    {
        [BtnNPC.NONGTRAI] = "Nông trại",
        [BtnNPC.RUNGBIBO] = "Rừng BiBo(Lv1 ~ Lv10)",
        [BtnNPC.BAIBIENKHOBAU] = "Bãi biển kho báu(Lv10 ~ Lv15)",
        [BtnNPC.SAMACRARREN] = "Sa mạc Baren(Lv15 ~ Lv20)",
        [BtnNPC.MOMDAGIO] = "Mỏm Đá Gió(Lv20 ~ Lv25)",
        [BtnNPC.DAOACMONG] = "Đảo ác mộng(Lv25 ~ Lv30)",
        [BtnNPC.LANGMOCACVITHAN] = "Lăng mộ các vị thần(Lv30 ~ Lv35)",
        [BtnNPC.GIAODIEMTUNNEL] = "Giao điểm Tunnel(Lv35 ~ Lv40)",
        [BtnNPC.TAUCUOPBIEN] = "Tàu cướp biển",
        [BtnNPC.TINHKHONG] = "thời gian và không gian(Lv40 ~ Lv45)",
        [BtnNPC.DITICHCO] = "Di tích cổ(Lv45 ~ Lv50)",
        [BtnNPC.LAUDAIMA] = "Lâu đài ma(Lv50 ~ Lv100)",
        [BtnNPC.CAYTHEGIOI] = "Cây thế giới(Lv50 ~ Lv100)",
        [BtnNPC.THAPCHIM] = "Tháp chim(Lv100 ~ Lv140)",
        [BtnNPC.METHANHBATTU] = "Mê thành bất tử(Lv130 ~ Lv170)",
        [BtnNPC.KetHop] = "Kết hợp",
        [BtnNPC.AP] = "Ấp trứng",
        [BtnNPC.LamMoi] = "Làm mới tư chất",
        [BtnNPC.ChucPhuc] = "Chúc phúc tư chất",
        [BtnNPC.ShopVang] = "Lái buôn",
        [BtnNPC.HocSkill] = "Học kĩ năng poke",
        [BtnNPC.QuanLyPoke] = "Quản lý poke",
        [BtnNPC.QTTP] = "Quảng trường thành phố",
        [BtnNPC.ThayThuoc] = "Thầy thuốc poke",
        [BtnNPC.Doi] = "Đổi vật phẩm",
        [BtnNPC.ListGuild] = "Danh sách bang hội",
    };

    /// <summary>The panel each service entry opens.</summary>
    public static readonly IReadOnlyDictionary<BtnNPC, UIPanelType> Panels = new Dictionary<BtnNPC, UIPanelType>
    {
        [BtnNPC.KetHop] = UIPanelType.DienTho,
        [BtnNPC.AP] = UIPanelType.Inventory,
        [BtnNPC.LamMoi] = UIPanelType.LamMoi,
        [BtnNPC.ChucPhuc] = UIPanelType.ChucPhuc,
        [BtnNPC.ShopVang] = UIPanelType.ShopVang,
        [BtnNPC.HocSkill] = UIPanelType.HocSkill,
        [BtnNPC.QuanLyPoke] = UIPanelType.QuanLyPoke,
        [BtnNPC.Doi] = UIPanelType.Doi,
        [BtnNPC.ListGuild] = UIPanelType.ListGuild,
    };

    /// <summary>Entries that act rather than only open a panel; an action set here runs instead of the panel.</summary>
    public static readonly System.Collections.Concurrent.ConcurrentDictionary<BtnNPC, Action> Actions = new()
    {
        // The healer's answer (creatures, gold, "Hồi phục thành công") is the creature channel's.
        [BtnNPC.ThayThuoc] = () => PokeController.Instance?.ThayThuoc(),
    };

    /// <summary>The caption of an entry in the service menu (16 to 26 but 23) or the teleport menu (1 to 15 and 23); empty otherwise.</summary>
    public static string Caption(BtnNPC entry, bool teleportMenu) =>
        entry.IsTeleport() == teleportMenu && Captions.TryGetValue(entry, out var caption) ? caption : "";

    /// <summary>Runs a service entry of the menu; an entry without a caption there does nothing.</summary>
    public static void Run(BtnNPC entry)
    {
        if (Caption(entry, teleportMenu: false).Length == 0) return;
        if (Actions.TryGetValue(entry, out var action))
        {
            action();
            return;
        }
        var panels = UI.Panels.UI.Instance;
        if (Panels.TryGetValue(entry, out var type) && panels.panelPathDict.TryGetValue(type, out var path) && Platform.ClientHost.Current.Resources.HasTemplate(path))
        {
            panels.OpenPanel(type);
            return;
        }
        ShowLog.Instance?.LoadTipLog(NotOpen);
    }
}
