using System.Globalization;
using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Talvira.Wire;

/// <summary>
/// How a client peer speaks TLS to its server. Without a pin the server's certificate must be valid for the server's
/// name under the system's trusted roots; with a pin, that one certificate (its SHA-256 fingerprint) is trusted
/// whoever signed it, which is how an operator with a self-signed certificate is reached safely.
/// </summary>
public sealed record ClientTls
{
    /// <summary>The name the certificate must be issued to; null uses the host of the address connected to.</summary>
    public string? ServerName { get; init; }

    /// <summary>The SHA-256 fingerprint of the one certificate to trust (32 bytes), or null to trust the system's roots.</summary>
    public byte[]? PinnedSha256 { get; init; }

    /// <summary>Reads a fingerprint written as 64 hexadecimal digits, in pairs separated by colons or spaces if wished.</summary>
    public static bool TryParsePin(string? text, out byte[] pin)
    {
        pin = [];
        if (string.IsNullOrWhiteSpace(text))
            return false;
        string digits = string.Concat(text.Where(c => c is not (':' or ' ' or '-')));
        if (digits.Length != 64 || !digits.All(Uri.IsHexDigit))
            return false;
        pin = Convert.FromHexString(digits);
        return true;
    }

    /// <summary>The fingerprint a pin is compared with, as <see cref="TryParsePin"/> reads it.</summary>
    public static string FingerprintOf(X509Certificate certificate) =>
        Convert.ToHexString(SHA256.HashData(certificate.GetRawCertData())).ToLower(CultureInfo.InvariantCulture);

    internal bool Trusts(X509Certificate? certificate, SslPolicyErrors errors)
    {
        if (PinnedSha256 is not { } pin)
            return errors == SslPolicyErrors.None;
        return certificate is not null
            && CryptographicOperations.FixedTimeEquals(SHA256.HashData(certificate.GetRawCertData()), pin);
    }
}
