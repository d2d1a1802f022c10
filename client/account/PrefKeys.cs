namespace Talvira.Client.Account;

/// <summary>The device settings the sign-in screens keep.</summary>
public static class PrefKeys
{
    /// <summary>The remembered account name.</summary>
    public const string Account = "ACC";

    /// <summary>The remembered password: protected storage only.</summary>
    public const string Password = "PASS";

    /// <summary>The last chosen server; 1 when absent.</summary>
    public const string Server = "Server";
}
