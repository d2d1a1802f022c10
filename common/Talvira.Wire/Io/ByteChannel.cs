using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;

namespace Talvira.Wire;

/// <summary>
/// The bytes of one connection: the socket itself, or a TLS stream over it once <see cref="SecureAsServerAsync"/> or
/// <see cref="SecureAsClientAsync"/> has succeeded. The plain path goes straight to the socket (one batched send of
/// every queued chunk), so a server without a certificate pays nothing for the option.
/// </summary>
internal sealed class ByteChannel(Socket socket) : IDisposable
{
    private SslStream? _tls;

    public Socket Socket => socket;

    /// <summary>True when the bytes travel through TLS.</summary>
    public bool IsSecured => _tls is not null;

    /// <exception cref="AuthenticationException">The client's TLS handshake failed.</exception>
    public async Task SecureAsServerAsync(X509Certificate2 certificate, CancellationToken cancellationToken)
    {
        var tls = new SslStream(new NetworkStream(socket, ownsSocket: false), leaveInnerStreamOpen: false);
        try
        {
            await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions
            {
                ServerCertificate = certificate,
                ClientCertificateRequired = false,
                CertificateRevocationCheckMode = X509RevocationMode.NoCheck,
            }, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await tls.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        _tls = tls;
    }

    /// <exception cref="AuthenticationException">The server's certificate was not trusted or the handshake failed.</exception>
    public async Task SecureAsClientAsync(ClientTls settings, string host, CancellationToken cancellationToken)
    {
        var tls = new SslStream(new NetworkStream(socket, ownsSocket: false), leaveInnerStreamOpen: false);
        try
        {
            await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions
            {
                TargetHost = settings.ServerName ?? host,
                RemoteCertificateValidationCallback = (_, certificate, _, errors) => settings.Trusts(certificate, errors),
            }, cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            await tls.DisposeAsync().ConfigureAwait(false);
            throw;
        }
        _tls = tls;
    }

    public ValueTask<int> ReceiveAsync(Memory<byte> buffer, CancellationToken cancellationToken) =>
        _tls is { } tls ? tls.ReadAsync(buffer, cancellationToken) : socket.ReceiveAsync(buffer, SocketFlags.None, cancellationToken);

    /// <summary>
    /// Writes from the front of the batch; returns how many bytes went (TLS writes them all). One chunk, the usual
    /// batch, goes by the socket's memory overload, which allocates nothing; several go in one vectored send.
    /// </summary>
    public ValueTask<int> SendAsync(List<ArraySegment<byte>> batch) =>
        _tls is { } tls ? new(WriteAllAsync(tls, batch))
        : batch.Count == 1 ? socket.SendAsync(batch[0].AsMemory(), SocketFlags.None)
        : new(socket.SendAsync(batch, SocketFlags.None));

    public void Dispose()
    {
        _tls?.Dispose();
        socket.Dispose();
    }

    // Each chunk becomes a TLS record or a few: chunks already hold many frames, so records stay large.
    private static async Task<int> WriteAllAsync(SslStream tls, List<ArraySegment<byte>> batch)
    {
        int sent = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            await tls.WriteAsync(batch[i]).ConfigureAwait(false);
            sent += batch[i].Count;
        }
        return sent;
    }
}
