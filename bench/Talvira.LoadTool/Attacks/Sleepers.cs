using System.Net;
using System.Net.Sockets;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// Signed-in characters among the walking bots that never read a byte while the map's relays and the answers to
/// their endless requests pile up for them: they must be dropped at their send cap or the shared budget, the
/// players who read must not be, and the server's memory must come back once they are gone.
/// </summary>
internal sealed class Sleepers(LoadOptions options) : HostileLoad(options)
{
    private List<Member> _members = [];
    private long _requests;
    private long _dropped;

    public override void Prepare(SqlGameStore store) =>
        _members = Members.Create(store, "slp", Options.Attackers, i => (Talvira.Content.World.SceneNames.LauDaiMa, 1 + (i % Options.Maps)));

    public override async Task RunAsync(CancellationToken stop) =>
        await Task.WhenAll(_members.Select((m, i) => Task.Run(() => SleepAsync(m, i, stop), CancellationToken.None)));

    public override IEnumerable<string> Report() =>
        [Line($"clients that never read: {_members.Count}, {_requests} requests sent, {_dropped} dropped by the server")];

    private static byte[] Encode(byte channel, Dictionary<byte, object?> table)
    {
        using var buffer = new WireBuffer();
        WireCodec.WriteRequest(buffer, channel, table, WireLimits.Default);
        return buffer.WrittenSpan.ToArray();
    }

    private async Task SleepAsync(Member member, int i, CancellationToken stop)
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
        using var handshake = new WireBuffer();
        WireCodec.WriteHandshake(handshake, "TalviraCommon", WireLimits.Default);
        var login = Encode((byte)OperationCode.Login, new() { [(byte)ParameterCode.Object] = WireJson.Serialize(new Users { UserName = member.Account, PasswordHash = Population.Password }) });
        var select = Encode((byte)OperationCode.Character, new()
        {
            [(byte)ParameterCode.SubCode] = (int)SubCode.SelectCharacter, [(byte)ParameterCode.CharacterId] = member.CharacterId, [(byte)ParameterCode.ServerId] = 1,
        });
        var ask = Encode((byte)OperationCode.Character, new() { [(byte)ParameterCode.SubCode] = (int)SubCode.GetCharacter, [(byte)ParameterCode.ServerId] = 1 });
        try
        {
            socket.Bind(new IPEndPoint(Loopback.Address(Loopback.Attackers, i / 20), 0));
            await socket.ConnectAsync(Server, stop);
            await socket.SendAsync(handshake.WrittenSpan.ToArray(), SocketFlags.None, stop);
            await socket.SendAsync(login, SocketFlags.None, stop);
            await Task.Delay(3000, stop);
            await socket.SendAsync(select, SocketFlags.None, stop);
            await Task.Delay(1000, stop);
            while (!stop.IsCancellationRequested)
            {
                // Ten asks for the character list every 100 ms, under the request rate, besides the relays of the map.
                for (var k = 0; k < 10; k++)
                {
                    await socket.SendAsync(ask, SocketFlags.None, stop);
                    Interlocked.Increment(ref _requests);
                }

                await Task.Delay(100, stop);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (SocketException)
        {
            Interlocked.Increment(ref _dropped);
        }
    }
}
