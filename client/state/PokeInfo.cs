/*
 * Turns one creature record, whose nested parts are held as JSON texts in string members, into
 * plain fields that can be read without parsing. The constructor only stores the record, so the
 * fields hold defaults until `InitData` has run. That method copies the top-level members, looks
 * up the species, then parses each nested text and hands the result to the matching `Read` method.
 * Data flows from the record to the fields: `ThongTins` and `Sachs` build JSON from the current
 * fields but leave `poke` untouched.
 */
using Talvira.Client.Platform;
using Talvira.Content;
using Talvira.Protocol;

namespace Talvira.Client.State;

/// <summary>
/// The flat working view of one creature: every statistic of its nested records read into plain fields,
/// plus the species facts from the catalogue. Rebuilt by <see cref="InitData"/> whenever the record changes.
/// </summary>
public sealed class PokeInfo
{
    /// <summary>
    /// Assigning another record here changes no other field until `InitData` runs;
    /// `DataManager.Refresh` does both, in that order.
    /// </summary>
    public PokeModel poke;

    public string? Id, CharacterId, IdPoke, DisplayName, Status, IDPoKeChinh, IDPoKePhu;

    /// <summary>
    /// Written only when the catalogue knows `IdPoke`; a repeated `InitData` without a match leaves
    /// the values of the previous call.
    /// </summary>
    public SaoPoke saoPoke;
    public HePokes hePokes;
    public string? GioiThieu;

    public string? Race;
    public int LevelMax, Level, Exp, Cong, MaxExp;
    public float Sao, CurrentHP, CurrentMP, CongKich;

    public float SucManh, SucBen, TriTue, TinhThan, TocDo, PhongNgu;
    public float CTSucManh, CTSucBen, CTTriTue, CTTinhThan, CTTocDo, CTPhongNgu;

    /// <summary>
    /// Four groups of six, one group per block of the `KeThua` record. `ReadKeThua` assigns them by
    /// position, so the order Luc, KienNhan, TocDo, Tri, Mana, Thu must stay the same there and in
    /// `Six`.
    /// </summary>
    public float CSLuc, CSKienNhan, CSTocDo, CSTri, CSMana, CSThu;
    public float PTLuc, PTKienNhan, PTTocDo, PTTri, PTMana, PTThu;
    public float KTLuc, KTKienNhan, KTTocDo, KTTri, KTMana, KTThu;
    public float BDLuc, BDKienNhan, BDTocDo, BDTri, BDMana, BDThu;

    public int TCTruongThanh, TCSucManh, TCChiuDung, TCNhanhNhen, TCTriTue, TCTinhThan, TCPhongNgu;
    public int AcTruongThanh, AcSucManh, AcChiuDung, AcTocDo, AcTriTue, AcTinhThan, AcPhongNgu;

    /// <summary>
    /// Each `InitData` puts a newly parsed list here, so a reference kept from before the call no
    /// longer follows this view.
    /// </summary>
    public List<KyNangModel> ListSkill = [];

    public int Dia, Thuy, Hoa, Phong, Quang, Am, VanXui, LangIm, HonLoan, NguSay, TroiBuoc, LamMu, HoaDa, Khong;

    /// <summary>
    /// The prefix keeps the `Sach` values apart from same-named ones: `SCong` comes from `Sach`,
    /// `Cong` from `ThongTin`.
    /// </summary>
    public int SCong, STong, SSucManh, SChiuDung, SNhanhNhen, STriTue, STinhThan, SPhongNgu;

    public PokeInfo(PokeModel poke) => this.poke = poke;

    /// <summary>Fills every field from <see cref="poke"/>; a nested text that does not parse throws.</summary>
    public void InitData()
    {
        // Copied before anything is parsed, so a view whose record fails to parse can still be
        // found by its id. There is no rollback: if `Khang` is empty, for example, everything up
        // to `ListSkill` is already new while the `Khang` and `Sach` fields keep their earlier
        // values.
        Id = poke.Id;
        CharacterId = poke.CharacterId;
        IdPoke = poke.IdPoke;
        DisplayName = poke.DisplayName;
        Status = poke.Status;
        IDPoKeChinh = poke.IDPoKeChinh;
        IDPoKePhu = poke.IDPoKePhu;
        // Must follow the copy of `IdPoke`, which is the lookup key.
        ReadSpecies();
        ReadThongTin(ThongTin());
        ReadThuocTinh(ThuocTinh());
        ReadKeThua(KetThua());
        ReadTuChat(TuChat());
        ListSkill = Skill();
        ReadKhang(Khang());
        ReadSach(Sach());
    }

    /// <summary>
    /// These readers parse the record's text anew on each call and ignore the flat fields, so
    /// changing a returned object alters neither the record nor this view.
    /// </summary>
    public ThongTinModel ThongTin() => Nested<ThongTinModel>(poke.ThongTin, nameof(PokeModel.ThongTin));
    public ThuocTinhModel ThuocTinh() => Nested<ThuocTinhModel>(poke.ThuocTinh, nameof(PokeModel.ThuocTinh));
    public KeThuaModel KetThua() => Nested<KeThuaModel>(poke.KeThua, nameof(PokeModel.KeThua));
    public TuChatModel TuChat() => Nested<TuChatModel>(poke.TuChat, nameof(PokeModel.TuChat));
    public List<KyNangModel> Skill() => Nested<List<KyNangModel>>(poke.KyNang, nameof(PokeModel.KyNang));
    public KhangModel Khang() => Nested<KhangModel>(poke.Khang, nameof(PokeModel.Khang));
    public SachModel Sach() => Nested<SachModel>(poke.Sach, nameof(PokeModel.Sach));

    /// <summary>The ten information fields as the JSON text of a <see cref="ThongTinModel"/>.</summary>
    public string ThongTins() => Json.Serialize(new ThongTinModel
    {
        Race = Race,
        LevelMax = LevelMax,
        Level = Level,
        Exp = Exp,
        Cong = Cong,
        Sao = Sao,
        CurrentHP = CurrentHP,
        CurrentMP = CurrentMP,
        MaxExp = MaxExp,
        CongKich = CongKich,
    });

    /// <summary>The eight book fields as the JSON text of a <see cref="SachModel"/>.</summary>
    public string Sachs() => Json.Serialize(new SachModel
    {
        Cong = SCong,
        Tong = STong,
        SucManh = SSucManh,
        ChiuDung = SChiuDung,
        NhanhNhen = SNhanhNhen,
        TriTue = STriTue,
        TinhThan = STinhThan,
        PhongNgu = SPhongNgu,
    });

    private static T Nested<T>(string? text, string member)
    {
        // Null and empty text are caught here so that the message names the member; malformed text
        // or a JSON null also ends in a `FormatException`, but from `Json.Deserialize`, which
        // names only the type.
        if (string.IsNullOrEmpty(text))
        {
            throw new FormatException($"creature record: {member} is empty");
        }
        return Json.Deserialize<T>(text);
    }

    private void ReadSpecies()
    {
        // Without a catalogue (or for an unknown species) the species facts keep their defaults.
        var species = AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(IdPoke) : null;
        if (species is not null)
        {
            saoPoke = species.Sao;
            hePokes = species.He;
            GioiThieu = species.GioiThieu;
        }
    }

    /// <summary>
    /// Counterpart of `ThongTins`: a field added to one must be added to the other, or it is lost
    /// when the text is rebuilt.
    /// </summary>
    private void ReadThongTin(ThongTinModel t)
    {
        Race = t.Race;
        LevelMax = t.LevelMax;
        Level = t.Level;
        Exp = t.Exp;
        Cong = t.Cong;
        Sao = t.Sao;
        CurrentHP = t.CurrentHP;
        CurrentMP = t.CurrentMP;
        MaxExp = t.MaxExp;
        CongKich = t.CongKich;
    }

    private void ReadThuocTinh(ThuocTinhModel t)
    {
        SucManh = t.SucManh;
        SucBen = t.SucBen;
        TriTue = t.TriTue;
        TinhThan = t.TinhThan;
        TocDo = t.TocDo;
        PhongNgu = t.PhongNgu;
        CTSucManh = t.CTSucManh;
        CTSucBen = t.CTSucBen;
        CTTriTue = t.CTTriTue;
        CTTinhThan = t.CTTinhThan;
        CTTocDo = t.CTTocDo;
        CTPhongNgu = t.CTPhongNgu;
    }

    private void ReadKeThua(KeThuaModel k)
    {
        (CSLuc, CSKienNhan, CSTocDo, CSTri, CSMana, CSThu) = Six(k.PokeCoSo);
        (PTLuc, PTKienNhan, PTTocDo, PTTri, PTMana, PTThu) = Six(k.PokePhuTro);
        (KTLuc, KTKienNhan, KTTocDo, KTTri, KTMana, KTThu) = Six(k.PokeKeThua);
        (BDLuc, BDKienNhan, BDTocDo, BDTri, BDMana, BDThu) = Six(k.KeThuaBanDau);
    }

    // A block the server left out reads as zeros, as a missing member of any record does.
    private static (float, float, float, float, float, float) Six(StatBlockModel? b) =>
        b is null ? default : (b.Luc, b.KienNhan, b.TocDo, b.Tri, b.Mana, b.Thu);

    /// <summary>
    /// The two groups of seven differ in one name: `NhanhNhen` in the first stands where `TocDo`
    /// does in the `Ac` group.
    /// </summary>
    private void ReadTuChat(TuChatModel t)
    {
        TCTruongThanh = t.TruongThanh;
        TCSucManh = t.SucManh;
        TCChiuDung = t.ChiuDung;
        TCNhanhNhen = t.NhanhNhen;
        TCTriTue = t.TriTue;
        TCTinhThan = t.TinhThan;
        TCPhongNgu = t.PhongNgu;
        AcTruongThanh = t.AcTruongThanh;
        AcSucManh = t.AcSucManh;
        AcChiuDung = t.AcChiuDung;
        AcTocDo = t.AcTocDo;
        AcTriTue = t.AcTriTue;
        AcTinhThan = t.AcTinhThan;
        AcPhongNgu = t.AcPhongNgu;
    }

    private void ReadKhang(KhangModel k)
    {
        Dia = k.Dia;
        Thuy = k.Thuy;
        Hoa = k.Hoa;
        Phong = k.Phong;
        Quang = k.Quang;
        Am = k.Am;
        VanXui = k.VanXui;
        LangIm = k.LangIm;
        HonLoan = k.HonLoan;
        NguSay = k.NguSay;
        TroiBuoc = k.TroiBuoc;
        LamMu = k.LamMu;
        HoaDa = k.HoaDa;
        Khong = k.Khong;
    }

    /// <summary>
    /// Counterpart of `Sachs`, which maps the same eight fields back to their unprefixed names.
    /// </summary>
    private void ReadSach(SachModel s)
    {
        SCong = s.Cong;
        STong = s.Tong;
        SSucManh = s.SucManh;
        SChiuDung = s.ChiuDung;
        SNhanhNhen = s.NhanhNhen;
        STriTue = s.TriTue;
        STinhThan = s.TinhThan;
        SPhongNgu = s.PhongNgu;
    }
}
