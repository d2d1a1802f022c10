using TalviraCommon;
using Talvira.Content.World;
using Talvira.Server.Chat;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Channels;

/// <summary>
/// The chat: world (with a speaker from the bag), area, party and guild lines. Who hears a line is decided here
/// from the server's own state; the sender gets its cleaned line back as the answer, the others as an event.
/// </summary>
public sealed class ChatChannel : IRequestChannel
{
    /// <summary>Longer raw texts are malformed outright; shorter ones are cleaned, then held to the setting.</summary>
    private const int MaxRawLength = 2048;

    private readonly ServerSettings _settings;

    public ChatChannel(ServerSettings settings)
    {
        _settings = settings;
    }

    public OperationCode Channel => OperationCode.Chat;
    public bool RunsInWorld => true;

    /// <summary>Cleans and measures the line before it reaches the world loop.</summary>
    public object? Prepare(RequestReader request)
    {
        if (request.SubCode is not (SubCode.ChatThe or SubCode.ChatKhu or SubCode.ChatDoi or SubCode.ChatBang))
        {
            return null;
        }

        var text = ChatText.Clean(request.Text(ParameterCode.Chat, MaxRawLength));
        var slot = request.SubCode == SubCode.ChatThe ? request.Text(ParameterCode.IdItem, 64) : null;
        if (text.Length == 0)
        {
            return new Said(text, slot, Texts.ChatEmpty);
        }

        return new Said(text, slot, ChatText.IsTooLong(text, _settings.ChatMaxLength) ? Texts.ChatTooLong(_settings.ChatMaxLength) : null);
    }

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        var world = context.World!;
        if (context.Prepared is not Said said)
        {
            // Private lines and announcements are never asked for by a client.
            throw new BadRequestException($"sub-code {context.Request.SubCode} is not served here");
        }

        if (said.Refusal is { } refusal)
        {
            context.Refuse(refusal);
            return;
        }

        var sub = context.Request.SubCode!.Value;
        var hearers = Hearers(world, player, sub);
        if (hearers is null)
        {
            context.Refuse(sub == SubCode.ChatDoi ? Texts.NotInParty : Texts.NotInGuild);
            return;
        }

        var speaker = sub == SubCode.ChatThe ? WorldSpeaker.Take(context, said.Slot!) : null;
        if (sub == SubCode.ChatThe && speaker is null)
        {
            context.Refuse(Texts.NoSpeaker);
            return;
        }

        // The budget counts only lines that would be said, and a line over it uses no speaker.
        if (player.Session.ChatBudget is { } budget && !budget.TryTake())
        {
            context.Refuse(Texts.ChatTooFast);
            return;
        }

        if (speaker is not null && !WorldSpeaker.TryCommit(context, player, speaker))
        {
            return;
        }

        context.Ok((ParameterCode.Chat, said.Text));
        world.Say(hearers, player, sub, said.Text);
    }

    /// <summary>Everyone who hears the line besides the sender; null when the sender is in no such group.</summary>
    private static IEnumerable<Player>? Hearers(World world, Player sender, SubCode channel) => channel switch
    {
        SubCode.ChatThe => world.Players,
        SubCode.ChatKhu => AreaOf(sender),
        SubCode.ChatDoi => world.Groups.PartyOf(sender),
        _ => world.Groups.GuildOf(sender),
    };

    /// <summary>The sender's map instance; on the farm, where every player is alone, nobody else.</summary>
    private static IEnumerable<Player> AreaOf(Player sender) =>
        sender.Map is { } map && !(map.Scene == SceneNames.Town && map.Map == SceneNames.FarmMap)
            ? map.Players
            : [];

    /// <summary>A line as the sender's connection prepared it: cleaned, with the speaker's stack, or why it is refused.</summary>
    private sealed record Said(string Text, string? Slot, string? Refusal);
}
