using TalviraCommon;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.Town;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Battles;
using Talvira.Server.Net;
using Talvira.Server.Rules;
using Talvira.Server.Worlds;

namespace Talvira.Server.Town;

/// <summary>
/// The quest channel. Taking needs the quest offered and the level; finishing needs the asked items in the bag
/// and the player at the receiving NPC (at the keeper for the guardian quest); paying, in one stored change,
/// takes the items, pays gold, honour, experience (the character's and the fighting creature's, with their
/// level-ups) and items if the bag has room, removes
/// the quest and offers the quests that follow it. Every answer names its quest and carries the stored record.
/// </summary>
public sealed class QuestChannel : IRequestChannel
{
    public const string GuardianQuest = "ThanThu";

    /// <summary>Every paid quest leaves a one-time claim "&lt;id&gt;.Paid" (the creature statue reads the guardian quest's).</summary>
    public const string PaidClaim = ".Paid";

    public OperationCode Channel => OperationCode.QuestDB;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        var town = context.World!.Context.RuleBook.Town;
        var sub = context.Request.SubCode;
        if (town is null || sub is not (SubCode.TakeQuest or SubCode.FinishQuest or SubCode.PayQuest))
        {
            context.Refuse(Texts.NotAvailable);
            return;
        }

        var id = context.Request.Text(ParameterCode.QuestId, 64);
        var quests = QuestList.Of(player.Model);
        var quest = quests.Find(q => q.IdQuest == id);
        var rule = town.Quests.For(id);
        var definition = town.Catalogue.DataQuest.GetQuestWithID(id);
        if (rule is null || definition is null)
        {
            context.Refuse(TownTexts.UnknownQuest);
            return;
        }

        var refusal = quest is null
            ? sub switch { SubCode.TakeQuest => TownTexts.QuestNotOffered, SubCode.FinishQuest => TownTexts.QuestNotTaken, _ => TownTexts.QuestNotFinished }
            : sub switch
        {
            SubCode.TakeQuest => CanTake(player, quest, rule),
            SubCode.FinishQuest => CanFinish(context, player, quest, rule, definition.NPCTra),
            _ => quest.Status == QuestBoard.Finished ? null : TownTexts.QuestNotFinished,
        };
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        if (!context.AllowWrite())
        {
            return;
        }

        var change = context.Change();
        if (sub == SubCode.PayQuest && Pay(change, town, context.World.Context.RuleBook, quests, quest!, rule, definition) is { } short_)
        {
            context.Refuse(short_);
            return;
        }

        if (sub != SubCode.PayQuest)
        {
            quest!.Status = sub == SubCode.TakeQuest ? QuestBoard.Taken : QuestBoard.Finished;
        }

        change.EditCharacter(c => c.Quest = WireJson.Serialize(quests));
        if (!context.Commit(change))
        {
            return;
        }

        context.Ok((ParameterCode.QuestId, id), (ParameterCode.Character, WireJson.Serialize(player.Model)),
            (ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())), (ParameterCode.ListPoke, WireJson.Serialize(player.Pokes)));
    }

    private static string? CanTake(Player player, QuestModel quest, QuestRule rule) =>
        quest.Status != QuestBoard.Waiting ? TownTexts.QuestNotOffered
        : player.Model.Level < rule.Level ? TownTexts.QuestLevel
        : null;

    private static string? CanFinish(RequestContext context, Player player, QuestModel quest, QuestRule rule, string receiver)
    {
        if (quest.Status != QuestBoard.Taken)
        {
            return quest.Status == QuestBoard.Waiting ? TownTexts.QuestNotTaken : TownTexts.QuestNotFinished;
        }

        var world = context.World!.Context.WorldRules;
        var there = quest.IdQuest == GuardianQuest
            ? Reach.AtStatue(world, player, StatueKind.NpcSVG)
            : Reach.Npcs(world, player).Any(n => n.Name == receiver);
        if (!there)
        {
            return TownTexts.NotAtReceiver;
        }

        return AsksItem(rule) && ExchangePlan.Have(player.Bag.Stacks, rule.ItemId) < rule.ItemAmount ? TownTexts.QuestItemsMissing : null;
    }

    private static bool AsksItem(QuestRule rule) => rule.ItemId != "None" && rule.ItemAmount > 0;

    /// <summary>Stages the payment; returns the refusal when the items are gone or the bag or purse cannot take the reward.</summary>
    private static string? Pay(PlayerChange change, TownBook town, IRuleBook rules, List<QuestModel> quests, QuestModel quest, QuestRule rule, QuestModelData definition)
    {
        if (AsksItem(rule) && !change.TryTakeItem(rule.ItemId, rule.ItemAmount))
        {
            return TownTexts.QuestItemsMissing;
        }

        if (!change.TryGainGold(rule.Gold))
        {
            return Texts.BadRequest;
        }

        foreach (var item in definition.PhanThuong.SelectMany(p => p.item))
        {
            if (!change.TryGive(item.ID, item.Amount))
            {
                return TownTexts.BagFull;
            }
        }

        var experience = (int)Math.Min(int.MaxValue, definition.PhanThuong.Sum(p => (long)p.expChar));
        var creatureExperience = (int)Math.Min(int.MaxValue, definition.PhanThuong.Sum(p => (long)p.expPoke));
        change.EditCharacter(c =>
        {
            c.VinhDu = (int)Math.Min(int.MaxValue, (long)c.VinhDu + rule.VinhDu);
            BattleRewards.GainCharacterExp(c, experience, rules.Experience);
        });
        if (creatureExperience > 0 && change.Pokes.FirstOrDefault(p => p.Status == PokeStatus.Main) is { } main)
        {
            change.EditPoke(main.Id, p => BattleRewards.GainPokeExp(p, creatureExperience, rules));
        }
        if (!change.TryClaim(quest.IdQuest + PaidClaim))
        {
            return TownTexts.QuestNotFinished;
        }

        quests.Remove(quest);
        var nextId = quests.Count == 0 ? 1 : quests.Max(q => q.ID) + 1;
        foreach (var next in rule.Next.Where(n => quests.All(q => q.IdQuest != n)))
        {
            quests.Add(new QuestModel { ID = nextId++, IdQuest = next, Level = town.Quests.For(next)?.Level ?? 1, Status = QuestBoard.Waiting, PhanThuong = "" });
        }

        return null;
    }
}

/// <summary>The quest list kept as JSON text in the character record.</summary>
public static class QuestList
{
    public static List<QuestModel> Of(CharacterModel character) =>
        string.IsNullOrEmpty(character.Quest) ? [] : WireJson.Deserialize<List<QuestModel>>(character.Quest) ?? [];
}
