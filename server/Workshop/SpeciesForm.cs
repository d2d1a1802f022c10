/*
 * Converts between the editor's Infopk record, whose parts are JSON texts, and the SpeciesStats
 * the server works with. Read checks the parts in a fixed order and stops at the first bad one, so
 * a caller gets either a species or a fault name, never both. Write goes the other way and checks
 * nothing.
 */
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Rules;

namespace Talvira.Server.Workshop;

/// <summary>The editor's creature-information record read into a species (checked part by part) and written back.</summary>
internal static class SpeciesForm
{
    /// <summary>
    /// Ends in a colon and a space so that a fault name from Read can follow, as in "Thông tin poke
    /// không hợp lệ: KyNang".
    /// </summary>
    public const string Invalid = "Thông tin poke không hợp lệ: ";
    public const string Exists = "Poke này đã tồn tại";

    /// <summary>The species the record describes, or the name of the first part that is wrong.</summary>
    public static (SpeciesStats? Species, string? Fault) Read(Infopk form, IRuleBook rules)
    {
        if (form.Id is not { Length: > 0 and <= 64 } id)
        {
            return (null, "Id");
        }

        // The finite test is needed beside the sign test: NaN < 0 is false, so NaN would otherwise
        // pass as an attack value.
        if (!WireJson.TryDeserialize<ThongTinModel>(form.ThongTin, out var info) || info.LevelMax is < 1 or > 1000 || info.Sao is < 1 or > 5
            || !float.IsFinite(info.CongKich) || info.CongKich < 0 || info.Race is not { Length: > 0 and <= 32 })
        {
            return (null, "ThongTin");
        }

        // An empty list passes; one skill the rule book does not know refuses the whole record.
        if (!WireJson.TryDeserialize<List<KyNangModel>>(form.KyNang, out var skills) || skills.Count > 16
            || skills.Any(s => s.Level < 0 || rules.Skill(s.IDSkill) is null))
        {
            return (null, "KyNang");
        }

        if (!WireJson.TryDeserialize<KhangModel>(form.Khang, out var khang))
        {
            return (null, "Khang");
        }

        if (!WireJson.TryDeserialize<MaxModel>(form.Max, out var max) || !WireJson.TryDeserialize<MinModel>(form.Min, out var min) || !Ordered(min, max))
        {
            return (null, "Max/Min");
        }

        return (new SpeciesStats
        {
            IdPoke = id, Race = info.Race, LevelMax = info.LevelMax, Sao = info.Sao, CongKich = info.CongKich,
            KyNang = skills, Khang = khang, Max = max, Min = min,
        }, null);
    }

    /// <summary>
    /// Level is written as a constant 1 because the species carries none; Read ignores it on the
    /// way back.
    /// </summary>
    public static Infopk Write(SpeciesStats species) => new()
    {
        Id = species.IdPoke,
        ThongTin = WireJson.Serialize(new ThongTinModel { Race = species.Race, LevelMax = species.LevelMax, Level = 1, Sao = species.Sao, CongKich = species.CongKich }),
        KyNang = WireJson.Serialize(species.KyNang),
        Khang = WireJson.Serialize(species.Khang),
        Max = WireJson.Serialize(species.Max),
        Min = WireJson.Serialize(species.Min),
    };

    private static bool Ordered(MinModel min, MaxModel max)
    {
        (float Low, float High)[] pairs = [(min.Luc, max.Luc), (min.KienNhan, max.KienNhan), (min.TocDo, max.TocDo), (min.Tri, max.Tri), (min.Mana, max.Mana), (min.Thu, max.Thu)];
        // Equal bounds pass: 5 and 5 is accepted, 6 and 5 is not. Without the finite test an
        // infinite High would pass.
        return pairs.All(p => float.IsFinite(p.Low) && float.IsFinite(p.High) && p.Low >= 0 && p.Low <= p.High);
    }
}
