using System.Globalization;
using System.Text;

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
    /// Letters of any script (Vietnamese included), digits and single spaces between words; 3 to 16 characters
    /// after normalisation, so visually equal names cannot be told apart only by their encoding.
    /// </summary>
    public static bool IsValidCharacterName(string? name)
    {
        if (name is null)
        {
            return false;
        }

        var normal = name.Normalize(NormalizationForm.FormC);
        if (normal.Length is < 3 or > 16 || normal != normal.Trim() || normal.Contains("  ", StringComparison.Ordinal))
        {
            return false;
        }

        return normal.All(c => c == ' ' || char.IsLetterOrDigit(c) || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.NonSpacingMark);
    }

    /// <summary>Character names are unique per world without regard to case.</summary>
    public static string CharacterKey(string name) => name.Normalize(NormalizationForm.FormC).ToUpperInvariant();

    public static string NormalizeCharacterName(string name) => name.Normalize(NormalizationForm.FormC);
}
