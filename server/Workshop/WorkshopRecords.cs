using TalviraCommon;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Server.Workshop;

/// <summary>What the workshop operations share: reading a creature's records, making eggs, keeping parents.</summary>
internal static class WorkshopRecords
{
    public static ThongTinModel Info(PokeModel poke) =>
        WireJson.TryDeserialize<ThongTinModel>(poke.ThongTin, out var info) && info is not null ? info : new ThongTinModel();

    public static TuChatModel Aptitudes(PokeModel poke) =>
        WireJson.TryDeserialize<TuChatModel>(poke.TuChat, out var aptitudes) && aptitudes is not null ? aptitudes : new TuChatModel();

    /// <summary>An egg of the species with aptitudes rolled in its grade's ranges.</summary>
    public static Trung RolledEgg(PokeModelData species, GradeCreatureRule grade, Random dice)
    {
        var egg = new Trung { IdPoke = species.ID, NamePoke = species.ID };
        for (var i = 0; i < EggAptitudes.Count; i++)
        {
            var range = EggAptitudes.RangeOf(grade, i);
            EggAptitudes.Set(egg, i, dice.Next(range.Min, range.Max + 1), blessed: false);
        }

        return egg;
    }

    /// <summary>An egg of the species keeping a creature's aptitudes and marks, with an enhancement count.</summary>
    public static Trung EggFrom(PokeModelData species, TuChatModel a, int cong) => new()
    {
        IdPoke = species.ID, NamePoke = species.ID, CongPoke = cong,
        TruongThanh = a.TruongThanh, SucManh = a.SucManh, ChiuDung = a.ChiuDung, TocDo = a.NhanhNhen, TriTue = a.TriTue, TinhThan = a.TinhThan, PhongNgu = a.PhongNgu,
        AcTruongThanh = a.AcTruongThanh, AcSucManh = a.AcSucManh, AcChiuDung = a.AcChiuDung, AcTocDo = a.AcTocDo, AcTriTue = a.AcTriTue, AcTinhThan = a.AcTinhThan, AcPhongNgu = a.AcPhongNgu,
    };

    /// <summary>The two records an egg keeps, without their own parents (one generation is kept).</summary>
    public static string Archive(PokeModel main, PokeModel second)
    {
        PokeModel Kept(PokeModel poke)
        {
            var kept = poke.Clone();
            kept.PokeGoc = null;
            return kept;
        }

        return WireJson.Serialize(new List<PokeModel> { Kept(main), Kept(second) });
    }

    /// <summary>The records a creature was made from; null when it was not made by the workbench.</summary>
    public static List<PokeModel>? Parents(PokeModel poke) =>
        WireJson.TryDeserialize<List<PokeModel>>(poke.PokeGoc, out var parents) && parents is { Count: 2 } ? parents : null;
}
