/*
 * Builds the creature records used by the DataManager and PokeInfo tests; the nested figures are
 * repeated in the PokeInfoTests assertions, so a change here must be made there too.
 */
using Talvira.Protocol;

namespace Talvira.Client.Tests.State;

/// <summary>Small creature records with every nested text filled, as the server sends them.</summary>
internal static class Pokes
{
    /// <summary>
    /// Each call returns a new record, so a test may overwrite a text without affecting others. The
    /// level goes into the ThongTin text and not onto the record itself, so it can be seen only
    /// after that text is parsed. Status Chinh makes the creature the main one.
    /// </summary>
    public static PokeModel Make(string id, string status, int level = 5, string species = "P001") => new()
    {
        Id = id,
        CharacterId = "c1",
        IdPoke = species,
        DisplayName = "NONE",
        Status = status,
        IDPoKeChinh = "None",
        IDPoKePhu = "None",
        ThongTin = WireJson.Serialize(new ThongTinModel { Level = level, LevelMax = 100, Exp = 7, CurrentHP = 120.5f, CurrentMP = 40, MaxExp = 300, CongKich = 1.25f, Race = "1" }),
        ThuocTinh = WireJson.Serialize(new ThuocTinhModel { SucManh = 11, CTPhongNgu = 3 }),
        KeThua = WireJson.Serialize(new KeThuaModel
        {
            PokeCoSo = new PokeCoSoModel { Luc = 1, Thu = 6 },
            PokePhuTro = new PokePhuTroModel { KienNhan = 2 },
            PokeKeThua = new PokeKeThuaModel { TocDo = 3 },
            KeThuaBanDau = new KeThuaBanDauModel { Mana = 5 },
        }),
        KyNang = """[{"IDSkill":"S01","Level":2}]""",
        TrangBi = "",
        TuChat = WireJson.Serialize(new TuChatModel { TruongThanh = 1200, AcPhongNgu = 1 }),
        Khang = WireJson.Serialize(new KhangModel { Dia = 4, Khong = 9 }),
        Sach = WireJson.Serialize(new SachModel { Cong = 1, Tong = 2, PhongNgu = 8 }),
    };
}
