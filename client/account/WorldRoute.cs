using System.Globalization;
using Talvira.Client.Net;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// Where a world is played. A world the server list gives a "host:port" for runs in a server process of its own,
/// and signing in to it happens there; a world without one (an empty or bare address: one process runs every
/// world) is reached at the address the game was started with.
/// </summary>
public static class WorldRoute
{
    public static string AddressOf(ServerProperty? world) =>
        world?.IP is { } ip && HasPort(ip.Trim()) ? ip.Trim() : NetworkEngine.ConfiguredServerAddress;

    /// <summary>
    /// Sends a request to the chosen world's process: at once when the connection is there, otherwise after moving
    /// the connection there. False (the player told why) when it cannot go out.
    /// </summary>
    public static bool SendToChosenWorld(OperationCode channel, Dictionary<byte, object?> parameters)
    {
        var target = AddressOf(ServerController.ChosenWorld);
        if (NetworkEngine.Instance is not { } network || network.serverAddress == target)
        {
            return Requests.Send(channel, parameters);
        }
        network.MoveTo(target, () => Requests.Send(channel, parameters));
        return true;
    }

    // "host:port" or "[v6]:port" with a port in range; a bare host does not name a process of its own.
    private static bool HasPort(string address)
    {
        var colon = address.LastIndexOf(':');
        return colon > 0 && address.IndexOf(']', StringComparison.Ordinal) < colon
            && (address[0] == '[' || address.IndexOf(':', StringComparison.Ordinal) == colon)
            && int.TryParse(address.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var port)
            && port is > 0 and <= 65535;
    }
}
