using System.Security.Cryptography;
using System.Text;

namespace Talvira.Server.Accounts;

/// <summary>PBKDF2 with SHA-256 and a random salt per account; the typed password is never kept or logged.</summary>
public sealed class PasswordHasher
{
    public const int MinimumIterations = 100_000;
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    public PasswordHasher(int iterations = MinimumIterations)
    {
        Iterations = Math.Max(iterations, MinimumIterations);
    }

    public int Iterations { get; }

    public (byte[] Hash, byte[] Salt) Hash(string password)
    {
        var salt = RandomNumberGenerator.GetBytes(SaltBytes);
        return (Derive(password, salt, Iterations), salt);
    }

    public static bool Verify(string password, byte[] salt, int iterations, byte[] expected) =>
        CryptographicOperations.FixedTimeEquals(Derive(password, salt, iterations), expected);

    /// <summary>Spends the same work as a real check, so an unknown name cannot be told apart by timing; always false.</summary>
    public bool SpendEqualWork(string password)
    {
        Derive(password, new byte[SaltBytes], Iterations);
        return false;
    }

    private static byte[] Derive(string password, byte[] salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, HashBytes);
}
