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

    /// <summary>
    /// True when every letter and digit of the name comes from one script (Latin with all its Vietnamese letters,
    /// Greek, Cyrillic, ...): "Vіctіma" with a Cyrillic "і" beside a Latin "Victima" would look the same on screen.
    /// ASCII digits and spaces go with any script.
    /// </summary>
    public static bool IsSingleScript(string name)
    {
        string? script = null;
        foreach (var c in name)
        {
            if (c == ' ' || char.IsAsciiDigit(c))
            {
                continue;
            }

            var own = ScriptOf(c);
            if (script is not null && script != own)
            {
                return false;
            }

            script = own;
        }

        return true;
    }

    private static string ScriptOf(char c) => c switch
    {
        < '\u0250' or (>= '\u1E00' and <= '\u1EFF') or (>= '\u2C60' and <= '\u2C7F') or (>= '\uA720' and <= '\uA7FF') => "Latin",
        (>= '\u0370' and <= '\u03FF') or (>= '\u1F00' and <= '\u1FFF') => "Greek",
        (>= '\u0400' and <= '\u052F') or (>= '\u1C80' and <= '\u1C8F') or (>= '\u2DE0' and <= '\u2DFF') or (>= '\uA640' and <= '\uA69F') => "Cyrillic",
        >= '\uFF00' and <= '\uFFEF' => "Fullwidth",
        _ => "Block " + (c >> 7),
    };

    /// <summary>Character names are unique per world without regard to case.</summary>
    public static string CharacterKey(string name) => name.ToUpperInvariant();
}
