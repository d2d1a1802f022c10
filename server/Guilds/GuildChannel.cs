/*
 * Answers the guild requests of players in a world. Handle passes a request to the operation
 * table, which picks a handler by sub code. Handlers that need a guild go through WithGuild, which
 * reads the membership from the store, and storing calls go through Guarded, which turns a store
 * failure into a refusal. A handler first checks the rules, then asks AllowWrite, then stores, and
 * updates the world's players after the store has agreed. Invite is different: it leaves an
 * invitation with the world, which Accept later takes.
 */
using Talvira.Content.Rules;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Storage;
using Talvira.Server.Worlds;

namespace Talvira.Server.Guilds;

/// <summary>
/// The guild channel. Guilds belong to a world and every operation runs on its loop, so two members' actions on
/// one guild take turns. Every right is the server's: the founder's qualification and fee, a pending invitation
/// for joining, an actor's rank above the target's old and new rank, the leader alone handing over and
/// disbanding, and members named by name looked up in the actor's own guild only.
/// </summary>
public sealed class GuildChannel : IRequestChannel
{
    /// <summary>How close an invited player must stand, in tiles.</summary>
    public const double InviteReach = 6;

    /// <summary>
    /// The handlers share one signature. The member list needs a membership instead of a player, so
    /// its entry is wrapped in WithGuild.
    /// </summary>
    private static readonly SubOperations Operations = new(new()
    {
        [SubCode.LoadGuild] = List,
        [SubCode.LoadUserGuild] = (context, _, player) => WithGuild(context, player, membership => Members(context, membership)),
        [SubCode.AddGuild] = Found,
        [SubCode.InviteGuid] = Invite,
        [SubCode.OkGuild] = Accept,
        [SubCode.MoveGuild] = Leave,
        [SubCode.SetServiceGuild] = SetRank,
        [SubCode.DeleteGuild] = Disband,
    });

    public OperationCode Channel => OperationCode.Guild;
    /// <summary>
    /// The handlers rely on this: they read context.World without a null check.
    /// </summary>
    public bool RunsInWorld => true;

    public void Handle(RequestContext context) => Operations.Handle(context);

    private static IGameStore Store(RequestContext context) => context.World!.Context.Store;

    private static void List(RequestContext context, World world, Player player)
    {
        var guilds = Store(context).ListGuilds(world.Id)
            .Select(g => new Talvira.Protocol.Guilds { NameGuild = g.Name, LevelGuild = g.Level, President = g.President }).ToList();
        context.Ok((ParameterCode.Object, WireJson.Serialize(guilds)));
    }

    private static void Found(RequestContext context, World world, Player player)
    {
        var name = context.Request.Text(ParameterCode.Object, 64);
        var c = player.Model;
        // The first failing check decides the answer, so a player with a bad name and too low a
        // level hears about the name. Level, honour and diamonds equal to their minimum pass.
        var refusal = !GuildRules.IsValidName(name) ? GuildTexts.BadName
            : c.Guild is { } current && current != GuildRules.None ? GuildTexts.AlreadyInGuild
            : c.Level < GuildRules.MinimumLevel ? GuildTexts.LevelTooLow
            : c.VinhDu < GuildRules.MinimumHonour ? GuildTexts.HonourTooLow
            : c.Diamond < GuildRules.FoundingFee ? GuildTexts.FeeTooHigh
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        if (!context.AllowWrite())
        {
            return;
        }

        var fee = context.Change();
        // This takes the fee on the pending change. The player's own model is untouched until
        // ApplyTo, so a failed founding costs nothing.
        if (!fee.TryPayDiamond(GuildRules.FoundingFee))
        {
            context.Refuse(GuildTexts.FeeTooHigh);
            return;
        }

        var guild = new NewGuild(Guid.NewGuid().ToString("N"), world.Id, name, GuildRules.Key(name), player.Id);
        // Guild and fee go to the store in a single call, which is why there is no context.Commit
        // here; committing as well would store the fee a second time.
        var stored = Guarded(context, () => world.Context.Store.FoundGuild(guild, fee.ToStored()));
        // Null means that the store failed and Guarded has already refused the request, so no
        // second answer is given.
        if (stored is not { } outcome)
        {
            return;
        }

        if (outcome != FoundGuildOutcome.Founded)
        {
            context.Refuse(outcome == FoundGuildOutcome.NameTaken ? GuildTexts.NameTaken : GuildTexts.AlreadyInGuild);
            return;
        }

        // The fee is stored with the guild; the player takes it now, as a commit would.
        fee.ApplyTo(player);
        // The fee and the guild name are applied before the answer is serialized, because the
        // answer carries player.Model.
        world.SetGuild(player, name);
        context.Ok((ParameterCode.Object, name), (ParameterCode.Character, WireJson.Serialize(player.Model)));
    }

    private static void Invite(RequestContext context, World world, Player player)
    {
        var invitedId = context.Request.Text(ParameterCode.CharacterId, 64);
        WithGuild(context, player, membership =>
        {
            if (invitedId == player.Id)
            {
                context.Refuse(GuildTexts.NotOnYourself);
            }
            else if (world.PlayerById(invitedId) is not { } invited || !ReferenceEquals(invited.Map, player.Map)
                || invited.Anchor.DistanceTo(player.Anchor) > InviteReach)
            {
                // One answer covers an unknown or offline id, a player on another map, and one too
                // far away. The map is compared as well because a distance between anchors says
                // nothing across maps. At exactly 6 tiles the invitation still goes through.
                context.Refuse(GuildTexts.NotNearby);
            }
            else if (invited.Model.Guild is { } theirs && theirs != GuildRules.None)
            {
                context.Refuse(GuildTexts.TheyHaveAGuild);
            }
            else
            {
                world.InviteToGuild(player, invited, membership);
                context.Ok();
            }
        });
    }

    private static void Accept(RequestContext context, World world, Player player)
    {
        var name = context.Request.Text(ParameterCode.Object, 64);
        if (player.Model.Guild is { } current && current != GuildRules.None)
        {
            context.Refuse(GuildTexts.AlreadyInGuild);
            return;
        }

        // The client's name just selects among the invitations the world holds for this player;
        // the guild joined is the one recorded in the invitation.
        if (world.TakeGuildInvitation(player, name) is not { } invitation)
        {
            context.Refuse(GuildTexts.NoInvitation);
            return;
        }

        // Two results are kept apart: null has been refused by Guarded already, while false means
        // that the store turned the join down and is answered below.
        if (!context.AllowWrite() || Guarded(context, () => world.Context.Store.JoinGuild(invitation.GuildId, player.Id)) is not { } joined)
        {
            return;
        }

        if (!joined)
        {
            context.Refuse(GuildTexts.NoInvitation);
            return;
        }

        world.SetGuild(player, invitation.GuildName);
        context.Ok((ParameterCode.Object, invitation.GuildName));
    }

    private static void Leave(RequestContext context, World world, Player player) => WithGuild(context, player, membership =>
    {
        // The leader has to hand over or disband first, so a guild does not lose its leader by
        // this path.
        if (membership.Rank == GuildRules.Leader)
        {
            context.Refuse(GuildTexts.LeaderCannotLeave);
            return;
        }

        if (context.AllowWrite() && Guarded(context, () => world.Context.Store.LeaveGuild(membership.GuildId, player.Id)) is true)
        {
            world.SetGuild(player, GuildRules.None);
            context.Ok((ParameterCode.Object, GuildRules.None));
        }
    });

    private static void SetRank(RequestContext context, World world, Player player)
    {
        var targetName = context.Request.Text(ParameterCode.CharacterId, 64);
        var action = context.Request.Int(ParameterCode.Amount);
        WithGuild(context, player, membership =>
        {
            // The target is looked up by name among this guild's members. A name from elsewhere
            // gives null, which Decide refuses, so target is not null once the refusal check has
            // passed.
            var members = world.Context.Store.ListMembers(membership.GuildId);
            var target = members.FirstOrDefault(m => m.Name == targetName);
            var (refusal, ranks) = GuildRanks.Decide(action, membership.Rank, player.Id, target);
            if (refusal is not null)
            {
                context.Refuse(refusal);
                return;
            }

            if (!context.AllowWrite())
            {
                return;
            }

            // Expelling (action 3) removes the membership row and gets an empty rank list from
            // Decide. Actions 0 to 2 store the returned ranks; a hand-over passes two, the new
            // leader's and the old one's, in one call.
            var stored = action == GuildRanks.Expel
                ? Guarded(context, () => world.Context.Store.LeaveGuild(membership.GuildId, target!.CharacterId))
                : Guarded(context, () => world.Context.Store.SetGuildRanks(membership.GuildId, ranks));
            if (stored is not true)
            {
                // On null Guarded has already answered, so the refusal is sent for false alone.
                if (stored is false)
                {
                    context.Refuse(GuildTexts.NoSuchMember);
                }

                return;
            }

            if (action == GuildRanks.Expel)
            {
                world.Expelled(target!.CharacterId);
            }

            // Reads the members from the store again, so the panel gets the ranks as they now
            // stand.
            Members(context, membership);
        });
    }

    private static void Disband(RequestContext context, World world, Player player) => WithGuild(context, player, membership =>
    {
        if (membership.Rank != GuildRules.Leader)
        {
            context.Refuse(GuildTexts.OnlyLeaderDisbands);
            return;
        }

        // The list is read before the guild is removed, because Disbanded needs the ids of those
        // who belonged to it.
        var members = world.Context.Store.ListMembers(membership.GuildId);
        if (context.AllowWrite() && Guarded(context, () => world.Context.Store.DisbandGuild(membership.GuildId)) is true)
        {
            world.Disbanded(members.Select(m => m.CharacterId));
            context.Ok((ParameterCode.Object, GuildRules.None));
        }
    });

    /// <summary>The member list as the panel reads it: a JSON list of {Info: {NameUser, Service, Dedication}}.</summary>
    private static void Members(RequestContext context, GuildMembership membership)
    {
        var members = Store(context).ListMembers(membership.GuildId)
            .Select(m => new ListUser { Info = new InfoUser { NameUser = m.Name, Service = m.Rank, Dedication = m.Dedication } }).ToList();
        context.Ok((ParameterCode.Object, WireJson.Serialize(members)));
    }

    /// <summary>Runs <paramref name="then"/> with the player's membership, or refuses "Bạn chưa vào guild".</summary>
    private static void WithGuild(RequestContext context, Player player, Action<GuildMembership> then)
    {
        // Membership and rank come from the store on each request, not from the player's model, so
        // a rank changed by another member counts at once.
        if (Store(context).FindMembership(player.Id) is { } membership)
        {
            then(membership);
        }
        else
        {
            context.Refuse(GuildTexts.NotInGuild);
        }
    }

    /// <summary>A store call; null (and the request refused as not saved) when the store failed.</summary>
    private static T? Guarded<T>(RequestContext context, Func<T> store)
        where T : struct
    {
        try
        {
            // With T limited to structs, T? is a Nullable, so a failure (null) stays distinct from
            // a stored false or an enum value. Exceptions other than the two kinds caught here
            // pass on to the caller.
            return store();
        }
        catch (Exception error) when (error is System.Data.Common.DbException or InvalidOperationException)
        {
            context.Refuse(Texts.NotSaved);
            return null;
        }
    }
}
