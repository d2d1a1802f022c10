using System.Net;

namespace Talvira.LoadTool;

/// <summary>
/// Loopback addresses of their own for each group of connections (Linux answers on all of 127.0.0.0/8), so the
/// server's per-address limits see the walking bots and each attacker group as the separate clients they play.
/// </summary>
internal static class Loopback
{
    /// <summary>The <paramref name="index"/>-th address of a group: 127.group.(index / 200).(index % 200 + 1).</summary>
    public static IPAddress Address(int group, int index) => new([127, (byte)group, (byte)(index / 200), (byte)((index % 200) + 1)]);

    public const int Bots = 1;
    public const int Attackers = 2;
    public const int Observers = 3;
}
