/*
 * Spends potions, boosts, books and tears from the bag outside battle. Use, Read and Release share
 * one path: open a change, let BagItems.Usable pick the stack, look for a refusal, edit the
 * change, take one piece, commit, then answer from the player as it stands after the commit. Edits
 * stay on the change until Commit stores them, so an early return leaves the character as it was.
 * Creature records are JSON texts, parsed into local objects and written back whole by EditPoke.
 */
using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Creatures;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Items;

/// <summary>
/// Items used on a creature outside battle: potions (healed by the catalogue's value, capped at the maximum),
/// timed boosts (no creature), books (the gain rolled here within the level's limits) and tears (the creature goes).
/// </summary>
internal static class CreatureItems
{
    /// <summary><c>UseItemPoke</c>: a potion on a carried creature, or a boost item (its <c>PokeID</c> is empty).</summary>
    public static void Use(RequestContext context)
    {
        var change = context.Change();
        if (BagItems.Usable(context, change) is not var (stack, kind))
        {
            return;
        }

        // The value is thrown away; what counts is the check, which refuses the request when the
        // key holds something other than a 32-bit integer. A missing key passes.
        _ = context.Request.OptionalInt(ParameterCode.Object);
        // PokeID is read in the potion arm alone, because Text throws on a missing key and a boost
        // need not name a creature.
        var refusal = kind switch
        {
            "HP" or "MP" => Heal(change, context.Request.Text(ParameterCode.PokeID, 64), stack, kind),
            "Exp" or "BCS" => Boost(change, context, stack.ID!),
            _ => ItemTexts.NotUsable,
        };
        // A refusal short-circuits the test, so TryTake runs on success only. When the take itself
        // fails, the heal or boost already on the change is dropped, since Commit is not reached.
        if (refusal is not null || !change.TryTake(stack.IDSlot))
        {
            context.Refuse(refusal ?? ItemTexts.UnknownItem);
            return;
        }

        if (!context.Commit(change))
        {
            return;
        }

        var player = context.RequirePlayer();
        var healed = kind is "HP" or "MP" ? player.Pokes.Find(p => p.Id == context.Request.Text(ParameterCode.PokeID, 64)) : null;
        context.Ok([Answer.Bag(player), Answer.Character(player), Answer.Log(Answer.Line(stack.ID, 1, activeSuccess: 1)), .. healed is null ? [] : new[] { Answer.Poke(healed) }]);
    }

    /// <summary><c>Sach</c>: a book raises one attribute by a rolled 0, 1 or 2, within the creature level's limits.</summary>
    public static void Read(RequestContext context)
    {
        var change = context.Change();
        if (BagItems.Usable(context, change) is not var (stack, kind))
        {
            return;
        }

        var id = context.Request.Text(ParameterCode.PokeID, 64);
        var poke = change.Poke(id);
        var book = kind == "Sach" ? BookOf(stack.ID!) : null;
        var refusal = book is null ? ItemTexts.NotUsable : poke is null ? CreatureTexts.UnknownPoke : poke.Status == PokeStatus.Farm ? CreatureTexts.OnTheFarm : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        var level = Json<ThongTinModel>(poke!.ThongTin).Level;
        var books = Json<SachModel>(poke.Sach);
        // Whole-number division adds a bonus at every third level. At level 10 the total limit is
        // 30 + 4 * 3 = 42 books and one kind stops at 10 + 3 = 13; at level 2 they are 6 and 2.
        // The total is tested first, so it decides the text when both are reached.
        refusal = books.Tong >= (3 * level) + (4 * (level / 3)) ? ItemTexts.BookLimit
            : book!.Value.Counter(books) >= level + (level / 3) ? ItemTexts.BookEnough
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        var gain = Roll(change.Rules.Creatures.BookGainPercent, context.World!.Dice);
        var attributes = Json<ThuocTinhModel>(poke.ThuocTinh);
        book!.Value.Raise(attributes, gain);
        // Both counts rise even when the roll gave 0: a book without gain still uses up part of
        // the limits.
        book.Value.Count(books);
        books.Tong++;
        change.EditPoke(id, p =>
        {
            p.ThuocTinh = WireJson.Serialize(attributes);
            p.Sach = WireJson.Serialize(books);
        });
        change.TryTake(stack.IDSlot);
        if (!context.Commit(change))
        {
            return;
        }

        var player = context.RequirePlayer();
        var read = player.Pokes.Find(p => p.Id == id)!;
        context.Ok((ParameterCode.Object, read.ThuocTinh), Answer.Poke(read), Answer.Bag(player),
            Answer.Log(Answer.Line(id, gain, activeSuccess: 0), Answer.Line(stack.ID, 1, activeSuccess: 1)));
    }

    /// <summary><c>NuocMat</c>: tears release a creature that is not the fighter; it leaves the roster for good.</summary>
    public static void Release(RequestContext context)
    {
        var change = context.Change();
        if (BagItems.Usable(context, change) is not var (stack, kind))
        {
            return;
        }

        var id = context.Request.Text(ParameterCode.PokeID, 64);
        var poke = change.Poke(id);
        // A creature on the farm may be released, though Read and the potions refuse it; only the
        // Main status holds one back.
        var refusal = kind != "NuocMat" ? ItemTexts.NotUsable : poke is null ? CreatureTexts.UnknownPoke : poke.Status == PokeStatus.Main ? ItemTexts.NotOnFighter : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        change.TryRemovePoke(id);
        change.TryTake(stack.IDSlot);
        if (context.Commit(change))
        {
            var player = context.RequirePlayer();
            context.Ok(Answer.Bag(player), Answer.Roster(player),
                Answer.Log(Answer.Line(poke!.IdPoke, 1, activeSuccess: 1, activColor: 1), Answer.Line(stack.ID, 1, activeSuccess: 1)));
        }
    }

    private static string? Heal(PlayerChange change, string id, ItemModel stack, string kind)
    {
        var poke = change.Poke(id);
        if (poke is null || poke.Status == PokeStatus.Farm)
        {
            return poke is null ? CreatureTexts.UnknownPoke : CreatureTexts.OnTheFarm;
        }

        // An item missing from the catalogue counts as 0 and is refused as not usable, even when
        // the creature is also at its maximum.
        var amount = change.Rules.ItemInfo(stack.ID)?.GiaTri ?? 0;
        var info = Json<ThongTinModel>(poke.ThongTin);
        var attributes = Json<ThuocTinhModel>(poke.ThuocTinh);
        var hp = kind == "HP";
        var (current, max) = hp ? (info.CurrentHP, attributes.SucBen * 10) : (info.CurrentMP, attributes.TinhThan * 10);
        if (current >= max || amount <= 0)
        {
            return amount <= 0 ? ItemTexts.NotUsable : hp ? ItemTexts.HpFull : ItemTexts.MpFull;
        }

        // With SucBen 25 the maximum is 250, so 230 HP and a potion of 50 give 250, not 280.
        var healed = Math.Min(max, current + amount);
        if (hp)
        {
            info.CurrentHP = healed;
        }
        else
        {
            info.CurrentMP = healed;
        }

        change.EditPoke(id, p => p.ThongTin = WireJson.Serialize(info));
        return null;
    }

    /// <summary>Extends the boost of the item's id from its expiry, or from now once it has run out (the rule the HUD also counts by).</summary>
    private static string? Boost(PlayerChange change, RequestContext context, string id)
    {
        // An unreadable boost record ends in a refusal rather than a new empty one, so nothing
        // stored is overwritten. Extend alters the parsed object, which is then serialized.
        if (!WireJson.TryDeserialize<BCS>(change.Character.BCS, out var boosts)
            || !TimedBoosts.Extend(boosts, id, context.World!.Context.Clock.GetUtcNow().UtcDateTime))
        {
            return ItemTexts.NotUsable;
        }

        change.EditCharacter(c => c.BCS = WireJson.Serialize(boosts));
        return null;
    }

    /// <summary>A gain of 0, 1 or 2 by the rules' chances (percent by index).</summary>
    private static int Roll(IReadOnlyList<int> percent, Random dice)
    {
        // The roll is 0 to 99 and each chance is taken off until it falls below zero. With chances
        // 50, 30 and 20, a roll of 65 leaves 15, then -15, so the gain is 1.
        var roll = dice.Next(100);
        for (var gain = 0; gain < percent.Count; gain++)
        {
            roll -= percent[gain];
            if (roll < 0)
            {
                return gain;
            }
        }

        return 0;
    }

    /// <summary>
    /// Throws on a record that does not read; a default object in its place would be written back
    /// over the stored one.
    /// </summary>
    private static T Json<T>(string? text) =>
        WireJson.TryDeserialize<T>(text, out var value) ? value : throw new InvalidDataException($"a stored creature's {typeof(T).Name} does not read");

    /// <summary>
    /// Book ids do not match attributes by spelling: SachChiuDung raises SucBen and SachNhanhNhen
    /// raises TocDo. SucBen and TinhThan also set the maxima in Heal, so a gain of 2 there adds 20
    /// to maximum HP or MP.
    /// </summary>
    private static Book? BookOf(string id) => id switch
    {
        "SachSucManh" => new(b => b.SucManh, (b, v) => b.SucManh = v, (a, g) => a.SucManh += g),
        "SachChiuDung" => new(b => b.ChiuDung, (b, v) => b.ChiuDung = v, (a, g) => a.SucBen += g),
        "SachNhanhNhen" => new(b => b.NhanhNhen, (b, v) => b.NhanhNhen = v, (a, g) => a.TocDo += g),
        "SachTriTue" => new(b => b.TriTue, (b, v) => b.TriTue = v, (a, g) => a.TriTue += g),
        "SachTinhThan" => new(b => b.TinhThan, (b, v) => b.TinhThan = v, (a, g) => a.TinhThan += g),
        "SachPhongNgu" => new(b => b.PhongNgu, (b, v) => b.PhongNgu = v, (a, g) => a.PhongNgu += g),
        _ => null,
    };

    /// <summary>A book: the counter of the book record it fills and the attribute it raises.</summary>
    private readonly record struct Book(Func<SachModel, int> Counter, Action<SachModel, int> SetCounter, Action<ThuocTinhModel, int> Raise)
    {
        public void Count(SachModel books) => SetCounter(books, Counter(books) + 1);
    }
}
