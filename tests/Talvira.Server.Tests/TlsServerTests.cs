/*
 * Checks how the server gets its certificate from settings and that a client can play over the
 * encrypted connection. One self-signed certificate is made for each test and written to a
 * temporary folder in the form the test needs, by WritePem, WritePfx or WriteCertificateOnly. One
 * test then starts a whole server on it, while the others call TlsCertificate.Load directly and
 * look at the result or the error.
 */
using System.Security.Cryptography.X509Certificates;
using Talvira.Server.Hosting;
using Talvira.Server.Tests.Support;
using Talvira.Tests.Support;
using Talvira.Wire;

namespace Talvira.Server.Tests;

public class TlsServerTests : IDisposable
{
    /// <summary>
    /// Has letters outside ASCII, so the PKCS#12 test also covers a password that is not plain
    /// English text.
    /// </summary>
    private const string Password = "mật-khẩu-pfx";
    private readonly string _folder = Directory.CreateTempSubdirectory("talvira-tls-").FullName;
    private readonly X509Certificate2 _certificate = TestCertificates.SelfSigned();

    [Fact]
    public async Task A_player_signs_in_and_plays_over_tls_to_a_server_with_a_pem_certificate()
    {
        var (certificate, key) = WritePem(separateKey: true);
        await using var server = await TestServer.StartAsync(s => (s.TlsCertificatePath, s.TlsKeyPath) = (certificate, key));
        // No authority vouches for a self-signed certificate, so the client is given the SHA-256
        // fingerprint it should expect.
        var pin = new ClientTls { PinnedSha256 = Convert.FromHexString(ClientTls.FingerprintOf(_certificate)) };

        using var client = await GameClient.ConnectAsync(server.EndPoint, tls: pin);
        Flow.Ok(await client.RegisterAsync("tlsplayer"));
        Flow.Ok(await client.LoginAsync("tlsplayer"));
        Flow.Ok(await client.CreateAsync("Bảo Mật"));

        Assert.Single(await client.ListAsync());
    }

    [Theory]
    [InlineData("pem with its key in the same file")]
    [InlineData("pkcs12 with its password")]
    public void A_certificate_loads_from_either_file_form_with_its_key(string form)
    {
        var settings = form.StartsWith("pem", StringComparison.Ordinal)
            ? new ServerSettings { TlsCertificatePath = WritePem(separateKey: false).Certificate }
            : new ServerSettings { TlsCertificatePath = WritePfx(), TlsCertificatePassword = Password };

        using var loaded = TlsCertificate.Load(settings);

        // A certificate can load without its key and would then be no use to a server, so the key
        // is checked apart from the thumbprint.
        Assert.True(loaded!.HasPrivateKey);
        Assert.Equal(_certificate.Thumbprint, loaded.Thumbprint);
    }

    [Fact]
    public void No_certificate_set_means_plain_tcp()
    {
        // Null is the answer for "no TLS wanted"; a path that is set but cannot be used throws
        // instead, as the next test shows.
        Assert.Null(TlsCertificate.Load(new ServerSettings()));
    }

    [Theory]
    [InlineData("a file that is not there")]
    [InlineData("a pkcs12 file with a wrong password")]
    [InlineData("a pem certificate without its key")]
    public void A_certificate_that_cannot_serve_is_refused_with_the_file_named_and_no_password_shown(string fault)
    {
        var settings = fault switch
        {
            "a file that is not there" => new ServerSettings { TlsCertificatePath = Path.Combine(_folder, "none.pfx") },
            "a pkcs12 file with a wrong password" => new ServerSettings { TlsCertificatePath = WritePfx(), TlsCertificatePassword = "sai-" + Password },
            _ => new ServerSettings { TlsCertificatePath = WriteCertificateOnly() },
        };

        var refused = Assert.Throws<InvalidOperationException>(() => TlsCertificate.Load(settings));

        Assert.Contains(settings.TlsCertificatePath, refused.Message);
        // The wrong password is "sai-" followed by the right one, so this single check would catch
        // either of them in the message.
        Assert.DoesNotContain(Password, refused.Message);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so this removes only that case's certificate
    /// and folder.
    /// </summary>
    public void Dispose()
    {
        _certificate.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// With separateKey false the key is appended to server.pem and server.key is not written,
    /// although its path is still returned.
    /// </summary>
    private (string Certificate, string Key) WritePem(bool separateKey)
    {
        string certificate = Path.Combine(_folder, "server.pem");
        string key = Path.Combine(_folder, "server.key");
        // GetECDsaPrivateKey returns null for other key types, so the test certificate must have
        // an elliptic curve key.
        string keyText = _certificate.GetECDsaPrivateKey()!.ExportPkcs8PrivateKeyPem();
        File.WriteAllText(certificate, _certificate.ExportCertificatePem() + (separateKey ? "" : "\n" + keyText));
        if (separateKey)
            File.WriteAllText(key, keyText);
        return (certificate, key);
    }

    private string WriteCertificateOnly()
    {
        string certificate = Path.Combine(_folder, "alone.pem");
        File.WriteAllText(certificate, _certificate.ExportCertificatePem());
        return certificate;
    }

    private string WritePfx()
    {
        string path = Path.Combine(_folder, "server.pfx");
        File.WriteAllBytes(path, _certificate.Export(X509ContentType.Pkcs12, Password));
        return path;
    }
}
