using TalviraCommon;
using Talvira.Content;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Battles;

/// <summary>
/// The bag's battle uses. In an open battle or a duel a potion goes to one of the battle's creatures and raises what
/// the battle lets it claim (a duel takes no capture card); a capture card thrown at the battle's species takes one piece, and the server rolls the
/// capture itself: within the level limit and with room in the bag, a hit puts an egg with rolled aptitudes in the
/// bag. After a battle the automatic potions are recomputed from the stored HP and MP and the real stacks.
/// </summary>
public static class BattleItemUse
{
    public const string NoItem = "Vật phẩm không tồn tại";
    public const string NotUsable = "Vật phẩm này không dùng được trong trận đấu";
    public const string WrongTarget = "Không thể dùng vật phẩm này lên mục tiêu đó";
    public const string CaptureLevel = "Lv10 mới có thể sử dụng";
    public const string TooManyCaptures = "Không thể bắt thêm Poke trong trận này";
    public const string NoCatalogue = "Chức năng này chưa mở";
    public const string NoCaptureInDuel = "không thể dùng khi PK";

    public static void UseItemPoke(RequestContext context)
    {
        var player = context.RequirePlayer();
        var world = context.World!;
        var slot = context.Request.Text(ParameterCode.IdItem, 64);
        var target = context.Request.Text(ParameterCode.PokeID, 64);
        _ = context.Request.OptionalInt(ParameterCode.Object);   // the client's own capture roll is not taken
        BattleSide battle = (BattleSide?)world.BattleOf(player) ?? world.DuelSideOf(player)!;
        if (world.Context.RuleBook.Battles is not { } book)
        {
            context.Refuse(NoCatalogue);
            return;
        }

        var change = context.Change();
        if (change.Stack(slot) is not { } stack)
        {
            context.Refuse(NoItem);
            return;
        }

        var log = new List<LogMess>();
        switch (stack.ItemType)
        {
            case "HP" or "MP":
                if (!battle.Fighters.ContainsKey(target))
                {
                    context.Refuse(WrongTarget);
                    return;
                }

                change.TryTake(slot);
                if (stack.ItemType == "HP")
                {
                    battle.HpAllowance += book.Value(stack.ID);
                }
                else
                {
                    battle.MpAllowance += book.Value(stack.ID);
                }

                break;
            case "Bat":
                if (battle is not OpenBattle wild)
                {
                    context.Refuse(NoCaptureInDuel);
                    return;
                }

                if (Capture(change, wild, target, stack, book, world, log) is { } refusal)
                {
                    context.Refuse(refusal);
                    return;
                }

                break;
            default:
                context.Refuse(NotUsable);
                return;
        }

        log.Insert(0, new LogMess { Id = stack.ID, Amount = 1 });
        if (!context.Commit(change))
        {
            return;
        }

        if (log.Exists(l => l.ActivColor == 1) && battle is OpenBattle caught)
        {
            caught.Captures++;
        }

        context.Ok((ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())), (ParameterCode.LogMessager, WireJson.Serialize(log)));
    }

    // The card is spent on any fair throw; the egg comes only from the server's own roll, within the level limit and the bag's room.
    private static string? Capture(PlayerChange change, OpenBattle battle, string target, ItemModel stack, BattleBook book, World world, List<LogMess> log)
    {
        var rules = world.BattleRules;
        if (target != battle.Species)
        {
            return WrongTarget;
        }

        if (change.Character.Level < rules.CaptureCharacterLevelMin)
        {
            return CaptureLevel;
        }

        if (battle.Captures >= Content.Rules.BattleFormulas.MaxTeam)
        {
            return TooManyCaptures;
        }

        change.TryTake(stack.IDSlot);
        var hit = world.BattleRandom.Next(100) < rules.CaptureChancePercent;
        if (!hit || battle.Level > rules.CaptureLevelMax || book.Species(battle.Species) is not { } species || book.EggOf(species.Sao) is not { } egg)
        {
            return null;
        }

        var info = WireJson.Serialize(Egg(species, book.Grade(species.Sao), world.BattleRandom));
        if (change.TryGive(egg, 1, info))
        {
            log.Add(new LogMess { Id = species.ID, Amount = 1, ActivColor = 1 });
        }

        return null;
    }

    /// <summary>An egg of the species with aptitudes rolled in its grade's ranges.</summary>
    public static Trung Egg(PokeModelData species, Content.Rules.GradeCreatureRule? grade, Random random)
    {
        int Roll(Content.Rules.ValueRange? range) => range is null || range.Max < range.Min ? range?.Min ?? 1000 : random.Next(range.Min, range.Max + 1);
        return new Trung
        {
            IdPoke = species.ID, NamePoke = species.ID, CongPoke = 0, TruongThanh = Roll(grade?.TruongThanh),
            SucManh = Roll(grade?.Aptitude), ChiuDung = Roll(grade?.Aptitude), TocDo = Roll(grade?.Aptitude), TriTue = Roll(grade?.Aptitude),
            TinhThan = Roll(grade?.Aptitude), PhongNgu = Roll(grade?.Aptitude),
        };
    }

    /// <summary>
    /// The automatic potions after a battle: the claim names which creature drank from which stack; how much is
    /// drunk and what the creature reaches are the server's own reckoning from the stored values and stacks.
    /// </summary>
    public static void UseAuto(RequestContext context)
    {
        var player = context.RequirePlayer();
        var world = context.World!;
        var claims = context.Request.Json<List<Auto>>(ParameterCode.Object, 16 * 1024);
        var change = context.Change();
        if (world.Context.RuleBook.Battles is { } book)
        {
            foreach (var claim in claims.Take(64))
            {
                Drink(change, claim, book);
            }
        }

        if (!context.Commit(change))
        {
            return;
        }

        context.Ok((ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())));
    }

    private static void Drink(PlayerChange change, Auto claim, BattleBook book)
    {
        if (change.Poke(claim.IdPoke) is not { Status: not PokeStatus.Farm } poke || change.Stack(claim.IDSlot) is not { ItemType: "HPAuto" or "MPAuto" } stack)
        {
            return;
        }

        var mana = stack.ItemType == "MPAuto";
        var value = book.Value(stack.ID);
        if (Fighter.From(poke) is not { } now || value <= 0)
        {
            return;
        }

        // Whole numbers decide, as the client's refill does: full once the whole part reaches the maximum's.
        var max = mana ? now.MaxMp : now.MaxHp;
        var current = mana ? now.Mp : now.Hp;
        var drunk = 0;
        while ((int)current < (int)max && drunk < stack.Amount)
        {
            drunk++;
            current += value;
        }

        if ((int)current >= (int)max)
        {
            current = max;
        }

        if (drunk == 0 || !change.TryTake(stack.IDSlot, drunk))
        {
            return;
        }

        if (mana)
        {
            now.Mp = current;
        }
        else
        {
            now.Hp = current;
        }

        change.EditPoke(poke.Id, p => p.ThongTin = Fighter.WithValues(p.ThongTin, now));
    }
}
