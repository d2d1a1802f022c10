using System.Globalization;
using System.Text.Json;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Worlds;

namespace Talvira.Server.Battles;

/// <summary>What a won battle pays, staged on the win's change: experience, level-ups, gold and drops.</summary>
public sealed record BattlePay(int ExpChar, List<BattleE> Pokes, List<LogMess> Loot);

/// <summary>
/// Pays a win: each enemy beaten gives its experience (times the running experience boosts) and its gold, and rolls
/// its drops; each fighting creature gets its share of the experience (doubled by a running creature boost).
/// Characters and creatures gain a level for every threshold the experience passes, creatures growing by their
/// aptitudes. Item drops that do not fit the bag are lost; the others are listed for the answer.
/// </summary>
public static class BattleRewards
{
    public static BattlePay Pay(PlayerChange change, OpenBattle battle, int amount, IRuleBook rules, Random random, DateTimeOffset now)
    {
        var enemy = battle.Enemy.Model;
        var (expBoost, pokeBoost) = Boosts(change.Character.BCS, rules.Battle, now);
        var expChar = (int)Math.Min(int.MaxValue, (long)enemy.Exp * amount * expBoost);
        var loot = new List<LogMess>();
        change.EditCharacter(c => GainCharacterExp(c, expChar, rules.Experience));

        var pokes = new List<BattleE>();
        var pokeExp = (int)Math.Min(int.MaxValue, (long)expChar * rules.Battle.PokeExpPercent / 100 * pokeBoost);
        foreach (var id in battle.Fighters.Keys)
        {
            BattleE? line = null;
            change.EditPoke(id, poke => line = GainPokeExp(poke, pokeExp, rules));
            if (line is not null)
            {
                pokes.Add(line);
            }
        }

        foreach (var drop in Drops(enemy.Reward))
        {
            // A drop names an item, or a species for its picture card.
            var card = rules.Item(drop.ID) is null && rules.CatalogueSpecies(drop.ID) is not null;
            for (var i = 0; i < amount; i++)
            {
                if (random.NextDouble() * 100 >= drop.Chance || drop.Amount <= 0)
                {
                    continue;
                }

                if (card ? change.TryGiveCard(drop.ID, drop.Amount) : change.TryGive(drop.ID, drop.Amount))
                {
                    loot.Add(new LogMess { Id = drop.ID, Amount = drop.Amount, ActiveSuccess = card ? 0 : 1 });
                }
            }
        }

        var gold = (int)Math.Min(int.MaxValue, (long)enemy.Gold * amount);
        if (gold > 0 && change.TryGainGold(gold))
        {
            loot.Add(new LogMess { Id = "Gold", Amount = gold, ActiveSuccess = 2 });
        }

        return new BattlePay(expChar, pokes, loot);
    }

    /// <summary>Adds experience; every threshold passed (strictly) is a level, up to the highest level.</summary>
    public static void GainCharacterExp(CharacterModel character, int gain, ExperienceRules rules)
    {
        character.Exp = (int)Math.Min(int.MaxValue, (long)character.Exp + Math.Max(0, gain));
        while (character.Level < rules.CharacterLevelMax && rules.CharacterThreshold(character.Level) < character.Exp)
        {
            character.Exp -= rules.CharacterThreshold(character.Level);
            character.Level++;
        }
    }

    /// <summary>Adds experience to a creature; each full <c>MaxExp</c> is a level (up to its <c>LevelMax</c>) that grows its attributes.</summary>
    public static BattleE? GainPokeExp(PokeModel poke, int gain, IRuleBook rules)
    {
        if (!WireJson.TryDeserialize<ThongTinModel>(poke.ThongTin, out var info) || !WireJson.TryDeserialize<ThuocTinhModel>(poke.ThuocTinh, out var stats))
        {
            return null;
        }

        WireJson.TryDeserialize<TuChatModel>(poke.TuChat, out var aptitude);
        info.Exp = (int)Math.Min(int.MaxValue, (long)info.Exp + Math.Max(0, gain));
        while (info.Level < info.LevelMax && info.MaxExp > 0 && info.Exp >= info.MaxExp)
        {
            info.Exp -= info.MaxExp;
            info.Level++;
            info.MaxExp = rules.Experience.PokeMaxExp(info.Level);
            Grow(stats, aptitude ?? new TuChatModel(), rules.Battle.GrowthPerLevel);
        }

        poke.ThongTin = WireJson.Serialize(info);
        poke.ThuocTinh = WireJson.Serialize(stats);
        return new BattleE { ID = poke.Id, Exp = gain, DataThongTin = poke.ThongTin, DataThuocTinh = poke.ThuocTinh, DataKhang = poke.Khang };
    }

    /// <summary>One level's growth: each attribute by its aptitude and the growth aptitude, per thousand.</summary>
    private static void Grow(ThuocTinhModel s, TuChatModel a, double perLevel)
    {
        var growth = perLevel * a.TruongThanh / 1000.0;
        float By(int aptitude) => (float)(growth * aptitude / 1000.0);
        s.SucManh += By(a.SucManh);
        s.SucBen += By(a.ChiuDung);
        s.TocDo += By(a.NhanhNhen);
        s.TriTue += By(a.TriTue);
        s.TinhThan += By(a.TinhThan);
        s.PhongNgu += By(a.PhongNgu);
    }

    private static List<DropRule> Drops(string? reward) =>
        WireJson.TryDeserialize<List<DropRule>>(reward, out var drops) ? drops : [];

    /// <summary>The experience multiplier of the running boosts (at least 1) and the creature multiplier.</summary>
    public static (int Exp, int Poke) Boosts(string? bcs, BattleRules rules, DateTimeOffset now)
    {
        int exp = 0, poke = 1;
        if (string.IsNullOrEmpty(bcs))
        {
            return (1, 1);
        }

        try
        {
            using var document = JsonDocument.Parse(bcs);
            if (!document.RootElement.TryGetProperty("type", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                return (1, 1);
            }

            foreach (var entry in entries.EnumerateArray())
            {
                var id = entry.TryGetProperty("Id", out var idValue) ? idValue.GetString() : null;
                var until = entry.TryGetProperty("TimeNow", out var time) && DateTimeOffset.TryParse(time.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed)
                    ? parsed : DateTimeOffset.MinValue;
                if (id is null || until <= now)
                {
                    continue;
                }

                if (rules.ExpBoosts.TryGetValue(id, out var value))
                {
                    exp += value;
                }
                else if (id.StartsWith("BCS", StringComparison.Ordinal))
                {
                    poke = Math.Max(1, rules.CreatureBoost);
                }
            }
        }
        catch (JsonException)
        {
            return (1, 1);
        }

        return (Math.Max(1, exp), poke);
    }
}
