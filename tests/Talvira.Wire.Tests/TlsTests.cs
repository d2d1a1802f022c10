/*
 * Runs the real client peer against a real server on loopback to check when a TLS connection is
 * accepted and when it is refused. Each connection test starts its own server, sets the client's
 * trust before connecting, then services the peer until a first status arrives and checks what
 * both sides recorded. One certificate and its fingerprint are shared by the whole class. The last
 * test parses pins without a network.
 */
using Microsoft.Extensions.Logging;
using Talvira.Tests.Support;
using Talvira.Wire.Tests.Support;

namespace Talvira.Wire.Tests;

public class TlsTests
{
    /// <summary>
    /// Must stay above Pin: static initializers run in textual order, and Pin is computed from this
    /// certificate.
    /// </summary>
    private static readonly System.Security.Cryptography.X509Certificates.X509Certificate2 Certificate = TestCertificates.SelfSigned();
    private static readonly byte[] Pin = Convert.FromHexString(ClientTls.FingerprintOf(Certificate));

    [Fact]
    public async Task A_pinned_certificate_carries_requests_events_and_large_frames()
    {
        await using var server = await TestServer.StartAsync(options: o => o with { Certificate = Certificate });
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener) { Tls = new ClientTls { PinnedSha256 = Pin } };

        Assert.True(peer.Connect(server.Address, TestServer.Application));
        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "a status");
        Assert.Equal([StatusCode.Connected], listener.Statuses);

        // Larger than one send chunk, so a write spans several TLS records.
        var large = new byte[300_000];
        Random.Shared.NextBytes(large);
        Assert.True(peer.SendOperation(TestServer.EventThenAnswer, new Dictionary<byte, object?> { [1] = large, [2] = "xin chào" }));
        // The handler sends the event before the response, so waiting for the answer is enough to
        // have the event in hand too.
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Any(), "the answer");

        Assert.Equal(large, (byte[])listener.Events.Single().Parameters[1]!);
        Assert.Equal("xin chào", listener.Responses.Single().Parameters[2]);
        Assert.Contains(server.Logger.AtLeast(LogLevel.Information), l => l.Contains("over TLS") && l.Contains(ClientTls.FingerprintOf(Certificate)));
    }

    public enum Trust { Clear, SystemRoots, OtherPin, OwnPin }

    public static TheoryData<string, bool, Trust> Refusals => new()
    {
        // case, the server speaks TLS, what the client does
        { "a pin of another certificate", true, Trust.OtherPin },
        { "a self-signed certificate no root vouches for", true, Trust.SystemRoots },
        { "a client in the clear to a TLS server", true, Trust.Clear },
        { "a TLS client to a server in the clear", false, Trust.OwnPin },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_connection_without_trust_on_both_sides_never_reaches_the_game(string what, bool serverTls, Trust trust)
    {
        await using var server = await TestServer.StartAsync(options: o => o with { Certificate = serverTls ? Certificate : null });
        var listener = new RecordingListener();
        ClientTls? tls = trust switch
        {
            Trust.Clear => null,
            Trust.SystemRoots => new ClientTls(),
            Trust.OtherPin => new ClientTls { PinnedSha256 = new byte[32] },
            _ => new ClientTls { PinnedSha256 = Pin },
        };
        using var peer = new ClientPeer(listener) { Tls = tls };

        // Connect returns true in the refused cases as well: the refusal shows up only as a later
        // status other than Connected, and the server's handler must not have been told of a
        // connection.
        Assert.True(peer.Connect(server.Address, TestServer.Application));
        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), $"the outcome of {what}");

        Assert.DoesNotContain(StatusCode.Connected, listener.Statuses);
        Assert.Empty(server.Connected);
        // Only a TLS client facing a TLS server gets as far as judging a certificate, so those two
        // cases must have reported it by the time the status arrives.
        if (serverTls && tls is not null)
            Assert.Contains(listener.DebugLines, l => l.Contains("not trusted"));
        // The server logs on its own schedule, so its line is polled for rather than asserted at
        // once.
        if (serverTls && tls is null)
            await Wait.UntilAsync(() => server.Logger.AtLeast(LogLevel.Information).Any(l => l.Contains("TLS handshake failed")), "the server's line");
    }

    [Theory]
    [InlineData("AB:CD", false)]
    [InlineData("", false)]
    [InlineData("zz00000000000000000000000000000000000000000000000000000000000000", false)]
    [InlineData("0123456789abcdef0123456789ABCDEF0123456789abcdef0123456789abcdef", true)]
    [InlineData("01:23:45:67:89:ab:cd:ef:01:23:45:67:89:AB:CD:EF:01:23:45:67:89:ab:cd:ef:01:23:45:67:89:ab:cd:ef", true)]
    public void A_fingerprint_is_read_as_64_hexadecimal_digits_with_optional_separators(string text, bool valid)
    {
        Assert.Equal(valid, ClientTls.TryParsePin(text, out var pin));
        // 64 digits make 32 bytes; a refused text must still yield an empty pin, not null, or
        // Length would throw here.
        Assert.Equal(valid ? 32 : 0, pin.Length);
    }
}
