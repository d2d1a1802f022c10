/*
 * Lists the entries an NPC menu can offer and tells by number which of them are travel
 * destinations.
 */
namespace Talvira.Content.World;

/// <summary>An NPC menu entry: a teleport destination (1 to 15 and 23) or a service (16 to 26).</summary>
public enum BtnNPC
{
    NONE = 0,
    NONGTRAI = 1,
    RUNGBIBO = 2,
    BAIBIENKHOBAU = 3,
    SAMACRARREN = 4,
    MOMDAGIO = 5,
    DAOACMONG = 6,
    LANGMOCACVITHAN = 7,
    GIAODIEMTUNNEL = 8,
    TAUCUOPBIEN = 9,
    TINHKHONG = 10,
    DITICHCO = 11,
    LAUDAIMA = 12,
    CAYTHEGIOI = 13,
    THAPCHIM = 14,
    METHANHBATTU = 15,
    KetHop = 16,
    AP = 17,
    LamMoi = 18,
    ChucPhuc = 19,
    ShopVang = 20,
    HocSkill = 21,
    QuanLyPoke = 22,
    QTTP = 23,
    ThayThuoc = 24,
    Doi = 25,
    ListGuild = 26,
}

public static class BtnNPCKinds
{
    /// <summary>
    /// The and binds tighter than the or, so this accepts 1 to 15, or 23; NONE (0), KetHop (16) and
    /// ThayThuoc (24) give false.
    /// </summary>
    public static bool IsTeleport(this BtnNPC entry) => entry is >= BtnNPC.NONGTRAI and <= BtnNPC.METHANHBATTU or BtnNPC.QTTP;
}
