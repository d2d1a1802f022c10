using TalviraCommon;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Creatures;
using Talvira.Server.Items;
using Talvira.Server.Net;
using Talvira.Server.Town;
using Talvira.Server.Worlds;

namespace Talvira.Server.Workshop;

/// <summary>
/// Fusion and enhancement at the workbench NPC. The request names the target species, the two ingredients and the
/// soul stack; the mode follows from the main ingredient (already the target species: an enhancement). Everything
/// the workbench showed is checked again here with the shared <see cref="FusionRule"/>, and the chance is rolled
/// here. A success takes both creatures and one soul piece and gives an egg of the target that keeps both
/// creatures' records (a time treasure gives them back); a failed roll spends the soul piece only and is answered
/// with a refusal that carries the bag as stored.
/// </summary>
internal static class Fusion
{
    public static void Fuse(RequestContext context)
    {
        var targetId = context.Request.Text(ParameterCode.PokeIdGhep, 64);
        var mainId = context.Request.Text(ParameterCode.PokeIdChinh, 64);
        var secondId = context.Request.Text(ParameterCode.PokeIdPhu, 64);
        var soulSlot = context.Request.Text(ParameterCode.IdItem, 64);
        var player = context.RequirePlayer();
        if (Reach.RefusesAway(context, BtnNPC.KetHop))
        {
            return;
        }

        var change = context.Change();
        var rules = change.Rules;
        var target = rules.CatalogueSpecies(targetId);
        var main = change.Poke(mainId);
        var second = change.Poke(secondId);
        var refusal = target is null ? WorkshopTexts.UnknownTarget
            : mainId == secondId ? WorkshopTexts.ChooseBoth
            : main is null || second is null ? CreatureTexts.UnknownPoke
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        var mode = FusionRule.ModeOf(target!, main!.IdPoke);
        var cong = WorkshopRecords.Info(main).Cong;
        var grade = rules.Creatures.ForGrade(target!.Sao);
        var soul = FusionRule.Soul(mode, target.Sao);
        refusal = mode == BtnKetHopCuongHoa.CUONGHOA && (!FusionRule.CanEnhance(target.Sao) || cong < 0 || cong >= rules.Creatures.MaxCong) ? WorkshopTexts.CannotEnhance
            : !Fits(rules, mode, FusionSlot.CHINH, target, main) || !Fits(rules, mode, FusionSlot.PHU, target, second!) ? WorkshopTexts.NotAnIngredient
            : grade is null || soul is null || rules.Items.ForGrade(target.Sao)?.Egg is not { Length: > 0 } ? WorkshopTexts.UnknownTarget
            : change.Stack(soulSlot) is not { } stack ? ItemTexts.UnknownItem
            : stack.ID != soul.ItemId || stack.Amount < 1 ? WorkshopTexts.NotTheSoul + soul.Description
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        var chance = mode == BtnKetHopCuongHoa.KETHOP ? grade!.FusionChance : rules.Creatures.EnhanceChance[cong];
        var egg = mode == BtnKetHopCuongHoa.KETHOP
            ? WorkshopRecords.RolledEgg(target, grade!, context.World!.Dice)
            : WorkshopRecords.EggFrom(target, WorkshopRecords.Aptitudes(main), cong + 1);
        egg.PokeGoc = WorkshopRecords.Archive(main, second!);

        // The success is built whole first, so an egg that does not fit is refused before anything is rolled.
        change.TryTake(soulSlot);
        change.TryRemovePoke(main.Id);
        change.TryRemovePoke(second!.Id);
        if (!change.TryGive(rules.Items.ForGrade(target.Sao)!.Egg, 1, WireJson.Serialize(egg)))
        {
            context.Refuse(ItemTexts.BagFull);
            return;
        }

        if (context.World!.Dice.Next(100) >= chance)
        {
            var spent = context.Change();
            spent.TryTake(soulSlot);
            if (context.Commit(spent))
            {
                context.Refuse(WorkshopTexts.FusionFailed, Answer.Bag(player), Answer.Log(Answer.Line(soul!.ItemId, 1, 0, 2)));
            }

            return;
        }

        if (!context.Commit(change))
        {
            return;
        }

        context.Ok(Answer.Bag(player), Answer.Roster(player), Answer.Log(
            Answer.Line(target.ID, 1, egg.CongPoke, 0),
            Answer.Line(main.IdPoke, 1, 0, 1),
            Answer.Line(second.IdPoke, 1, 0, 1),
            Answer.Line(soul!.ItemId, 1, 0, 2)));
    }

    private static bool Fits(Rules.IRuleBook rules, BtnKetHopCuongHoa mode, FusionSlot slot, PokeModelData target, PokeModel poke) =>
        rules.CatalogueSpecies(poke.IdPoke) is { } species
        && FusionRule.Qualifies(mode, slot, target, species, WorkshopRecords.Info(poke).Level, poke.Status == PokeStatus.Main);
}
