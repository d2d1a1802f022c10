using System.Security.Cryptography.X509Certificates;

namespace Talvira.Server.Hosting;

/// <summary>Loads the certificate the settings name for TLS, or refuses to start with a reason an operator can act on.</summary>
public static class TlsCertificate
{
    /// <summary>Null when no certificate is set (plain TCP).</summary>
    /// <exception cref="InvalidOperationException">The file is missing, unreadable, or holds no private key.</exception>
    public static X509Certificate2? Load(ServerSettings settings)
    {
        string path = settings.TlsCertificatePath;
        if (string.IsNullOrWhiteSpace(path))
            return null;
        X509Certificate2 certificate;
        try
        {
            certificate = IsPem(path) ? LoadPem(path, settings.TlsKeyPath) : X509CertificateLoader.LoadPkcs12FromFile(path, settings.TlsCertificatePassword);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.Cryptography.CryptographicException or ArgumentException)
        {
            // The message names the file and the failure, never the password.
            throw new InvalidOperationException($"The TLS certificate '{path}' cannot be loaded: {e.Message}", e);
        }
        if (!certificate.HasPrivateKey)
        {
            certificate.Dispose();
            throw new InvalidOperationException($"The TLS certificate '{path}' holds no private key: set TlsKeyPath to its key file.");
        }
        return certificate;
    }

    private static bool IsPem(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".pem" or ".crt" or ".cer";

    // A PEM key is loaded as an ephemeral key, which some platforms' TLS cannot use: it goes through PKCS#12 once.
    private static X509Certificate2 LoadPem(string path, string keyPath)
    {
        using var pem = X509Certificate2.CreateFromPemFile(path, string.IsNullOrWhiteSpace(keyPath) ? null : keyPath);
        return X509CertificateLoader.LoadPkcs12(pem.Export(X509ContentType.Pkcs12), null);
    }
}
