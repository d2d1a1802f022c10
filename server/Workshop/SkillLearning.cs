using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Creatures;
using Talvira.Server.Net;
using Talvira.Server.Town;

namespace Talvira.Server.Workshop;

/// <summary>
/// Raises one skill of one of the player's creatures by a level, at the NPC that teaches: the skill must be in the
/// creature's list and below its last level; the catalogue's entry for the next level gives the creature level
/// needed and the gold price. Answers carry the creature's skill list (unchanged on a refusal) so the panel reloads.
/// </summary>
internal static class SkillLearning
{
    public static void Learn(RequestContext context)
    {
        var pokeId = context.Request.Text(ParameterCode.PokeID, 64);
        var skillId = context.Request.Text(ParameterCode.IdSkill, 64);
        var player = context.RequirePlayer();
        var change = context.Change();
        var poke = change.Poke(pokeId);
        var skills = poke is not null && WireJson.TryDeserialize<List<KyNangModel>>(poke.KyNang, out var list) ? list : [];
        var skill = skills.Find(s => s.IDSkill == skillId);
        var entry = skill is null ? null : change.Rules.Skill(skillId);
        var next = entry is null || skill!.Level < 0 || skill.Level >= entry.YeuCaus.Count ? null : entry.YeuCaus[skill.Level];
        var refusal = !Reach.Offers(context.World!.Context.WorldRules, player, BtnNPC.HocSkill) ? TownTexts.NotAtNpc
            : poke is null ? CreatureTexts.UnknownPoke
            : entry is null ? WorkshopTexts.UnknownSkill
            : next is null ? WorkshopTexts.SkillComplete
            : WorkshopRecords.Info(poke).Level < next.levelHoc ? WorkshopTexts.LevelForSkill(next.levelHoc)
            : !change.TryPayGold(next.Gia) ? CreatureTexts.NotEnoughGold
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal, (ParameterCode.Object, poke?.KyNang ?? "[]"), (ParameterCode.PokeID, pokeId));
            return;
        }

        skill!.Level += 1;
        var learnt = WireJson.Serialize(skills);
        change.EditPoke(poke!.Id, p => p.KyNang = learnt);
        if (!context.Commit(change))
        {
            return;
        }

        context.Ok((ParameterCode.Object, learnt), (ParameterCode.PokeID, poke.Id), Answer.Poke(player.Pokes.First(p => p.Id == poke.Id)), Answer.Character(player));
    }
}
