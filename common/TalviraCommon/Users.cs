namespace TalviraCommon;

/// <summary>An account as the sign-in screen sends it.</summary>
public class Users
{
    public string? UserName;

    /// <summary>The password as typed; the server hashes it.</summary>
    public string? PasswordHash;

    /// <summary>The phone number on registration; 0 when signing in.</summary>
    public int Phone;
}
