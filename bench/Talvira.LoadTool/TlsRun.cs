using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Talvira.LoadTool;

/// <summary>
/// With <c>--tls</c>: the server child gets a fresh self-signed certificate (PEM files in the run's folder) and
/// every bot speaks TLS to it, trusting exactly that certificate, so a run measures what encryption costs.
/// </summary>
internal static class TlsRun
{
    /// <summary>The server's settings for the certificate; the bots' pin is set as a side effect.</summary>
    public static string[] Prepare(string folder)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(7));
        var certificatePath = Path.Combine(folder, "server.pem");
        var keyPath = Path.Combine(folder, "server.key");
        File.WriteAllText(certificatePath, certificate.ExportCertificatePem());
        File.WriteAllText(keyPath, key.ExportPkcs8PrivateKeyPem());
        BotConnection.TlsPin = SHA256.HashData(certificate.GetRawCertData());
        return [$"--Talvira:TlsCertificatePath={certificatePath}", $"--Talvira:TlsKeyPath={keyPath}"];
    }
}
