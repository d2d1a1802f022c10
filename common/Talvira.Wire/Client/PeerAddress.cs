/*
 * Splits an address into host and port by text alone, without resolving names. On false, host and
 * port may hold partial values and must not be used.
 */
using System.Globalization;

namespace Talvira.Wire;

/// <summary>Reads "host:port", "[ipv6]:port" or a bare host (default port).</summary>
internal static class PeerAddress
{
    public const int DefaultPort = 4530;

    public static bool TryParse(string? address, out string host, out int port)
    {
        host = string.Empty;
        port = DefaultPort;
        address = address?.Trim();
        if (string.IsNullOrEmpty(address))
            return false;

        string portText = string.Empty;
        if (address.StartsWith('['))
        {
            int close = address.IndexOf(']', StringComparison.Ordinal);
            // Rejects a missing bracket (-1) and an empty "[]" (1). "[::1]:4530" has it at 4,
            // giving host "::1" and rest ":4530".
            if (close < 2)
                return false;
            host = address[1..close];
            string rest = address[(close + 1)..];
            if (rest.Length > 0)
            {
                if (rest[0] != ':')
                    return false;
                portText = rest[1..];
            }
        }
        else
        {
            int colon = address.LastIndexOf(':');
            // More than one colon without brackets means the whole text is an IPv6 host, so "::1"
            // keeps the default port.
            bool bareIpv6 = colon >= 0 && address.IndexOf(':', StringComparison.Ordinal) != colon;
            host = colon < 0 || bareIpv6 ? address : address[..colon];
            portText = colon < 0 || bareIpv6 ? string.Empty : address[(colon + 1)..];
            if (host.Length == 0 || (colon >= 0 && !bareIpv6 && portText.Length == 0))
                return false;
        }
        // NumberStyles.None admits digits only, so signs and inner spaces fail.
        if (portText.Length > 0 &&
            !int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out port))
            return false;
        return port is > 0 and <= 65535 && !host.Any(char.IsWhiteSpace);
    }
}
