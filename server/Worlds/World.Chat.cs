using TalviraCommon;
using Talvira.Server.Chat;
using Talvira.Server.Net;
using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>Chat lines and announcements: each line encoded once for all who hear it.</summary>
public sealed partial class World
{
    /// <summary>Party and guild membership for their chat channels; those features put their lookups here.</summary>
    public IChatGroups Groups { get; set; }

    /// <summary>Everyone in the world.</summary>
    public IReadOnlyCollection<Player> Players => _players.Values;

    /// <summary>Sends a player's line on a channel to <paramref name="hearers"/>, leaving out the sender (it has its answer).</summary>
    public void Say(IEnumerable<Player> hearers, Player sender, SubCode channel, string text)
    {
        var line = Messages.Event(OperationCode.Chat, channel, Messages.Table(
            (ParameterCode.CharacterName, sender.Model.CharacterName), (ParameterCode.CharacterId, sender.Id), (ParameterCode.Chat, text)));
        WireServer.SendEvent(ConnectionsOf(hearers, sender), line);
    }

    /// <summary>An operator's line to everyone in the world, shown after "[Thông báo]". Runs on the loop.</summary>
    public void Announce(string text) =>
        WireServer.SendEvent(ConnectionsOf(_players.Values, null), Messages.Event(OperationCode.Chat, SubCode.ThongBao, Messages.Table((ParameterCode.Chat, text))));

    private static IEnumerable<WireConnection> ConnectionsOf(IEnumerable<Player> players, Player? except)
    {
        foreach (var player in players)
        {
            if (!ReferenceEquals(player, except))
            {
                yield return player.Session.Connection;
            }
        }
    }
}
