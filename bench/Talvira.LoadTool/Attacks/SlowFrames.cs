using System.Net;
using System.Net.Sockets;
using Talvira.Wire;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// Connections that shake hands, declare a frame of a whole MiB and send it one byte every two seconds, connecting
/// again whenever the server cuts one off: the server's memory must stay within its budget and come back after.
/// </summary>
internal sealed class SlowFrames(LoadOptions options) : HostileLoad(options)
{
    private long _connections;
    private long _cutOff;

    public override async Task RunAsync(CancellationToken stop) =>
        await Task.WhenAll(Enumerable.Range(0, Options.Attackers).Select(i => Task.Run(() => TrickleAsync(i, stop), CancellationToken.None)));

    public override IEnumerable<string> Report() =>
        [Line($"slow frames: {Options.Attackers} at once, {_connections} connections made, {_cutOff} cut off by the server")];

    private async Task TrickleAsync(int i, CancellationToken stop)
    {
        using var buffer = new WireBuffer();
        WireCodec.WriteHandshake(buffer, "TalviraCommon", WireLimits.Default);
        var opening = buffer.WrittenSpan.ToArray().Concat(BitConverter.GetBytes((1 << 20) - 8)).ToArray();
        while (!stop.IsCancellationRequested)
        {
            using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(Loopback.Address(Loopback.Attackers, i / 50), 0));
                await socket.ConnectAsync(Server, stop);
                Interlocked.Increment(ref _connections);
                await socket.SendAsync(opening, SocketFlags.None, stop);
                var answer = new byte[6];
                for (var got = 0; got < answer.Length;)
                {
                    var n = await socket.ReceiveAsync(answer.AsMemory(got), SocketFlags.None, stop);
                    got += n > 0 ? n : throw new SocketException((int)SocketError.ConnectionReset);
                }

                while (!stop.IsCancellationRequested)
                {
                    await Task.Delay(2000, stop);
                    await socket.SendAsync(new byte[] { 3 }, SocketFlags.None, stop);
                    if (socket.Poll(0, SelectMode.SelectRead))
                    {
                        break;
                    }
                }

                if (!stop.IsCancellationRequested)
                {
                    Interlocked.Increment(ref _cutOff);
                }
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (SocketException)
            {
                Interlocked.Increment(ref _cutOff);
                await Task.Delay(200, CancellationToken.None);
            }
        }
    }
}
