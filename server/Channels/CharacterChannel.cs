/*
 * Lists an account's characters in a world, creates new ones and lets one enter. Handle first
 * requires a login and resolves the world, then branches on the sub-code. Listing and creation are
 * answered directly from the store, while selection posts its work to the world's loop and is
 * answered from there. Selection loads the character and checks its ownership twice, before
 * posting and again on the loop, because the record can change in between.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Accounts;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Sessions;
using Talvira.Server.Storage;

namespace Talvira.Server.Channels;

/// <summary>The account's characters in one world: the list, creation and selection.</summary>
public sealed class CharacterChannel : IRequestChannel
{
    public const int MaxCharactersPerWorld = 3;

    private readonly ServerServices _services;

    public CharacterChannel(ServerServices services)
    {
        _services = services;
    }

    public OperationCode Channel => OperationCode.Character;
    /// <summary>
    /// A session choosing a character may not be in a world yet, so Select posts to the loop
    /// itself.
    /// </summary>
    public bool RunsInWorld => false;

    public void Handle(RequestContext context)
    {
        // Must come first: the branches below use the session's AccountId as non-null.
        ServerServices.RequireLogin(context.Session);
        var world = _services.RequireWorld(context.Request);
        switch (context.Request.SubCode)
        {
            case SubCode.GetCharacter:
                // Only the four place values are overlaid before the list is serialized; a
                // character with no unwritten place keeps its stored ones.
                var list = _services.Context.Store.ListCharacters(context.Session.AccountId!, world.Id);
                foreach (var character in list)
                {
                    // A place whose save is still on its way is the newest; the list shows what entering will give.
                    if (_services.Context.Places.Unwritten(character.Id!) is { } newer)
                    {
                        (character.Scene, character.Map, character.Position, character.Scale) = (newer.Scene, newer.Map, newer.Position, newer.Scale);
                    }
                }

                context.Ok((ParameterCode.CharacterList, WireJson.Serialize(list)));
                break;
            case SubCode.AddCharacter:
                Add(context, world);
                break;
            case SubCode.SelectCharacter:
                Select(context, world, _services.Tickets);
                break;
            default:
                throw new BadRequestException($"sub-code {context.Request.SubCode} is not served here");
        }
    }

    /// <summary>
    /// The first failing check answers and ends the request, so nothing is created until name,
    /// gender and starter race have all passed. Name clashes and the character limit are decided by
    /// the store.
    /// </summary>
    private void Add(RequestContext context, Worlds.World world)
    {
        var form = context.Request.Json<Characters>(ParameterCode.Character, 512);
        if (!NameRules.IsValidCharacterName(form.CharacterName))
        {
            context.Refuse(Texts.InvalidCharacterName);
            return;
        }

        if (!NameRules.IsSingleScript(form.CharacterName!))
        {
            context.Refuse(Texts.MixedScriptName);
            return;
        }

        if (form.Gender is not (0 or 1))
        {
            context.Refuse(Texts.InvalidLook);
            return;
        }

        if (!_services.Context.RuleBook.IsStarter(form.Race))
        {
            context.Refuse(Texts.InvalidStarter);
            return;
        }

        var name = form.CharacterName!;
        var created = _services.Factory.Create(context.Session.AccountId!, world.Id, world.Name, name, form.Gender, form.Race);
        // The limit travels with the record, so no separate count is made here. Any outcome other
        // than Created or NameTaken is answered as the limit, including one added to the enum
        // later.
        switch (_services.Context.Store.CreateCharacter(created, NameRules.CharacterKey(name), MaxCharactersPerWorld))
        {
            case CreateCharacterOutcome.Created:
                context.Ok((ParameterCode.Character, WireJson.Serialize(created.Character)));
                break;
            case CreateCharacterOutcome.NameTaken:
                context.Refuse(Texts.CharacterNameTaken);
                break;
            default:
                context.Refuse(Texts.CharacterLimit);
                break;
        }
    }

    /// <summary>
    /// Loading and joining run on the world loop, after anything already queued there (such as the save of
    /// the same character by a session this sign-in replaced).
    /// </summary>
    private static void Select(RequestContext context, Worlds.World world, ResumeTickets tickets)
    {
        var characterId = context.Request.Text(ParameterCode.CharacterId, 64);
        var session = context.Session;
        // Refusing here keeps an unknown or foreign id from taking the player out of the world
        // they are in.
        if (!Owns(world.Context.Store.LoadCharacter(characterId), session, world))
        {
            context.Refuse(Texts.UnknownCharacter);
            return;
        }

        // Choosing a character in the same world queues no leave here; Join then receives a
        // session that may already have a player.
        if (session.World is { } previous && !ReferenceEquals(previous, world))
        {
            previous.QueueLeave(session, dropped: false);
        }

        var posted = world.Post(() =>
        {
            // The session may have been replaced or disconnected while this waited in the queue;
            // it then ends without joining or answering.
            if (session.Replaced || !session.Connection.IsOpen)
            {
                return;
            }

            // Read again because a save queued ahead of this may have run since the first load;
            // joining with the earlier record would bring back the state before that save.
            var stored = world.Context.Store.LoadCharacter(characterId);
            if (!Owns(stored, session, world))
            {
                context.Refuse(Texts.UnknownCharacter);
                return;
            }

            // Null when the connection ended meanwhile: nobody is left to answer.
            if (world.Join(session, stored) is not var (player, others))
            {
                return;
            }

            (ParameterCode, object?)[] answer = [(ParameterCode.ListPlayer, WireJson.Serialize(others)), (ParameterCode.Character, WireJson.Serialize(player.Model))];
            // The answer has two entries, or three when a ticket was issued.
            context.Ok(Ticket(tickets, session, player, world) is { } ticket ? [.. answer, ticket] : answer);
        });
        // The callback sends the answer, so when it was not accepted the refusal has to come from
        // here.
        if (!posted)
        {
            context.Refuse(Texts.ServerBusy);
        }
    }

    /// <summary>
    /// The resume ticket of this selection (none when the grace period is off): a new secret that takes this
    /// character back after a dropped connection.
    /// </summary>
    internal static (ParameterCode, object?)? Ticket(ResumeTickets tickets, Sessions.Session session, Worlds.Player player, Worlds.World world)
    {
        var seconds = world.Context.Settings.ResumeGraceSeconds;
        // Zero or a negative setting turns resuming off, and returning before Issue means no token
        // is created.
        if (seconds <= 0)
        {
            return null;
        }

        var token = tickets.Issue(session, player.AccountId, player.Id, world.Id);
        return (ParameterCode.Resume, WireJson.Serialize(new ResumeTicket { Token = token, Seconds = seconds }));
    }

    /// <summary>
    /// The id comes from the client, so account and world must both match: an account's own
    /// character from another world is refused like an unknown one. The attribute lets callers use
    /// the record as non-null after a true result.
    /// </summary>
    private static bool Owns([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] StoredCharacter? stored, Sessions.Session session, Worlds.World world) =>
        stored is not null && stored.AccountId == session.AccountId && stored.WorldId == world.Id;
}
