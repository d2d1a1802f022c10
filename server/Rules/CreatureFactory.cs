using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Server.Rules;

/// <summary>
/// Makes new level-1 creatures of a species: from an egg (its aptitudes, marks and enhancement count) or with
/// aptitudes rolled in the species grade's ranges. The six base statistics are rolled between the species'
/// bounds; each attribute is its base statistic scaled by its aptitude (value × aptitude / 1000, rounded), and
/// the creature starts with full hit and mana points.
/// </summary>
public sealed class CreatureFactory
{
    private readonly IRuleBook _rules;

    public CreatureFactory(IRuleBook rules) => _rules = rules;

    /// <summary>The creature an egg hatches into; null when the egg names a species the rules do not know.</summary>
    public PokeModel? Hatch(Trung egg, Random random) =>
        _rules.Species(egg.IdPoke) is { } species ? Make(species, AptitudesOf(egg), egg.CongPoke, random) : null;

    /// <summary>A creature of the species with aptitudes rolled in its grade's ranges; null for an unknown species.</summary>
    public PokeModel? Roll(string species, Random random)
    {
        if (_rules.Species(species) is not { } stats || _rules.CatalogueSpecies(species) is not { } entry
            || _rules.Creatures.ForGrade(entry.Sao) is not { } grade)
        {
            return null;
        }

        int Aptitude() => random.Next(grade.Aptitude.Min, grade.Aptitude.Max + 1);
        var aptitudes = new TuChatModel
        {
            TruongThanh = random.Next(grade.TruongThanh.Min, grade.TruongThanh.Max + 1),
            SucManh = Aptitude(), ChiuDung = Aptitude(), NhanhNhen = Aptitude(), TriTue = Aptitude(), TinhThan = Aptitude(), PhongNgu = Aptitude(),
        };
        return Make(stats, aptitudes, cong: 0, random);
    }

    private PokeModel Make(SpeciesStats species, TuChatModel aptitudes, int cong, Random random)
    {
        float Roll(float min, float max) => MathF.Round(min + ((max - min) * random.NextSingle()), 1);
        var min = species.Min;
        var max = species.Max;
        var bases = new PokeCoSoModel
        {
            Luc = Roll(min.Luc, max.Luc), KienNhan = Roll(min.KienNhan, max.KienNhan), TocDo = Roll(min.TocDo, max.TocDo),
            Tri = Roll(min.Tri, max.Tri), Mana = Roll(min.Mana, max.Mana), Thu = Roll(min.Thu, max.Thu),
        };
        static float Scaled(float value, int aptitude) => MathF.Round(value * aptitude / 1000f);
        var attributes = new ThuocTinhModel
        {
            SucManh = Scaled(bases.Luc, aptitudes.SucManh),
            SucBen = Scaled(bases.KienNhan, aptitudes.ChiuDung),
            TocDo = Scaled(bases.TocDo, aptitudes.NhanhNhen),
            TriTue = Scaled(bases.Tri, aptitudes.TriTue),
            TinhThan = Scaled(bases.Mana, aptitudes.TinhThan),
            PhongNgu = Scaled(bases.Thu, aptitudes.PhongNgu),
        };
        return new PokeModel
        {
            IdPoke = species.IdPoke,
            DisplayName = "NONE",
            ThongTin = WireJson.Serialize(new ThongTinModel
            {
                Race = species.Race, LevelMax = species.LevelMax, Level = 1, Exp = 0, Cong = cong, Sao = species.Sao,
                CurrentHP = attributes.SucBen * 10, CurrentMP = attributes.TinhThan * 10, MaxExp = _rules.Experience.PokeMaxExp(1),
                CongKich = species.CongKich,
            }),
            ThuocTinh = WireJson.Serialize(attributes),
            KeThua = WireJson.Serialize(new KeThuaModel
            {
                PokeCoSo = bases, PokePhuTro = new(), PokeKeThua = new(),
                KeThuaBanDau = new() { Luc = bases.Luc, KienNhan = bases.KienNhan, TocDo = bases.TocDo, Tri = bases.Tri, Mana = bases.Mana, Thu = bases.Thu },
            }),
            KyNang = WireJson.Serialize(species.KyNang),
            TrangBi = "[]",
            TuChat = WireJson.Serialize(aptitudes),
            Khang = WireJson.Serialize(species.Khang),
            Sach = WireJson.Serialize(new SachModel()),
            IDPoKeChinh = "None",
            IDPoKePhu = "None",
        };
    }

    private static TuChatModel AptitudesOf(Trung egg) => new()
    {
        TruongThanh = egg.TruongThanh, SucManh = egg.SucManh, ChiuDung = egg.ChiuDung, NhanhNhen = egg.TocDo,
        TriTue = egg.TriTue, TinhThan = egg.TinhThan, PhongNgu = egg.PhongNgu,
        AcTruongThanh = egg.AcTruongThanh, AcSucManh = egg.AcSucManh, AcChiuDung = egg.AcChiuDung, AcTocDo = egg.AcTocDo,
        AcTriTue = egg.AcTriTue, AcTinhThan = egg.AcTinhThan, AcPhongNgu = egg.AcPhongNgu,
    };
}
