using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Net;
using Talvira.Server.Rules;
using Talvira.Server.Town;
using Talvira.Server.Worlds;

namespace Talvira.Server.Creatures;

/// <summary>
/// The creature statue: it gives the character's race guardian, once, to a character on the guardian quest (taken,
/// finished, or already paid). Whatever species a client names, only that one is given.
/// </summary>
internal static class GuardianStatue
{
    public const string Quest = "ThanThu";

    /// <summary>The claim that the guardian was given.</summary>
    public const string Claim = "Guardian";

    /// <summary>The claim the quest payment records (every paid quest records "&lt;IdQuest&gt;.Paid").</summary>
    public const string QuestPaid = Quest + ".Paid";

    public static void Give(RequestContext context)
    {
        var species = context.Request.Text(ParameterCode.PokeID, 64);
        if (!Reach.AtStatue(context.World!.Context.WorldRules, context.RequirePlayer(), StatueKind.PokeSVG))
        {
            context.Refuse(CreatureTexts.NotAtStatue);
            return;
        }

        var change = context.Change();
        var guardian = change.Rules.Guardian(change.Character.Race);
        var refusal = guardian is null || guardian != species ? CreatureTexts.NotYourGuardian
            : change.HasClaimed(Claim) ? CreatureTexts.GuardianTaken
            : !OnTheQuest(change) ? CreatureTexts.GuardianQuestMissing
            : null;
        var place = refusal is null ? Roster.PlaceForNew(change) : null;
        var creature = place is null ? null : new CreatureFactory(change.Rules).Roll(guardian!, context.World!.Dice);
        refusal ??= place is null ? CreatureTexts.NoRoom : creature is null ? CreatureTexts.NotYourGuardian : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        creature!.Status = place;
        change.TryClaim(Claim);
        var given = change.AddPoke(creature);
        if (!context.Commit(change))
        {
            return;
        }

        var player = context.RequirePlayer();
        context.Ok(Answer.Poke(given), Answer.Roster(player));
        if (place == PokeStatus.Main)
        {
            Roster.ShowCompanion(player, SubCode.Chien);
        }
    }

    private static bool OnTheQuest(PlayerChange change) =>
        change.HasClaimed(QuestPaid)
        || (WireJson.TryDeserialize<List<QuestModel>>(change.Character.Quest, out var quests)
            && quests.Any(q => q.IdQuest == Quest && q.Status is "TakeQuest" or "FinishQuest"));
}
