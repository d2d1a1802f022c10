namespace Talvira.Server.Accounts;

/// <summary>What account, password and character names may look like, and the keys they are compared by.</summary>
public static class NameRules
{
    public static bool IsValidAccountName(string? name) =>
        name is { Length: >= 4 and <= 16 } && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>The same characters the sign-in form allows, with a length the server insists on.</summary>
    public static bool IsValidPassword(string? password) =>
        password is { Length: >= 6 and <= 32 } && password.All(char.IsAsciiLetterOrDigit);

    /// <summary>Account names are unique without regard to case.</summary>
    public static string AccountKey(string name) => name.ToUpperInvariant();

    /// <summary>
    /// Letters of any script (Vietnamese included), digits and single spaces between words; 3 to 16 characters.
    /// Letters must come precomposed: combining marks are refused, so two names that look the same cannot
    /// differ only in how their accents are encoded (the server runs without culture data to normalise them).
    /// </summary>
    public static bool IsValidCharacterName(string? name) =>
        name is { Length: >= 3 and <= 16 } && name == name.Trim() && !name.Contains("  ", StringComparison.Ordinal) &&
        name.All(c => c == ' ' || char.IsLetterOrDigit(c));

    /// <summary>Character names are unique per world without regard to case.</summary>
    public static string CharacterKey(string name) => name.ToUpperInvariant();
}
