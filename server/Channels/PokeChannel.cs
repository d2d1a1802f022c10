using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Creatures;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Channels;

/// <summary>The creature channel: the lists, the fighting creature, the farm, hatching and the statue's guardian.</summary>
public sealed class PokeChannel : IRequestChannel
{
    private static readonly SubOperations Operations = SubOperations.Of(new()
    {
        [SubCode.ListPoke] = context => context.Ok(Answer.Roster(context.RequirePlayer())),
        // Each ask shows the asker's companion to the whole map (a fan-out): it draws on the player's write budget, or a
        // flood of asks would hold the world loop and every player of the map.
        [SubCode.ListPokeServer] = Answer.Writing(ListCompanions),
        [SubCode.AddPoke] = Answer.Writing(GuardianStatue.Give),
        [SubCode.Chien] = Answer.Writing(Roster.Fight),
        [SubCode.PokeNongTrai] = Answer.Writing(Roster.ToggleFarm),
        [SubCode.ApTrung] = Answer.Writing(Hatching.Hatch),
        [SubCode.KetHop] = Answer.Writing(Workshop.Fusion.Fuse),
        [SubCode.HocSkill] = Answer.Writing(Workshop.SkillLearning.Learn),
        [SubCode.VatBau] = Answer.Writing(Workshop.Treasure.Split),
        [SubCode.ThayThuoc] = InventoryChannel.InTown(Town.HealRequests.Heal),
    });

    public OperationCode Channel => OperationCode.Poke;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context) => Operations.Handle(context);

    /// <summary>The asker gets the others' companions; the others get the asker's, so both sides see each other's.</summary>
    private static void ListCompanions(RequestContext context)
    {
        var player = context.RequirePlayer();
        var map = player.Map ?? throw new BadRequestException("not on a map");
        var companions = map.Players.Where(p => !ReferenceEquals(p, player)).Select(p => p.Companion).OfType<Pokes>().ToList();
        context.Ok((ParameterCode.Object, WireJson.Serialize(companions)));
        Roster.ShowCompanion(player, SubCode.ListPokeServer);
    }
}
