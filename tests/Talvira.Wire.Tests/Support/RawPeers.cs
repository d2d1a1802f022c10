using System.Net;
using System.Net.Sockets;

namespace Talvira.Wire.Tests.Support;

/// <summary>A bare socket that writes whatever bytes a test gives it, to play a broken or hostile client.</summary>
internal sealed class RawClient : IDisposable
{
    private readonly Socket _socket = new(SocketType.Stream, ProtocolType.Tcp);

    /// <param name="from">A loopback address of its own (127.0.0.2, ...), for limits kept per address.</param>
    /// <param name="receiveBuffer">A small receive buffer plays a client that stops reading sooner.</param>
    public static async Task<RawClient> ConnectAsync(IPEndPoint endPoint, IPAddress? from = null, int receiveBuffer = 0)
    {
        var client = new RawClient();
        if (receiveBuffer > 0)
            client._socket.ReceiveBufferSize = receiveBuffer;
        if (from is not null)
            client._socket.Bind(new IPEndPoint(from, 0));
        await client._socket.ConnectAsync(endPoint);
        return client;
    }

    /// <summary>This end's address, as the server sees it as the connection's remote end.</summary>
    public EndPoint? LocalEndPoint => _socket.LocalEndPoint;

    public async Task SendAsync(byte[] bytes) => await _socket.SendAsync(bytes, SocketFlags.None);

    public void HalfClose() => _socket.Shutdown(SocketShutdown.Send);

    /// <summary>Reads until the server closes the connection; false if it is still open at the deadline.</summary>
    public async Task<bool> EndedAsync() => (await ReadToEndAsync()) is not null;

    /// <summary>Everything the server wrote until it closed, or null if it did not close before the deadline.</summary>
    public async Task<byte[]?> ReadToEndAsync()
    {
        using var deadline = new CancellationTokenSource(Wait.Deadline);
        var received = new List<byte>();
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                int n = await _socket.ReceiveAsync(buffer, SocketFlags.None, deadline.Token);
                if (n == 0)
                    return [.. received];
                received.AddRange(buffer.AsSpan(0, n));
            }
        }
        catch (SocketException)
        {
            return [.. received];
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    public void Dispose() => _socket.Dispose();
}

/// <summary>A bare listening socket that plays a server: it answers the handshake, then does only what the test says.</summary>
internal sealed class RawServer : IDisposable
{
    private readonly Socket _listener = new(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
    private Socket? _accepted;

    public RawServer()
    {
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(4);
    }

    public int Port => ((IPEndPoint)_listener.LocalEndPoint!).Port;

    public async Task AcceptAndAnswerHandshakeAsync(HandshakeResult answer = HandshakeResult.Accepted)
    {
        _accepted = await _listener.AcceptAsync();
        var prefix = new byte[WireFormat.PrefixBytes];
        await ReceiveExactlyAsync(prefix);
        var body = new byte[WireCodec.ReadBodyLength(prefix, WireLimits.Default)];
        await ReceiveExactlyAsync(body);
        Assert.Equal(WireFrameKind.Handshake, WireCodec.Decode(body, WireLimits.Default).Kind);
        using var reply = new WireBuffer();
        WireCodec.WriteHandshakeAnswer(reply, answer);
        await SendAsync(reply.WrittenSpan.ToArray());
    }

    public async Task SendAsync(byte[] bytes) => await _accepted!.SendAsync(bytes, SocketFlags.None);

    public void Dispose()
    {
        _accepted?.Dispose();
        _listener.Dispose();
    }

    private async Task ReceiveExactlyAsync(byte[] into)
    {
        for (int at = 0; at < into.Length;)
        {
            int n = await _accepted!.ReceiveAsync(into.AsMemory(at), SocketFlags.None);
            Assert.NotEqual(0, n);
            at += n;
        }
    }
}
